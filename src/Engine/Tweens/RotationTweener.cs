/*
 * Animates a rotation through a getter and a setter, either by quaternion or by Euler angles in
 * degrees. Startup reads the current rotation and turns the target into an end rotation or a
 * per-loop change, so it must run before Apply or Increment. Apply then computes each pose from
 * that stored start rather than from the previous pose, which keeps errors from building up within
 * a loop. Increment moves the Euler start on by one whole change.
 */
using System.Numerics;
using Engine.Scene;

namespace Engine.Tweens;

/// <summary>
/// Turns a rotation to Euler angles in one of the <see cref="RotateMode"/>s, or to a quaternion along the
/// shortest arc. Euler angles are in degrees with the engine's order (Z, then X, then Y).
/// </summary>
public sealed class RotationTweener : Tweener
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly Vector3 _eulerInput;
    private readonly Quaternion _quaternionInput;
    private readonly bool _quaternionTarget;
    private Quaternion _startRotation;
    private Quaternion _endRotation;
    private Vector3 _startEuler;
    /// <summary>
    /// Degrees covered by one loop; Increment leaves it as it is, so later loops turn by the same
    /// amount.
    /// </summary>
    private Vector3 _change;

    public RotationTweener(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endEuler, float duration, RotateMode mode)
        : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _eulerInput = endEuler;
        Mode = mode;
    }

    public RotationTweener(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endRotation, float duration)
        : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _quaternionInput = endRotation;
        // This flag is tested before Mode, which keeps its default value here and has no effect.
        _quaternionTarget = true;
    }

    public RotateMode Mode { get; }

    protected override void Startup()
    {
        _startRotation = _getter();
        if (_quaternionTarget)
        {
            // Multiplying on the right applies the input about the start rotation's own axes.
            _endRotation = Relative ? Quaternion.Normalize(_startRotation * _quaternionInput) : _quaternionInput;
            return;
        }

        switch (Mode)
        {
            case RotateMode.WorldAxisAdd:
            case RotateMode.LocalAxisAdd:
                _change = _eulerInput;
                break;
            default:
                _startEuler = MathUtil.ToEuler(_startRotation);
                var end = Relative ? _startEuler + _eulerInput : _eulerInput;
                _change = end - _startEuler;
                // Going from 350 to 10 gives -340, which wraps to +20. A relative change is left
                // alone, so a relative 720 still turns twice.
                if (Mode == RotateMode.Fast && !Relative)
                {
                    _change = new Vector3(MathUtil.WrapSigned(_change.X), MathUtil.WrapSigned(_change.Y), MathUtil.WrapSigned(_change.Z));
                }

                break;
        }
    }

    protected override void Apply(float eased, int loopIndex)
    {
        if (_quaternionTarget)
        {
            _setter(Quaternion.Slerp(_startRotation, _endRotation, eased));
            return;
        }

        // Whole loops add up: a change of 90 at loopIndex 2 and eased 0.5 gives 225 degrees.
        var angles = _change * (eased + loopIndex);
        switch (Mode)
        {
            case RotateMode.LocalAxisAdd:
                // The factor order decides the axes: added on the right it turns about the
                // object's axes, on the left about the world's. Increment must use the same order.
                _setter(_startRotation * MathUtil.FromEuler(angles));
                break;
            case RotateMode.WorldAxisAdd:
                _setter(MathUtil.FromEuler(angles) * _startRotation);
                break;
            default:
                _setter(MathUtil.FromEuler(_startEuler + angles));
                break;
        }
    }

    internal override void Increment()
    {
        if (_quaternionTarget) return;
        var delta = MathUtil.FromEuler(_change);
        switch (Mode)
        {
            case RotateMode.LocalAxisAdd:
                // Normalizing keeps rounding from drifting the length away from 1 over many loops.
                _startRotation = Quaternion.Normalize(_startRotation * delta);
                break;
            case RotateMode.WorldAxisAdd:
                _startRotation = Quaternion.Normalize(delta * _startRotation);
                break;
            default:
                _startEuler += _change;
                break;
        }
    }
}
