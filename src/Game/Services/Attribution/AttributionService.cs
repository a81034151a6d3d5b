using System.Globalization;
using Engine.Platform;
using Game.Backend.User;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Core.Utils;
using Game.Services.Analytics;
using Game.Shop.Billing;
using Game.Shop.Purchases;
using Game.Storage.General;

namespace Game.Services.Attribution;

/// <summary>
/// The attribution service: install source, launches, logins, level milestones, retention and purchases. Every
/// event carries the game's ids; events sent once per install are remembered in the preferences under "af_" and
/// their name, so one that failed is tried again next time.
/// </summary>
public static class AttributionService
{
    public const string Login = "login";
    public const string Launch = "launch";
    public const string FirstLaunch = "first_launch";
    public const string FirstPurchase = "first_purchase";
    public const string Purchase = "purchase";
    public const string TeamJoin = "teamjoin";
    public const string D1Level25End = "d1_level25_end";
    public const string D1Level50End = "d1_level50_end";
    public const string D1Level100End = "d1_level100_end";
    public const string D1Retention = "d1_retention";
    public const string D3Retention = "d3_retention";
    public const string ThreeDaysRetention = "3day_retention";
    public const string UniqueKeyPrefix = "af_";

    /// <summary>The won levels that send their own completion event, once per install.</summary>
    public static readonly IReadOnlySet<int> EventLevels = new HashSet<int> { 1, 10, 25, 50, 100, 250, 500 };

    // The login-window flags of the other platform; cleared when the device id changes.
    private static readonly string[] LoginWindowKeys = { "af_login_0_12", "af_login_12_24", "af_login_24_36", "af_login_36_48" };

    private static readonly Dictionary<string, string> AdditionalData = new(StringComparer.Ordinal);
    private static bool _loginEventSent;
    private static bool _sdkMissingReported;
    private static DateTime _installDateForLogin;
    private static IAttributionSdk? _subscribedSdk;

    /// <summary>The attribution id the SDK reported; every analytics payload carries it.</summary>
    public static string AttributionId { get; private set; } = string.Empty;

    /// <summary>The install date the login-window bookkeeping counts from.</summary>
    public static DateTime InstallDateForLogin => _installDateForLogin;

    /// <summary>The SDK's developer key, from the settings.</summary>
    public static string AttributionDevKey => AnalyticsSettings.Current.AttributionDevKey;

    /// <summary>The start-up step: sets up and starts the SDK, sends the launch events and, with a user, the login.</summary>
    public static void StartAttribution()
    {
        var sdk = Sdk;
        if (sdk is null) return;
        if (!CanShareWithThirdParty()) sdk.SetSharingFilterForAllPartners();
        LogManager.LogInfo(LogTag.Attribution, "Attribution initializing with AnalyticsUserId: " + LogMask.Text(AnalyticsUserId()));
        sdk.SetIsDebug(false);
        sdk.InitSdk(AttributionDevKey, null);
        UpdateAdditionalData();

        // A restart sets the SDK up again; its deep links must still be heard once.
        if (_subscribedSdk is not null) _subscribedSdk.DeepLinkReceived -= OnDeepLinkReceived;
        sdk.DeepLinkReceived += OnDeepLinkReceived;
        _subscribedSdk = sdk;
        sdk.StartSdk();
        AttributionId = sdk.GetAttributionId();

        SendLaunchEvents();
        UpdateInstallDateForLogin();
        if (UserId() > 0) SendLogin();
    }

    /// <summary>Hands the user id and, once the analytics session is ready, its ids to the SDK.</summary>
    public static void UpdateAdditionalData()
    {
        var sdk = Sdk;
        if (sdk is null) return;
        var userId = UserId();
        if (userId > 0)
        {
            LogManager.LogInfo(LogTag.Attribution, "Setting attribution user id: " + LogMask.Id(userId));
            sdk.SetCustomerUserId(userId.ToString(CultureInfo.InvariantCulture));
        }

        var analytics = Analytics;
        if (analytics is { Ready: true })
        {
            AdditionalData["s"] = analytics.GetAnalyticsUserId();
            AdditionalData["device_id"] = MD5Utils.Md5Sum(analytics.GetDeviceId());
        }

        sdk.SetAdditionalData(new Dictionary<string, string>(AdditionalData, StringComparer.Ordinal));
    }

    /// <summary>
    /// Sends one event with the additional data and the user id; a <paramref name="unique"/> event goes once per
    /// install. A failure is logged and reported, and a unique event stays unsent.
    /// </summary>
    public static void SendEvent(string eventName, IReadOnlyDictionary<string, string>? parameters, bool unique, bool log)
    {
        var sdk = Sdk;
        if (sdk is null) return;
        var key = UniqueKeyPrefix + eventName;
        if (unique && Preferences.HasKey(key)) return;
        try
        {
            if (AdditionalData.Count == 0) UpdateAdditionalData();
            if (log) LogManager.LogInfo(LogTag.Attribution, "Sending attribution event: " + eventName);
            var values = parameters is null ? new Dictionary<string, string>(StringComparer.Ordinal) : new Dictionary<string, string>(parameters, StringComparer.Ordinal);
            foreach (var (name, value) in AdditionalData) values[name] = value;
            var userId = UserId();
            if (userId > 0) values["user_id"] = userId.ToString(CultureInfo.InvariantCulture);
            sdk.SendEvent(eventName, values);
            if (unique) Preferences.SetInt(key, 1);
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.Attribution, "Send " + eventName + " event Error:" + e.Message + " Stack:" + e.StackTrace);
            CrashReport?.LogEvent(CrashReportEventNames.AttributionSendEventException);
            CrashReport?.LogException(e.ToString());
        }
    }

    public static void SendLaunchEvents()
    {
        SendEvent(FirstLaunch, null, unique: true, log: true);
        SendEvent(Launch, null, unique: false, log: true);
    }

    /// <summary>"login", at most once per process.</summary>
    public static void SendLogin()
    {
        if (_loginEventSent) return;
        _loginEventSent = true;
        SendEvent(Login, null, unique: false, log: true);
    }

    /// <summary>The main scene started: the login-window events, which this platform never sends.</summary>
    public static void OnMainSceneInitialize()
    {
    }

    /// <summary>A won level: the milestone levels report their completion once per install.</summary>
    public static void SendLevelEndEvent(int levelNo)
    {
        if (!EventLevels.Contains(levelNo)) return;
        SendEvent(string.Format(CultureInfo.InvariantCulture, "level_{0}_completed", levelNo), null, unique: true, log: true);
    }

    /// <summary>Within 48 hours of the install, levels 25, 50 and 100 report their end once; a win at 25 also tells the crash reporter.</summary>
    public static void TrySendD1LevelEnd(int levelNo, bool levelWin)
    {
        try
        {
            if (HoursSinceInstall() >= 48) return;
            var name = levelNo switch
            {
                25 => D1Level25End,
                50 => D1Level50End,
                100 => D1Level100End,
                _ => null,
            };
            if (name is null) return;
            SendEvent(name, null, unique: true, log: true);
            if (levelWin && levelNo == 25) CrashReport?.LogEvent(CrashReportEventNames.D1Level25);
        }
        catch (Exception e)
        {
            LogManager.LogWarning(LogTag.Attribution, "Error Updating D1 Levels Error:" + e.Message + " Stack:" + e.StackTrace);
        }
    }

    /// <summary>
    /// A try was created: the retention state steps through the days after the install. "3day_retention" means
    /// a level was started on each of the second, third and fourth day.
    /// </summary>
    public static void SendRetentionEvents()
    {
        try
        {
            var hours = HoursSinceInstall();
            if (hours >= 96) return;
            var general = GeneralDao.Instance;
            var retention = general.Retention;
            if (hours is >= 24 and < 48 && retention == 0)
            {
                SendEvent(D1Retention, null, unique: true, log: true);
                general.Retention = 1;
            }
            else if (hours is >= 48 and < 72 && retention == 1)
            {
                general.Retention = 2;
            }
            else if (hours is >= 72 and < 96 && retention <= 2)
            {
                SendEvent(D3Retention, null, unique: true, log: true);
                if (retention == 2) SendEvent(ThreeDaysRetention, null, unique: true, log: true);
                general.Retention = retention + 3;
            }
        }
        catch (Exception e)
        {
            LogManager.LogWarning(LogTag.Attribution, "Error sending retention to attribution Error:" + e.Message + " Stack:" + e.StackTrace);
        }
    }

    /// <summary>After a purchase: the revenue and its currency; without a product a bare "purchase" and a crash-report event.</summary>
    public static void SendPurchaseEvent(BillingProduct? product)
    {
        if (product is null)
        {
            CrashReport?.LogEvent(CrashReportEventNames.AttributionBillingProductNull);
            SendEvent(Purchase, null, unique: false, log: true);
            return;
        }

        // A price in a store format that is no number is still reported as the store gave it: the event is not lost.
        string revenue;
        try
        {
            revenue = product.PriceAsFloat.ToString(CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            revenue = product.Price ?? string.Empty;
        }

        LogManager.LogInfo(LogTag.Attribution, string.Format(CultureInfo.InvariantCulture, "Sending Event: Purchase. Revenue:{0} Currency:{1}", revenue, product.Currency));
        SendEvent(Purchase, new Dictionary<string, string> { ["af_currency"] = product.Currency ?? string.Empty, ["af_revenue"] = product.Price ?? string.Empty }, unique: false, log: false);
    }

    public static void SendFirstPurchaseEvent() => SendEvent(FirstPurchase, null, unique: true, log: true);

    public static void SendTeamJoinEvent() => SendEvent(TeamJoin, null, unique: false, log: true);

    /// <summary>Forgets the process's state; for tests and a fresh host only.</summary>
    internal static void ResetForTests()
    {
        AdditionalData.Clear();
        _loginEventSent = false;
        _sdkMissingReported = false;
        _installDateForLogin = default;
        if (_subscribedSdk is not null) _subscribedSdk.DeepLinkReceived -= OnDeepLinkReceived;
        _subscribedSdk = null;
        AttributionId = string.Empty;
    }

    private static IAttributionSdk? Sdk
    {
        get
        {
            var sdk = ScopeManager.GetScope(ServiceScopeType.GeneralApplicationScope)?.GetService<IAttributionSdk>();
            if (sdk is null && !_sdkMissingReported)
            {
                _sdkMissingReported = true;
                LogManager.LogWarning(LogTag.Attribution, "No attribution SDK is registered; attribution events are not sent.");
            }

            return sdk;
        }
    }

    private static AnalyticsAPIService? Analytics => ScopeManager.GetScope(AnalyticsAPIService.Scope)?.GetService<AnalyticsAPIService>();

    private static CrashReportService? CrashReport => ScopeManager.GetScope(CrashReportService.Scope)?.GetService<CrashReportService>();

    private static long UserId() => ScopeManager.IsScopeActive(UserService.Scope) ? UserService.Instance.UserId : 0;

    private static bool CanShareWithThirdParty() => !ScopeManager.IsScopeActive(UserService.Scope) || UserService.Instance.CanShareWithThirdParty;

    private static string AnalyticsUserId() => Analytics?.GetAnalyticsUserId() ?? string.Empty;

    private static double HoursSinceInstall() => (Engine.Core.Time.UtcNow - GeneralDao.Instance.InstallDate).TotalHours;

    // The install date the login windows count from, kept with the device id it was taken for.
    private static void UpdateInstallDateForLogin()
    {
        var general = GeneralDao.Instance;
        var cached = general.CachedDeviceIDForLogin;
        var current = Analytics?.GetDeviceId() ?? string.Empty;
        if (cached.Length == 0 || cached == current)
        {
            if (long.TryParse(general.CachedInstallDateForLogin, NumberStyles.Integer, CultureInfo.InvariantCulture, out var milliseconds))
            {
                _installDateForLogin = TimeUtils.FromUnixTimeMilliseconds(milliseconds);
                return;
            }

            StoreInstallDateForLogin(general, general.InstallDate, current);
            return;
        }

        LogManager.LogInfo(
            LogTag.Attribution,
            "S is same but Device Id changed! Resetting InstallDateForLoginEvents! cachedDeviceId: " + LogMask.Text(cached)
            + " oldDeviceId: " + LogMask.Text(current));
        foreach (var key in LoginWindowKeys) Preferences.DeleteKey(key);
        Preferences.Save();
        StoreInstallDateForLogin(general, Engine.Core.Time.UtcNow, current);
    }

    private static void StoreInstallDateForLogin(GeneralDao general, DateTime date, string deviceId)
    {
        _installDateForLogin = date;
        general.CachedInstallDateForLogin = (TimeUtils.TotalSecondsSinceEpoch(date) * 1000).ToString(CultureInfo.InvariantCulture);
        general.CachedDeviceIDForLogin = deviceId;
    }

    private static void OnDeepLinkReceived(AttributionDeepLink link)
    {
        LogManager.LogInfo(LogTag.Attribution, "Deep link event received.");
        switch (link.Status)
        {
            case AttributionDeepLinkStatus.Error:
                LogManager.LogError(LogTag.Attribution, string.Format(CultureInfo.InvariantCulture, "Deep link error. Error type:{0}", link.Error));
                break;
            case AttributionDeepLinkStatus.NotFound:
                LogManager.LogInfo(LogTag.Attribution, "Deep link not found.");
                break;
            case AttributionDeepLinkStatus.Found:
                LogManager.LogInfo(LogTag.Attribution, "Deep link found. Type: " + (link.IsDeferred ? "Deferred" : "Direct") + ".");
                break;
        }
    }
}
