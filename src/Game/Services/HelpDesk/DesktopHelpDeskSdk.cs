using System.Globalization;
using Engine.Core;
using Engine.Platform.Android;

namespace Game.Services.HelpDesk;

/// <summary>
/// The help-desk SDK on the desktop, behind the Java class the game calls on a phone: it takes the installation
/// and the login, answers the unread count (no support messages reach this machine) and opens support as the help
/// desk's web pages in the system browser: the FAQ pages, or the player's conversation. Only an https page of the
/// installed domain is opened. The browser tells the game nothing back, so no conversation event arrives here.
/// </summary>
public sealed class DesktopHelpDeskSdk : FakeJavaClass
{
    public const string FaqPath = "/faq/";
    public const string ConversationPath = "/conversation/";

    private string? _listener;
    private string _domain = string.Empty;
    private string _userId = string.Empty;

    public DesktopHelpDeskSdk()
        : base(HelpDeskService.SdkClassName)
    {
    }

    /// <summary>The help desk's page for the FAQ or the conversation of a user; none when the domain is no host name.</summary>
    public static Uri? PageAddress(string domain, bool conversation, string userId)
    {
        if (Uri.CheckHostName(domain) != UriHostNameType.Dns) return null;
        var page = new UriBuilder(Uri.UriSchemeHttps, domain) { Path = conversation ? ConversationPath : FaqPath };
        if (conversation && userId.Length > 0) page.Query = "user=" + Uri.EscapeDataString(userId);
        return page.Uri;
    }

    public override object? CallStatic(string method, object?[] args)
    {
        switch (method)
        {
            case "install":
                _domain = (string?)args[1] ?? string.Empty;
                return null;
            case "login":
                _userId = Convert.ToString(args[0], CultureInfo.InvariantCulture) ?? string.Empty;
                return null;
            case "registerPushToken":
                return null;
            case "logout":
                _userId = string.Empty;
                return null;
            case "setEventListener":
                _listener = (string?)args[0];
                return null;
            case "requestUnreadMessageCount":
                if (_listener is not null) AndroidBridge.SendMessage(_listener, nameof(HelpDeskEventsListener.OnHelpDeskEvent), "{\"event\":\"receivedUnreadMessageCount\",\"data\":{\"count\":\"0\"}}");
                return null;
            case "showFAQs":
            case "showConversation":
                Show(method == "showConversation");
                return null;
            default:
                throw NoSuchMethod(method);
        }
    }

    private void Show(bool conversation)
    {
        if (PageAddress(_domain, conversation, _userId) is not { } page)
        {
            EngineLog.Warning("Help desk not opened: its domain is not a host name.");
            return;
        }

        EngineLog.Info("Help desk " + (conversation ? "conversation" : "FAQ pages") + " opened in the browser.");
        Application.OpenUrl(page.AbsoluteUri);
    }
}
