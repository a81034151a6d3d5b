using System.Collections;
using Engine.Routines;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Services.Analytics;

/// <summary>
/// Stand-in of the shared analytics ids until the analytics services exist. It keeps the waiting of the real one:
/// the completion comes from a task of the process scope once the analytics session and the general database exist.
/// </summary>
public sealed class AnalyticsCommonDataService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GeneralApplicationScope;

    public static AnalyticsCommonDataService Instance => ScopeManager.GetOrCreateService<AnalyticsCommonDataService>(Scope);

    public string SessionId { get; private set; } = string.Empty;

    public long UserId { get; private set; }

    /// <summary>The device id the analytics library reports once its session has started; none before.</summary>
    public static string? CurrentDeviceId =>
        ScopeManager.IsScopeActive(Scope) && AnalyticsAPIService.Instance.Initialized ? AnalyticsAPIService.Instance.GetDeviceId() : null;

    public void Initialize(Action? onInitialized)
    {
        UnavailableServices.Record(LogTag.Analytics, "AnalyticsCommonDataService.Initialize");
        SessionId = Guid.NewGuid().ToString("N");
        ScopeManager.GetScope(Scope)!.CreateTask(WaitForSession(onInitialized));
    }

    public void SetUserId(long userId)
    {
        UserId = userId;
        UnavailableServices.Record(LogTag.Analytics, "AnalyticsCommonDataService.SetUserId");
    }

    public void OnFocusOut()
    {
        UnavailableServices.Record(LogTag.Analytics, "AnalyticsCommonDataService.OnFocusOut");
        LogManager.LogInfo(LogTag.Analytics, "Analytics paused on focus out");
    }

    public void OnFocusIn()
    {
        UnavailableServices.Record(LogTag.Analytics, "AnalyticsCommonDataService.OnFocusIn");
        LogManager.LogInfo(LogTag.Analytics, "Analytics resumed on focus in");
    }

    public void Destroy()
    {
    }

    private static IEnumerator WaitForSession(Action? onInitialized)
    {
        yield return new WaitUntil(static () =>
            AnalyticsAPIService.Instance.Initialized && ScopeManager.IsScopeActive(ServiceScopeType.GeneralDataScope));
        onInitialized?.Invoke();
    }
}
