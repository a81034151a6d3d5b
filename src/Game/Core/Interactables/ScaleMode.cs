namespace Game.Core.Interactables;

/// <summary>What the pressed look scales.</summary>
public enum ScaleMode
{
    BackgroundSprite = 0,
    Self = 1,
}
