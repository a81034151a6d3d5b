namespace Game.Services.Analytics;

/// <summary>Which backend of the analytics library a session reports to.</summary>
public enum VoskAnalyticsMode
{
    Production = 0,
    Test = 1,
}
