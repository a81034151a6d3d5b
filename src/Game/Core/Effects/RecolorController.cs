using Engine.Scene;

namespace Game.Core.Effects;

/// <summary>Switches a set of sprites and texts together to the variant of one colour index (a race stage, a marathon type).</summary>
public sealed class RecolorController : Component
{
    public List<RecolorSpriteModifier> RecolorSpriteModifiers { get; set; } = new();

    public List<RecolorTextModifier> RecolorTextModifiers { get; set; } = new();

    /// <summary>The sprite modifiers in order, then the text ones.</summary>
    public void ApplyColor(int colorIndex)
    {
        foreach (var modifier in RecolorSpriteModifiers) modifier.ApplyColor(colorIndex);
        foreach (var modifier in RecolorTextModifiers) modifier.ApplyColor(colorIndex);
    }
}
