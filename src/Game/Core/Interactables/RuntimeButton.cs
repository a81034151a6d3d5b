using Engine.Rendering;

namespace Game.Core.Interactables;

/// <summary>A button assembled in code: it always scales its own object.</summary>
public class RuntimeButton : ActionButton
{
    public RuntimeButton()
    {
        ScaleMode = ScaleMode.Self;
    }

    public void SetBackgroundSprite(SpriteRenderer renderer) => BackgroundSprite = renderer;

    protected override void Start()
    {
        ScaleMode = ScaleMode.Self;
        base.Start();
    }
}
