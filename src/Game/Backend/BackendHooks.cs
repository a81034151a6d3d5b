using Engine.Core;
using Game.Backend.AccountDeletion;
using Game.Backend.Neighbours;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Services.Analytics;

namespace Game.Backend;

/// <summary>
/// What the channel asks of services that are not built yet: the scene changes, the progress wipe, quitting,
/// the analytics device id, the neighbouring services and the account dialogs. Each defaults to a stand-in;
/// the owning service puts its own in place.
/// </summary>
public static class BackendHooks
{
    /// <summary>Reopens the main scene behind the loading screen (authentication failure).</summary>
    public static Action OpenMainScene { get; set; } = DefaultOpenMainScene;

    /// <summary>Reopens the main scene with the progress-refresh text (after a full sync).</summary>
    public static Action OpenMainSceneAfterProgressRefresh { get; set; } = DefaultOpenMainSceneAfterProgressRefresh;

    /// <summary>Result 9: wipes the deleted account's local progress and quits.</summary>
    public static Action WipeProgress { get; set; } = ResetUtils.WipeProgress;

    /// <summary>Ends the app; the host stops after the frame.</summary>
    public static Action Quit { get; set; } = DefaultQuit;

    /// <summary>The analytics device id; null while the analytics data are not initialised.</summary>
    public static Func<string?> AnalyticsDeviceId { get; set; } = DefaultAnalyticsDeviceId;

    public static IBackendNeighbours Neighbours { get; set; } = new StandInNeighbours();

    /// <summary>Where the account-deletion dialogs are shown and floating messages appear.</summary>
    public static IAccountDialogHost Dialogs { get; set; } = new RecordingAccountDialogHost();

    internal static void Reset()
    {
        OpenMainScene = DefaultOpenMainScene;
        OpenMainSceneAfterProgressRefresh = DefaultOpenMainSceneAfterProgressRefresh;
        WipeProgress = ResetUtils.WipeProgress;
        Quit = DefaultQuit;
        AnalyticsDeviceId = DefaultAnalyticsDeviceId;
        Neighbours = new StandInNeighbours();
        Dialogs = new RecordingAccountDialogHost();
        BackendInventorySyncSender.LastPushFailed = false;
    }

    private static void DefaultOpenMainScene() => LogManager.LogInfo(LogTag.Backend, "Main scene reopen requested.");

    private static void DefaultOpenMainSceneAfterProgressRefresh() => LogManager.LogInfo(LogTag.Backend, "Main scene refresh requested.");

    private static void DefaultQuit() => Application.Quit();

    private static string? DefaultAnalyticsDeviceId() =>
        ScopeManager.IsScopeActive(AnalyticsAPIService.Scope) ? AnalyticsAPIService.Instance.GetDeviceId() : null;
}
