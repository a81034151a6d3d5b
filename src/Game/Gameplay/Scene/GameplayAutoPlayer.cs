using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.Core.Input;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Goals;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.Match;
using Game.Gameplay.Session;
using Game.Gameplay.State;

namespace Game.Gameplay.Scene;

/// <summary>
/// A player for tests, benchmarks and demonstrations: a pointer source that taps, through the real touch path, an
/// item it can see on top of the pile, goal kinds first, then kinds that complete a triple in the bar. A tap is a
/// press for one frame and a release the next; it waits for the bar to come to rest between taps.
/// </summary>
public sealed class GameplayAutoPlayer : IPointerSource
{
    private readonly List<MatchItem> _candidates = new();
    private Vector2 _position;
    private bool _pressed;
    private double _nextTapTime;

    /// <summary>Seconds between taps (game time).</summary>
    public float TapInterval { get; set; } = 0.35f;

    /// <summary>Only goal kinds are tapped (a win path); otherwise any item helps fill triples.</summary>
    public bool GoalsOnly { get; set; }

    /// <summary>False stops tapping (the time-out run).</summary>
    public bool Enabled { get; set; } = true;

    public int TapCount { get; private set; }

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
        if (!Enabled || Time.TimeSinceStart < _nextTapTime || !ReadyToTap()) return false;
        if (!ChooseTarget(out var target, out var screen)) return false;
        _position = screen;
        position = screen;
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

        // Goal kinds first; then kinds already in the bar (two waiting before one); the rest last.
        _candidates.Sort((a, b) => Rank(a).CompareTo(Rank(b)));
        int Rank(MatchItem item)
        {
            var type = item.GetItemType();
            if (goals.IsGoalTypeExist(type)) return 0;
            var waiting = CountInBar(match, type);
            return waiting >= 2 ? 1 : waiting == 1 ? 2 : 3;
        }

        foreach (var item in _candidates)
        {
            if (GoalsOnly && !goals.IsGoalTypeExist(item.GetItemType())) continue;
            if (!GoalsOnly && Rank(item) == 3 && match.GetMatchItemCount() >= MatchService.MaxMatchItemCount - 2) continue;
            var point = camera.WorldToScreenPoint(item.Transform.Position, ScreenOrigin.TopLeft);
            var at = new Vector2(point.X, point.Y);
            if (at.X < 0 || at.Y < 0 || at.X > camera.PixelWidth || at.Y > camera.PixelHeight) continue;
            var origin = ray.ScreenPointToRay(at).Origin;
            if (!ReferenceEquals(input.FindHitMatchItem(origin), item)) continue;
            target = item;
            screen = at;
            return true;
        }

        return false;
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
