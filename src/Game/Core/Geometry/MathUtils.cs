namespace Game.Core.Geometry;

public static class MathUtils
{
    /// <summary>Linear remap from one range to another, unclamped. The source bounds must differ.</summary>
    public static float MapValue(float value, float minValue, float maxValue, float targetMin, float targetMax) =>
        (value - minValue) / (maxValue - minValue) * (targetMax - targetMin) + targetMin;
}
