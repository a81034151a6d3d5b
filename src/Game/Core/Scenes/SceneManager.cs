using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Resources;
using Engine.Scene;
using Game.Backend;
using Game.Backend.User;
using Game.Core.Audio;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Focus;
using Game.Core.Haptics;
using Game.Core.Input;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Text;
using Game.Core.Timing;
using Game.Core.Utils;
using Game.Core.Versions;
using Game.Events;
using Game.Gameplay.Levels;
using Game.Gameplay.Tags;
using Game.Services.AbTests;
using Game.Services.Analytics;
using Game.Services.Attribution;
using Game.Services.Consent;
using Game.Services.HelpDesk;
using Game.Services.Notifications;
using Game.Shop;
using Game.Social;
using Game.Storage.General;
using Game.Storage.Inventory;

namespace Game.Core.Scenes;

/// <summary>
/// The program's entry object in the boot scene: prepares the process, builds the application scope and the
/// loading screen, runs the consent chain, sets up every application-wide service in a fixed order and opens
/// the first scene. It then drives every scene change and the restart after a sign-in or sign-out.
/// </summary>
public sealed partial class SceneManager : Component, IService, IRestartHost
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const int TargetFrameRate = 60;
    public const int TweenCapacity = 500;
    public const int SequenceCapacity = 100;

    private static int _initializeCount;
    private static bool _gameSetUp;

    private LoadingScreen? _loadingScreen;

    /// <summary>The engine-created form: a look-up in the application scope only.</summary>
    public static SceneManager? Instance => ScopeManager.GetScope(Scope)?.GetService<SceneManager>();

    /// <summary>How many times <see cref="Initialize"/> ran in this process.</summary>
    public static int InitializeCount => _initializeCount;

    public LoadingScreen? LoadingScreen => _loadingScreen;

    /// <summary>Finds the scene manager in the loaded scene (the application scope is gone by then) and starts it again.</summary>
    public static void Restart()
    {
        var manager = SceneGraph.Current.FindAll<SceneManager>().FirstOrDefault(m => !m.IsDestroyed);
        if (manager is null)
        {
            LogManager.LogError(LogTag.Scene, "No scene manager found to restart!");
            return;
        }

        manager.Initialize();
    }

    /// <summary>Does nothing: the entry object outlives the application scope it is registered in.</summary>
    public void Destroy()
    {
    }

    void IRestartHost.RestartGame() => Restart();

    protected override void Start()
    {
        ScopeManager.RestartHost = this;
        if (!ScopeManager.IsScopeActive(ServiceScopeType.GeneralApplicationScope))
        {
            ScopeManager.CreateScope(ServiceScopeType.GeneralApplicationScope);
        }

        SetupGame();
        Initialize();
    }

    /// <summary>Prepares the process; runs once per process.</summary>
    public void SetupGame()
    {
        if (_gameSetUp) return;
        _gameSetUp = true;

        LogManager.LogInfo(LogTag.Device, string.Format(CultureInfo.InvariantCulture, "Screen resolution: {0}x{1}", DeviceInfo.ScreenWidth, DeviceInfo.ScreenHeight));
        LogManager.LogInfo(LogTag.Device, "Current game version: " + Application.Version);
        LogManager.LogInfo(LogTag.Device, "Streaming assets path: " + Constants.StreamingAssetsPath);

        Application.VSync = false;
        Application.TargetFrameRate = TargetFrameRate;
        InitializeTweens();
        DeviceUtils.ChooseQuality();

        // Number and date texts must never follow the device's locale unless a call asks for it.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

        EmojiUtils.LoadEmojiLib();
    }

    /// <summary>Builds the application scope and the loading screen and starts the consent chain; again on every restart.</summary>
    public void Initialize()
    {
        _initializeCount++;
        ScopeManager.CreateScope(Scope);
        ScopeManager.GetScope(Scope)!.RegisterService(this);
        InitializeView();
        InitializeLoadingScreen();

        // Nothing of the game is set up before the player has gone through every step of the chain.
        LogManager.LogInfo(LogTag.Scene, "Consent chain started.");
        ConsentUtils.TryShowConsentPopup(() =>
            ATTUtils.TryShowATTAuthorizationPopup(_ =>
                AgeVerificationUtils.TryShowAgeVerificationDialog(() =>
                {
                    LogManager.LogInfo(LogTag.Scene, "Consent chain completed.");
                    InitializeGame();
                    if (!NotificationService.DidRequestAuthorizationBefore) NotificationService.Instance.RequestAuthorization();
                })));
    }

    /// <summary>Sets up every application-wide service in order, then opens the first scene.</summary>
    public void InitializeGame()
    {
        Step(1, nameof(SetupAnalytics), SetupAnalytics);
        Step(2, nameof(SetupBilling), SetupBilling);
        Step(3, nameof(SetupCrashReport), SetupCrashReport);
        Step(4, nameof(SetupFocusService), SetupFocusService);
        Step(5, nameof(SetupDatabase), SetupDatabase);
        Step(6, nameof(SetupAttribution), SetupAttribution);
        Step(7, nameof(SetupAppleSignIn), SetupAppleSignIn);
        Step(8, nameof(SetupBackendService), SetupBackendService);
        Step(9, nameof(RegisterRemoveNotificationTokenToServices), RegisterRemoveNotificationTokenToServices);
        Step(10, nameof(SetupAbTests), SetupAbTests);
        Step(11, nameof(SetupAudio), SetupAudio);
        Step(12, nameof(SetupHapticFeedback), SetupHapticFeedback);
        Step(13, nameof(SetupItemTagService), SetupItemTagService);
        Step(14, nameof(SetupTimeService), SetupTimeService);
        Step(15, nameof(SetupDialogService), SetupDialogService);
        Step(16, nameof(SetupBadWordFilter), SetupBadWordFilter);
        Step(17, nameof(SetupEvents), SetupEvents);
        Step(18, nameof(SetupHelpDesk), SetupHelpDesk);
        Step(19, nameof(ResolveVersionUpgrades), ResolveVersionUpgrades);
        Step(20, "SetSplashScene", () => ActiveSceneEnum = SceneEnum.Splash);
        Step(21, nameof(OpenFirstScene), OpenFirstScene);
    }

    private static void Step(int number, string name, Action action)
    {
        LogManager.LogInfo(LogTag.Scene, string.Format(CultureInfo.InvariantCulture, "InitializeGame step {0}: {1}", number, name));
        action();
    }

    // The tween library is not part of this engine build yet; its capacity (500 tweens, 100 sequences) is set here once it is.
    // Room for the busiest scenes; the pools grow past it if ever needed.
    private static void InitializeTweens() => Engine.Tweens.TweenManager.SetCapacity(500, 100);

    private void InitializeView()
    {
        CameraService.Instance.CalculateCameraSize();
        ScopeManager.GetScope(Scope)!.CreateSceneObject("InputListener").AddComponent<InputListener>();
    }

    private void InitializeLoadingScreen()
    {
        LoadingScreen.RegisterTemplate();
        var template = ResourceStore.LoadTemplate(LoadingScreen.TemplatePath)!;
        var root = template.Instantiate(CameraService.Instance.Container.Transform);
        root.Transform.LocalPosition = new Vector3(0f, 0f, 2.5f);
        _loadingScreen = root.GetComponent<LoadingScreen>()!;
        _loadingScreen.Initialize();
    }

    private static void SetupAnalytics()
    {
        // After a restart the analytics session of the process goes on.
        if (AnalyticsAPIService.Instance.Initialized) return;
        AnalyticsAPIService.Instance.Initialize();
        AnalyticsEventSender.Initialize();
        AnalyticsCommonDataService.Instance.Initialize(() =>
        {
            ConsentUtils.TrySendConsentEvents();
            ATTUtils.TrySendATTStatusEvent();
        });
    }

    private static void SetupBilling() => BillingAPIService.Instance.Initialize();

    private static void SetupCrashReport() => CrashReportService.Instance.Initialize();

    private static void SetupFocusService()
    {
        ScopeManager.GetScope(Scope)!.CreateSceneObject("FocusService").AddComponent<FocusService>();
        // Commands bound to the focus counter check the real one from now on.
        CommandBounds.FocusCounter = static () => FocusService.Instance?.FocusCounter ?? 0;
    }

    private static void SetupDatabase()
    {
        Storage.Database.DatabaseHelperService.Instance.Initialize();
        UserService.SetUser(GeneralDao.Instance.CurrentUserId);
    }

    private static void SetupAttribution() => AttributionService.StartAttribution();

    private static void SetupAppleSignIn() => AppleSignInUtils.CheckSignInWithAppleState();

    private static void SetupBackendService()
    {
        BackendService.Setup();
        GameBackendService.Instance.Ping();
    }

    private static void RegisterRemoveNotificationTokenToServices() =>
        NotificationService.Instance.RequestRemoteNotificationToken(token =>
        {
            HelpDeskService.Instance.RegisterPushTokenToHelpDesk(token);
            CrashReportService.Instance.EnableTokenRegistrationOnInit();
        });

    private static void SetupAbTests()
    {
        AbTestService.Instance.FetchAbTests();
        AbTestService.Instance.SetupEnteredAbTests();
    }

    private static void SetupAudio()
    {
        ScopeManager.GetScope(Scope)!.CreateSceneObject("AudioService").AddComponent<AudioService>();
        AudioService.Instance!.Initialize();
    }

    private static void SetupHapticFeedback() => HapticFeedbackService.Instance.Initialize();

    private static void SetupItemTagService() => ItemTagService.Instance.Initialize();

    private static void SetupTimeService()
    {
        ScopeManager.GetScope(Scope)!.CreateSceneObject("TimeService").AddComponent<TimeService>();
        TimeService.Instance!.Initialize();
    }

    private static void SetupDialogService()
    {
        DialogService.Instance.Initialize();
        ModalBackdropService.Instance.Initialize();
    }

    private static void SetupBadWordFilter() => BadWordFilterService.Instance.Initialize(Constants.DeviceLanguage);

    private static void SetupEvents()
    {
        MarathonEventService.Instance.Initialize();
        StarTournamentEventService.Instance.Initialize();
        DuckRaceEventService.Instance.Initialize();
        TeamChestEventService.Instance.Initialize();
    }

    private static void SetupHelpDesk() => HelpDeskService.Instance.Initialize();

    private static void ResolveVersionUpgrades()
    {
        VersionUpgradeService.Instance.Initialize();
        VersionUpgradeService.Instance.TryResolveVersionUpgrades();
    }

    /// <summary>A first start of the process at level 1 goes straight into play; every other start opens the main scene.</summary>
    private void OpenFirstScene()
    {
        var level = InventoryService.Instance.CurrentLevel;
        if (_initializeCount == 1 && level == 1)
        {
            LogManager.LogInfo(LogTag.Scene, "First scene: GameplayScene (current level 1).");
            LevelDataService.Instance.LoadCurrentLevel(true);
            OpenGameplaySceneWithSplashScreen(null);
        }
        else
        {
            LogManager.LogInfo(LogTag.Scene, string.Format(CultureInfo.InvariantCulture, "First scene: MainScene (current level {0}, initialization {1}).", level, _initializeCount));
            OpenMainSceneWithSplashScreen(null);
        }
    }

    /// <summary>Forgets the per-process state; for tests and a fresh host only.</summary>
    internal static void ResetForTests()
    {
        _initializeCount = 0;
        _gameSetUp = false;
    }
}
