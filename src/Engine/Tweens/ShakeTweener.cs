using System.Numerics;
using Engine.Scene;

namespace Engine.Tweens;

/// <summary>
/// Shakes or punches a value around its start and brings it back there at the end: a chain of offsets drawn at
/// start-up (vibrato per second over the duration, at least two), passed through linearly. Offsets are added to a
/// vector (position, scale) or applied as Euler degrees on top of a rotation. Randomness comes from
/// <see cref="TweenManager.Random"/>, so a seeded run shakes the same way every time.
/// </summary>
public sealed class ShakeTweener : Tweener
{
    private readonly Func<Vector3>? _vectorGetter;
    private readonly Action<Vector3>? _vectorSetter;
    private readonly Func<Quaternion>? _rotationGetter;
    private readonly Action<Quaternion>? _rotationSetter;
    private Vector3 _startVector;
    private Quaternion _startRotation;
    private Vector3[] _offsets = Array.Empty<Vector3>();

    private ShakeTweener(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, bool punch, float elasticity, ShakeRandomness mode)
        : base(duration)
    {
        if (vibrato < 0) throw new ArgumentOutOfRangeException(nameof(vibrato));
        Strength = strength;
        Vibrato = vibrato;
        Randomness = Math.Clamp(randomness, 0f, 180f);
        FadeOut = fadeOut;
        IsPunch = punch;
        Elasticity = Math.Clamp(elasticity, 0f, 1f);
        RandomnessMode = mode;
        EaseValue = Ease.Linear;
    }

    public Vector3 Strength { get; }

    public int Vibrato { get; }

    public float Randomness { get; }

    public bool FadeOut { get; }

    public bool IsPunch { get; }

    public float Elasticity { get; }

    public ShakeRandomness RandomnessMode { get; }

    /// <summary>The offsets passed through, start and end (both zero) included; drawn at start-up.</summary>
    public ReadOnlySpan<Vector3> Offsets => _offsets;

    public static ShakeTweener Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new ShakeTweener(getter, setter, null, null, duration, strength, vibrato, randomness, fadeOut, false, 0, mode);
    }

    public static ShakeTweener ShakeRotation(Func<Quaternion> getter, Action<Quaternion> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new ShakeTweener(null, null, getter, setter, duration, strength, vibrato, randomness, fadeOut, false, 0, mode);
    }

    public static ShakeTweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new ShakeTweener(getter, setter, null, null, duration, punch, vibrato, 0, true, true, elasticity, ShakeRandomness.Full);
    }

    public static ShakeTweener PunchRotation(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new ShakeTweener(null, null, getter, setter, duration, punch, vibrato, 0, true, true, elasticity, ShakeRandomness.Full);
    }

    private ShakeTweener(Func<Vector3>? vg, Action<Vector3>? vs, Func<Quaternion>? rg, Action<Quaternion>? rs, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, bool punch, float elasticity, ShakeRandomness mode)
        : this(duration, strength, vibrato, randomness, fadeOut, punch, elasticity, mode)
    {
        _vectorGetter = vg;
        _vectorSetter = vs;
        _rotationGetter = rg;
        _rotationSetter = rs;
    }

    protected override void Startup()
    {
        if (_vectorGetter is not null) _startVector = _vectorGetter();
        else _startRotation = _rotationGetter!();
        var count = Math.Max(2, (int)MathF.Round(Vibrato * DurationValue));
        _offsets = new Vector3[count + 1];
        if (IsPunch) BuildPunch(count);
        else BuildShake(count);
    }

    protected override void Apply(float eased, int loopIndex)
    {
        var segments = _offsets.Length - 1;
        var u = Math.Clamp(eased, 0f, 1f) * segments;
        var i = Math.Min((int)u, segments - 1);
        var offset = Vector3.Lerp(_offsets[i], _offsets[i + 1], u - i);
        if (_vectorSetter is not null) _vectorSetter(_startVector + offset);
        else _rotationSetter!(_startRotation * MathUtil.FromEuler(offset));
    }

    private float Fade(int i, int count) => FadeOut ? (count - i) / (float)count : 1f;

    private void BuildPunch(int count)
    {
        // Out to the punch, then back and forth past the start, each swing smaller (elasticity), to rest.
        for (var i = 1; i < count; i++)
        {
            var sign = (i & 1) == 1 ? 1f : -Elasticity;
            _offsets[i] = Strength * sign * Fade(i - 1, count);
        }
    }

    private void BuildShake(int count)
    {
        var random = TweenManager.Random;
        var axes = (Strength.X != 0 ? 1 : 0) + (Strength.Y != 0 ? 1 : 0) + (Strength.Z != 0 ? 1 : 0);
        var spread = Randomness * MathUtil.Deg2Rad * (RandomnessMode == ShakeRandomness.Harmonic ? 0.5f : 1f);
        var direction = RandomUnit(random);
        var sign = 1f;
        for (var i = 1; i < count; i++)
        {
            float magnitude;
            Vector3 offset;
            if (axes <= 1)
            {
                // One axis: swing to alternate sides; randomness may keep the side and shortens the swing.
                var keep = random.NextSingle() < Randomness / 360f && RandomnessMode == ShakeRandomness.Full;
                if (!keep) sign = -sign;
                magnitude = RandomnessMode == ShakeRandomness.Harmonic ? 1f : 1f - random.NextSingle() * (Randomness / 180f) * 0.5f;
                offset = Strength * (sign * magnitude);
            }
            else
            {
                // Reverse the last direction and turn it by up to the randomness angle about a random perpendicular axis.
                var axis = Vector3.Cross(direction, RandomUnit(random));
                if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(direction, Vector3.UnitY);
                if (axis.LengthSquared() < 1e-8f) axis = Vector3.UnitX;
                var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), random.NextSingle() * spread);
                direction = Vector3.Normalize(Vector3.Transform(-direction, turn));
                magnitude = RandomnessMode == ShakeRandomness.Harmonic ? 1f : 0.5f + random.NextSingle() * 0.5f;
                offset = direction * Strength * magnitude;
            }

            _offsets[i] = offset * Fade(i - 1, count);
        }
    }

    private static Vector3 RandomUnit(Random random)
    {
        // Uniform on the sphere.
        var z = random.NextSingle() * 2f - 1f;
        var a = random.NextSingle() * 2f * MathF.PI;
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
