using Engine.Rendering;
using Engine.Text;

namespace Game.Core.Effects;

/// <summary>
/// One font material per colour index for a text label. Our labels draw with one font, so a variant's material
/// gives the label its face colour.
/// </summary>
public sealed class RecolorTextModifier : RecolorModifier
{
    public TextLabel? TargetTextRenderer { get; set; }

    public List<Material> Materials { get; set; } = new();

    public override void ApplyColor(int colorIndex)
    {
        var material = Materials[colorIndex];
        if (TargetTextRenderer is { } target) target.Color = material.Color;
    }
}
