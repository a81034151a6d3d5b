using Engine.Core;
using Engine.Scene;
using Engine.Tweens;
using Game.Backend.User;
using Game.Core.Audio;
using Game.Core.Camera;
using Game.Core.Focus;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Tasks;
using Game.Gameplay.Board;
using Game.Gameplay.Goals;
using Game.Gameplay.Hints;
using Game.Gameplay.Input;
using Game.Gameplay.LevelStart;
using Game.Gameplay.Levels;
using Game.Gameplay.Match;
using Game.Gameplay.State;
using Game.Gameplay.Timer;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;
using Game.Storage.Lives;

namespace Game.Gameplay.Session;

/// <summary>
/// The driver of one level try: sets the level up, starts it, advances timer and hints every frame, decides after
/// every bar move whether the level is won or an offer is due, and ends the try as won or lost.
/// </summary>
public sealed class GameManager : Component, IService
{
    public const ServiceScopeType Scope = ServiceScopeType.LevelSessionScope;
    public const float LevelWonDialogDelay = 1.25f;
    public const float WinStingerStop = 0.2f;

    private bool _available;
    private bool _enabled;
    private bool _paused;
    private bool _ended;
    private bool _subscribed;
    private bool _destroyed;
    private IGameplayDialogs? _dialogs;
    private FocusService? _focus;

    /// <summary>The manager of the running try; null when no try exists.</summary>
    public static GameManager? Instance =>
        ScopeManager.GetScope(Scope)?.GetService<GameManager>();

    /// <summary>Raised when the pause state changes, when an offer opens (true), when play resumes after it (false) and on a win (true).</summary>
    public event Action<bool>? OnPauseStateUpdated;

    /// <summary>Raised by the booster buttons whenever a booster is used.</summary>
    public event Action? OnBoosterUsed;

    /// <summary>
    /// The try accepts play: timer and hints advance, boosters may be used, offers and the win may still happen.
    /// Named as the booster buttons read it; it hides the component flag, which the manager never changes.
    /// </summary>
    public new bool Enabled => _enabled;

    public bool Available => _available;

    public bool Paused => _paused;

    public void Initialize()
    {
        IGameplayBoard.Instance.InitializeRegistries();
        GoalService.Instance.Initialize();
        _ = GameTimerService.Instance;
        MatchService.Instance.Initialize();
        HintService.Instance.Initialize();
        Subscribe();
        SetupLevel();
    }

    public void StartLevel()
    {
        var board = IGameplayBoard.Instance;
        board.LockPhysics(false);
        _available = true;
        _enabled = true;
        board.StartPrelevelBoosters();
    }

    /// <summary>One pause request more (true) or less (false).</summary>
    public void Pause(bool pause)
    {
        var counter = GameplaySceneStateService.Instance.Pause;
        if (pause) counter.Increase();
        else counter.Decrease();
        var paused = counter.IsLocked();
        if (paused == _paused) return;
        _paused = paused;
        OnPauseStateUpdated?.Invoke(paused);
    }

    public void NotifyBoosterUsed() => OnBoosterUsed?.Invoke();

    /// <summary>The decision after a bar move; the bar has already merged its first triple.</summary>
    public void OnItemRepositionSequenceCompleted()
    {
        if (!_enabled) return;
        if (!GoalService.Instance.DoesRemainingGoalExist())
        {
            WinLevel();
            return;
        }

        if (GameplaySceneStateService.Instance.ItemRepositioning.IsLocked()) return;
        var match = MatchService.Instance;
        if (match.GetMatchItemCount() > MatchService.MaxMatchItemCount - 1)
        {
            if (match.DoesUpcomingMatchExist())
            {
                LogManager.LogError(LogTag.Level, "Tried to show space offer while there is an upcoming match!");
                return;
            }

            ShowSpaceOffer();
            return;
        }

        if (!_paused && GameTimerService.Instance.RemainingTime <= 0f) ShowTimeOffer();
    }

    /// <summary>How the try ended (the level-lost dialog says it); none while it runs.</summary>
    public LevelEndReason? EndReason { get; private set; }

    public void WinLevel()
    {
        if (!BeginEnd(LevelEndReason.Win)) return;
        _enabled = false;
        var stars = GameTimerService.Instance.CalculateStarCount();
        var input = IGameplayInput.Instance;
        input.EnableGameplayInput(false);
        input.TryClearCurrentHighlightedItem();
        IGameplayAnalytics.Instance.SendLevelEndData(LevelEndReason.Win, stars);
        AudioService.Instance?.IncreaseStingerStop(WinStingerStop);
        // A try started free (level 1 from start-up) paid no life, so its win gives none back; a paid one gets it
        // back in the same change as the level and the stars.
        UserService.Instance.OnLevelWon(stars, PrelevelBoosterService.Instance.TakeSpentLife());
        OnPauseStateUpdated?.Invoke(true);
        var dialogs = IGameplayDialogs.Instance;
        ScopeManager.GetScope(ServiceScopeType.GameplayScope)?.CreateTask(TaskUtils.WaitAndInvoke(() => dialogs.ShowLevelWonLogoDialog(stars), LevelWonDialogDelay));
    }

    public void LoseLevel(LevelEndReason reason)
    {
        if (!BeginEnd(reason)) return;
        _enabled = false;
        IGameplayInput.Instance.EnableGameplayInput(false);
        IGameplayAnalytics.Instance.SendLevelEndData(reason, 0);
        // The life paid for this try is gone; a retry pays its own.
        PrelevelBoosterService.Instance.TakeSpentLife();
        IGameplayDialogs.Instance.ShowLevelLostDialog();
        UserService.Instance.OnLevelLost();
    }

    public void Quit() => LoseLevel(LevelEndReason.FailQuit);

    public void ShowTimeOffer()
    {
        _enabled = false;
        IGameplayInput.Instance.EnableGameplayInput(false);
        IGameplayHud.Instance.ShowEgoTimeDialog(WhileAlive(ResumeLevel), WhileAlive(() => LoseLevel(LevelEndReason.FailTime)));
        OnPauseStateUpdated?.Invoke(true);
    }

    public void ShowSpaceOffer()
    {
        _enabled = false;
        IGameplayInput.Instance.EnableGameplayInput(false);
        IGameplayHud.Instance.ShowEgoSpaceDialog(WhileAlive(ResumeLevel), WhileAlive(() => LoseLevel(LevelEndReason.FailSpace)));
        OnPauseStateUpdated?.Invoke(true);
    }

    public void ResumeLevel()
    {
        _enabled = true;
        IGameplayInput.Instance.EnableGameplayInput(true);
        OnPauseStateUpdated?.Invoke(false);
    }

    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        _enabled = false;
        _available = false;
        Unsubscribe();
    }

    protected override void Awake()
    {
        var scope = ScopeManager.GetScope(Scope);
        if (scope is not null && scope.GetService<GameManager>() is null) scope.RegisterService(this);
    }

    protected override void Update()
    {
        if (!_available || _destroyed) return;
        // At quit the application scope closes before the scene: the camera service may already be gone.
        if (ScopeManager.IsScopeActive(CameraService.Scope)) CameraService.Instance.UpdateCameraRotation(ServiceScopeType.GameplayScope, true);
        IGameplayHud.Instance.UpdateView();
        if (!_enabled || _paused) return;
        var timer = GameTimerService.Instance;
        timer.Tick();
        HintService.InstanceIfAlive?.Tick();
        if (timer.RemainingTime <= 0f && !GameplaySceneStateService.Instance.ItemRepositioning.IsLocked()) ShowTimeOffer();
    }

    protected override void OnDestroy() => Destroy();

    private void SetupLevel()
    {
        var level = LevelDataService.Instance.LevelData ?? throw new InvalidOperationException("No level is loaded; the level data service must load the current level before a try is set up.");
        // What only shapes motion (throws, knock-backs, shakes) follows the try's seed too, so one level, seed and
        // input always play the same try.
        var seed = LevelDataService.Instance.Seed;
        EngineRandom.InitState(seed);
        TweenManager.Seed(seed);
        var board = IGameplayBoard.Instance;
        board.CreateLevel(level);
        GoalService.Instance.CreateGoals(level);
        GameTimerService.Instance.SetTimerData(level);
        board.LockPhysics(true);
        var hud = IGameplayHud.Instance;
        hud.RepositionBottomPanel();
        hud.UpdateView();
        UserService.Instance.OnLevelStart();
    }

    // A try ends once: a second end (a quit after a loss, a late offer answer) would send the level end and the progress twice.
    private bool BeginEnd(LevelEndReason reason)
    {
        if (_ended)
        {
            LogManager.LogWarning(LogTag.Level, $"The try has already ended; {reason} is ignored.");
            return false;
        }

        _ended = true;
        EndReason = reason;
        return true;
    }

    // An offer's answer that arrives after its try was replaced must not reach the new try.
    private Action WhileAlive(Action action) => () =>
    {
        if (!_destroyed) action();
    };

    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        // The focus service is made by the start-up sequence; a try built without it (tools) hears no focus change.
        _focus = FocusService.Instance;
        if (_focus is not null) _focus.OnFocusChanged += OnFocusChanged;
        _dialogs = IGameplayDialogs.Instance;
        _dialogs.OnDialogShown += OnDialogShown;
        _dialogs.OnDialogClosed += OnDialogClosed;
        ScopeManager.OnScopeDestroyed += OnScopeDestroyed;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        if (_focus is not null) _focus.OnFocusChanged -= OnFocusChanged;
        _focus = null;
        if (_dialogs is not null)
        {
            _dialogs.OnDialogShown -= OnDialogShown;
            _dialogs.OnDialogClosed -= OnDialogClosed;
        }

        _dialogs = null;
        ScopeManager.OnScopeDestroyed -= OnScopeDestroyed;
    }

    private void OnDialogShown() => Pause(true);

    private void OnDialogClosed() => Pause(false);

    private void OnScopeDestroyed(ServiceScopeType kind)
    {
        if (kind == ServiceScopeType.GameplayScope) _available = false;
    }

    private void OnFocusChanged(bool focused)
    {
        if (focused) return;
        if (_available && _enabled && !_paused && GameplayTutorialService.InstanceIfAlive?.IsTutorialActive != true) IGameplayHud.Instance.ShowPauseDialog();
    }
}
