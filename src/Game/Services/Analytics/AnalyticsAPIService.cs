using Engine.Core;
using Engine.Platform;
using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Services.Analytics;

/// <summary>
/// The analytics session of the process: starts and stops it with the app's focus, hands the queued events to
/// the analytics library and knows when the session is ready for them. The device id comes from here too.
/// </summary>
public sealed class AnalyticsAPIService : IService, IAnalyticsEventTarget
{
    public const ServiceScopeType Scope = ServiceScopeType.GeneralApplicationScope;
    public const VoskAnalyticsMode Environment = VoskAnalyticsMode.Production;

    /// <summary>Where the id made for a device whose id sources all failed is kept, so it stays the same across runs.</summary>
    public const string GeneratedDeviceIdKey = "AnalyticsGeneratedDeviceId";

    // Answers of Android devices that have no usable id of their own.
    private static readonly HashSet<string> UnusableDeviceIds = new(StringComparer.Ordinal)
    {
        string.Empty, "0", "00", "00000000", "0000000000000000", "0000000000000202",
    };

    // Read by the sender thread: both are volatile.
    private volatile AnalyticsFacade? _facade;
    private volatile bool _isActive;
    private Action<string>? _onAdvertisingIdReceivedAction;

    public static AnalyticsAPIService Instance => ScopeManager.GetOrCreateService<AnalyticsAPIService>(Scope);

    /// <summary>The analytics library's app key, from the settings.</summary>
    public static string NewApiKey => AnalyticsSettings.Current.AnalyticsAppKey;

    public bool Initialized { get; private set; }

    /// <summary>The facade exists and the session is active.</summary>
    public bool Ready => _facade is not null && _isActive;

    public void Initialize()
    {
        LogManager.LogInfo(LogTag.Analytics, "Vosk Analytics Initialized");
        var facade = AnalyticsFacade.Instance;
        facade.OnLog += OnLibraryLog;
        facade.OnAdvertisingIdReceived += OnAdvertisingIdReceived;
        _facade = facade;
        StartAnalytics();
        Initialized = true;
    }

    public void StartAnalytics()
    {
        var facade = _facade;
        if (facade is null)
        {
            LogManager.LogWarning(LogTag.Analytics, "Trying to start but Facade is not ready!");
            return;
        }

        facade.StartVoskAPISession(NewApiKey, Environment);
        _isActive = true;
        LogManager.LogInfo(LogTag.Analytics, "Vosk Analytics Started.");
    }

    /// <summary>Delivers what is queued on this thread first, then ends the session.</summary>
    public void StopAnalytics()
    {
        var facade = _facade;
        if (facade is null)
        {
            LogManager.LogWarning(LogTag.Analytics, "Trying to stop but Facade is not ready!");
            return;
        }

        AnalyticsEventSender.ConsumeEventsInstantly();
        _isActive = false;
        facade.StopSession();
    }

    /// <summary>Hands the event to the library; false (and the sender keeps it) while the session is not ready.</summary>
    public bool SendEvent(AnalyticsEvent analyticsEvent)
    {
        var facade = _facade;
        if (facade is null || !_isActive)
        {
            LogManager.LogInfo(LogTag.Analytics, "Evt send " + analyticsEvent.n + " requested but api is not ready");
            return false;
        }

        LogManager.LogInfo(LogTag.Analytics, "Evt send " + analyticsEvent.n);
        facade.SendEvent(analyticsEvent.n, analyticsEvent.l, analyticsEvent.v, analyticsEvent.st1, analyticsEvent.st2, analyticsEvent.st3, analyticsEvent.data);
        return true;
    }

    public void SetApplicationUserId(long userId) => _facade?.SetApplicationUserId(userId);

    public void ResetApplicationUserId() => _facade?.ResetApplicationUserId();

    /// <summary>Asks the library to forget what it keeps on the device (progress wipe).</summary>
    public void ClearData() => _facade?.ClearData();

    public void SendDeviceInfo(string data) => _facade?.SendDeviceInfo(data);

    public string GetAnalyticsUserId() => _facade?.GetAnalyticsUserId() ?? string.Empty;

    public string GetSharedDeviceId() => _facade?.GetSharedDeviceId() ?? string.Empty;

    /// <summary>Runs the callback once with the advertising id; requests made before it arrives all wait for the same answer.</summary>
    public void RequestAdvertisingId(Action<string> onReceived)
    {
        _onAdvertisingIdReceivedAction += onReceived;
        _facade?.RequestAdvertisingId();
    }

    /// <summary>
    /// The id this device is known by: the one chosen at start-up; else the library's; on Android an unusable
    /// answer falls back to the advertising id, then the library's user id, then an id made once for this device
    /// and kept in the preferences.
    /// </summary>
    public string GetDeviceId()
    {
        var common = CommonData;
        if (!string.IsNullOrEmpty(common?.DeviceId)) return common.DeviceId;

        var facade = _facade;
        var answer = facade?.GetDeviceId() ?? string.Empty;
        if (facade is not null && !facade.IsAndroid) return answer;
        if (!UnusableDeviceIds.Contains(answer)) return answer;

        if (!string.IsNullOrEmpty(common?.AdvertisingId)) return common.AdvertisingId;
        var analyticsUserId = facade?.GetAnalyticsUserId();
        if (!string.IsNullOrEmpty(analyticsUserId)) return analyticsUserId;
        return GeneratedDeviceId();
    }

    public void Destroy()
    {
        StopAnalytics();
        AnalyticsEventSender.Dispose();
        var facade = _facade;
        if (facade is null) return;
        facade.OnLog -= OnLibraryLog;
        facade.OnAdvertisingIdReceived -= OnAdvertisingIdReceived;
    }

    // Looked up, not made: the common data service may not exist yet when the id is first asked for.
    private static AnalyticsCommonDataService? CommonData => ScopeManager.GetScope(Scope)?.GetService<AnalyticsCommonDataService>();

    // A new id would make every run of this device a new device for the server and the attribution service.
    private static string GeneratedDeviceId()
    {
        var stored = Preferences.GetString(GeneratedDeviceIdKey);
        if (stored.Length > 0) return stored;
        var made = Guid.NewGuid().ToString();
        Preferences.SetString(GeneratedDeviceIdKey, made);
        Preferences.Save();
        LogManager.LogInfo(LogTag.Analytics, "No device id source answered; a device id was made and kept.");
        return made;
    }

    private static void OnLibraryLog(string message) => EngineLog.Info(message);

    private void OnAdvertisingIdReceived(string advertisingId)
    {
        var pending = _onAdvertisingIdReceivedAction;
        _onAdvertisingIdReceivedAction = null;
        pending?.Invoke(advertisingId);
    }
}
