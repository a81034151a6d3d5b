using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Resources;
using Engine.Scene;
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

namespace Game.Core.Scenes;

/// <summary>
/// The program's entry object in the boot scene: prepares the process, builds the application scope and the
/// loading screen, runs the consent chain, sets up every application-wide service in a fixed order and opens
/// the first scene. It then drives every scene change and the restart after a sign-in or sign-out. What these
/// steps do above the core comes from the game's <see cref="IGameStartup"/> in the process scope.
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
        Startup.RunConsentChain(() =>
        {
            LogManager.LogInfo(LogTag.Scene, "Consent chain completed.");
            InitializeGame();
            Startup.OnGameInitialized();
        });
    }

    /// <summary>Sets up every application-wide service in order, then opens the first scene.</summary>
    public void InitializeGame()
    {
        var steps = Startup.SetupSteps;
        for (var i = 0; i < steps.Count; i++) Step(i + 1, steps[i].Name, steps[i].Run);
        Step(steps.Count + 1, "SetSplashScene", () => ActiveSceneEnum = SceneEnum.Splash);
        Step(steps.Count + 2, nameof(OpenFirstScene), OpenFirstScene);
    }

    /// <summary>The game's start-up; the composition root registers it in the process scope before the first start.</summary>
    public static IGameStartup Startup =>
        ScopeManager.GetScope(ServiceScopeType.GeneralApplicationScope)?.GetService<IGameStartup>()
        ?? throw new InvalidOperationException("No game start-up is registered in the process scope.");

    private static void Step(int number, string name, Action action)
    {
        LogManager.LogInfo(LogTag.Scene, string.Format(CultureInfo.InvariantCulture, "InitializeGame step {0}: {1}", number, name));
        action();
    }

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

    public static void SetupFocusService() => ScopeManager.GetScope(Scope)!.CreateSceneObject("FocusService").AddComponent<FocusService>();

    public static void SetupAudio()
    {
        ScopeManager.GetScope(Scope)!.CreateSceneObject("AudioService").AddComponent<AudioService>();
        AudioService.Instance!.Initialize();
    }

    public static void SetupHapticFeedback() => HapticFeedbackService.Instance.Initialize();

    public static void SetupTimeService()
    {
        ScopeManager.GetScope(Scope)!.CreateSceneObject("TimeService").AddComponent<TimeService>();
        TimeService.Instance!.Initialize();
    }

    public static void SetupDialogService()
    {
        DialogService.Instance.Initialize();
        ModalBackdropService.Instance.Initialize();
    }

    public static void ResolveVersionUpgrades()
    {
        VersionUpgradeService.Instance.Initialize();
        VersionUpgradeService.Instance.TryResolveVersionUpgrades();
    }

    /// <summary>A first start of the process at level 1 goes straight into play; every other start opens the main scene.</summary>
    private void OpenFirstScene()
    {
        var first = Startup.ChooseFirstScene(_initializeCount == 1);
        if (first.Scene == SceneEnum.GameplayScene)
        {
            LogManager.LogInfo(LogTag.Scene, string.Format(CultureInfo.InvariantCulture, "First scene: GameplayScene (current level {0}).", first.CurrentLevel));
            OpenGameplaySceneWithSplashScreen(null);
        }
        else
        {
            LogManager.LogInfo(LogTag.Scene, string.Format(CultureInfo.InvariantCulture, "First scene: MainScene (current level {0}, initialization {1}).", first.CurrentLevel, _initializeCount));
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
