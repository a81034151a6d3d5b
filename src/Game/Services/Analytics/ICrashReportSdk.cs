using Game.Core.Scopes;

namespace Game.Services.Analytics;

/// <summary>
/// The SDK of the analytics, crash-report and cloud-messaging service as the game uses it. It lives in the
/// process scope; the composition root registers the one of the platform, tests register a recording one.
/// Asynchronous answers arrive on the main thread; <see cref="LogEvent(string)"/> may also be called from a worker.
/// </summary>
public interface ICrashReportSdk : IService
{
    /// <summary>Checks the SDK's dependencies and answers with a status; "available" means the SDK can be used.</summary>
    void CheckDependencies(Action<string> onStatus);

    void SetAnalyticsUserId(string userId);

    void SetCrashReportUserId(string userId);

    /// <summary>The SDK's standard login event, with the parameter "user_id".</summary>
    void LogLoginEvent(string userId);

    void SetTokenRegistrationOnInitEnabled(bool enabled);

    void FetchAppInstanceId(Action<AppInstanceIdResult> onResult);

    void LogEvent(string eventName);

    void LogEvent(string eventName, IReadOnlyList<CrashReportParameter> parameters);

    void ReportNonFatal(string message);
}

public enum AppInstanceIdStatus
{
    Done,
    Canceled,
    Failed,
}

/// <summary>The outcome of the app instance id fetch: the id when done, the error when failed.</summary>
public sealed record AppInstanceIdResult(AppInstanceIdStatus Status, string? Id = null, string? Error = null);

/// <summary>One event parameter: an integer, a floating number or a text.</summary>
public sealed record CrashReportParameter(string Name, object Value);
