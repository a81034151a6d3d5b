using System.Numerics;

namespace Game.Core.Geometry;

/// <summary>Cubic Bezier points and paths for flights of items, keys, balls, trails and rockets.</summary>
public static class BezierUtils
{
    /// <summary>The cubic point whose third control point is the end point.</summary>
    public static Vector3 CalculateCubicBezierPoint(Vector3 p0, Vector3 p1, Vector3 p3, float t)
    {
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + (3f * u * t * t + t * t * t) * p3;
    }

    public static Vector3 CalculateCubicBezierPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>resolution + 1 points from start (t = 0) to end (t = 1).</summary>
    public static Vector3[] CalculateCubicBezierPath(Vector3 start, Vector3 reference, Vector3 end, int resolution)
    {
        CheckResolution(resolution);
        var step = 1f / resolution;
        var path = new Vector3[resolution + 1];
        for (var i = 0; i <= resolution; i++) path[i] = CalculateCubicBezierPoint(start, reference, end, i * step);
        return path;
    }

    public static Vector3[] CalculateCubicBezierPath(Vector3 start, Vector3 reference1, Vector3 reference2, Vector3 end, int resolution)
    {
        CheckResolution(resolution);
        var step = 1f / resolution;
        var path = new Vector3[resolution + 1];
        for (var i = 0; i <= resolution; i++) path[i] = CalculateCubicBezierPoint(start, reference1, reference2, end, i * step);
        return path;
    }

    /// <summary>The sum of the straight segments; 0 for fewer than two points.</summary>
    public static float CalculateLength(IReadOnlyList<Vector3> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var length = 0f;
        for (var i = 1; i < path.Count; i++) length += Vector3.Distance(path[i - 1], path[i]);
        return length;
    }

    /// <summary>The distance along the path up to each point; the first is 0.</summary>
    public static float[] CalculateDistances(IReadOnlyList<Vector3> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var distances = new float[path.Count];
        for (var i = 1; i < path.Count; i++) distances[i] = distances[i - 1] + Vector3.Distance(path[i - 1], path[i]);
        return distances;
    }

    // Resolution 0 would divide by zero and give NaN points; a negative one an impossible array.
    private static void CheckResolution(int resolution)
    {
        if (resolution < 1) throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "a path needs a resolution of at least 1");
    }
}
