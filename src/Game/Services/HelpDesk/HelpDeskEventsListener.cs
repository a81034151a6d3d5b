/*
 * Turns the help-desk SDK's JSON messages into game actions. OnHelpDeskEvent parses a message and
 * flattens its data to text, then HandleEvent chooses the action by event name. An unread count
 * goes to HelpDeskService, while a new conversation starts the log compression with that service's
 * callback and sends the ticket event. The desktop SDK addresses its messages to OnHelpDeskEvent
 * by method name, so that method's signature is part of the contract.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Scene;
using Game.Core.Logging;
using Game.Services.Analytics;

namespace Game.Services.HelpDesk;

/// <summary>
/// Receives the help-desk SDK's events, which it sends as messages to this object: the unread count, and a new
/// conversation, for which the game's logs are packed and uploaded and "TicketSent" is reported.
/// </summary>
public sealed class HelpDeskEventsListener : Component
{
    public const string ObjectName = "HelpDeskEventsListener";
    public const string SessionStarted = "helpshiftSessionStarted";
    public const string SessionEnded = "helpshiftSessionEnded";
    public const string ReceivedUnreadMessageCount = "receivedUnreadMessageCount";
    public const string ConversationStart = "conversationStart";

    protected override void Awake() => LogManager.LogInfo(LogTag.Support, "Helpshift events listener initialized.");

    /// <summary>One SDK event: {"event": name, "data": {text entries}}.</summary>
    public void OnHelpDeskEvent(string message)
    {
        string? name;
        Dictionary<string, string> data;
        try
        {
            using var document = JsonDocument.Parse(message);
            var root = document.RootElement;
            // A missing or non-text name becomes null, which matches no case in HandleEvent, so
            // the message is ignored.
            name = root.TryGetProperty("event", out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : null;
            data = new Dictionary<string, string>(StringComparer.Ordinal);
            if (root.TryGetProperty("data", out var d) && d.ValueKind == JsonValueKind.Object)
            {
                // Values that are not strings keep their raw JSON text, so a count of 3 and a
                // count of "3" both arrive as "3". For a repeated name the last value wins.
                foreach (var entry in d.EnumerateObject()) data[entry.Name] = entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString()! : entry.Value.GetRawText();
            }
        }
        catch (JsonException e)
        {
            LogManager.LogWarning(LogTag.Support, "Helpshift event can't be read: " + e.Message);
            return;
        }

        // Called outside the try, so an exception thrown by a handler is not logged as an
        // unreadable message.
        HandleEvent(name, data);
    }

    public void OnAuthenticationFailed(string reason) =>
        LogManager.LogError(LogTag.Support, string.Format(CultureInfo.InvariantCulture, "Authentication Failed for reason: {0} ", reason));

    public static void HandleEvent(string? name, IReadOnlyDictionary<string, string> data)
    {
        switch (name)
        {
            case SessionStarted:
                LogManager.LogInfo(LogTag.Support, "Helpshift session started.");
                break;
            case SessionEnded:
                LogManager.LogInfo(LogTag.Support, "Helpshift session ended.");
                break;
            case ReceivedUnreadMessageCount:
                if (!data.TryGetValue("count", out var count))
                {
                    LogManager.LogWarning(LogTag.Support, "Helpshift received unread message count can't be read!");
                    break;
                }

                LogManager.LogInfo(LogTag.Support, string.Format(CultureInfo.InvariantCulture, "Helpshift received unread message count = {0}", count));
                // Text that is no integer is logged above but not passed on; the desktop SDK's "0"
                // parses and reports zero unread messages.
                if (int.TryParse(count, NumberStyles.Integer, CultureInfo.InvariantCulture, out var unread)) HelpDeskService.Instance.OnUnreadMessageCountChange(unread);
                break;
            // The guard belongs to the match: without a "message" entry no case applies, so no
            // logs are compressed and no ticket event is sent.
            case ConversationStart when data.TryGetValue("message", out var text):
                LogManager.LogInfo(LogTag.Support, string.Format(CultureInfo.InvariantCulture, "Helpshift new conversation started: {0}", text));
                LogManager.Compress(HelpDeskService.Instance.OnLogsCompressed);
                GameAnalytics.SendHelpDeskTicketSendData();
                break;
        }
    }
}
