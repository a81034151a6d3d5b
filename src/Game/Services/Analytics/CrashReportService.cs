using System.Globalization;
using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Services.Analytics;

/// <summary>
/// The analytics, crash-report and cloud-messaging service: a few technical events, the user id, non-fatal
/// reports and the push-token registration. Calls that come before its dependency check has succeeded are
/// remembered and replayed (the user id, the token registration) or dropped (events, reports).
/// </summary>
public sealed class CrashReportService : ICrashReport
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const string AvailableStatus = "available";

    private volatile bool _isInitialized;
    private bool _isSetUserIdCalledBeforeInitialize;
    private bool _isSetTokenRegistrationOnInitCalledBeforeInitialize;
    private long _pendingUserId;

    public static CrashReportService Instance => ScopeManager.GetOrCreateService<CrashReportService>(Scope);

    public bool Initialized => _isInitialized;

    /// <summary>The service's id of this app install; every analytics payload carries it.</summary>
    public string AppInstanceId { get; private set; } = string.Empty;

    /// <summary>The start-up step: checks the SDK's dependencies and, once they are there, replays what came too early.</summary>
    public void Initialize()
    {
        var sdk = Sdk;
        if (sdk is null)
        {
            LogManager.LogWarning(LogTag.CrashReport, "No crash-report SDK is registered; nothing is reported.");
            return;
        }

        try
        {
            sdk.CheckDependencies(status => OnDependencyStatus(sdk, status));
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.CrashReport, string.Format(CultureInfo.InvariantCulture, "Crash report Check Dependency Exception: {0} \n {1}", e, e.StackTrace));
            sdk.ReportNonFatal(e.ToString());
        }
    }

    /// <summary>The user set in the game; applied at once, or once the SDK is ready.</summary>
    public void SetUserId(long userId)
    {
        if (!_isInitialized)
        {
            LogManager.LogWarning(LogTag.CrashReport, "Tried to set crash report User Id before initialization!");
            _isSetUserIdCalledBeforeInitialize = true;
            _pendingUserId = userId;
            return;
        }

        var sdk = Sdk;
        if (sdk is null) return;
        try
        {
            var text = userId.ToString(CultureInfo.InvariantCulture);
            sdk.SetAnalyticsUserId(text);
            sdk.SetCrashReportUserId(text);
            sdk.LogLoginEvent(text);
            LogManager.LogInfo(LogTag.CrashReport, "Crash report User Id has been set as " + LogMask.Id(userId) + ".");
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.CrashReport, string.Format(CultureInfo.InvariantCulture, "Crash report Set UserId Exception: {0} \n {1}", e, e.StackTrace));
            sdk.ReportNonFatal(e.ToString());
        }
    }

    /// <summary>The push token is known: the messaging service registers it at start from now on.</summary>
    public void EnableTokenRegistrationOnInit()
    {
        if (!_isInitialized)
        {
            LogManager.LogWarning(LogTag.CrashReport, "Tried to enable token registration on init before initialization!");
            _isSetTokenRegistrationOnInitCalledBeforeInitialize = true;
            return;
        }

        Sdk?.SetTokenRegistrationOnInitEnabled(true);
    }

    /// <summary>An event without parameters; also from a worker thread.</summary>
    public void LogEvent(string eventName)
    {
        if (!_isInitialized || string.IsNullOrEmpty(eventName)) return;
        Sdk?.LogEvent(eventName);
    }

    /// <summary>
    /// An event with parameters: integers, floating numbers and texts are kept, anything else is skipped, and
    /// the event is sent only with at least one parameter left.
    /// </summary>
    public void LogEvent(string eventName, IReadOnlyDictionary<string, object>? parameters = null)
    {
        if (!_isInitialized || string.IsNullOrEmpty(eventName) || parameters is null) return;
        var kept = new List<CrashReportParameter>(parameters.Count);
        foreach (var (name, value) in parameters)
        {
            if (value is int or double or string) kept.Add(new CrashReportParameter(name, value));
        }

        if (kept.Count > 0) Sdk?.LogEvent(eventName, kept);
    }

    /// <summary>A non-fatal report with the message (level loading failures).</summary>
    public void LogException(string message)
    {
        if (!_isInitialized || string.IsNullOrEmpty(message)) return;
        Sdk?.ReportNonFatal(message);
    }

    public void Destroy()
    {
    }

    private static ICrashReportSdk? Sdk => ScopeManager.GetScope(ServiceScopeType.GeneralApplicationScope)?.GetService<ICrashReportSdk>();

    private void OnDependencyStatus(ICrashReportSdk sdk, string status)
    {
        if (status != AvailableStatus)
        {
            LogManager.LogError(LogTag.CrashReport, string.Format(CultureInfo.InvariantCulture, "Could not resolve all crash report dependencies: {0}", status));
            return;
        }

        _isInitialized = true;
        if (_isSetUserIdCalledBeforeInitialize)
        {
            _isSetUserIdCalledBeforeInitialize = false;
            SetUserId(_pendingUserId);
        }

        if (_isSetTokenRegistrationOnInitCalledBeforeInitialize)
        {
            _isSetTokenRegistrationOnInitCalledBeforeInitialize = false;
            EnableTokenRegistrationOnInit();
        }

        sdk.FetchAppInstanceId(OnAppInstanceId);
    }

    private void OnAppInstanceId(AppInstanceIdResult result)
    {
        switch (result.Status)
        {
            case AppInstanceIdStatus.Canceled:
                LogManager.LogWarning(LogTag.CrashReport, "App instance ID fetch was canceled.");
                break;
            case AppInstanceIdStatus.Failed:
                LogManager.LogError(LogTag.CrashReport, string.Format(CultureInfo.InvariantCulture, "Encountered an error fetching app instance ID {0}", result.Error));
                break;
            default:
                LogManager.LogInfo(LogTag.CrashReport, "App instance ID: " + result.Id);
                AppInstanceId = result.Id ?? string.Empty;
                break;
        }
    }
}
