using System.Collections.Concurrent;
using System.Diagnostics;
using System.Security.Cryptography;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using Microsoft.AspNetCore.Http;

namespace TestServer;

/// <summary>
/// The faults a server plays (<see cref="ServerFault"/>), from the command line's <c>--fault NAME</c> or set by a
/// test: they act before the answer is made (status codes, delays, an expired token), on its result code, and on
/// the bytes that go back.
/// </summary>
public sealed partial class GameServer
{
    private readonly ConcurrentDictionary<MessageTypes, byte> _faultedTypes = new();
    private readonly object _faultLock = new();
    private ServerFault _fault = ServerFault.None;
    private Stopwatch? _faultClock;
    private int _faultedPushes;
    private bool _loginFaulted;
    private bool _tokenExpired;
    private CancellationTokenSource _release = new();

    /// <summary>The fault played from now on; setting one starts it afresh.</summary>
    public ServerFault Fault
    {
        get
        {
            lock (_faultLock) return _fault;
        }
        set
        {
            lock (_faultLock)
            {
                _fault = value ?? ServerFault.None;
                _faultClock = null;
                _faultedPushes = 0;
                _loginFaulted = false;
                _tokenExpired = false;
                _faultedTypes.Clear();
                _release.Cancel();
                _release = new CancellationTokenSource();
            }
        }
    }

    /// <summary>Ends the hold of an answer the fault keeps waiting (the expired token's), whatever is left of its time.</summary>
    public void ReleaseHeld()
    {
        lock (_faultLock) _release.Cancel();
    }

    /// <summary>Called with every answered request and its result (status, result code), for a console or a test to follow.</summary>
    public event Action<RecordedRequest, string>? Answered;

    private void ReportAnswer(RecordedRequest request, string outcome) => Answered?.Invoke(request, outcome);

    /// <summary>Faults that act before the answer is made; true when the request has been answered (or given up) by them.</summary>
    private async Task<bool> AnswerFaultFirstAsync(HttpContext context, RecordedRequest recorded, Request request)
    {
        var fault = Fault;
        switch (fault.Kind)
        {
            case ServerFaultKind.Unavailable:
                Stopwatch clock;
                lock (_faultLock) clock = _faultClock ??= Stopwatch.StartNew();
                if (clock.Elapsed >= (fault.Time ?? TimeSpan.FromSeconds(30))) return false;
                await WriteAsync(context, StatusCodes.Status503ServiceUnavailable, Array.Empty<byte>()).ConfigureAwait(false);
                ReportAnswer(recorded, "503");
                return true;
            case ServerFaultKind.LoginServerError when request.Messages.Any(m => m.Type == MessageTypes.LoginMsg) && TakeOnce(ref _loginFaulted):
                await WriteAsync(context, StatusCodes.Status500InternalServerError, Array.Empty<byte>()).ConfigureAwait(false);
                ReportAnswer(recorded, "500");
                return true;
            case ServerFaultKind.LateReplies:
                // Held until the client gives up; a request it gave up on is never acted on.
                if (await WaitAsync(fault.Time ?? TimeSpan.FromSeconds(60), context).ConfigureAwait(false)) return false;
                ReportAnswer(recorded, "given up by the client");
                return true;
            case ServerFaultKind.AuthFailure when request.Messages.Any(m => m.Type == MessageTypes.PingMsg)
                && _users.TryGetValue(request.User?.UserId ?? 0, out var user) && user.Token == request.User!.Token && TakeOnce(ref _tokenExpired):
                user.Token = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
                CancellationToken release;
                lock (_faultLock) release = _release.Token;
                if (!await WaitAsync(fault.Time ?? TimeSpan.Zero, context, release).ConfigureAwait(false)) return true;
                return false;
            default:
                return false;
        }
    }

    /// <summary>The result code a fault gives a request that would succeed; null leaves it.</summary>
    private ResultCodes? FaultResultCode(Request request)
    {
        var kind = Fault.Kind;
        if (kind is not (ServerFaultKind.OutOfSyncFirstPush or ServerFaultKind.OutOfSyncLaterPush)) return null;
        if (request.Messages.All(m => m.Type != MessageTypes.SyncInventoryMsg)) return null;
        var push = Interlocked.Increment(ref _faultedPushes);
        return push == (kind == ServerFaultKind.OutOfSyncFirstPush ? 1 : 2) ? ResultCodes.ResultOutOfSync : null;
    }

    /// <summary>Writes the answer, spoilt as the fault says for the first answer to each message type.</summary>
    private async Task WriteAnswerAsync(HttpContext context, int status, RecordedRequest recorded, Request request, Response response)
    {
        var kind = Fault.Kind;
        var spoils = kind is ServerFaultKind.Garbage or ServerFaultKind.DropMidReply or ServerFaultKind.HugeReply or ServerFaultKind.WrongReplyType;
        if (!spoils || !FirstAnswerOfItsTypes(request))
        {
            await WriteAsync(context, status, response.ToByteArray()).ConfigureAwait(false);
            ReportAnswer(recorded, response.ResultCode.ToString());
            return;
        }

        ReportAnswer(recorded, response.ResultCode + ", " + Fault.Name);
        switch (kind)
        {
            case ServerFaultKind.Garbage:
                await WriteAsync(context, status, ScriptedAnswer.Garbage).ConfigureAwait(false);
                break;
            case ServerFaultKind.WrongReplyType:
                foreach (var envelope in response.Messages) envelope.Type = envelope.Type == MessageTypes.PingResponseMsg ? MessageTypes.LoginResponseMsg : MessageTypes.PingResponseMsg;
                await WriteAsync(context, status, response.ToByteArray()).ConfigureAwait(false);
                break;
            case ServerFaultKind.HugeReply:
                await WriteAsync(context, status, WithPadding(response.ToByteArray(), ServerFault.HugeReplyBytes)).ConfigureAwait(false);
                break;
            case ServerFaultKind.DropMidReply:
                var body = response.ToByteArray();
                context.Response.StatusCode = status;
                context.Response.ContentType = ContentType;
                context.Response.ContentLength = body.Length;
                await context.Response.Body.WriteAsync(body.AsMemory(0, body.Length / 2), context.RequestAborted).ConfigureAwait(false);
                await context.Response.Body.FlushAsync(context.RequestAborted).ConfigureAwait(false);
                context.Abort();
                break;
        }
    }

    /// <summary>A response's bytes with an unknown length-delimited field of <paramref name="size"/> bytes after them: still a valid message.</summary>
    private static byte[] WithPadding(byte[] message, int size)
    {
        using var buffer = new MemoryStream(message.Length + size + 16);
        buffer.Write(message);
        var output = new CodedOutputStream(buffer, leaveOpen: true);
        output.WriteTag(1000, WireFormat.WireType.LengthDelimited);
        output.WriteBytes(ByteString.CopyFrom(new byte[size]));
        output.Flush();
        return buffer.ToArray();
    }

    private bool FirstAnswerOfItsTypes(Request request)
    {
        var first = false;
        foreach (var message in request.Messages) first |= _faultedTypes.TryAdd(message.Type, 0);
        return first;
    }

    private bool TakeOnce(ref bool taken)
    {
        lock (_faultLock)
        {
            if (taken) return false;
            taken = true;
            return true;
        }
    }

    /// <summary>Waits; false when the client went away meanwhile.</summary>
    private static async Task<bool> WaitAsync(TimeSpan time, HttpContext context, CancellationToken release = default)
    {
        if (time <= TimeSpan.Zero || release.IsCancellationRequested) return true;
        using var either = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, release);
        try
        {
            await Task.Delay(time, either.Token).ConfigureAwait(false);
            return true;
        }
        catch (OperationCanceledException)
        {
            // Released by the test: answered now; given up by the client: never acted on.
            return release.IsCancellationRequested && !context.RequestAborted.IsCancellationRequested;
        }
    }
}
