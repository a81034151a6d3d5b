using System.Globalization;
using Engine.Platform.Android;
using Engine.Scene;

namespace Game.Services.Analytics;

/// <summary>
/// The analytics library's one entry in the game: it picks the proxy of the platform the game runs on and
/// forwards every call to it. Made on first use and kept for the whole process.
/// </summary>
public sealed class AnalyticsFacade
{
    public const string Version = "166";

    // The library's own names of the two markets.
    public const string GOOGLE_PLAY = "1";
    public const string AMAZON = "4";

    private static int _counter;
    private static AnalyticsFacade? _instance;

    private readonly AnalyticsProxy? _proxy;

    private AnalyticsFacade()
    {
        _proxy = CreateProxy();
        if (_proxy is null) return;
        _proxy.OnLog += message => OnLog?.Invoke(message);
        _proxy.OnAdvertisingIdReceived += id => OnAdvertisingIdReceived?.Invoke(id);
    }

    /// <summary>Where the game runs, as far as the analytics library cares.</summary>
    public enum Platform
    {
        Android,
        Desktop,
        IOS,
        Unsupported,
    }

    public static AnalyticsFacade Instance => _instance ??= new AnalyticsFacade();

    /// <summary>Proxy objects made in this process.</summary>
    public static int Counter => _counter;

    /// <summary>The platform's proxy; none on a platform without one.</summary>
    public AnalyticsProxy? Proxy => _proxy;

    /// <summary>The library reports through the Android bridge (it checks the ids it answers with).</summary>
    public bool IsAndroid => _proxy is AndroidAnalyticsProxy;

    // Both are multicast; the compiler's add and remove swap the list with a compare-and-exchange loop.
    public event Action<string>? OnLog;

    public event Action<string>? OnAdvertisingIdReceived;

    /// <summary>
    /// Android where the bridge carries the analytics library; the desktop on Windows, macOS and Linux; iOS has no
    /// proxy of its own; anything else is not supported.
    /// </summary>
    public static Platform DetectPlatform()
    {
        if (AndroidBridge.IsRegistered(AndroidAnalyticsProxy.FactoryClassName)) return Platform.Android;
        if (OperatingSystem.IsIOS()) return Platform.IOS;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || OperatingSystem.IsLinux()) return Platform.Desktop;
        return Platform.Unsupported;
    }

    public void StartVoskAPISession(string apiKey, VoskAnalyticsMode mode) => _proxy?.StartVoskAPISession(apiKey, mode);

    public void StopSession() => _proxy?.StopSession();

    public void SendEvent(string n, int? l, int? v, string? st1, string? st2, string? st3, string? data) => _proxy?.SendEvent(n, l, v, st1, st2, st3, data);

    public void SendDeviceInfo(string data) => _proxy?.SendDeviceInfo(data);

    public string GetAnalyticsUserId() => _proxy?.GetAnalyticsUserId() ?? string.Empty;

    public void SetApplicationUserId(long userId) => _proxy?.SetApplicationUserId(userId);

    public void ResetApplicationUserId() => _proxy?.ResetApplicationUserId();

    public void SetOnline() => _proxy?.SetOnline();

    public void SetOffline() => _proxy?.SetOffline();

    public void ClearData() => _proxy?.ClearData();

    public void RequestAdvertisingId() => _proxy?.RequestAdvertisingId();

    public string GetDeviceId() => _proxy?.GetDeviceId() ?? string.Empty;

    public string GetSharedDeviceId() => _proxy?.GetSharedDeviceId() ?? string.Empty;

    public void SetMarketType(string market)
    {
        if (_proxy is not null) _proxy.MarketType = market;
    }

    /// <summary>Forgets the facade (its proxy object goes with the scene); for tests and a fresh host only.</summary>
    internal static void ResetForTests()
    {
        _instance = null;
        _counter = 0;
    }

    private AnalyticsProxy? CreateProxy()
    {
        _counter++;
        var owner = new GameObject("AnalyticsProxy-" + _counter.ToString(CultureInfo.InvariantCulture)) { Persistent = true };
        switch (DetectPlatform())
        {
            case Platform.IOS:
                return null;
            case Platform.Android:
            {
                OnLog?.Invoke("Creating Proxy for platform 'Android'");
                var android = owner.AddComponent<AndroidAnalyticsProxy>();
                android.SetMaster(owner);
                return android;
            }

            case Platform.Desktop:
                OnLog?.Invoke("Creating Proxy for platform 'Editor'");
                return owner.AddComponent<EditorAnalyticsProxy>();
            default:
                throw new PlatformNotSupportedException("Unsupported analytics system.");
        }
    }
}
