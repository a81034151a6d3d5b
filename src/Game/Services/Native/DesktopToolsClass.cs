using Engine.Core;
using Engine.Platform;
using Engine.Platform.Android;

namespace Game.Services.Native;

/// <summary>
/// The game's Java tools class on the desktop. The device facts come from this machine; the consent alert is
/// drawn in the game's window (<see cref="DesktopConsentAlert"/>) and answers with the phone's messages. The
/// alert calls must come on the activity's UI thread, as on the device; the alert itself lives on the main thread.
/// </summary>
public sealed class DesktopToolsClass : FakeJavaClass
{
    private const string TokenKey = "DesktopPushToken";

    // The system keeps the player's answer to the permission request across runs, as a phone does.
    private const string PermissionKey = "DesktopNotificationPermission";


    public DesktopToolsClass()
        : base(AndroidNativeCallService.ToolsClassName)
    {
    }

    public override object? CallStatic(string method, object?[] args)
    {
        switch (method)
        {
            case "getCultureInfoString":
                return DeviceInfo.Culture.Name;
            case "getSdkVersion":
                // Not an Android device: no API level.
                return "0";
            case "getNotificationPermissionStatus":
                return Preferences.GetInt(PermissionKey);
            case "showNotificationPermissionRequest":
                Preferences.SetInt(PermissionKey, 2);
                return null;
            case "getCurrentToken":
                AndroidBridge.SendMessage(NativeCallService.NativeProxyName, nameof(AndroidNativeCallbacks.OnTokenReceived), Token());
                return null;
            case "showConsentPopup":
                RequireUiThread(method);
                var texts = args.Select(static a => a as string ?? string.Empty).ToArray();
                MainThread.Post(() =>
                {
                    DesktopConsentAlert.Show(texts);
                    EngineLog.Info("Consent popup shown: " + texts[0] + ".");
                });
                return null;
            case "hideCurrentAlert":
                RequireUiThread(method);
                MainThread.Post(() =>
                {
                    DesktopConsentAlert.Hide();
                    EngineLog.Info("Consent popup hidden.");
                });
                return null;
            default:
                throw NoSuchMethod(method);
        }
    }

    private void RequireUiThread(string method)
    {
        if (!AndroidBridge.IsOnUiThread) throw new AndroidJavaException("android.view.ViewRootImpl$CalledFromWrongThreadException: " + ClassName + "." + method);
    }

    private static string Token()
    {
        var stored = Preferences.GetString(TokenKey);
        if (stored.Length > 0) return stored;
        var made = "desktop-" + Guid.NewGuid().ToString("N");
        Preferences.SetString(TokenKey, made);
        return made;
    }
}
