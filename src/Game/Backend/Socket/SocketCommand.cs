using System.Globalization;
using Game.Core.Logging;
using Game.Core.Timing;
using Google.Protobuf;
using Kelb.Protobuf.Socket.Messages;

namespace Game.Backend.Socket;

/// <summary>
/// One request on the team socket: an envelope with an id from a process-wide counter, answered at most once by
/// its reply, its time-out or its cancellation.
/// </summary>
public abstract class SocketCommand
{
    /// <summary>The reply had another type than the one expected.</summary>
    public const int ResultWrongType = -1;

    /// <summary>No reply came within the time to live.</summary>
    public const int ResultTimeout = -2;

    /// <summary>The connection was closed while the request waited, so no reply can come.</summary>
    public const int ResultCancelled = -3;

    // One counter for the whole process, never reset: ids keep rising across reconnections.
    private static int _messageIdCounter;

    private GenericMessage? _genericRequestMessage;
    private long _timestamp;
    private bool _ongoingSendOperation;

    /// <summary>Seconds the command waits for its reply.</summary>
    public virtual int TTL => 5;

    /// <summary>The envelope id, 0 before <see cref="Send"/>.</summary>
    public int Id => _genericRequestMessage?.Id ?? 0;

    /// <summary>The id of the command's time-out timer.</summary>
    public string TimeoutId => "SocketCommandTimeout" + Id.ToString(CultureInfo.InvariantCulture);

    /// <summary>True from sending until it is answered, timed out or cancelled.</summary>
    public bool IsOngoing => _ongoingSendOperation;

    /// <summary>The envelope as sent, or null before <see cref="Send"/>.</summary>
    public GenericMessage? RequestMessage => _genericRequestMessage;

    /// <summary>The UTC second at which the command was sent.</summary>
    public long Timestamp => _timestamp;

    protected abstract ByteString SerializeRequest();

    public abstract MessageTypes GetRequestType();

    public abstract MessageTypes GetResponseType();

    protected abstract void ResolveResponse(ByteString data);

    /// <summary>The server's non-zero result code, <see cref="ResultWrongType"/>, <see cref="ResultTimeout"/> or <see cref="ResultCancelled"/>.</summary>
    protected virtual void ResolveGenericError(int code)
    {
    }

    /// <summary>Builds the envelope, registers the command and its time-out, then emits it. A command is sent once.</summary>
    public void Send()
    {
        if (_genericRequestMessage is not null) throw new InvalidOperationException($"{GetType().Name} {Id} was already sent.");
        _genericRequestMessage = new GenericMessage
        {
            Id = ++_messageIdCounter,
            Type = GetRequestType(),
            Data = SerializeRequest(),
        };
        _timestamp = TimeService.Instance?.CurrentTimeInSeconds ?? TimeUtils.CurrentUnixTimeInSeconds;

        // Registered before it goes out, so a reply can never find its id unknown.
        _ongoingSendOperation = true;
        TimerService.Instance.RegisterAction(TimeoutId, _timestamp + TTL, OnTimeout);
        var socket = SocketService.Instance;
        socket.AddToAwaiting(this);
        socket.SendClientRequest(this, _genericRequestMessage.ToByteArray());
    }

    /// <summary>Ends the command without any callback.</summary>
    public void Cancel(bool removeFromAwaiting) => EndOngoingOperation(removeFromAwaiting, deregisterTimer: true);

    /// <summary>Ends the command because its connection went away; its owner hears of it as <see cref="ResultCancelled"/>.</summary>
    internal void Drop(bool removeFromAwaiting)
    {
        if (!EndOngoingOperation(removeFromAwaiting, deregisterTimer: true)) return;
        RunGenericError(ResultCancelled);
    }

    /// <summary>The reply envelope that arrived under this command's id.</summary>
    internal void OnReplyReceived(GenericMessage reply)
    {
        if (!EndOngoingOperation(removeFromAwaiting: true, deregisterTimer: true)) return;
        if (reply.Type != GetResponseType())
        {
            RunGenericError(ResultWrongType);
            return;
        }

        if (reply.ResultCode != 0)
        {
            RunGenericError(reply.ResultCode);
            return;
        }

        try
        {
            ResolveResponse(reply.Data);
        }
        catch (InvalidProtocolBufferException e)
        {
            // A body that does not parse tells the caller as little as a reply of the wrong type.
            LogManager.LogError(LogTag.Socket, $"{GetResponseType()} of request {Id} couldn't be parsed: {e.Message}");
            RunGenericError(ResultWrongType);
        }
        catch (Exception e)
        {
            // A reply that could not be applied is no success: the caller hears of a failure.
            LogManager.LogError(LogTag.Socket, $"{GetResponseType()} of request {Id} could not be applied: {e.GetType().Name}: {e.Message}");
            RunGenericError(ResultWrongType);
        }
    }

    /// <summary>For tests only: the next command gets id 1 again.</summary>
    internal static void ResetMessageIdCounterForTests() => _messageIdCounter = 0;

    private void OnTimeout()
    {
        // The timer service drops the entry itself after running it.
        if (!EndOngoingOperation(removeFromAwaiting: true, deregisterTimer: false)) return;
        RunGenericError(ResultTimeout);
    }

    private bool EndOngoingOperation(bool removeFromAwaiting, bool deregisterTimer)
    {
        if (!_ongoingSendOperation) return false;
        _ongoingSendOperation = false;
        if (removeFromAwaiting) SocketService.Instance.RemoveFromAwaiting(this);
        if (deregisterTimer) TimerService.Instance.DeregisterAction(TimeoutId);
        return true;
    }

    private void RunGenericError(int code)
    {
        try
        {
            ResolveGenericError(code);
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.Socket, $"Exception in the error handler of {GetType().Name} {Id}: {e}");
        }
    }
}
