using Game.Social.Analytics;

namespace Game.Tests.Social;

/// <summary>Keeps what the team features report, as "trigger item amount" lines and "cache" / "join" marks.</summary>
public sealed class RecordingTeamAnalytics : ITeamAnalytics
{
    public List<string> Events { get; } = new();

    public void CacheInventoryForChange() => Events.Add("cache");

    public void SendInventoryChanged(string triggerReason, int inventoryType, string amount) => Events.Add($"{triggerReason} {inventoryType} {amount}");

    public void SendTeamJoinAttribution() => Events.Add("join");

    public void Destroy()
    {
    }
}
