using Game.Backend.Socket.Commands;
using Game.Core.Logging;
using Game.Core.Scopes;
using Google.Protobuf;
using Kelb.Protobuf.Socket.Messages;

namespace Game.Backend.Socket;

/// <summary>
/// The team features' face of the team socket: the five requests, and the two pushes raised as events. Every
/// result arrives through the callbacks; a request that fails reports its code to its failure callback.
/// </summary>
public sealed class GameSocketService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static GameSocketService Instance => ScopeManager.GetOrCreateService<GameSocketService>(Scope);

    public event Action<ChatActionNotification>? OnChatActionNotificationReceive;

    public event Action<HelpLifeRequestNotification>? OnHelpLifeRequestNotificationReceive;

    /// <param name="onSuccess">The chat texts in order, the online count and the next life-request time (Unix ms).</param>
    /// <param name="onFailure">The failure code: the server's, -1 wrong reply, -2 time-out, -3 cancelled.</param>
    public void RequestChatStatus(Action<List<string>, int, long> onSuccess, Action<int>? onFailure = null) =>
        new GetChatStatusCommand(onSuccess, onFailure).Send();

    /// <param name="onFailure">The failure code when no usable reply came.</param>
    /// <param name="onReply">The reply's status: 0 when the server took the message.</param>
    public void RequestSendChatMessage(string message, Action<int>? onFailure = null, Action<int>? onReply = null) =>
        new SendChatMessageCommand(message, onFailure, onReply).Send();

    /// <param name="onSuccess">The new life request's chat action and the next request time.</param>
    /// <param name="onFailure">The refusal status, or a failure code, and the next request time (0 when no reply said).</param>
    public void SendLifeRequest(Action<string, long> onSuccess, Action<int, long> onFailure) => new SendLifeRequestCommand(onSuccess, onFailure).Send();

    /// <param name="onResponse">The reply's status (or a failure code) and its chat action (empty on failure).</param>
    public void HelpLifeRequest(long targetUserId, Action<int, string> onResponse) => new HelpLifeRequestCommand(targetUserId, onResponse).Send();

    /// <param name="onResponse">0 and the items, or a failure code and no items.</param>
    public void ConsumeInbox(Action<int, IReadOnlyList<InboxItem>> onResponse) => new ConsumeInboxCommand(onResponse).Send();

    /// <summary>A "server-notification" push: raised by type, anything else logged and dropped.</summary>
    public void ResolveServerNotification(MessageTypes type, ByteString data)
    {
        try
        {
            switch (type)
            {
                case MessageTypes.HelpLifeRequestNotification:
                {
                    var push = HelpLifeRequestNotification.Parser.ParseFrom(data);
                    // The chat action holds teammates' ids and texts: it stays out of the log.
                    LogManager.LogInfo(LogTag.Socket, "Life request help notification arrived!");
                    OnHelpLifeRequestNotificationReceive?.Invoke(push);
                    break;
                }

                case MessageTypes.ChatActionNotification:
                {
                    var push = ChatActionNotification.Parser.ParseFrom(data);
                    LogManager.LogInfo(LogTag.Socket, "Chat action arrived!");
                    OnChatActionNotificationReceive?.Invoke(push);
                    break;
                }

                default:
                    LogManager.LogError(LogTag.Socket, $"Unknown notification type arrived. Type: {type}");
                    break;
            }
        }
        catch (InvalidProtocolBufferException e)
        {
            LogManager.LogError(LogTag.Socket, $"Notification of type {type} couldn't be parsed and is dropped: {e.Message}");
        }
    }

    public void Reset()
    {
    }

    public void Destroy()
    {
    }
}
