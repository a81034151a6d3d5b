using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Core.Input;
using Game.Gameplay.Board;
using Game.Gameplay.Goals;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.Match;
using Game.Gameplay.Timer;

namespace Game.Gameplay.Tools;

/// <summary>
/// What a player sees of the running try, and nothing more: the items a tap would pick (found by looking along the
/// touch path's ray at points over the pile, a fingertip apart), the bar, the goal counts and the timer.
/// </summary>
public sealed class BoardSight
{
    /// <summary>Screen pixels between two probe points over the pile: about a fingertip.</summary>
    public const float ProbeStep = 20f;

    private readonly List<(MatchItem Item, Vector2 At)> _hits = new();
    private readonly RaycastHit[] _rayHits = new RaycastHit[GameplayInputService.HitBufferSize];
    private readonly Dictionary<MatchItem, (Vector2 Sum, int Count)> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ItemType, int> _kindIndex = new();
    private readonly List<KindSight> _kinds = new();
    private readonly List<Target> _targets = new();
    private readonly List<Target> _boosters = new();
    private readonly List<Target> _eventItems = new();
    private readonly Dictionary<ItemType, int> _bar = new();
    private GameplayBoardService? _board;
    private GameplayInputService? _input;
    private Camera? _camera;
    private IScreenRay? _eye;
    private MatchService? _match;
    private GoalService? _goals;

    private int _minHits = 1;

    /// <summary>
    /// Probe points that must pick an item before its kind counts as seen: 1 knows it from any sliver that shows, as
    /// no person could; a few ask that a fair share of it shows, as a person needs to tell one kind from another.
    /// </summary>
    public int MinHits
    {
        get => _minHits;
        set => _minHits = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), "at least one probe point");
    }

    /// <summary>An item in reach and the screen point that picks it.</summary>
    public readonly record struct Target(MatchItem Item, Vector2 Screen);

    /// <summary>Every kind in the bar or in reach (the planner's input); the same index as <see cref="BestTarget"/>.</summary>
    public List<KindSight> Kinds => _kinds;

    /// <summary>Board booster items in reach (lightning, clock).</summary>
    public IReadOnlyList<Target> BoardBoosters => _boosters;

    /// <summary>Live-event items in reach (marathon keys, team-chest balls).</summary>
    public IReadOnlyList<Target> BoardEventItems => _eventItems;

    /// <summary>All items the goals still want.</summary>
    public int GoalsLeft { get; private set; }

    /// <summary>Items in the bar, merging triples included: a tap finds no slot at seven.</summary>
    public int BarCount { get; private set; }

    /// <summary>Items in the bar once the waiting triples have merged.</summary>
    public int BarOccupancy { get; private set; }

    public float TimeLeft { get; private set; }

    /// <summary>Time left over the level's time.</summary>
    public float TimeRatio { get; private set; }

    /// <summary>Looks at the try; false when there is no board, camera or input to look through.</summary>
    public bool Look()
    {
        _board = GameplayBoardService.Instance;
        _input = GameplayInputService.InstanceIfAlive;
        _camera = Camera.Main;
        _eye = InputListener.Instance?.MainCamera;
        _match = MatchService.InstanceIfAlive;
        _goals = GoalService.InstanceIfAlive;
        if (_board is null || _input is null || _camera is null || _eye is null || _match is null || _goals is null) return false;
        Probe(_board, _input, _camera, _eye);
        Gather();
        return true;
    }

    /// <summary>
    /// A closer look, for when nothing in sight helps: every item on the board whose middle shows is touched there,
    /// so thin or small ones between the probe points are seen too (a touch there may pick them from a little
    /// way off). Costs a pick per item; true when it found more.
    /// </summary>
    public bool LookCloser()
    {
        if (_board is null || _input is null || _camera is null || _eye is null) return false;
        var found = false;
        foreach (var item in _board.GetAllItems())
        {
            if (!item.IsSelectable || _seen.GetValueOrDefault(item).Count >= _minHits) continue;
            var p = _camera.WorldToScreenPoint(item.Transform.Position, ScreenOrigin.TopLeft);
            var at = new Vector2(p.X, p.Y);
            if (at.X < 0 || at.Y < 0 || at.X > _camera.PixelWidth || at.Y > _camera.PixelHeight) continue;
            var origin = _eye.ScreenPointToRay(at).Origin;
            if (!ReferenceEquals(_input.FindHitMatchItem(origin), item) || _input.GetHitObject(origin, _input.TouchStartedLayerMask) is not null) continue;
            if (_minHits > 1 && ShowsAround(item, at) < _minHits) continue;
            _hits.Add((item, at));
            _seen[item] = (at * _minHits, _minHits);
            found = true;
        }

        if (found) Gather();
        return found;
    }

    /// <summary>How many points of a fine grid around a screen point (half a fingertip apart) show the item.</summary>
    private int ShowsAround(MatchItem item, Vector2 at)
    {
        var mask = LayerMask.GetMask(GameplayInputService.MatchableBaseLayerName);
        var shows = 0;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var origin = _eye!.ScreenPointToRay(at + new Vector2(dx, dy) * (ProbeStep / 2f)).Origin;
                if (ReferenceEquals(FirstItem(origin, _input!.Direction, mask), item)) shows++;
            }
        }

        return shows;
    }

    /// <summary>The kinds from what was seen, the bar, the goals and the timer.</summary>
    private void Gather()
    {
        _kinds.Clear();
        _kindIndex.Clear();
        _targets.Clear();
        _boosters.Clear();
        _eventItems.Clear();
        ReadBar(_match!);
        var top = MathF.Max(1f, _board!.GetMaxY());
        foreach (var (item, (sum, count)) in _seen)
        {
            // Too little of it shows to tell its kind.
            if (count < _minHits) continue;
            var at = Nearest(item, sum / count);
            var target = new Target(item, at);
            if (item.GetItemClass() == ItemClass.BoosterItem)
            {
                _boosters.Add(target);
                continue;
            }

            if (item.GetItemClass() == ItemClass.EventItem)
            {
                _eventItems.Add(target);
                continue;
            }

            if (item.GetItemClass() != ItemClass.MatchItem) continue;
            var k = KindIndex(item.GetItemType());
            var sight = _kinds[k];
            sight.Tappable++;
            var height = item.Transform.Position.Y / top;
            if (sight.Tappable == 1 || height > sight.Height)
            {
                sight.Height = height;
                _targets[k] = target;
            }

            _kinds[k] = sight;
        }

        GoalsLeft = 0;
        foreach (var goal in _goals!.ActiveGoals)
        {
            if (goal.Count <= 0) continue;
            GoalsLeft += goal.Count;
            var k = KindIndex(goal.ItemType);
            var sight = _kinds[k];
            sight.GoalLeft = goal.Count;
            _kinds[k] = sight;
        }

        if (GameTimerService.Instance is { } timer)
        {
            TimeLeft = timer.RemainingTime;
            TimeRatio = timer.GetRemainingTimeRatio();
        }
    }

    /// <summary>The highest item in reach of the kind at that index, with where to tap it.</summary>
    public Target BestTarget(int kind) => _targets[kind];

    private void ReadBar(MatchService match)
    {
        _bar.Clear();
        BarCount = match.GetMatchItemCount();
        for (var i = 0; i < MatchService.MaxMatchItemCount; i++)
        {
            if (match.GetItemAt(i) is { } item) _bar[item.GetItemType()] = _bar.GetValueOrDefault(item.GetItemType()) + 1;
        }

        BarOccupancy = 0;
        foreach (var (type, count) in _bar)
        {
            // Three of a kind in the bar merge as they come to rest.
            var waiting = count % MatchService.MatchSize;
            BarOccupancy += waiting;
            if (waiting == 0) continue;
            var k = KindIndex(type);
            var sight = _kinds[k];
            sight.InBar = waiting;
            _kinds[k] = sight;
        }
    }

    /// <summary>Touches the screen over the pile on a grid, as a tap there would pick, and keeps what each touch picks.</summary>
    private void Probe(GameplayBoardService board, GameplayInputService input, Camera camera, IScreenRay eye)
    {
        _hits.Clear();
        _seen.Clear();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var item in board.GetAllItems())
        {
            if (!item.IsSelectable) continue;
            var p = camera.WorldToScreenPoint(item.Transform.Position, ScreenOrigin.TopLeft);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        if (min.X > max.X) return;
        var mask = LayerMask.GetMask(GameplayInputService.MatchableBaseLayerName);
        var direction = input.Direction;
        var margin = new Vector2(3f * ProbeStep);
        min = Vector2.Max(min - margin, Vector2.Zero);
        max = Vector2.Min(max + margin, new Vector2(camera.PixelWidth, camera.PixelHeight));
        for (var y = min.Y + ProbeStep / 2f; y < max.Y; y += ProbeStep)
        {
            for (var x = min.X + ProbeStep / 2f; x < max.X; x += ProbeStep)
            {
                // What lies right under the finger: a tap here picks it before any wider search, unless a button of
                // the HUD in front takes the touch.
                var at = new Vector2(x, y);
                var origin = eye.ScreenPointToRay(at).Origin;
                if (FirstItem(origin, direction, mask) is not { IsSelectable: true } item) continue;
                if (input.GetHitObject(origin, input.TouchStartedLayerMask) is not null) continue;
                _hits.Add((item, at));
                var (sum, count) = _seen.GetValueOrDefault(item);
                _seen[item] = (sum + at, count + 1);
            }
        }
    }

    /// <summary>The nearest item along the ray, past whatever else shares its layer, as the touch path's exact pick finds it.</summary>
    private MatchItem? FirstItem(Vector3 origin, Vector3 direction, int mask)
    {
        var n = Engine.Physics.Physics.RaycastNonAlloc(origin, direction, _rayHits, GameplayInputService.MaxDistance, mask);
        for (var i = 0; i < n; i++)
        {
            if (_rayHits[i].Collider?.GameObject.GetComponentInParent<MatchItem>() is { } item) return item;
        }

        return null;
    }

    /// <summary>The probe point that picked the item closest to the middle of all that did: well inside what shows of it.</summary>
    private Vector2 Nearest(MatchItem item, Vector2 centre)
    {
        var best = centre;
        var bestDistance = float.MaxValue;
        foreach (var (hit, at) in _hits)
        {
            if (!ReferenceEquals(hit, item)) continue;
            var d = Vector2.DistanceSquared(at, centre);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = at;
        }

        return best;
    }

    private int KindIndex(ItemType type)
    {
        if (_kindIndex.TryGetValue(type, out var k)) return k;
        k = _kinds.Count;
        _kindIndex[type] = k;
        _kinds.Add(new KindSight { Type = type });
        _targets.Add(default);
        return k;
    }
}
