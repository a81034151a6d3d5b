using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Scopes;

namespace Game.Core.Input;

/// <summary>
/// Reads the first touch once per frame, turns its screen position into a world point through the main camera and
/// announces touch started, moved and ended to every subscribed input service, in subscription order.
/// </summary>
public sealed class InputListener : Component, IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    private readonly Subscribers _touchStarted = new();
    private readonly Subscribers _touchMoved = new();
    private readonly Subscribers _touchEnded = new();
    private readonly Subscribers _touchCancelled = new();
    private IScreenRay? _mainCamera;
    private bool _enabled = true;

    // A delivered start not yet followed by its end; a lock or a system cancel in between cancels it.
    private bool _touchOpen;
    private bool _ignoreRestOfTouch;
    private Vector3 _lastPoint;

    /// <summary>The listener of the application scope; never made on demand.</summary>
    public static InputListener? Instance =>
        ScopeManager.IsScopeActive(Scope) ? ScopeManager.GetRegisteredService<InputListener>(Scope) : null;

    /// <summary>The pointer source; the game always uses the touch source.</summary>
    public IUserInput UserInput { get; set; } = new TouchInput();

    /// <summary>The camera whose rays map screen points to the world; the main camera unless set.</summary>
    public IScreenRay? MainCamera
    {
        get
        {
            if (_mainCamera is null || (_mainCamera is CameraScreenRay c && !c.Camera.IsAlive()))
                _mainCamera = Engine.Rendering.Camera.Main is { } main ? new CameraScreenRay(main) : null;
            return _mainCamera;
        }
        set => _mainCamera = value;
    }

    public bool IsLocked => !_enabled;

    /// <summary>The forward direction of the main camera (the direction of the touch rays).</summary>
    public Vector3 Direction => MainCamera?.ScreenPointToRay(Vector2.Zero).Direction ?? Vector3.UnitZ;

    public event Func<Vector3, bool> TouchStarted
    {
        add => _touchStarted.Add(value);
        remove => _touchStarted.Remove(value);
    }

    public event Func<Vector3, bool> TouchMoved
    {
        add => _touchMoved.Add(value);
        remove => _touchMoved.Remove(value);
    }

    public event Func<Vector3, bool> TouchEnded
    {
        add => _touchEnded.Add(value);
        remove => _touchEnded.Remove(value);
    }

    /// <summary>A touch that will get no end: the system cancelled it or the listener was locked while it was down.</summary>
    public event Func<Vector3, bool> TouchCancelled
    {
        add => _touchCancelled.Add(value);
        remove => _touchCancelled.Remove(value);
    }

    /// <summary>True stops all touch processing, false resumes it. A touch that is down when it stops is cancelled.</summary>
    public void Lock(bool state)
    {
        _enabled = !state;
        if (state) CancelOpenTouch();
    }

    /// <summary>Resumes touch processing; called when a scene is destroyed.</summary>
    public void ResetLock() => _enabled = true;

    public void Destroy()
    {
    }

    protected override void Awake()
    {
        ScopeManager.GetScope(Scope)?.RegisterService(this);
    }

    protected override void OnDestroy()
    {
        var scope = ScopeManager.GetScope(Scope);
        if (scope is not null && ReferenceEquals(scope.GetService<InputListener>(), this)) scope.DeregisterService<InputListener>();
    }

    protected override void Update()
    {
        if (!_enabled) return;
        var state = UserInput.GetTouchState();
        switch (state)
        {
            case TouchState.None:
                return;
            case TouchState.Cancelled:
                CancelOpenTouch();
                return;
            case TouchState.Started:
                _ignoreRestOfTouch = false;
                _touchOpen = true;
                Deliver(_touchStarted);
                return;
            case TouchState.Moved:
                if (!_ignoreRestOfTouch) Deliver(_touchMoved);
                return;
            case TouchState.Ended:
                var ignored = _ignoreRestOfTouch;
                _ignoreRestOfTouch = false;
                _touchOpen = false;
                if (!ignored) Deliver(_touchEnded);
                return;
        }
    }

    private void Deliver(Subscribers subscribers)
    {
        var list = subscribers.Snapshot;
        if (list.Length == 0) return;
        var point = ToWorldPoint(UserInput.GetTouchPosition());
        _lastPoint = point;
        foreach (var callback in list) callback(point);
    }

    private void CancelOpenTouch()
    {
        if (!_touchOpen) return;
        _touchOpen = false;
        // The rest of this touch belongs to nobody: what its end would land on was never pressed by it.
        _ignoreRestOfTouch = true;
        foreach (var callback in _touchCancelled.Snapshot) callback(_lastPoint);
    }

    private Vector3 ToWorldPoint(Vector2 screen)
    {
        var camera = MainCamera;
        return camera is null ? new Vector3(screen, 0) : camera.ScreenPointToRay(screen).Origin;
    }

    /// <summary>Copy-on-write callbacks, so a service may subscribe or leave while an event is delivered.</summary>
    private sealed class Subscribers
    {
        public Func<Vector3, bool>[] Snapshot { get; private set; } = Array.Empty<Func<Vector3, bool>>();

        public void Add(Func<Vector3, bool> callback)
        {
            ArgumentNullException.ThrowIfNull(callback);
            var list = new Func<Vector3, bool>[Snapshot.Length + 1];
            Snapshot.CopyTo(list, 0);
            list[^1] = callback;
            Snapshot = list;
        }

        public void Remove(Func<Vector3, bool> callback)
        {
            var i = Array.IndexOf(Snapshot, callback);
            if (i < 0) return;
            var list = new Func<Vector3, bool>[Snapshot.Length - 1];
            Array.Copy(Snapshot, 0, list, 0, i);
            Array.Copy(Snapshot, i + 1, list, i, Snapshot.Length - i - 1);
            Snapshot = list;
        }
    }
}
