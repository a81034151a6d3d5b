namespace Game.Menu.State;

/// <summary>
/// One raise of both button locks of one main scene. <see cref="Release"/> lowers them the first time only, and
/// only in the service that was raised; disposing releases too.
/// </summary>
public sealed class ButtonLockHold : IDisposable
{
    private MainSceneStateService? _service;

    internal ButtonLockHold(MainSceneStateService service)
    {
        _service = service;
        service.IncreaseAllButtonLocks();
    }

    public bool IsHeld => _service is not null;

    public void Release()
    {
        var service = _service;
        if (service is null) return;
        _service = null;
        // The locks of a scene that is gone died with it; the next scene has its own service.
        if (!service.IsDestroyed) service.DecreaseAllButtonLocks();
    }

    public void Dispose() => Release();
}
