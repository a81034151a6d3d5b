using Engine.Platform.Android;
using Game.Services.HelpDesk;

namespace Game.Tests.Services.Doubles;

/// <summary>
/// The help-desk SDK's Java side for tests: every call with its arguments, an installation that can be made to
/// fail, and the SDK's events raised by the test as the SDK sends them.
/// </summary>
public sealed class RecordingHelpDeskSdk : FakeJavaClass
{
    public RecordingHelpDeskSdk()
        : base(HelpDeskService.SdkClassName)
    {
    }

    public List<(string Method, object?[] Args)> Calls { get; } = new();

    public bool FailInstall { get; set; }

    public string? Listener { get; private set; }

    public IEnumerable<string> Methods => Calls.Select(static c => c.Method);

    public object?[] Last(string method) => Calls.Last(c => c.Method == method).Args;

    public override object? CallStatic(string method, object?[] args)
    {
        Calls.Add((method, args));
        switch (method)
        {
            case "install" when FailInstall:
                throw new AndroidJavaException("java.lang.IllegalStateException: install refused");
            case "setEventListener":
                Listener = (string?)args[0];
                return null;
            case "install" or "login" or "registerPushToken" or "requestUnreadMessageCount" or "showFAQs" or "showConversation" or "logout":
                return null;
            default:
                throw NoSuchMethod(method);
        }
    }

    /// <summary>An SDK event as it reaches the game: a message to the listener object, delivered on the next frame.</summary>
    public void Raise(string eventJson) => AndroidBridge.SendMessage(Listener ?? HelpDeskEventsListener.ObjectName, nameof(HelpDeskEventsListener.OnHelpDeskEvent), eventJson);
}
