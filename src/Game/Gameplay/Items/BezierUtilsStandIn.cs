using System.Numerics;

namespace Game.Gameplay.Items;

/// <summary>
/// Stand-in of the core's <c>BezierUtils</c> (being built beside this code) with the one form the items use: a cubic
/// path whose third control point is the end point, resolution + 1 points.
/// </summary>
public static class BezierUtilsStandIn
{
    public static Vector3[] CalculateCubicBezierPath(Vector3 start, Vector3 reference, Vector3 end, int resolution)
    {
        var path = new Vector3[resolution + 1];
        for (var i = 0; i <= resolution; i++)
        {
            var t = (float)i / resolution;
            var u = 1f - t;
            path[i] = u * u * u * start + 3f * u * u * t * reference + (3f * u * t * t + t * t * t) * end;
        }

        return path;
    }

    public static float CalculateLength(IReadOnlyList<Vector3> path)
    {
        var length = 0f;
        for (var i = 1; i < path.Count; i++) length += Vector3.Distance(path[i - 1], path[i]);
        return length;
    }
}
