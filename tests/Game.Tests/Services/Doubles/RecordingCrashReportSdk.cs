/*
 * Plays the crash-report SDK with answers chosen by the test and lists of what it was told.
 * CheckDependencies only stores its callback, and CompleteDependencyCheck later runs it with the
 * current Status, so a test can act while the check is still open.
 */
using Game.Services.Analytics;

namespace Game.Tests.Services.Doubles;

/// <summary>The crash-report SDK for tests: the dependency check answers when the test says so, with the status it sets.</summary>
public sealed class RecordingCrashReportSdk : ICrashReportSdk
{
    /// <summary>
    /// Holds one callback: a second check replaces one that is still waiting, and null means none
    /// is open.
    /// </summary>
    private Action<string>? _pendingCheck;

    public string Status { get; set; } = CrashReportService.AvailableStatus;

    public AppInstanceIdResult AppInstanceId { get; set; } = new(AppInstanceIdStatus.Done, "instance-1");

    public List<string> Calls { get; } = new();

    public List<(string Name, IReadOnlyList<CrashReportParameter> Parameters)> Events { get; } = new();

    public List<string> NonFatals { get; } = new();

    /// <summary>Answers the dependency check that is waiting.</summary>
    public void CompleteDependencyCheck()
    {
        var check = _pendingCheck;
        // Cleared before the call, so a callback that starts a new check keeps its new entry.
        _pendingCheck = null;
        check?.Invoke(Status);
    }

    public void CheckDependencies(Action<string> onStatus) => _pendingCheck = onStatus;

    public void SetAnalyticsUserId(string userId) => Calls.Add("SetAnalyticsUserId(" + userId + ")");

    public void SetCrashReportUserId(string userId) => Calls.Add("SetCrashReportUserId(" + userId + ")");

    public void LogLoginEvent(string userId) => Calls.Add("LogLoginEvent(" + userId + ")");

    public void SetTokenRegistrationOnInitEnabled(bool enabled) => Calls.Add("SetTokenRegistrationOnInitEnabled(" + enabled + ")");

    /// <summary>
    /// Answers inside the call, unlike the dependency check.
    /// </summary>
    public void FetchAppInstanceId(Action<AppInstanceIdResult> onResult) => onResult(AppInstanceId);

    public void LogEvent(string eventName)
    {
        // The lock guards adding only; the property hands out the live list, so read it once
        // sending has ended.
        lock (Events) Events.Add((eventName, Array.Empty<CrashReportParameter>()));
    }

    public void LogEvent(string eventName, IReadOnlyList<CrashReportParameter> parameters)
    {
        lock (Events) Events.Add((eventName, parameters));
    }

    public void ReportNonFatal(string message) => NonFatals.Add(message);

    public void Destroy()
    {
    }
}
