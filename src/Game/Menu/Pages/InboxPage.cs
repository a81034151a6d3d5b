namespace Game.Menu.Pages;

/// <summary>The inbox page of gifted lives; empty until the inbox is built.</summary>
public sealed class InboxPage : MenuPageWithTitle
{
    public const float TopPanelLength = 1.35f;

    /// <summary>How much shorter the body became at the last resize.</summary>
    public float LastHeightChange { get; private set; }

    public override float GetTopPanelLength() => TopPanelLength;

    public override void Resize() => LastHeightChange = ResizeMainView();
}
