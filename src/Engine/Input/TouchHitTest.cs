using System.Numerics;
using Engine.Physics;

namespace Engine.Input;

/// <summary>What lies under a screen point: colliders on the given layers along the camera's ray.</summary>
public static class TouchHitTest
{
    /// <summary>Hits under the point into the caller's buffer, nearest first; returns the count.</summary>
    public static int HitAll(IScreenRay camera, Vector2 screenPoint, int layerMask, RaycastHit[] results, float maxDistance = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(results);
        var ray = camera.ScreenPointToRay(screenPoint);
        return Physics.Physics.RaycastNonAlloc(ray, results, maxDistance, layerMask);
    }

    /// <summary>The nearest hit under the point.</summary>
    public static bool Hit(IScreenRay camera, Vector2 screenPoint, int layerMask, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Physics.Physics.Raycast(camera.ScreenPointToRay(screenPoint), out hit, maxDistance, layerMask);
    }

    /// <summary>The nearest hit under a touch.</summary>
    public static bool Hit(IScreenRay camera, Touch touch, int layerMask, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Hit(camera, touch.Position, layerMask, out hit, maxDistance);
}
