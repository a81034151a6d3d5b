namespace Game.Core.Effects;

/// <summary>Switches one target to the variant of a colour index.</summary>
public abstract class RecolorModifier
{
    /// <summary>An index outside the modifier's list fails with the list's range error.</summary>
    public abstract void ApplyColor(int colorIndex);
}
