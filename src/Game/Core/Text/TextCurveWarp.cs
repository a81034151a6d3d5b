using System.Numerics;
using Engine.Animation;
using Engine.Text;

namespace Game.Core.Text;

/// <summary>
/// Bends one character along a curve over the text's width: it is lifted by the curve's value at its mid-baseline
/// point, turned along the curve's tangent there and scaled about that point.
/// </summary>
internal static class TextCurveWarp
{
    private const float TangentStep = 0.0001f;

    /// <summary>Writes the character's offset, rotation and scale from its unwarped layout in <paramref name="source"/>.</summary>
    public static void Apply(ref CharacterInfo target, in CharacterInfo source, float minX, float maxX, AnimationCurve curve, float curveScale, float scale)
    {
        var m = new Vector2((source.BottomLeft.X + source.TopRight.X) / 2f, source.Baseline);
        var width = maxX - minX;
        var x0 = width > 0 ? (m.X - minX) / width : 0f;
        var x1 = x0 + TangentStep;
        var y0 = curve.Evaluate(x0) * curveScale;
        var y1 = curve.Evaluate(x1) * curveScale;
        var tangent = new Vector2(minX + width * x1 - m.X, y1 - y0);
        tangent = tangent.Length() > 0.00001f ? Vector2.Normalize(tangent) : Vector2.Zero;
        var a = tangent == Vector2.Zero ? 0f : MathF.Acos(Math.Clamp(tangent.X, -1f, 1f)) * 180f / MathF.PI;
        var turn = tangent.Y > 0 ? a : 360f - a;

        // The label scales about the quad's centre and turns about the mid-baseline point; the offset makes up the
        // difference so the result is the scale and turn about the mid-baseline point, then the lift.
        var centreToBaseline = new Vector2(0, (source.BottomLeft.Y + source.TopRight.Y) / 2f - source.Baseline);
        var drift = Vector2.Transform((1f - scale) * centreToBaseline, Matrix3x2.CreateRotation(turn * MathF.PI / 180f));
        var offset = new Vector2(0, y0) - drift;
        target.Offset = new Vector3(source.Offset.X + offset.X, source.Offset.Y + offset.Y, source.Offset.Z);
        target.Rotation = turn % 360f;
        target.Scale = scale;
    }
}
