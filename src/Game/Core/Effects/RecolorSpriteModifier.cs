using Engine.Rendering;

namespace Game.Core.Effects;

/// <summary>One sprite per colour index for a sprite renderer.</summary>
public sealed class RecolorSpriteModifier : RecolorModifier
{
    public SpriteRenderer? TargetSpriteRenderer { get; set; }

    public List<Sprite> Sprites { get; set; } = new();

    public override void ApplyColor(int colorIndex)
    {
        var sprite = Sprites[colorIndex];
        if (TargetSpriteRenderer is { } target) target.Sprite = sprite;
    }
}
