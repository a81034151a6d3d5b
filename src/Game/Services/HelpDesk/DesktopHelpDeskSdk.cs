using Engine.Core;
using Engine.Platform.Android;

namespace Game.Services.HelpDesk;

/// <summary>
/// The help-desk SDK on the desktop, behind the Java class the game calls on a phone: it takes the installation
/// and the login, answers the unread count (no support messages here) and logs what it would show. There is no
/// window to open support in, so no conversation starts.
/// </summary>
public sealed class DesktopHelpDeskSdk : FakeJavaClass
{
    private string? _listener;

    public DesktopHelpDeskSdk()
        : base(HelpDeskService.SdkClassName)
    {
    }

    public override object? CallStatic(string method, object?[] args)
    {
        switch (method)
        {
            case "install":
            case "login":
            case "registerPushToken":
            case "logout":
                return null;
            case "setEventListener":
                _listener = (string?)args[0];
                return null;
            case "requestUnreadMessageCount":
                if (_listener is not null) AndroidBridge.SendMessage(_listener, nameof(HelpDeskEventsListener.OnHelpDeskEvent), "{\"event\":\"receivedUnreadMessageCount\",\"data\":{\"count\":\"0\"}}");
                return null;
            case "showFAQs":
            case "showConversation":
                EngineLog.Info("Help desk " + (method == "showFAQs" ? "FAQ pages" : "conversation") + " asked for; the desktop has no support window.");
                return null;
            default:
                throw NoSuchMethod(method);
        }
    }
}
