using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Menu.StandIns;

/// <summary>
/// Stand-in of the scene input routing: each frame's touch is cast from the main camera; a press arms the front
/// button under it, and the release on the same button clicks it. Moving off the button cancels the press.
/// </summary>
public sealed class StandInTouchRouter : Component
{
    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private StandInActionButton? _pressed;

    protected override void Update()
    {
        if (TouchInput.Current is not { } touch) return;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _pressed = HitButton(touch.Position);
                _pressed?.Started();
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                if (_pressed is not null && !ReferenceEquals(HitButton(touch.Position), _pressed))
                {
                    _pressed.Canceled();
                    _pressed = null;
                }

                break;
            case TouchPhase.Ended:
                if (_pressed is { } button && ReferenceEquals(HitButton(touch.Position), button) && button.IsAlive()) button.Ended();
                else _pressed?.Canceled();
                _pressed = null;
                break;
            default:
                _pressed?.Canceled();
                _pressed = null;
                break;
        }
    }

    /// <summary>The nearest enabled button under a screen point (pixels, origin top-left).</summary>
    public StandInActionButton? HitButton(System.Numerics.Vector2 screen)
    {
        if (Camera.Main is not { } camera) return null;
        Physics.SyncTransforms();
        var (origin, direction) = camera.ScreenPointToRay(screen, ScreenOrigin.TopLeft);
        var count = Physics.RaycastNonAlloc(origin, direction, _hits);
        // The nearest collider takes the touch; a blocker without a button swallows it.
        Collider? nearest = null;
        var nearestDistance = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            var collider = _hits[i].Collider;
            if (collider is null || _hits[i].Distance >= nearestDistance) continue;
            if (collider.GetComponent<StandInActionButton>() is { IsActiveAndEnabled: false }) continue;
            nearest = collider;
            nearestDistance = _hits[i].Distance;
        }

        var best = nearest?.GetComponent<StandInActionButton>();
        return best;
    }
}
