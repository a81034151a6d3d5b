using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.Core.Camera;
using Game.Core.Input;
using Game.Core.Tutorials;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Goals;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.Match;
using Game.Gameplay.Session;
using Game.Gameplay.State;
using Game.Gameplay.Tutorials;

namespace Game.Gameplay.Scene;

/// <summary>
/// A player for tests, benchmarks and demonstrations: a pointer source that taps, through the real touch path, an
/// item it can see on top of the pile, goal kinds first, then kinds that complete a triple in the bar. A tap is a
/// press for one frame and a release the next; it waits for the bar to come to rest between taps. While a gameplay
/// tutorial runs it answers the tutorial as a player would: the bubble's button, the highlighted items, or what
/// the hand points at, and nothing else.
/// </summary>
public sealed class GameplayAutoPlayer : IPointerSource
{
    private readonly List<MatchItem> _candidates = new();
    private readonly List<(MatchItem Item, Vector2 Screen)> _pickable = new();
    private readonly Dictionary<ItemType, int> _pickableCount = new();
    private Vector2 _position;
    private bool _pressed;
    private double _nextTapTime;

    /// <summary>Seconds between taps (game time).</summary>
    public float TapInterval { get; set; } = 0.35f;

    /// <summary>Only goal kinds are tapped (a win path); otherwise any item helps fill triples.</summary>
    public bool GoalsOnly { get; set; }

    /// <summary>Only tutorials are answered; the level itself is left alone (the time-out run).</summary>
    public bool TutorialsOnly { get; set; }

    /// <summary>False stops tapping.</summary>
    public bool Enabled { get; set; } = true;

    public int TapCount { get; private set; }

    /// <summary>Taps that answered a tutorial (part of <see cref="TapCount"/>).</summary>
    public int TutorialTapCount { get; private set; }

    /// <summary>The item of the last tap; none for a tap on a tutorial's button or hand.</summary>
    public MatchItem? LastTarget { get; private set; }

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
        if (!Enabled || Time.TimeSinceStart < _nextTapTime) return false;
        MatchItem? target;
        Vector2 screen;
        // A tutorial that shows what to tap is answered; one that waits for ordinary play (the undo lesson waits
        // for an item in the bar) lets the level be played.
        if (GameplayTutorialService.InstanceIfAlive is { IsTutorialActive: true } && ReadyForTutorialTap() && ChooseTutorialTarget(out target, out screen))
        {
            TutorialTapCount++;
        }
        else if (TutorialsOnly || !ReadyToTap() || !ChooseTarget(out target, out screen))
        {
            return false;
        }

        // The finger lands on the window, which may hold the game's screen between bars.
        _position = Engine.Platform.WindowLayout.ScreenToWindow(screen);
        position = _position;
        _pressed = true;
        LastTarget = target;
        TapCount++;
        _nextTapTime = Time.TimeSinceStart + TapInterval;
        return true;
    }

    private static bool ReadyToTap()
    {
        if (!ScopeManager.IsScopeActive(ServiceScopeType.LevelSessionScope)) return false;
        if (GameManager.Instance is not { Available: true, Enabled: true, Paused: false }) return false;
        if (GameplayInputService.InstanceIfAlive is not { IsGameplayInputEnabled: true }) return false;
        if (GameplaySceneStateService.Instance.ItemRepositioning.IsLocked()) return false;
        return MatchService.Instance.RunningMergeCount == 0;
    }

    private static bool ReadyForTutorialTap()
    {
        if (InputListener.Instance is not { IsLocked: false }) return false;
        if (GameplayInputService.InstanceIfAlive is not { IsGameplayInputEnabled: true }) return false;
        return MatchService.Instance.RunningMergeCount == 0;
    }

    /// <summary>The bubble's button when it has one, else a highlighted item, else the hand's target; on screen.</summary>
    private static bool ChooseTutorialTarget(out MatchItem? target, out Vector2 screen)
    {
        target = null;
        screen = default;
        var camera = Engine.Rendering.Camera.Main;
        if (camera is null || !ScopeManager.IsScopeActive(CameraService.Scope)) return false;
        var views = CameraService.Instance.Container;
        foreach (var bubble in views.GetComponentsInChildren<TutorialBubble>())
        {
            if (bubble.ButtonContainer is { } buttons && buttons.GameObject.ActiveInHierarchy && bubble.Button is { } button)
                return OnScreen(camera, button.Transform.Position, out screen);
        }

        if (GameplayBoardService.Instance is { } board)
        {
            foreach (var item in board.GetMatchItems())
            {
                if (!item.IsHighlightedForTutorial || !item.ItemModel.IsInteractable) continue;
                target = item;
                return OnScreen(camera, item.Transform.Position, out screen);
            }
        }

        foreach (var hand in views.GetComponentsInChildren<TutorialHand>())
        {
            if (hand.Container is { } point) return OnScreen(camera, point.Position, out screen);
        }

        return false;
    }

    private static bool OnScreen(Engine.Rendering.Camera camera, Vector3 world, out Vector2 screen)
    {
        var p = camera.WorldToScreenPoint(world, ScreenOrigin.TopLeft);
        screen = new Vector2(p.X, p.Y);
        return screen.X >= 0 && screen.Y >= 0 && screen.X <= camera.PixelWidth && screen.Y <= camera.PixelHeight;
    }

    private bool ChooseTarget(out MatchItem target, out Vector2 screen)
    {
        target = null!;
        screen = default;
        var board = GameplayBoardService.Instance;
        var input = GameplayInputService.InstanceIfAlive;
        var camera = Engine.Rendering.Camera.Main;
        var ray = InputListener.Instance?.MainCamera;
        if (board is null || input is null || camera is null || ray is null) return false;
        var goals = GoalService.Instance;
        var match = MatchService.Instance;
        _candidates.Clear();
        foreach (var item in board.GetMatchItems())
        {
            if (item.ItemModel.IsInteractable) _candidates.Add(item);
        }

        // What a tap would pick now, counted per kind.
        _pickable.Clear();
        _pickableCount.Clear();
        foreach (var item in _candidates)
        {
            var point = camera.WorldToScreenPoint(item.Transform.Position, ScreenOrigin.TopLeft);
            var at = new Vector2(point.X, point.Y);
            if (at.X < 0 || at.Y < 0 || at.X > camera.PixelWidth || at.Y > camera.PixelHeight) continue;
            if (!ReferenceEquals(input.FindHitMatchItem(ray.ScreenPointToRay(at).Origin), item)) continue;
            _pickable.Add((item, at));
            _pickableCount[item.GetItemType()] = _pickableCount.GetValueOrDefault(item.GetItemType()) + 1;
        }

        // Goal kinds first; then kinds already in the bar (two waiting before one); a new kind only when three of it
        // can be reached and the bar has room, so the bar does not jam.
        for (var rank = 0; rank <= 3; rank++)
        {
            if (GoalsOnly && rank > 0) break;
            if (rank == 3 && match.GetMatchItemCount() > MatchService.MaxMatchItemCount - 3) break;
            foreach (var (item, at) in _pickable)
            {
                if (Rank(item, goals, match) != rank) continue;
                // Outside the goals-only run, a kind is started or continued only when its triple can be finished.
                if (!GoalsOnly && CountInBar(match, item.GetItemType()) + _pickableCount[item.GetItemType()] < 3 && match.GetMatchItemCount() > 2) continue;
                target = item;
                screen = at;
                return true;
            }
        }

        return false;
    }

    private static int Rank(MatchItem item, GoalService goals, MatchService match)
    {
        var type = item.GetItemType();
        if (goals.IsGoalTypeExist(type)) return 0;
        var waiting = CountInBar(match, type);
        return waiting >= 2 ? 1 : waiting == 1 ? 2 : 3;
    }

    private static int CountInBar(MatchService match, ItemType type)
    {
        var count = 0;
        for (var i = 0; i < MatchService.MaxMatchItemCount; i++)
        {
            if (match.GetItemAt(i)?.GetItemType() == type) count++;
        }

        return count;
    }
}
