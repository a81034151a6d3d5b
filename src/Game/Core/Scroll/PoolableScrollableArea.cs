namespace Game.Core.Scroll;

/// <summary>A scroll area over a virtual list: after every content move the rows' views follow what is visible.</summary>
public class PoolableScrollableArea : VerticalScrollableArea
{
    public PoolableScrollContent? PoolableContent => Content as PoolableScrollContent;

    protected override void SetContentY(float y)
    {
        base.SetContentY(y);
        PoolableContent?.UpdateVisibilityOfEntries();
    }
}
