using Engine.Core;
using Engine.Platform;
using Game.Core.Logging;

namespace Game.Services.Analytics;

/// <summary>
/// The crash-report SDK on the desktop: it has no dependencies to resolve, so its check answers at once (the
/// user id set by the next start-up step then finds it ready), and it writes its events and non-fatal reports into
/// the log instead of sending them.
/// </summary>
public sealed class DesktopCrashReportSdk : ICrashReportSdk
{
    private const string AppInstanceIdKey = "DesktopAppInstanceId";

    public void CheckDependencies(Action<string> onStatus)
    {
        ArgumentNullException.ThrowIfNull(onStatus);
        onStatus(CrashReportService.AvailableStatus);
    }

    public void SetAnalyticsUserId(string userId)
    {
    }

    public void SetCrashReportUserId(string userId)
    {
    }

    public void LogLoginEvent(string userId) => Log("login event logged.");

    public void SetTokenRegistrationOnInitEnabled(bool enabled) => Log("token registration on start " + (enabled ? "enabled." : "disabled."));

    public void FetchAppInstanceId(Action<AppInstanceIdResult> onResult)
    {
        var id = Preferences.GetString(AppInstanceIdKey);
        if (id.Length == 0)
        {
            id = Guid.NewGuid().ToString("N");
            Preferences.SetString(AppInstanceIdKey, id);
        }

        MainThread.Post(() => onResult(new AppInstanceIdResult(AppInstanceIdStatus.Done, id)));
    }

    // Also called from worker threads: the logger takes lines from any thread.
    public void LogEvent(string eventName) => Log("event " + eventName + " logged.");

    public void LogEvent(string eventName, IReadOnlyList<CrashReportParameter> parameters) => Log("event " + eventName + " logged with " + parameters.Count + " parameters.");

    public void ReportNonFatal(string message) => LogManager.LogWarning(LogTag.CrashReport, "Crash report SDK non-fatal report: " + message);

    public void Destroy()
    {
    }

    private static void Log(string message) => LogManager.LogInfo(LogTag.CrashReport, "Crash report SDK " + message);
}
