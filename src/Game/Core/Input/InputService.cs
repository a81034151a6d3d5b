using System.Numerics;
using Engine.Physics;
using Game.Core.Interactables;
using Game.Core.Locks;
using Game.Core.Scopes;

namespace Game.Core.Input;

/// <summary>
/// The base of a scene's input service: subscribed to the listener from construction until destroyed, it finds the
/// interactables under a touch by ray cast and carries the UI input lock that buttons consult.
/// </summary>
public abstract class InputService : IService
{
    public const int RaycastHitBufferSize = 24;

    private readonly RaycastHit[] _raycastHits = new RaycastHit[RaycastHitBufferSize];
    private readonly List<InteractableObject> _interactableObjects = new(RaycastHitBufferSize);
    private readonly List<InteractableObject> _hitObjects = new(RaycastHitBufferSize);
    private readonly InputListener _listener;
    private readonly Func<Vector3, bool> _started;
    private readonly Func<Vector3, bool> _moved;
    private readonly Func<Vector3, bool> _ended;
    private readonly Func<Vector3, bool> _cancelled;
    private bool _destroyed;

    protected InputService()
    {
        UILock = new LockCounter("UILock");
        _listener = InputListener.Instance ?? throw new InvalidOperationException("an input service is made before the input listener exists");
        _started = TouchStarted;
        _moved = TouchMoved;
        _ended = TouchEnded;
        _cancelled = TouchCancelled;
        _listener.TouchStarted += _started;
        _listener.TouchMoved += _moved;
        _listener.TouchEnded += _ended;
        _listener.TouchCancelled += _cancelled;
    }

    public LockCounter UILock { get; }

    public int TouchStartedLayerMask { get; private set; }

    public int TouchEndedLayerMask { get; private set; }

    public int InteractableAllLayer { get; private set; } = -1;

    public Vector3 Direction => _listener.Direction;

    /// <summary>Resolves the layer masks by name; the owner calls it once after construction.</summary>
    public virtual void Initialize()
    {
        TouchStartedLayerMask = LayerMask.GetMask(InteractableObject.InteractableAllLayerName, InteractableObject.InteractableScrollLayerName);
        TouchEndedLayerMask = LayerMask.GetMask(InteractableObject.InteractableAllLayerName, InteractableObject.InteractableBaseLayerName);
        InteractableAllLayer = LayerMask.NameToLayer(InteractableObject.InteractableAllLayerName);
    }

    public void IncreaseLock() => UILock.Increase();

    public void DecreaseLock() => UILock.Decrease();

    public bool IsInputLocked() => UILock.IsLocked(0);

    public abstract bool TouchStarted(Vector3 point);

    public abstract bool TouchMoved(Vector3 point);

    public abstract bool TouchEnded(Vector3 point);

    /// <summary>The touch will get no end (a system cancel, or the listener locked while it was down).</summary>
    public abstract bool TouchCancelled(Vector3 point);

    /// <summary>
    /// The interactables hit at a world point, front first. The list is reused: valid until the next call.
    /// With several hits, one with a target mask counts only when its mask is hit by the same ray.
    /// </summary>
    public List<InteractableObject> GetHitObjects(Vector3 point, int layerMask)
    {
        _hitObjects.Clear();
        var count = Physics.RaycastNonAlloc(point, Direction, _raycastHits, float.PositiveInfinity, layerMask);
        if (count == 0) return _hitObjects;
        if (count == 1)
        {
            var only = InteractableOf(_raycastHits[0]);
            _raycastHits[0] = default;
            if (only is not null && only.Enabled && !only.IsMask && only.TargetMask is null) _hitObjects.Add(only);
            return _hitObjects;
        }

        for (var i = 0; i < count; i++)
        {
            var hit = InteractableOf(_raycastHits[i]);
            _raycastHits[i] = default;
            if (hit is not null && hit.Enabled) _interactableObjects.Add(hit);
        }

        _interactableObjects.Sort(InteractableObject.FrontToBack);
        foreach (var candidate in _interactableObjects)
        {
            if (candidate.IsMask) continue;
            if (candidate.TargetMask is null || _interactableObjects.LastIndexOf(candidate.TargetMask) >= 0) _hitObjects.Add(candidate);
        }

        _interactableObjects.Clear();
        return _hitObjects;
    }

    public InteractableObject? GetHitObject(Vector3 point, int layerMask)
    {
        var hits = GetHitObjects(point, layerMask);
        return hits.Count > 0 ? hits[0] : null;
    }

    public virtual void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        _listener.TouchStarted -= _started;
        _listener.TouchMoved -= _moved;
        _listener.TouchEnded -= _ended;
        _listener.TouchCancelled -= _cancelled;
        UILock.Clear();
    }

    // Every collider on an interactable layer carries its interactable on the same object.
    private static InteractableObject? InteractableOf(in RaycastHit hit) => hit.Collider?.GameObject.GetComponent<InteractableObject>();
}
