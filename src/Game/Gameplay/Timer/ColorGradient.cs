/*
 * Keeps the colour keys sorted by time, so that Evaluate can walk them in order and blend the two
 * keys around the requested time.
 */
using Engine.Rendering;

namespace Game.Gameplay.Timer;

/// <summary>Colours at positions 0 to 1, blended linearly between neighbouring keys.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a gradient needs at least one colour", nameof(keys));
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public Color Evaluate(float time)
    {
        if (time <= _keys[0].Time) return _keys[0].Color;
        for (var i = 1; i < _keys.Length; i++)
        {
            if (time > _keys[i].Time) continue;
            var (t0, c0) = _keys[i - 1];
            var (t1, c1) = _keys[i];
            // With keys at 0.25 and 0.5, a time of 0.3 gives 0.05 / 0.25, so 0.2 of the way to the
            // later colour.
            return Color.Lerp(c0, c1, t1 - t0 <= 0 ? 1f : (time - t0) / (t1 - t0));
        }

        return _keys[^1].Color;
    }
}
