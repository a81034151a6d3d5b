using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Routines;
using Game.Backend.User;
using Game.Core.Focus;
using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Services.Analytics;

/// <summary>
/// The ids every analytics payload carries, gathered once at start-up, and the session id of the current play
/// session; it also pauses and resumes the analytics session with the app's focus.
/// </summary>
public sealed class AnalyticsCommonDataService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GeneralApplicationScope;

    /// <summary>A longer absence than this starts a new play session.</summary>
    public const float SessionRenewMinutes = 10f;

    private static readonly WaitForSeconds ReadyPoll = new(0.01f);

    public static AnalyticsCommonDataService Instance => ScopeManager.GetOrCreateService<AnalyticsCommonDataService>(Scope);

    public string SessionId { get; private set; } = string.Empty;

    /// <summary>The advertising id the library reported; none until it arrives.</summary>
    public string? AdvertisingId { get; internal set; }

    public string DeviceId { get; internal set; } = string.Empty;

    public string SharedDeviceId { get; private set; } = string.Empty;

    /// <summary>The device id once the analytics session has started (the automatic login waits for it); none before.</summary>
    public static string? CurrentDeviceId =>
        ScopeManager.GetScope(Scope)?.GetService<AnalyticsAPIService>() is { Initialized: true } api ? api.GetDeviceId() : null;

    /// <summary>Starts a play session and gathers the ids once the analytics session and the general database exist.</summary>
    public void Initialize(Action? onInitialized)
    {
        SessionId = NewSessionId();
        ScopeManager.GetScope(Scope)!.CreateTask(InitialData(onInitialized));
    }

    public void OnFocusOut()
    {
        AnalyticsAPIService.Instance.StopAnalytics();
        LogManager.LogInfo(LogTag.Analytics, "Analytics paused on focus out");
    }

    public void OnFocusIn()
    {
        var lastFocusOut = FocusService.Instance?.LastFocusOutTime ?? (float)Time.RealtimeSinceStartup;
        if ((Time.RealtimeSinceStartup - lastFocusOut) / 60.0 > SessionRenewMinutes) SessionId = NewSessionId();
        AnalyticsAPIService.Instance.StartAnalytics();
        LogManager.LogInfo(LogTag.Analytics, "Analytics resumed on focus in");
    }

    public void Destroy()
    {
    }

    private static string NewSessionId() => Guid.NewGuid().ToString();

    private IEnumerator InitialData(Action? onInitialized)
    {
        var api = AnalyticsAPIService.Instance;
        while (!api.Ready) yield return ReadyPoll;
        while (!ScopeManager.IsScopeActive(ServiceScopeType.GeneralDataScope)) yield return ReadyPoll;

        var userId = ScopeManager.IsScopeActive(UserService.Scope) ? UserService.Instance.UserId : 0;
        if (userId <= 0)
        {
            api.ResetApplicationUserId();
            LogManager.LogInfo(LogTag.Analytics, "User id reset");
        }
        else
        {
            api.SetApplicationUserId(userId);
            LogManager.LogInfo(LogTag.Analytics, string.Format(CultureInfo.InvariantCulture, "User id is set to: {0}", LogMask.Id(userId)));
        }

        DeviceId = api.GetDeviceId();
        SharedDeviceId = api.GetSharedDeviceId();
        LogManager.LogInfo(LogTag.Analytics, "Shared device id is set to: " + SharedDeviceId);

        var cpu = new JsonCpu(userId.ToString(CultureInfo.InvariantCulture), JsonCpu.CurrentNetwork(), SharedDeviceId);
        api.SendDeviceInfo(JsonSerializer.Serialize(cpu, AnalyticsJson.FieldOptions));

        api.RequestAdvertisingId(id =>
        {
            AdvertisingId = id;
            LogManager.LogInfo(LogTag.Analytics, "AdvertisingId is set to: " + id);
        });

        onInitialized?.Invoke();
    }
}
