using Engine.Platform.Android;
using Game.Services.Native;

namespace Game.Tests.Services.Doubles;

/// <summary>
/// The game's Java tools class for tests: answers with the values the test sets and records every consent alert
/// shown or hidden, with whether it ran on the UI thread. The test plays the player by sending the answers.
/// </summary>
public sealed class RecordingToolsClass : FakeJavaClass
{
    private readonly List<(string Method, bool OnUiThread, object?[] Args)> _alerts = new();

    public RecordingToolsClass()
        : base(AndroidNativeCallService.ToolsClassName)
    {
    }

    public string CultureName { get; set; } = "de-DE";

    public string SdkVersion { get; set; } = "34";

    public int PermissionStatus { get; set; }

    /// <summary>"showConsentPopup" and "hideCurrentAlert" as they came, after the UI thread ran them.</summary>
    public IReadOnlyList<(string Method, bool OnUiThread, object?[] Args)> Alerts
    {
        get
        {
            AndroidBridge.WaitForUiThread(TimeSpan.FromSeconds(5));
            lock (_alerts) return _alerts.ToArray();
        }
    }

    public IEnumerable<string> AlertMethods => Alerts.Select(static a => a.Method);

    public int TokenRequests { get; private set; }

    public override object? CallStatic(string method, object?[] args)
    {
        switch (method)
        {
            case "getCultureInfoString":
                return CultureName;
            case "getSdkVersion":
                return SdkVersion;
            case "getNotificationPermissionStatus":
                return PermissionStatus;
            case "showNotificationPermissionRequest":
                return null;
            case "getCurrentToken":
                TokenRequests++;
                return null;
            case "showConsentPopup" or "hideCurrentAlert":
                lock (_alerts) _alerts.Add((method, AndroidBridge.IsOnUiThread, args));
                return null;
            default:
                throw NoSuchMethod(method);
        }
    }

    public static void Accept() => AndroidBridge.SendMessage(NativeCallService.NativeProxyName, nameof(AndroidNativeCallbacks.OnAcceptConsentPopup), string.Empty);

    public static void TapLink(string address) => AndroidBridge.SendMessage(NativeCallService.NativeProxyName, nameof(AndroidNativeCallbacks.OnTapConsentPopup), address);

    public static void SendToken(string token) => AndroidBridge.SendMessage(NativeCallService.NativeProxyName, nameof(AndroidNativeCallbacks.OnTokenReceived), token);
}
