using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Platform;
using Engine.Platform.Android;
using Game.Core.Utils;

namespace Game.Services.Analytics;

/// <summary>
/// The analytics library's Java side on the desktop: it answers with stable ids of this machine and records every
/// event it is handed as one JSON line in "analytics/events.jsonl" of the data folder (the name, its three texts,
/// its data, the library's common data and the time), which it also posts to the collector the analytics
/// settings name, if any (<see cref="AnalyticsEventStore"/>). Only the event's name goes into the game's log: the
/// payloads carry the player's ids.
/// </summary>
public sealed class DesktopAnalyticsLibrary : FakeJavaClass
{
    public const string FolderName = "analytics";

    private DesktopAnalyticsObject? _instance;

    public DesktopAnalyticsLibrary()
        : base(AndroidAnalyticsProxy.FactoryClassName)
    {
    }

    /// <summary>The store of the library's events once the game has asked for the library; none before.</summary>
    public AnalyticsEventStore? Store => _instance?.Store;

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
        private readonly string _analyticsUserId;
        private readonly object _gate = new();
        private string _mode = string.Empty;
        private long? _applicationUserId;
        private JsonNode? _deviceInfo;
        private bool _online = true;

        public DesktopAnalyticsObject(string owner)
            : base("net.voskgames.analytics.VoskAnalytics")
        {
            _owner = owner;
            // Read here, on the main thread: the events come from the sender thread, which keeps off the preferences.
            _analyticsUserId = StoredId(UserIdKey);
            Store = new AnalyticsEventStore(Path.Combine(AppPaths.PersistentDataPath, FolderName), AnalyticsSettings.Current.CollectorAddress);
        }

        public AnalyticsEventStore Store { get; }

        public override object? Call(string method, object?[] args)
        {
            switch (method)
            {
                case "startVoskAPI":
                    lock (_gate) _mode = (string?)args[1] ?? string.Empty;
                    Log("Analytics session started (" + args[1] + ").");
                    return null;
                case "stop":
                    Log("Analytics session stopped.");
                    return null;
                case "sendEvent":
                    // Comes from the sender thread; the log message is delivered on the main thread.
                    Store.Append(EventLine(args));
                    Log("Event " + args[0] + " received.");
                    return null;
                case "sendDeviceInfo":
                    lock (_gate) _deviceInfo = ParseOrText((string?)args[0]);
                    Log("Device info received.");
                    return null;
                case "getAnalyticsUserId":
                    return _analyticsUserId;
                case "setUserId":
                    lock (_gate) _applicationUserId = Convert.ToInt64(args[0], CultureInfo.InvariantCulture);
                    Log("Application user id set.");
                    return null;
                case "resetUserId":
                    lock (_gate) _applicationUserId = null;
                    Log("Application user id reset.");
                    return null;
                case "setOnline" or "setOffline":
                    lock (_gate) _online = method == "setOnline";
                    Log(method + " called.");
                    return null;
                case "clearData":
                    Store.Clear();
                    Log(method + " called.");
                    return null;
                case "onPause" or "onResume":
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

        // n, l, v, st1, st2, st3, data as the game passes them, with what the library knows of the device and user.
        private string EventLine(object?[] args)
        {
            JsonObject common;
            lock (_gate)
            {
                common = new JsonObject
                {
                    ["analytics_user_id"] = _analyticsUserId,
                    ["user_id"] = _applicationUserId,
                    ["mode"] = _mode,
                    ["online"] = _online,
                    ["device_info"] = _deviceInfo?.DeepClone(),
                };
            }

            var line = new JsonObject
            {
                ["time"] = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
                ["name"] = (string?)args[0],
                ["l"] = (string?)args[1],
                ["v"] = (string?)args[2],
                ["st1"] = (string?)args[3],
                ["st2"] = (string?)args[4],
                ["st3"] = (string?)args[5],
                ["data"] = ParseOrText((string?)args[6]),
                ["common"] = common,
            };
            return line.ToJsonString();
        }

        private static JsonNode? ParseOrText(string? text)
        {
            if (text is null) return null;
            try
            {
                return JsonNode.Parse(text);
            }
            catch (JsonException)
            {
                return JsonValue.Create(text);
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
