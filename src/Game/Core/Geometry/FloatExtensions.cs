namespace Game.Core.Geometry;

public static class FloatExtensions
{
    /// <summary>x - floor(x), in [0, 1): -1.25 gives 0.75.</summary>
    public static float GetFraction(this float x) => x - MathF.Floor(x);
}
