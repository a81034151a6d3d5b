using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Input;
using Game.Core.Input;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Gameplay.Boosters.Buttons;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.Levels;
using Game.Gameplay.Session;
using Game.Gameplay.State;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;

namespace Game.Gameplay.Tools;

/// <summary>
/// A player for automated runs, tests and benchmarks: a pointer source that taps through the real touch path, a
/// press for one frame and a release the next. It sees what a player sees (<see cref="BoardSight"/>), plans a few
/// taps ahead on the bar (<see cref="BarPlanner"/>), digs through the pile for buried goal items, uses the boosters
/// the inventory holds when it is stuck, and answers lessons and dialogs (<see cref="ScreenAnswers"/>). Drive it by
/// making it the engine's touch source and stepping frames; <see cref="Tries"/> tells how each try ended.
/// </summary>
public sealed class PlanningPlayer : IPointerSource
{
    /// <summary>Game seconds after a tap on a booster before the next decision: its effect takes the pile first.</summary>
    public const float BoosterPause = 1.2f;

    /// <summary>Game seconds after a tap on a dialog, the home page or a lesson.</summary>
    public const float ScreenPause = 0.5f;

    /// <summary>Game seconds between looks while nothing can be done.</summary>
    public const float IdlePause = 0.1f;

    /// <summary>Below this share of the level's time left, the freeze booster is worth its use.</summary>
    public const float FreezeTimeRatio = 0.2f;

    private readonly BoardSight _sight = new();
    private readonly BarPlanner _planner = new();
    private readonly ScreenAnswers _answers = new();
    private Vector2 _position;
    private bool _pressed;
    private double _nextActionTime;
    private readonly TryWatcher _watcher = new("Planning player");
    private GameManager? _try;
    private bool _offerSeen;

    /// <summary>Game seconds between two taps on the pile.</summary>
    public float TapInterval { get; set; } = 0.3f;

    /// <summary>Probe points, a fingertip apart, that must show an item before its kind counts as seen; 1 knows it from any sliver.</summary>
    public int SightHits
    {
        get => _sight.MinHits;
        set => _sight.MinHits = value;
    }

    /// <summary>False stops every tap.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Only lessons and dialogs are answered; the pile is left alone (a run that lets the time run out).</summary>
    public bool TutorialsOnly { get; set; }

    /// <summary>In each try the pile is left alone until the first end-of-level offer has shown (a run that loses by time and buys more).</summary>
    public bool StallUntilOffer { get; set; }

    /// <summary>The boosters of the bottom panel and the board may be used.</summary>
    public bool UseBoosters { get; set; } = true;

    /// <summary>End-of-level offers are taken when free or affordable; false turns every one down.</summary>
    public bool TakeOffers
    {
        get => _answers.TakeOffers;
        set => _answers.TakeOffers = value;
    }

    /// <summary>The level road is played on: Continue, Try again, Play and the home page's play button.</summary>
    public bool Road
    {
        get => _answers.Road;
        set => _answers.Road = value;
    }

    /// <summary>A start waits for a life: none is left. A headless host may move the clock on.</summary>
    public bool WaitingForLife => _answers.WaitingForLife;

    public int TapCount { get; private set; }

    /// <summary>Taps that answered a lesson (part of <see cref="TapCount"/>).</summary>
    public int TutorialTapCount { get; private set; }

    /// <summary>Boosters of the bottom panel and board booster items tapped (part of <see cref="TapCount"/>).</summary>
    public int BoosterTapCount { get; private set; }

    /// <summary>The item of the last tap on the pile; none for a tap elsewhere.</summary>
    public MatchItem? LastTarget { get; private set; }

    /// <summary>Time spent looking and planning, so a benchmark can tell the player's share of a frame from the game's.</summary>
    public TimeSpan ThinkingTime { get; private set; }

    /// <summary>The planner, for its weights.</summary>
    public BarPlanner Planner => _planner;

    /// <summary>Every try seen to its end, oldest first.</summary>
    public IReadOnlyList<TryRecord> Tries => _watcher.Tries;

    /// <summary>Raised as a try ends, with how it went.</summary>
    public event Action<TryRecord>? TryEnded
    {
        add => _watcher.TryEnded += value;
        remove => _watcher.TryEnded -= value;
    }

    public bool Poll(out Vector2 position, out bool cancelled)
    {
        cancelled = false;
        if (_pressed)
        {
            // The release: the touch ends where it went down.
            _pressed = false;
            position = _position;
            return false;
        }

        position = _position;
        FollowTry();
        _watcher.Follow();
        if (!Enabled || Time.TimeSinceStart < _nextActionTime) return false;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var decided = Decide(out var screen, out var pause);
        ThinkingTime += System.Diagnostics.Stopwatch.GetElapsedTime(started);
        if (!decided) return false;
        // The finger lands on the window, which may hold the game's screen between bars.
        _position = Engine.Platform.WindowLayout.ScreenToWindow(screen);
        position = _position;
        _pressed = true;
        TapCount++;
        _watcher.CountTap();
        _nextActionTime = Time.TimeSinceStart + pause;
        return true;
    }

    private bool Decide(out Vector2 screen, out float pause)
    {
        pause = ScreenPause;
        screen = default;
        LastTarget = null;
        if (ScreenAnswers.IsOfferOpen) _offerSeen = true;
        // The consent alert of a first start stands over everything: the player accepts it.
        if (Game.Services.Native.DesktopConsentAlert.Current is { } consent) return ScreenAnswers.OnScreen(consent.AcceptPosition, out screen);
        // A lesson over the pre-level dialog takes the tap it points at before the dialog's own buttons.
        if (ScreenAnswers.IsMenuLessonWaiting && ScreenAnswers.LessonTarget(out screen, out _)) return true;
        if (_answers.DialogAnswer() is { } answer) return ScreenAnswers.OnScreen(answer.Transform.Position, out screen);
        if (ScreenAnswers.IsDialogOpen) return Idle(out pause);

        if (GameplayTutorialService.InstanceIfAlive is { IsTutorialActive: true } && ReadyForLesson() && ScreenAnswers.LessonTarget(out screen, out var item))
        {
            TutorialTapCount++;
            if (item) pause = TapInterval;
            return true;
        }

        if (_answers.HomeAnswer() is { } play) return ScreenAnswers.OnScreen(play.Transform.Position, out screen);
        if (TutorialsOnly || (StallUntilOffer && !_offerSeen) || !ReadyToTap()) return Idle(out pause);
        return PlayPile(out screen, out pause);
    }

    private static bool Idle(out float pause)
    {
        pause = IdlePause;
        return false;
    }

    /// <summary>A tap on the pile or a booster, or none while nothing is worth doing.</summary>
    private bool PlayPile(out Vector2 screen, out float pause)
    {
        screen = default;
        pause = TapInterval;
        if (!_sight.Look()) return Idle(out pause);

        // A live event's item (a key, a ball) takes no slot and counts for its event when the level is won.
        if (_sight.BoardEventItems.Count > 0)
        {
            screen = _sight.BoardEventItems[0].Screen;
            LastTarget = _sight.BoardEventItems[0].Item;
            return true;
        }

        // Board boosters cost nothing: a lightning digs out three triples, a clock gives time.
        if (UseBoosters && _sight.BoardBoosters.Count > 0)
        {
            screen = _sight.BoardBoosters[0].Screen;
            LastTarget = _sight.BoardBoosters[0].Item;
            return UsedBooster(ref pause);
        }

        if (UseBoosters && _sight.GoalsLeft > 0 && _sight.TimeRatio < FreezeTimeRatio && Button(GameplayUIService.Instance?.BottomPanel.FreezeBoosterButton, out screen))
            return UsedBooster(ref pause);

        var plan = _planner.Choose(CollectionsMarshal.AsSpan(_sight.Kinds), _sight.GoalsLeft);
        // Nothing in sight helps: look closer before reaching for a booster.
        if (!plan.Wins && (!plan.HasMove || plan.Value <= 0f) && _sight.LookCloser()) plan = _planner.Choose(CollectionsMarshal.AsSpan(_sight.Kinds), _sight.GoalsLeft);
        if (!plan.Wins && (!plan.HasMove || plan.Value <= 0f) && UseBoosters && ChooseBooster(out screen)) return UsedBooster(ref pause);
        if (!plan.HasMove) return Idle(out pause);
        // A bar with a merge still to land has no slot for a seventh item yet.
        if (_sight.BarCount >= BarPlanner.Slots) return Idle(out pause);
        var target = _sight.BestTarget(plan.Kind);
        screen = target.Screen;
        LastTarget = target.Item;
        return true;
    }

    private bool UsedBooster(ref float pause)
    {
        BoosterTapCount++;
        _watcher.CountBooster();
        pause = BoosterPause;
        return true;
    }

    /// <summary>Stuck: the magnet brings three of a goal out of the pile, undo frees a slot of a crowded bar, a shuffle deals a new pile.</summary>
    private bool ChooseBooster(out Vector2 screen)
    {
        screen = default;
        var panel = GameplayUIService.Instance?.BottomPanel;
        if (panel is null) return false;
        if (_sight.GoalsLeft > 0 && Button(panel.MagnetBoosterButton, out screen)) return true;
        if (_sight.BarOccupancy >= 5 && Button(panel.UndoBoosterButton, out screen)) return true;
        return Button(panel.TwisterBoosterButton, out screen) || (_sight.BarOccupancy > 0 && Button(panel.UndoBoosterButton, out screen));
    }

    /// <summary>A booster button the player can use now: unlocked, with one left, its last effect over.</summary>
    private static bool Button(IGameplayBoosterButton? button, out Vector2 screen)
    {
        screen = default;
        if (button is not GameplayBoosterButton { IsUnlocked: true, Count: > 0, ReadyToUse: true } b) return false;
        return ScreenAnswers.OnScreen(b.Transform.Position, out screen);
    }

    private static bool ReadyToTap()
    {
        if (!ScopeManager.IsScopeActive(ServiceScopeType.LevelSessionScope)) return false;
        if (GameManager.Instance is not { Available: true, Enabled: true, Paused: false }) return false;
        if (InputListener.Instance is not { IsLocked: false }) return false;
        return GameplayInputService.InstanceIfAlive is { IsGameplayInputEnabled: true };
    }

    /// <summary>A new try has seen no offer yet.</summary>
    private void FollowTry()
    {
        if (ReferenceEquals(GameManager.Instance, _try)) return;
        _try = GameManager.Instance;
        _offerSeen = false;
    }

    private static bool ReadyForLesson()
    {
        if (InputListener.Instance is not { IsLocked: false }) return false;
        if (GameplayInputService.InstanceIfAlive is not { IsGameplayInputEnabled: true }) return false;
        return !(GameplaySceneStateService.InstanceIfAlive?.ItemRepositioning.IsLocked() ?? false);
    }
}

/// <summary>
/// How one try went for the planning player or a touch script. <see cref="Time"/> is the try's whole time: the
/// level's, and once it ended also the seconds boosters and offers added, so <see cref="TimeLeft"/> is never more than it.
/// </summary>
public readonly record struct TryRecord(int Level, int Stage, LevelEndReason? End, float Time, float TimeLeft, int Taps, int Boosters, uint Pile = 0)
{
    public bool Won => End == LevelEndReason.Win;

    public override string ToString() => Describe("Planning player");

    /// <summary>The try's log line, told by who played it.</summary>
    public string Describe(string who) => string.Format(
        CultureInfo.InvariantCulture,
        "{8}: level {0} stage {1} {2} with {3:F1} s of {4:F0} left, {5} taps, {6} boosters, pile {7:x8}.",
        Level,
        Stage,
        End switch { LevelEndReason.Win => "won", null => "running", var r => "lost (" + r + ")" },
        TimeLeft,
        Time,
        Taps,
        Boosters,
        Pile,
        who);
}
