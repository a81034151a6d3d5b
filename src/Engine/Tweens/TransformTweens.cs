/*
 * Builds tweens that animate a transform by wrapping one of its properties in a getter and a
 * setter lambda and handing them to a tweener. Nothing moves during the call itself: the tween
 * reads its start value at its first render and writes through the setter at each later one. Each
 * factory passes its tween through Bind, directly or through an overload, which records the
 * transform as the target. That target is what the kill helpers search by and what lets the frame
 * loop end a tween whose object is gone.
 */
using System.Numerics;
using Engine.Scene;

namespace Engine.Tweens;

/// <summary>Tweens of a transform: move, rotate, scale, path, jump, shake and punch. Each is bound to the transform as its target.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Each step writes the whole world position, so a change other code makes to any axis in the
    /// meantime is lost at the next step. Use the single-axis variants when something else drives
    /// the other axes.
    /// </summary>
    public static ValueTweener<Vector3, Vector3Math> TweenMove(this Transform t, Vector3 end, float duration) =>
        Bind(new ValueTweener<Vector3, Vector3Math>(() => t.Position, v => t.Position = v, end, duration), t);

    /// <summary>
    /// The setter rereads the position at every step and replaces only X, so Y and Z keep whatever
    /// they hold at that moment. An X tween and a Y tween can therefore run together with different
    /// durations or eases.
    /// </summary>
    public static ValueTweener<float, FloatMath> TweenMoveX(this Transform t, float end, float duration) =>
        Bind(new ValueTweener<float, FloatMath>(() => t.Position.X, x => t.Position = t.Position with { X = x }, end, duration), t);

    public static ValueTweener<float, FloatMath> TweenMoveY(this Transform t, float end, float duration) =>
        Bind(new ValueTweener<float, FloatMath>(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, end, duration), t);

    public static ValueTweener<float, FloatMath> TweenMoveZ(this Transform t, float end, float duration) =>
        Bind(new ValueTweener<float, FloatMath>(() => t.Position.Z, z => t.Position = t.Position with { Z = z }, end, duration), t);

    /// <summary>
    /// The end is in the parent's space, so the object still travels with a parent that moves
    /// during the tween, while the world variant heads for a fixed point.
    /// </summary>
    public static ValueTweener<Vector3, Vector3Math> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Bind(new ValueTweener<Vector3, Vector3Math>(() => t.LocalPosition, v => t.LocalPosition = v, end, duration), t);

    /// <summary>
    /// X here runs along the parent's axis, not the world's: under a parent turned 90 degrees about
    /// Y, the object moves along world Z.
    /// </summary>
    public static ValueTweener<float, FloatMath> TweenLocalMoveX(this Transform t, float end, float duration) =>
        Bind(new ValueTweener<float, FloatMath>(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration), t);

    public static ValueTweener<float, FloatMath> TweenLocalMoveY(this Transform t, float end, float duration) =>
        Bind(new ValueTweener<float, FloatMath>(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration), t);

    public static ValueTweener<float, FloatMath> TweenLocalMoveZ(this Transform t, float end, float duration) =>
        Bind(new ValueTweener<float, FloatMath>(() => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, end, duration), t);

    /// <summary>World rotation to Euler degrees.</summary>
    public static RotationTweener TweenRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Bind(new RotationTweener(() => t.Rotation, q => t.Rotation = q, endEuler, duration, mode), t);

    /// <summary>Local rotation to Euler degrees.</summary>
    public static RotationTweener TweenLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Bind(new RotationTweener(() => t.LocalRotation, q => t.LocalRotation = q, endEuler, duration, mode), t);

    /// <summary>World rotation to a quaternion along the shortest arc.</summary>
    public static RotationTweener TweenRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Bind(new RotationTweener(() => t.Rotation, q => t.Rotation = q, end, duration), t);

    /// <summary>
    /// The end is relative to the parent's rotation. No RotateMode is taken, because that choice
    /// belongs to the overloads that receive Euler degrees.
    /// </summary>
    public static RotationTweener TweenLocalRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Bind(new RotationTweener(() => t.LocalRotation, q => t.LocalRotation = q, end, duration), t);

    /// <summary>
    /// The end replaces all three axes instead of multiplying them. Through the single-number
    /// overload, 2 becomes (2, 2, 2), so a scale of (1, 2, 1) ends at (2, 2, 2), not (2, 4, 2).
    /// </summary>
    public static ValueTweener<Vector3, Vector3Math> TweenScale(this Transform t, Vector3 end, float duration) =>
        Bind(new ValueTweener<Vector3, Vector3Math>(() => t.LocalScale, v => t.LocalScale = v, end, duration), t);

    /// <summary>Uniform local scale (relative: adds the value on every axis).</summary>
    public static ValueTweener<Vector3, Vector3Math> TweenScale(this Transform t, float end, float duration) => TweenScale(t, new Vector3(end), duration);

    /// <summary>
    /// Keeps the current Y and Z scale at each step, so it can run beside a Y tween for a squash
    /// and stretch.
    /// </summary>
    public static ValueTweener<float, FloatMath> TweenScaleX(this Transform t, float end, float duration) =>
        Bind(new ValueTweener<float, FloatMath>(() => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, end, duration), t);

    public static ValueTweener<float, FloatMath> TweenScaleY(this Transform t, float end, float duration) =>
        Bind(new ValueTweener<float, FloatMath>(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, end, duration), t);

    public static ValueTweener<float, FloatMath> TweenScaleZ(this Transform t, float end, float duration) =>
        Bind(new ValueTweener<float, FloatMath>(() => t.LocalScale.Z, z => t.LocalScale = t.LocalScale with { Z = z }, end, duration), t);

    /// <summary>Follows points in world space, straight between them, from the current position.</summary>
    public static PathTweener TweenPath(this Transform t, IReadOnlyList<Vector3> points, float duration) =>
        Bind(new PathTweener(() => t.Position, v => t.Position = v, points, duration), t);

    /// <summary>
    /// Points are read in the parent's space, yet the SetLookAhead overload taking a transform
    /// still writes world rotation, even for a path made here.
    /// </summary>
    public static PathTweener TweenLocalPath(this Transform t, IReadOnlyList<Vector3> points, float duration) =>
        Bind(new PathTweener(() => t.LocalPosition, v => t.LocalPosition = v, points, duration), t);

    /// <summary>Turns the transform to face along its path (see <see cref="PathTweener.SetLookAhead"/>).</summary>
    public static PathTweener SetLookAhead(this PathTweener path, Transform t, float lookAhead = 0.01f, Vector3? up = null) =>
        path.SetLookAhead(lookAhead, q => t.Rotation = q, up);

    /// <summary>Jumps to a world position with hops of the given height.</summary>
    public static JumpTweener TweenJump(this Transform t, Vector3 end, float height, int jumps, float duration) =>
        Bind(new JumpTweener(() => t.Position, v => t.Position = v, end, height, jumps, duration), t);

    public static JumpTweener TweenLocalJump(this Transform t, Vector3 end, float height, int jumps, float duration) =>
        Bind(new JumpTweener(() => t.LocalPosition, v => t.LocalPosition = v, end, height, jumps, duration), t);

    /// <summary>Shakes the local position around where it is.</summary>
    public static ShakeTweener TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full) =>
        Bind(ShakeTweener.Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut, mode), t);

    /// <summary>
    /// Spreads one strength over three axes, so any non-zero value takes the branch that turns a
    /// random direction, not the side-to-side swing of a single axis. A call with only a duration
    /// resolves here, since the vector overload requires a strength.
    /// </summary>
    public static ShakeTweener TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full) =>
        TweenShakePosition(t, duration, new Vector3(strength), vibrato, randomness, fadeOut, mode);

    /// <summary>Shakes the local rotation by Euler degrees about the object's own axes.</summary>
    public static ShakeTweener TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full) =>
        Bind(ShakeTweener.ShakeRotation(() => t.LocalRotation, q => t.LocalRotation = q, duration, strength, vibrato, randomness, fadeOut, mode), t);

    /// <summary>
    /// Offsets are added to the starting scale, not multiplied: strength 0.2 on a scale of 1 stays
    /// within 0.8 and 1.2. With vibrato 10 over 0.5 seconds there are 5 segments, hence 4 random
    /// offsets between the zero ends.
    /// </summary>
    public static ShakeTweener TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full) =>
        Bind(ShakeTweener.Shake(() => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness, fadeOut, mode), t);

    /// <summary>
    /// Over 1 second with the defaults, a punch of 1 swings to 1, -0.9, 0.8 and so on down to rest.
    /// Elasticity scales only the backward swings: 0.5 makes the second one -0.45, and 0 stops the
    /// object going past its start.
    /// </summary>
    public static ShakeTweener TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Bind(ShakeTweener.Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity), t);

    /// <summary>
    /// The punch is in Euler degrees, multiplied onto the right of the starting rotation, so it
    /// turns about the object's own axes. Punches draw no random numbers and leave a seeded shake
    /// sequence unchanged.
    /// </summary>
    public static ShakeTweener TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Bind(ShakeTweener.PunchRotation(() => t.LocalRotation, q => t.LocalRotation = q, punch, duration, vibrato, elasticity), t);

    /// <summary>
    /// The start is captured at the first render and is where the scale settles. A second punch
    /// that starts while one is still swinging takes the displaced scale as its rest value and ends
    /// there.
    /// </summary>
    public static ShakeTweener TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Bind(ShakeTweener.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity), t);

    /// <summary>Kills every root tween bound to this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => TweenManager.Kill(t, complete);

    /// <summary>Kills the root tweens bound to the object or to its transform.</summary>
    public static int KillTweens(this GameObject go, bool complete = false) => TweenManager.Kill(go, complete) + TweenManager.Kill(go.Transform, complete);

    /// <summary>
    /// Generic so that callers get the concrete tweener back and can go on chaining its own
    /// methods.
    /// </summary>
    private static T Bind<T>(T tween, Transform t) where T : Tween
    {
        // Tick checks this target before rendering and kills the tween if the object or any
        // ancestor is destroyed or pending destruction, so the setter lambdas stop writing to it.
        tween.Target = t;
        return tween;
    }
}
