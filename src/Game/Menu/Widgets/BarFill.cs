using Engine.Rendering;

namespace Game.Menu.Widgets;

/// <summary>A sliced bar that fills from its left end: its parent stands at that end.</summary>
public static class BarFill
{
    /// <summary>Sets the drawn width (its height kept) and keeps the left end in place; a width below 0 draws none.</summary>
    public static void SetWidth(SpriteRenderer bar, float width)
    {
        width = MathF.Max(0f, width);
        bar.Size = bar.Size with { X = width };
        bar.Transform.LocalPosition = bar.Transform.LocalPosition with { X = width / 2f };
        bar.Enabled = width > 0f;
    }
}
