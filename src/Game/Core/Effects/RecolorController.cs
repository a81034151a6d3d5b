using Engine.Scene;

namespace Game.Core.Effects;

/// <summary>Switches a set of sprites and texts together to the variant of one colour index (a race stage, a marathon type).</summary>
public sealed class RecolorController : Component
{
    public List<RecolorSpriteModifier> RecolorSpriteModifiers { get; set; } = new();

    public List<RecolorTextModifier> RecolorTextModifiers { get; set; } = new();

    /// <summary>
    /// The sprite modifiers in order, then the text ones. An index some list does not hold is refused before any
    /// target switches, so a view is never left half in one colour and half in another.
    /// </summary>
    public void ApplyColor(int colorIndex)
    {
        foreach (var modifier in RecolorSpriteModifiers) Check(colorIndex, modifier.Sprites.Count);
        foreach (var modifier in RecolorTextModifiers) Check(colorIndex, modifier.Materials.Count);
        foreach (var modifier in RecolorSpriteModifiers) modifier.ApplyColor(colorIndex);
        foreach (var modifier in RecolorTextModifiers) modifier.ApplyColor(colorIndex);
    }

    private static void Check(int colorIndex, int count)
    {
        if ((uint)colorIndex >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(colorIndex), colorIndex, $"a recolour list holds {count} variants");
    }
}
