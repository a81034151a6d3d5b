using System.Numerics;
using Game.Core.Geometry;

namespace Game.Gameplay.Boosters.Items;

/// <summary>
/// A rocket's flight path, followed by distance: it swings out past the top corner and dives onto its target,
/// bending its rest towards the target when the target drifts more than <see cref="BendThreshold"/>.
/// </summary>
public sealed class RocketPath
{
    public const int Resolution = 25;
    public const float BendThreshold = 0.5f;

    private readonly Vector3[] _points;
    private float[] _distances;
    private float _length;
    private int _index = 1;

    public RocketPath(Vector3 start, Vector3 corner, float controlOffset, Vector3 end)
    {
        var k = controlOffset + 1f;
        var p1 = new Vector3(start.X > 0 ? -k * corner.X : k * corner.X, k * corner.Y * 0.5f, k * corner.Z);
        var p2 = new Vector3(start.X > 0 ? k * corner.X : -k * corner.X, k * corner.Y * 0.5f, k * corner.Z);
        _points = BezierUtils.CalculateCubicBezierPath(start, p1, p2, end, Resolution);
        _distances = BezierUtils.CalculateDistances(_points);
        _length = _distances[^1];
    }

    public IReadOnlyList<Vector3> Points => _points;

    public float Length => _length;

    public int CurrentIndex => _index;

    public Vector3 End => _points[^1];

    /// <summary>Moves the part ahead of the rocket so the end lands on the target; the last point takes the whole offset.</summary>
    public void Follow(Vector3 target)
    {
        var offset = target - _points[^1];
        if (offset.Length() <= BendThreshold) return;
        var from = _distances[_index - 1];
        var span = _length - from;
        for (var i = _index; i < _points.Length; i++)
        {
            var share = span <= 0f ? 1f : (_distances[i] - from) / span;
            _points[i] += offset * share;
        }

        _distances = BezierUtils.CalculateDistances(_points);
        _length = _distances[^1];
    }

    /// <summary>The position at a share of the whole length (clamped to 0..1); the index only moves forward.</summary>
    public Vector3 Advance(float share)
    {
        var distance = Math.Clamp(share, 0f, 1f) * _length;
        while (_index < _points.Length - 1 && _distances[_index] < distance) _index++;
        var a = _distances[_index - 1];
        var segment = _distances[_index] - a;
        var f = segment <= 0f ? 1f : Math.Clamp((distance - a) / segment, 0f, 1f);
        return Vector3.Lerp(_points[_index - 1], _points[_index], f);
    }

    /// <summary>The point the rocket is heading for.</summary>
    public Vector3 Heading => _points[_index];
}
