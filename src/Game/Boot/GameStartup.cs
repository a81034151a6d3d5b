/*
 * Supplies the start-up as pieces for a caller to drive: a consent chain that reports through a
 * callback, a list of named steps, the choice of the first scene and the making of scenes. The
 * constructor only stores delegates, so the setup work happens when a step is run. The steps act
 * on shared singletons, and some need the results of others, as the user is set from the opened
 * database. The first scene is chosen after the steps, because that choice verifies the registered
 * services and reads the player's level.
 */
using Game.Backend;
using Game.Backend.User;
using Game.Core.Dialogs;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Events;
using Game.Gameplay.Levels;
using Game.Gameplay.Scene;
using Game.Gameplay.Tags;
using Game.Menu.Scenes;
using Game.Services.AbTests;
using Game.Services.Analytics;
using Game.Services.Attribution;
using Game.Services.Consent;
using Game.Services.HelpDesk;
using Game.Services.Notifications;
using Game.Shop.Purchases;
using Game.Social.BadWords;
using Game.Storage.Database;
using Game.Storage.General;
using Game.Storage.Inventory;

namespace Game.Boot;

/// <summary>
/// The game's start-up as the entry object runs it: the consent chain, every application-wide service set up
/// in its fixed order, the first scene and the two scenes.
/// </summary>
public sealed class GameStartup : IGameStartup
{
    private readonly StartupStep[] _steps;

    public GameStartup()
    {
        // The lambdas put off reading each Instance until their step runs; a bare method group
        // such as CrashReportService.Instance.Initialize would fetch the service while this array
        // is being built.
        _steps = new StartupStep[]
        {
            new(nameof(SetupAnalytics), SetupAnalytics),
            new("SetupBilling", static () => BillingAPIService.Instance.Initialize()),
            new("SetupCrashReport", static () => CrashReportService.Instance.Initialize()),
            new("SetupFocusService", SceneManager.SetupFocusService),
            new(nameof(SetupDatabase), SetupDatabase),
            new("SetupAttribution", AttributionService.StartAttribution),
            new("SetupAppleSignIn", AppleSignInUtils.CheckSignInWithAppleState),
            new(nameof(SetupBackendService), SetupBackendService),
            new(nameof(RegisterRemoveNotificationTokenToServices), RegisterRemoveNotificationTokenToServices),
            new(nameof(SetupAbTests), SetupAbTests),
            new("SetupAudio", SceneManager.SetupAudio),
            new("SetupHapticFeedback", SceneManager.SetupHapticFeedback),
            new("SetupItemTagService", static () => ItemTagService.Instance.Initialize()),
            new("SetupTimeService", SceneManager.SetupTimeService),
            new("SetupDialogService", SceneManager.SetupDialogService),
            new("SetupBadWordFilter", static () => BadWordFilterService.Instance.Initialize(Constants.DeviceLanguage)),
            new("SetupEvents", EventLifecycle.OnGameSetup),
            new("SetupHelpDesk", static () => HelpDeskService.Instance.Initialize()),
            new("ResolveVersionUpgrades", SceneManager.ResolveVersionUpgrades),
        };
    }

    public IReadOnlyList<StartupStep> SetupSteps => _steps;

    /// <summary>
    /// Each prompt is nested in the callback of the one before, so they come one after another and
    /// onCompleted is reached only through the last. The tracking answer is ignored here: either
    /// way the age check follows.
    /// </summary>
    public void RunConsentChain(Action onCompleted) =>
        ConsentUtils.TryShowConsentPopup(() =>
            ATTUtils.TryShowATTAuthorizationPopup(_ =>
                AgeVerificationUtils.TryShowAgeVerificationDialog(onCompleted)));

    public void OnGameInitialized()
    {
        if (!NotificationService.DidRequestAuthorizationBefore) NotificationService.Instance.RequestAuthorization();
    }

    public FirstScene ChooseFirstScene(bool firstInitialization)
    {
        // Every setup step has run: what the game relies on must be there now.
        GameComposition.VerifyStartup();
        var level = InventoryService.Instance.CurrentLevel;
        // Level 1 on the first initialization goes straight into gameplay; level 1 after a
        // restart, or level 2 at any time, opens the main scene.
        if (!firstInitialization || level != 1) return new FirstScene(SceneEnum.MainScene, level);
        LevelDataService.Instance.LoadCurrentLevel(true);
        return new FirstScene(SceneEnum.GameplayScene, level);
    }

    /// <summary>
    /// Every target other than GameplayScene yields a main scene, so a new scene kind needs its own
    /// case here.
    /// </summary>
    public IScene CreateScene(SceneEnum target) => target == SceneEnum.GameplayScene ? new GameplayScene() : new MainScene();

    public void Destroy()
    {
    }

    private static void SetupAnalytics()
    {
        // After a restart the analytics session of the process goes on.
        if (AnalyticsAPIService.Instance.Initialized) return;
        AnalyticsAPIService.Instance.Initialize();
        AnalyticsEventSender.Initialize();
        // These events wait in a callback, so they are sent when the common data service invokes
        // it.
        AnalyticsCommonDataService.Instance.Initialize(() =>
        {
            ConsentUtils.TrySendConsentEvents();
            ATTUtils.TrySendATTStatusEvent();
        });
    }

    private static void SetupDatabase()
    {
        DatabaseHelperService.Instance.Initialize();
        // The user id comes from the general data, so the database has to be initialized first.
        UserService.SetUser(GeneralDao.Instance.CurrentUserId);
    }

    private static void SetupBackendService()
    {
        BackendService.Setup();
        GameBackendService.Instance.Ping();
    }

    private static void RegisterRemoveNotificationTokenToServices() =>
        NotificationService.Instance.RequestRemoteNotificationToken(token =>
        {
            // Runs once a token is delivered, which may be after later steps.
            HelpDeskService.Instance.RegisterPushTokenToHelpDesk(token);
            CrashReportService.Instance.EnableTokenRegistrationOnInit();
        });

    private static void SetupAbTests()
    {
        AbTestService.Instance.FetchAbTests();
        AbTestService.Instance.SetupEnteredAbTests();
    }
}
