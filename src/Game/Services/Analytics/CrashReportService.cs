using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Services.Analytics;

/// <summary>
/// Stand-in of the analytics and crash-report wrapper until the analytics services exist: it keeps the events it
/// is given, in order, instead of sending them.
/// </summary>
public sealed class CrashReportService : ICrashReport
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    private readonly List<(string Name, IReadOnlyDictionary<string, object> Parameters)> _events = new();

    public static CrashReportService Instance => ScopeManager.GetOrCreateService<CrashReportService>(Scope);

    public IReadOnlyList<(string Name, IReadOnlyDictionary<string, object> Parameters)> LoggedEvents => _events;

    public bool Initialized { get; private set; }

    public bool TokenRegistrationEnabled { get; private set; }

    public void Initialize()
    {
        UnavailableServices.Record(LogTag.CrashReport, "CrashReportService.Initialize");
        Initialized = true;
    }

    public void EnableTokenRegistrationOnInit()
    {
        UnavailableServices.Record(LogTag.CrashReport, "CrashReportService.EnableTokenRegistrationOnInit");
        if (!Initialized)
        {
            LogManager.LogWarning(LogTag.CrashReport, "Tried to enable token registration on init before initialization!");
        }

        TokenRegistrationEnabled = true;
    }

    public void SetUserId(long userId) => UnavailableServices.Record(LogTag.CrashReport, "CrashReportService.SetUserId");

    public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        _events.Add((name, parameters ?? new Dictionary<string, object>()));
        LogManager.LogTrace(LogTag.CrashReport, $"Event {name} recorded.");
    }

    public void LogException(string message)
    {
        if (string.IsNullOrEmpty(message)) return;
        LogManager.LogTrace(LogTag.CrashReport, "Non-fatal report recorded.");
    }

    public void Destroy()
    {
    }
}
