using Engine.Scene;

namespace Game.Core.Scroll;

/// <summary>The object a scroll area moves: it holds the rows and knows the total content height.</summary>
public abstract class ScrollContent : Component
{
    private VerticalScrollableArea? _scrollableArea;

    public VerticalScrollableArea? ScrollableArea => _scrollableArea;

    /// <summary>The total content height.</summary>
    public abstract float GetSize();

    /// <summary>The last row that holds a view; -1 when the content does not know.</summary>
    public virtual int GetLastIndex() => -1;

    public void SetScrollableArea(VerticalScrollableArea? area) => _scrollableArea = area;

    public VerticalScrollableArea? GetScrollableArea() => _scrollableArea;
}
