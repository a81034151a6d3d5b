using System.Numerics;

namespace Engine.Tweens;

// Creating tweens of any value through a getter and a setter.
public abstract partial class Tween
{
    public static ValueTweener<float, FloatMath> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(getter, setter, endValue, duration);

    public static ValueTweener<double, DoubleMath> To(Func<double> getter, Action<double> setter, double endValue, float duration) =>
        new(getter, setter, endValue, duration);

    public static ValueTweener<int, IntMath> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        new(getter, setter, endValue, duration);

    public static ValueTweener<Vector2, Vector2Math> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(getter, setter, endValue, duration);

    public static ValueTweener<Vector3, Vector3Math> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(getter, setter, endValue, duration);

    /// <summary>Also colours as RGBA.</summary>
    public static ValueTweener<Vector4, Vector4Math> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        new(getter, setter, endValue, duration);

    /// <summary>Any type with an <see cref="ITweenMath{T}"/>.</summary>
    public static ValueTweener<T, TMath> To<T, TMath>(Func<T> getter, Action<T> setter, T endValue, float duration) where TMath : ITweenMath<T> =>
        new(getter, setter, endValue, duration);

    /// <summary>Tweens only the alpha (W) of an RGBA colour, leaving the rest as it is at each step.</summary>
    public static ValueTweener<float, FloatMath> ToAlpha(Func<Vector4> getter, Action<Vector4> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new ValueTweener<float, FloatMath>(() => getter().W, a =>
        {
            var c = getter();
            c.W = a;
            setter(c);
        }, endAlpha, duration);
    }

    /// <summary>An audio volume through its getter and setter, kept within 0..1 whatever the ease does (fades).</summary>
    public static ValueTweener<float, FloatMath> Volume(Func<float> getVolume, Action<float> setVolume, float endVolume, float duration)
    {
        ArgumentNullException.ThrowIfNull(setVolume);
        return new ValueTweener<float, FloatMath>(getVolume, v => setVolume(Math.Clamp(v, 0f, 1f)), Math.Clamp(endVolume, 0f, 1f), duration);
    }

    /// <summary>A value with no owner: from → to, handed to <paramref name="onValue"/> at every step.</summary>
    public static ValueTweener<float, FloatMath> Value(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var box = new StrongBox<float>(from);
        return new ValueTweener<float, FloatMath>(() => box.Value, v =>
        {
            box.Value = v;
            onValue(v);
        }, to, duration);
    }

    public static ValueTweener<int, IntMath> Value(int from, int to, float duration, Action<int> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var box = new StrongBox<int>(from);
        return new ValueTweener<int, IntMath>(() => box.Value, v =>
        {
            box.Value = v;
            onValue(v);
        }, to, duration);
    }

    public static ValueTweener<Vector3, Vector3Math> Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var box = new StrongBox<Vector3>(from);
        return new ValueTweener<Vector3, Vector3Math>(() => box.Value, v =>
        {
            box.Value = v;
            onValue(v);
        }, to, duration);
    }

    public static Sequence Sequence() => new();

    /// <summary>Calls back after a span of time; kill it to cancel.</summary>
    public static Sequence DelayedCall(float seconds, Action callback)
    {
        var s = new Sequence();
        s.AppendInterval(seconds).AppendCallback(callback);
        return s;
    }

    private sealed class StrongBox<T>
    {
        public StrongBox(T value) => Value = value;

        public T Value;
    }
}
