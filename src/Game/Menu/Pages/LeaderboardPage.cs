namespace Game.Menu.Pages;

/// <summary>The leaderboard page; empty until leaderboards are built.</summary>
public sealed class LeaderboardPage : MenuPageWithTitle
{
    public const float TopPanelLength = 1.853f;

    /// <summary>How much shorter the body became at the last resize.</summary>
    public float LastHeightChange { get; private set; }

    public override float GetTopPanelLength() => TopPanelLength;

    public override void Resize() => LastHeightChange = ResizeMainView();
}
