using Game.Core.Geometry;

namespace Game.Events.DuckRace.UI;

/// <summary>How a racer's steps become the picture: the depth of its drill and the length of its tunnel.</summary>
public static class DuckRaceDrillMath
{
    public const float DepthAtStart = -1.985f;
    public const float DepthAtEnd = -8.385f;

    /// <summary>Seconds of a move per unit of depth; a finished drill dashes through.</summary>
    public const float SecondsPerUnit = 0.42f;

    public const float FinishedSecondsPerUnit = 0.125f;

    /// <summary>The ratio a finished racer digs to: past the end of its tunnel.</summary>
    public const float FinishedRatio = 2f;

    /// <summary>p over the maximum step, clamped to [0, 1]; a full ratio becomes 2. No step to take reads 0.</summary>
    public static float Ratio(int progress, int maxStep)
    {
        if (maxStep < 1) return 0f;
        var ratio = Math.Clamp((float)progress / maxStep, 0f, 1f);
        return ratio >= 1f ? FinishedRatio : ratio;
    }

    public static float DrillDepth(float ratio) => MathUtils.MapValue(ratio, 0f, 1f, DepthAtStart, DepthAtEnd);

    /// <summary>0 before the first step, else the ratio mapped onto the tunnel's lengths.</summary>
    public static float TunnelLength(float ratio) => ratio <= 0f ? 0f : MathUtils.MapValue(ratio, 0f, 1f, DuckRaceTunnel.MinLength, DuckRaceTunnel.MaxLength);

    public static float MoveDuration(float fromDepth, float toDepth, float ratio) =>
        (ratio >= FinishedRatio ? FinishedSecondsPerUnit : SecondsPerUnit) * MathF.Abs(fromDepth - toDepth);
}
