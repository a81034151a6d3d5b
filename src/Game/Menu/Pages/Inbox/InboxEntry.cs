using Engine.Scene;
using Game.Core.Scroll;

namespace Game.Menu.Pages.Inbox;

/// <summary>A row of the inbox list: a gifted life or the team suggestion.</summary>
public abstract class InboxEntry : Component
{
    /// <summary>The row's size in the list.</summary>
    public LayoutRect RectTransform { get; set; } = null!;
}
