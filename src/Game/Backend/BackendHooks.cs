using Engine.Core;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Services.Analytics;

namespace Game.Backend;

/// <summary>
/// What the channel asks of services that are not built yet: the scene changes, the progress wipe and the
/// analytics device id. Each defaults to a stand-in; the owning service puts its own in place.
/// </summary>
public static class BackendHooks
{
    /// <summary>Reopens the main scene behind the loading screen (authentication failure).</summary>
    public static Action OpenMainScene { get; set; } = static () => LogManager.LogInfo(LogTag.Backend, "Main scene reopen requested.");

    /// <summary>Reopens the main scene with the progress-refresh text (after a full sync).</summary>
    public static Action OpenMainSceneAfterProgressRefresh { get; set; } = static () => LogManager.LogInfo(LogTag.Backend, "Main scene refresh requested.");

    /// <summary>Result 9: wipes the local progress and quits.</summary>
    public static Action WipeProgress { get; set; } = static () => Application.Quit();

    /// <summary>The analytics device id; null while the analytics data are not initialised.</summary>
    public static Func<string?> AnalyticsDeviceId { get; set; } = static () =>
        ScopeManager.IsScopeActive(AnalyticsAPIService.Scope) ? AnalyticsAPIService.Instance.GetDeviceId() : null;

    internal static void Reset()
    {
        OpenMainScene = static () => LogManager.LogInfo(LogTag.Backend, "Main scene reopen requested.");
        OpenMainSceneAfterProgressRefresh = static () => LogManager.LogInfo(LogTag.Backend, "Main scene refresh requested.");
        WipeProgress = static () => Application.Quit();
        AnalyticsDeviceId = static () => ScopeManager.IsScopeActive(AnalyticsAPIService.Scope) ? AnalyticsAPIService.Instance.GetDeviceId() : null;
    }
}
