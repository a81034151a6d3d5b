/*
 * Turns analytics calls into Java method calls, addressed by name, on the one object that
 * SetMaster obtains. AnalyticsFacade adds this component and calls SetMaster straight away,
 * because a call that needs the Java object throws InvalidOperationException until then. Answers
 * that come later arrive as messages to the owner object and surface through the base class's
 * events.
 */
using System.Globalization;
using Engine.Platform.Android;
using Engine.Scene;

namespace Game.Services.Analytics;

/// <summary>The analytics library's Java object, called by method name over the Android bridge.</summary>
public sealed class AndroidAnalyticsProxy : AnalyticsProxy
{
    public const string FactoryClassName = "net.voskgames.analytics.VoskAnalyticsFactory";

    private AndroidJavaObject? _javaObject;

    private AndroidJavaObject JavaObject => _javaObject ?? throw new InvalidOperationException("The analytics proxy is not bound to its Java object.");

    /// <summary>Binds the proxy to the library; the library sends its messages to the owner object by name.</summary>
    public void SetMaster(GameObject owner) =>
        _javaObject = new AndroidJavaClass(FactoryClassName).CallStatic<AndroidJavaObject>("getAnalyticsInstance", owner.Name);

    /// <summary>
    /// Production is the only mode sent as "production"; any other value goes out as "test".
    /// </summary>
    public override void StartVoskAPISession(string apiKey, VoskAnalyticsMode mode) =>
        JavaObject.Call("startVoskAPI", apiKey, mode == VoskAnalyticsMode.Production ? "production" : "test");

    public override void StopSession() => JavaObject.Call("stop");

    /// <summary>
    /// Arguments are positional. Numbers cross as culture-invariant text, so 5 arrives as "5", and
    /// a null stays null.
    /// </summary>
    public override void SendEvent(string n, int? l, int? v, string? st1, string? st2, string? st3, string? data) =>
        JavaObject.Call("sendEvent", n, l?.ToString(CultureInfo.InvariantCulture), v?.ToString(CultureInfo.InvariantCulture), st1, st2, st3, data);

    public override void SendDeviceInfo(string data) => JavaObject.Call("sendDeviceInfo", data);

    public override string GetAnalyticsUserId() => JavaObject.Call<string>("getAnalyticsUserId") ?? string.Empty;

    public override void SetApplicationUserId(long userId) => JavaObject.Call("setUserId", userId);

    public override void ResetApplicationUserId() => JavaObject.Call("resetUserId");

    public override void SetOnline() => JavaObject.Call("setOnline");

    public override void SetOffline() => JavaObject.Call("setOffline");

    public override void ClearData() => JavaObject.Call("clearData");

    /// <summary>
    /// MarketType is read at the moment of the call, so a market set afterwards does not affect
    /// this request. The id comes back through NativeCallAdvertisingIdReceived.
    /// </summary>
    public override void RequestAdvertisingId() => JavaObject.Call("getAdvertisingIdAsync", MarketType);

    public override string GetDeviceId() => JavaObject.Call<string>("getDeviceId") ?? string.Empty;

    /// <summary>The Android library has no shared device id.</summary>
    public override string GetSharedDeviceId() => string.Empty;

    public override void OnPause() => JavaObject.Call("onPause");

    public override void OnResume() => JavaObject.Call("onResume");
}
