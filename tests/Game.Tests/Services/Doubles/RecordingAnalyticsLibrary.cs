using Engine.Platform.Android;
using Game.Services.Analytics;

namespace Game.Tests.Services.Doubles;

/// <summary>
/// The analytics library's Java side for tests: hands out one analytics object that records what it is sent
/// (also from the sender thread), with ids and the advertising-id answer set by the test.
/// </summary>
public sealed class RecordingAnalyticsLibrary : FakeJavaClass
{
    public RecordingAnalyticsLibrary()
        : base(AndroidAnalyticsProxy.FactoryClassName)
    {
    }

    public RecordingAnalyticsObject Object { get; } = new();

    public override object? CallStatic(string method, object?[] args)
    {
        if (method != "getAnalyticsInstance") throw NoSuchMethod(method);
        Object.Owner = (string)args[0]!;
        return Object;
    }
}

public sealed class RecordingAnalyticsObject : FakeJavaObject
{
    private readonly List<string?[]> _events = new();
    private readonly SemaphoreSlim _eventSignal = new(0);

    public RecordingAnalyticsObject()
        : base("net.voskgames.analytics.VoskAnalytics")
    {
    }

    /// <summary>The object name the library answers to.</summary>
    public string Owner { get; set; } = string.Empty;

    public string DeviceId { get; set; } = "android-device-7";

    public string AnalyticsUserId { get; set; } = "analytics-user-9";

    /// <summary>Sent back as "NativeCallAdvertisingIdReceived" on the next frame; none means the answer never comes.</summary>
    public string? AdvertisingId { get; set; } = "ad-id-1";

    /// <summary>An event of this name makes "sendEvent" throw, as a broken library would.</summary>
    public string? FailingEventName { get; set; }

    public List<string> Calls { get; } = new();

    /// <summary>The seven arguments of every "sendEvent", in order.</summary>
    public IReadOnlyList<string?[]> Events
    {
        get
        {
            lock (_events) return _events.ToArray();
        }
    }

    public IEnumerable<string?> EventNames => Events.Select(static e => e[0]);

    public bool WaitForEvent(TimeSpan timeout) => _eventSignal.Wait(timeout);

    public override object? Call(string method, object?[] args)
    {
        lock (Calls) Calls.Add(method);
        switch (method)
        {
            case "sendEvent":
                if ((string?)args[0] == FailingEventName) throw new AndroidJavaException("java.lang.IllegalStateException: broken event");
                lock (_events) _events.Add(args.Select(static a => (string?)a).ToArray());
                _eventSignal.Release();
                return null;
            case "getDeviceId":
                return DeviceId;
            case "getAnalyticsUserId":
                return AnalyticsUserId;
            case "getAdvertisingIdAsync":
                if (AdvertisingId is { } id) AndroidBridge.SendMessage(Owner, nameof(AnalyticsProxy.NativeCallAdvertisingIdReceived), id);
                return null;
            case "startVoskAPI" or "stop" or "sendDeviceInfo" or "setUserId" or "resetUserId" or "setOnline" or "setOffline" or "clearData" or "onPause" or "onResume":
                return null;
            default:
                throw NoSuchMethod(method);
        }
    }
}
