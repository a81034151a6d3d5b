using System.Numerics;
using Engine.Scene;

namespace Engine.Tweens;

/// <summary>
/// Follows straight segments through points in full 3D at constant speed, starting from the current position
/// (prepended to the points). The ease shapes the travelled distance. With a look-ahead the rotation faces the
/// point that far ahead on the path.
/// </summary>
public sealed class PathTweener : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _input;
    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _distances = Array.Empty<float>();
    private float _length;
    private Action<Quaternion>? _rotationSetter;
    private float _lookAhead;
    private Vector3 _up = Vector3.UnitY;

    public PathTweener(Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> points, float duration)
        : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0) throw new ArgumentException("a path needs at least one point", nameof(points));
        _input = new Vector3[points.Count];
        for (var i = 0; i < points.Count; i++) _input[i] = points[i];
    }

    /// <summary>The path's length once started (points included the start).</summary>
    public float PathLength => _length;

    /// <summary>Faces along the path: the rotation looks at the point <paramref name="lookAhead"/> (share of the path, 0..1) ahead.</summary>
    public PathTweener SetLookAhead(float lookAhead, Action<Quaternion> rotationSetter, Vector3? up = null)
    {
        if (lookAhead <= 0 || lookAhead > 1) throw new ArgumentOutOfRangeException(nameof(lookAhead), "look-ahead is a share of the path in (0, 1]");
        _rotationSetter = rotationSetter ?? throw new ArgumentNullException(nameof(rotationSetter));
        _lookAhead = lookAhead;
        _up = up ?? Vector3.UnitY;
        return this;
    }

    /// <summary>The point at a share of the path's length (clamped to 0..1).</summary>
    public Vector3 PointAt(float share)
    {
        if (_points.Length == 0) return _getter();
        if (_length <= 0 || share <= 0) return _points[0];
        if (share >= 1) return _points[^1];
        var d = share * _length;
        int lo = 0, hi = _distances.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_distances[mid] <= d) lo = mid;
            else hi = mid;
        }

        var span = _distances[hi] - _distances[lo];
        var f = span <= 0 ? 0f : (d - _distances[lo]) / span;
        return Vector3.Lerp(_points[lo], _points[hi], f);
    }

    protected override void Startup()
    {
        var start = _getter();
        _points = new Vector3[_input.Length + 1];
        _points[0] = start;
        for (var i = 0; i < _input.Length; i++) _points[i + 1] = Relative ? start + _input[i] : _input[i];
        _distances = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++) _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        _length = _distances[^1];
    }

    protected override void Apply(float eased, int loopIndex)
    {
        var offset = loopIndex == 0 ? Vector3.Zero : (_points[^1] - _points[0]) * loopIndex;
        var position = PointAt(eased) + offset;
        _setter(position);
        if (_rotationSetter is null) return;
        var ahead = eased + _lookAhead;
        Vector3 direction;
        if (ahead <= 1f) direction = PointAt(ahead) + offset - position;
        else direction = PointAt(1f) - PointAt(1f - _lookAhead);
        if (direction.LengthSquared() > 1e-10f) _rotationSetter(MathUtil.LookRotation(direction, _up));
    }

    internal override void Increment()
    {
        var change = _points[^1] - _points[0];
        for (var i = 0; i < _points.Length; i++) _points[i] += change;
    }
}
