using System.Numerics;
using Engine.Physics;
using Game.Core.Input;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Gameplay.Items;
using Game.Gameplay.Match;
using Game.Gameplay.Physics;

namespace Game.Gameplay.Input;

/// <summary>
/// The gameplay scene's input: touches go to the HUD's buttons first; the rest highlight the item under the finger
/// on down and move and select it on up. The pick takes the exact item under the finger, then one within 0.2, then
/// within 0.85 only of a kind already waiting in the bar. Every touch also keeps the physics awake.
/// </summary>
public sealed class GameplayInputService : SceneInputService, IGameplayInput
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;
    public const string MatchableBaseLayerName = GameLayers.MatchableBaseLayerName;
    public const string MatchableIgnoreLayerName = "Ignore Raycast";
    public const int HitBufferSize = 8;
    public const float MaxDistance = 100f;
    public const float NearRadius = 0.2f;
    public const float WideRadius = 0.85f;

    private RaycastHit[] _raycastHits = new RaycastHit[HitBufferSize];
    // By distance, then by triangle index; made once, since every cast sorts with it (a span sorted with a
    // comparison allocates nothing, where an array sorted with a comparer wraps it anew each time).
    private static readonly Comparison<RaycastHit> RaycastComparison = static (a, b) =>
    {
        var c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.TriangleIndex.CompareTo(b.TriangleIndex);
    };

    private bool _gameplayInputEnabled = true;
    private MatchItem? _highlightedItem;
    private int _targetMask;

    public static GameplayInputService Instance => ScopeManager.GetOrCreateService<GameplayInputService>(Scope);

    public static GameplayInputService? InstanceIfAlive =>
        ScopeManager.IsScopeActive(Scope) ? ScopeManager.GetScope(Scope)!.GetService<GameplayInputService>() : null;

    public static int MatchableBaseLayer => LayerMask.NameToLayer(MatchableBaseLayerName);

    public static int MatchableIgnoreLayer => LayerMask.NameToLayer(MatchableIgnoreLayerName);

    public bool IsGameplayInputEnabled => _gameplayInputEnabled;

    public MatchItem? HighlightedItem => _highlightedItem;

    /// <summary>Raised just before a selected item's <see cref="MatchItem.TrySelect"/> (hints listen).</summary>
    public event Action<MatchItem>? OnItemSelected;

    public override void Initialize()
    {
        base.Initialize();
        _raycastHits = new RaycastHit[HitBufferSize];
        _targetMask = LayerMask.GetMask(MatchableBaseLayerName);
        _gameplayInputEnabled = true;
    }

    public override bool TouchStarted(Vector3 point)
    {
        PhysicsService.Instance.StartPhysics();
        if (base.TouchStarted(point)) return false;
        CheckForItemHighlight(point);
        return true;
    }

    public override bool TouchMoved(Vector3 point)
    {
        if (base.TouchMoved(point)) return false;
        CheckForItemHighlight(point);
        return true;
    }

    public override bool TouchEnded(Vector3 point)
    {
        PhysicsService.Instance.StopPhysicsAfterWait();
        if (base.TouchEnded(point)) return false;
        CheckForItemSelect();
        return true;
    }

    public override bool TouchCancelled(Vector3 point)
    {
        var had = base.TouchCancelled(point);
        PhysicsService.Instance.StopPhysicsAfterWait();
        return had;
    }

    public bool SetHighlightedItem(MatchItem item)
    {
        if (ReferenceEquals(_highlightedItem, item)) return false;
        _highlightedItem = item;
        return true;
    }

    public void ClearHighlightedItem(MatchItem item)
    {
        if (ReferenceEquals(_highlightedItem, item)) _highlightedItem = null;
    }

    public void EnableGameplayInput(bool enable) => _gameplayInputEnabled = enable;

    public void TryClearCurrentHighlightedItem() => _highlightedItem?.Highlight(false);

    /// <summary>The item a touch at this world point picks, or none.</summary>
    public MatchItem? FindHitMatchItem(Vector3 position)
    {
        var direction = Direction;
        var n = Sorted(Engine.Physics.Physics.RaycastNonAlloc(position, direction, _raycastHits, MaxDistance, _targetMask));
        if (First(n, onlyWaiting: false) is { } exact) return exact;
        n = Sorted(Engine.Physics.Physics.SphereCastNonAlloc(position, NearRadius, direction, _raycastHits, MaxDistance, _targetMask));
        if (First(n, onlyWaiting: false) is { } near) return near;
        n = Sorted(Engine.Physics.Physics.SphereCastNonAlloc(position, WideRadius, direction, _raycastHits, MaxDistance, _targetMask));
        return First(n, onlyWaiting: true);
    }

    private int Sorted(int n)
    {
        if (n > 1) _raycastHits.AsSpan(0, n).Sort(RaycastComparison);
        return n;
    }

    private MatchItem? First(int n, bool onlyWaiting)
    {
        var match = onlyWaiting ? MatchService.InstanceIfAlive : null;
        for (var i = 0; i < n; i++)
        {
            var collider = _raycastHits[i].Collider;
            if (collider is null) continue;
            var item = collider.GameObject.GetComponentInParent<MatchItem>();
            if (item is null) continue;
            if (onlyWaiting && (match is null || !match.DoesItemTypeWaitingForMatch(item.GetItemType()))) continue;
            return item;
        }

        return null;
    }

    private void CheckForItemHighlight(Vector3 position)
    {
        if (!_gameplayInputEnabled) return;
        var hit = FindHitMatchItem(position);
        if (hit is not null)
        {
            if (_highlightedItem is { } current && !ReferenceEquals(current, hit)) current.Highlight(false);
            hit.Highlight(true);
        }
        else if (_highlightedItem is { } current)
        {
            current.Highlight(false);
        }
    }

    private void CheckForItemSelect()
    {
        if (!_gameplayInputEnabled || _highlightedItem is not { } item) return;
        OnItemSelected?.Invoke(item);
        _highlightedItem = null;
        item.TrySelect();
    }
}
