using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Core.Input;

/// <summary>A camera's rays for screen points given as touches report them (top-left origin).</summary>
public sealed class CameraScreenRay : IScreenRay
{
    public CameraScreenRay(Engine.Rendering.Camera camera) => Camera = camera ?? throw new ArgumentNullException(nameof(camera));

    public Engine.Rendering.Camera Camera { get; }

    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var (origin, direction) = Camera.ScreenPointToRay(screenPoint, ScreenOrigin.TopLeft);
        return new Ray(origin, direction);
    }
}
