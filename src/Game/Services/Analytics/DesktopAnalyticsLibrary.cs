using Engine.Platform;
using Engine.Platform.Android;
using Game.Core.Utils;

namespace Game.Services.Analytics;

/// <summary>
/// The analytics library's Java side on the desktop: there is no analytics backend here, so the library answers
/// with stable ids of this machine and reports what it receives by name through its log message, which the game
/// writes into its log. Payloads stay out of the log: they carry the player's ids.
/// </summary>
public sealed class DesktopAnalyticsLibrary : FakeJavaClass
{
    private DesktopAnalyticsObject? _instance;

    public DesktopAnalyticsLibrary()
        : base(AndroidAnalyticsProxy.FactoryClassName)
    {
    }

    public override object? CallStatic(string method, object?[] args) => method switch
    {
        "getAnalyticsInstance" => _instance ??= new DesktopAnalyticsObject((string)args[0]!),
        _ => throw NoSuchMethod(method),
    };

    private sealed class DesktopAnalyticsObject : FakeJavaObject
    {
        private const string UserIdKey = "DesktopAnalyticsUserId";
        private const string AdvertisingIdKey = "DesktopAdvertisingId";

        private readonly string _owner;

        public DesktopAnalyticsObject(string owner)
            : base("net.voskgames.analytics.VoskAnalytics")
        {
            _owner = owner;
        }

        public override object? Call(string method, object?[] args)
        {
            switch (method)
            {
                case "startVoskAPI":
                    Log("Analytics session started (" + args[1] + ").");
                    return null;
                case "stop":
                    Log("Analytics session stopped.");
                    return null;
                case "sendEvent":
                    // Comes from the sender thread; the message is delivered on the main thread.
                    Log("Event " + args[0] + " received.");
                    return null;
                case "sendDeviceInfo":
                    Log("Device info received.");
                    return null;
                case "getAnalyticsUserId":
                    return StoredId(UserIdKey);
                case "setUserId":
                    Log("Application user id set.");
                    return null;
                case "resetUserId":
                    Log("Application user id reset.");
                    return null;
                case "setOnline" or "setOffline" or "clearData" or "onPause" or "onResume":
                    Log(method + " called.");
                    return null;
                case "getAdvertisingIdAsync":
                    AndroidBridge.SendMessage(_owner, nameof(AnalyticsProxy.NativeCallAdvertisingIdReceived), StoredId(AdvertisingIdKey));
                    return null;
                case "getDeviceId":
                    return MD5Utils.Md5Sum(DeviceInfo.DeviceUniqueIdentifier);
                default:
                    throw NoSuchMethod(method);
            }
        }

        private void Log(string message) => AndroidBridge.SendMessage(_owner, nameof(AnalyticsProxy.NativeCallLog), message);

        // The library keeps its ids on the device; here in the preferences, made once.
        private static string StoredId(string key)
        {
            var stored = Preferences.GetString(key);
            if (stored.Length > 0) return stored;
            var made = Guid.NewGuid().ToString();
            Preferences.SetString(key, made);
            return made;
        }
    }
}
