namespace Game.Core.Scroll;

/// <summary>
/// A scroll area on the layer that both the start and the end ray casts see, so it can be the target mask of the
/// buttons in its rows: they are touchable only inside the window.
/// </summary>
public class VerticalScrollableMaskArea : VerticalScrollableArea
{
    public override void SetLayer() => SetLayer(InteractableAllLayerName);
}
