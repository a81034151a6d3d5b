/*
 * Runs a Kestrel listener on the loopback address and answers batches of protobuf messages.
 * StartAsync builds the server; from then on HandleAsync counts each request and AnswerAsync takes
 * it through recording, faults, scripted answers, the user check and the handlers, in that order.
 * Tests steer it with Script and OnMessage, which go before the handlers registered through
 * Handle. Requests run in parallel, so the shared tables are concurrent dictionaries and the
 * request list is guarded by _lock. Reset clears users, scripts and faults but keeps the handlers
 * and the port.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace TestServer;

/// <summary>
/// A loopback game server speaking the command channel's protobuf protocol on "app/command" and "app/lcommand":
/// guest login handing out user ids and tokens, ping, user and token checks, and a script hook per message type.
/// Started in-process by tests or by hand from the console.
/// </summary>
public sealed partial class GameServer : IAsyncDisposable
{
    public const string ContentType = "application/x-protobuf";

    private readonly WebApplication _app;
    /// <summary>
    /// Queued answers, each used up by one message; Find takes them from the front.
    /// </summary>
    private readonly ConcurrentDictionary<MessageTypes, ConcurrentQueue<ScriptedAnswer>> _scripts = new();
    /// <summary>
    /// At most one hook per type. Unlike a queued script it stays until it is replaced or cleared.
    /// </summary>
    private readonly ConcurrentDictionary<MessageTypes, Func<RecordedRequest, GenericMessage, ScriptedAnswer?>> _hooks = new();
    /// <summary>
    /// Run for a message when neither a script nor a refusing fault has supplied the reply.
    /// </summary>
    private readonly ConcurrentDictionary<MessageTypes, Func<ServerUser?, GenericMessage, IMessage?>> _handlers = new();
    private readonly ConcurrentDictionary<long, ServerUser> _users = new();
    private readonly List<RecordedRequest> _requests = new();
    private readonly object _lock = new();
    /// <summary>
    /// Counts requests inside HandleAsync; _maxInFlight keeps the highest value seen.
    /// </summary>
    private int _inFlight;
    private int _maxInFlight;
    private long _nextUserId;

    /// <summary>
    /// Private because the instance is not usable until StartAsync has wired it to the app and read
    /// the bound address. RegisterGameHandlers comes last, and a later registration for a type
    /// replaces an earlier one.
    /// </summary>
    private GameServer(WebApplication app, long firstUserId)
    {
        _app = app;
        _nextUserId = firstUserId;
        _handlers[MessageTypes.LoginMsg] = (_, m) => Login(LoginRequestMessage.Parser.ParseFrom(m.Data));
        _handlers[MessageTypes.PingMsg] = (user, _) => new PingResponseMessage { SecondsSinceEpoch = DateTimeOffset.UtcNow.ToUnixTimeSeconds(), DailyBonusState = DailyBonusStateFor(user) };
        RegisterGameHandlers();
    }

    /// <summary>
    /// Holds no real port until StartAsync has set it.
    /// </summary>
    public Uri BaseUri { get; private set; } = new("http://127.0.0.1/");

    public int Port => BaseUri.Port;

    /// <summary>Every request received, in arrival order.</summary>
    public IReadOnlyList<RecordedRequest> Requests
    {
        get
        {
            lock (_lock) return _requests.ToArray();
        }
    }

    /// <summary>The most requests that were ever being answered at the same time.</summary>
    public int MaxInFlight => Volatile.Read(ref _maxInFlight);

    public IReadOnlyDictionary<long, ServerUser> Users => _users;

    /// <summary>Whether requests must carry a known user and its token (guest logins always pass).</summary>
    public bool CheckUsers { get; set; } = true;

    /// <summary>The next user id the guest login hands out; set it to 2^31 or more for ids beyond 32 bits.</summary>
    public long NextUserId
    {
        // Interlocked keeps the 64-bit read whole on 32-bit platforms too, while logins are
        // counting up.
        get => Interlocked.Read(ref _nextUserId);
        set => Interlocked.Exchange(ref _nextUserId, value);
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, so several servers can run side by side; BaseUri
    /// then tells which one it got.
    /// </summary>
    public static async Task<GameServer> StartAsync(int port = 0, long firstUserId = 1000, bool logToConsole = false)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, port));
        builder.Logging.ClearProviders();
        if (logToConsole) builder.Logging.AddSimpleConsole(o => o.SingleLine = true).SetMinimumLevel(LogLevel.Warning);
        var app = builder.Build();
        var server = new GameServer(app, firstUserId);
        // This overload adds the handler as the last step of the pipeline and returns at once; the
        // listener opens with StartAsync below.
        app.Run(server.HandleAsync);
        await app.StartAsync().ConfigureAwait(false);
        // Read after the start, because only then does the address hold the port that was really
        // bound.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        // Exactly one trailing slash, so that relative paths such as "app/command" resolve beneath
        // it.
        server.BaseUri = new Uri(address.TrimEnd('/') + "/");
        return server;
    }

    /// <summary>Adds a user as if it had logged in before.</summary>
    public ServerUser AddUser(long userId, string token, string deviceId = "")
    {
        var user = new ServerUser(userId, token, deviceId);
        // A user already stored under this id is replaced together with its state.
        _users[userId] = user;
        return user;
    }

    /// <summary>Answers the next <paramref name="times"/> messages of the type with the script, then goes back to normal.</summary>
    public void Script(MessageTypes type, ScriptedAnswer answer, int times = 1)
    {
        var queue = _scripts.GetOrAdd(type, _ => new ConcurrentQueue<ScriptedAnswer>());
        // The same answer object is queued each time, and 0 or fewer times queue nothing. Scripts
        // added earlier for the type are played first.
        for (var i = 0; i < times; i++) queue.Enqueue(answer);
    }

    /// <summary>A hook asked for every message of the type; null from it means no script for that message.</summary>
    public void OnMessage(MessageTypes type, Func<RecordedRequest, GenericMessage, ScriptedAnswer?>? hook)
    {
        if (hook is null) _hooks.TryRemove(type, out _);
        else _hooks[type] = hook;
    }

    /// <summary>The server's own reply for a message type (later features add theirs); the user is null for guests.</summary>
    public void Handle(MessageTypes type, Func<ServerUser?, GenericMessage, IMessage?> handler) => _handlers[type] = handler;

    public void ClearScripts()
    {
        _scripts.Clear();
        _hooks.Clear();
    }

    /// <summary>Back to a fresh server on the same port: no scripts, users or recorded requests.</summary>
    public void Reset(long firstUserId = 1000)
    {
        ClearScripts();
        _users.Clear();
        lock (_lock) _requests.Clear();
        // _inFlight is left alone: requests still running will take their own count back, and
        // zeroing it here would drive it below zero.
        Interlocked.Exchange(ref _maxInFlight, 0);
        NextUserId = firstUserId;
        CheckUsers = true;
        Fault = ServerFault.None;
        ClearMessageFaults();
        ResetGame();
    }

    public async ValueTask DisposeAsync()
    {
        // A graceful stop waits for open requests, and a held answer could last far longer, so
        // after two seconds the wait is given up and disposal goes on.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        try
        {
            await _app.StopAsync(stop.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }

        await _app.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// Finds the account by device id or creates one. A login without a device id gets a new user
    /// each time, since there is nothing to match it by.
    /// </summary>
    private LoginResponseMessage Login(LoginRequestMessage login)
    {
        // The same device gets its user back, as a restore.
        // A deleted account is not restored: the device starts over as a new guest.
        var known = string.IsNullOrEmpty(login.AutoLoginId) ? null : _users.Values.FirstOrDefault(u => u.DeviceId == login.AutoLoginId && !u.Deleted);
        if (known is not null)
        {
            known.ConsentTimestamp = login.ConsentTimestamp;
            // With guest profiles the account's progress is the server's: a device that comes back (with a fresh
            // data folder, say) takes it over again.
            if (GuestProfile is not null) known.FullSyncDue = true;
            return new LoginResponseMessage { User = new UserMetaData { UserId = known.UserId, Token = known.Token }, Restore = 1 };
        }

        // Increment returns the raised value, so one is taken off: from 1000 the first guest gets
        // 1000 and the next 1001. Parallel logins cannot draw the same id.
        var id = Interlocked.Increment(ref _nextUserId) - 1;
        // The token is 16 random bytes written as 32 hex digits; CheckUser compares it with the
        // one in later requests.
        var user = AddUser(id, Convert.ToHexString(RandomNumberGenerator.GetBytes(16)), login.AutoLoginId);
        user.ConsentTimestamp = login.ConsentTimestamp;
        JoinGuestTeam(user);
        if (GuestProfile is { } profile)
        {
            // A clone per guest, so one account's changes do not reach the profile or other
            // guests.
            user.Inventory = profile.Clone();
            user.FullSyncDue = true;
            // An account with progress of its own is one the server takes back: the device's guest progress gives way to it.
            return new LoginResponseMessage { User = new UserMetaData { UserId = user.UserId, Token = user.Token }, Restore = 1 };
        }

        return new LoginResponseMessage { User = new UserMetaData { UserId = user.UserId, Token = user.Token } };
    }

    private async Task HandleAsync(HttpContext context)
    {
        var inFlight = Interlocked.Increment(ref _inFlight);
        int seen;
        // Raises the maximum without a lock. With 3 in flight and a maximum of 2 it writes 3; if
        // another request wrote 4 in between, the exchange fails, the loop reads 4 and ends, so
        // the maximum is not lowered.
        while (inFlight > (seen = Volatile.Read(ref _maxInFlight)) && Interlocked.CompareExchange(ref _maxInFlight, inFlight, seen) != seen)
        {
        }

        try
        {
            await AnswerAsync(context).ConfigureAwait(false);
        }
        finally
        {
            // In a finally, so that aborted and failed requests are taken off the count as well.
            Interlocked.Decrement(ref _inFlight);
        }
    }

    private async Task AnswerAsync(HttpContext context)
    {
        using var buffer = new MemoryStream();
        await context.Request.Body.CopyToAsync(buffer, context.RequestAborted).ConfigureAwait(false);
        var body = buffer.ToArray();
        // Collector posts leave here, before the recording below, so they do not show up in
        // Requests.
        if (context.Request.Path.Value == CollectorPath)
        {
            context.Response.StatusCode = Collect(context.Request.Method, context.Request.ContentType, body);
            return;
        }

        // Stays null when the body is not a valid Request. The request is still recorded before it
        // is refused, so a test can inspect the raw bytes.
        Request? request = null;
        try
        {
            request = Request.Parser.ParseFrom(body);
        }
        catch (InvalidProtocolBufferException)
        {
        }

        var headers = context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        RecordedRequest recorded;
        lock (_lock)
        {
            // The number is the count plus one, so numbering starts at 1. Count and add share one
            // lock; otherwise two requests could get the same number.
            recorded = new RecordedRequest(_requests.Count + 1, context.Request.Method, context.Request.Path.Value ?? string.Empty, headers, body, request);
            _requests.Add(recorded);
        }

        var path = recorded.Path;
        if (path is not ("/app/command" or "/app/lcommand") || !HttpMethods.IsPost(context.Request.Method))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        if (request is null)
        {
            await WriteAsync(context, 400, new Response { ResultCode = ResultCodes.ResultFailParseError }.ToByteArray()).ConfigureAwait(false);
            return;
        }

        // True means the fault has already dealt with this request; no script is used up and no
        // handler runs.
        if (await AnswerFaultFirstAsync(context, recorded, request).ConfigureAwait(false)) return;

        // Find takes scripts off their queues and calls hooks, so the list is built once here;
        // running the query again would use up further scripts.
        var answers = request.Messages.Select(m => (Message: m, Answer: Find(recorded, m))).ToList();
        var scripted = answers.Where(a => a.Answer is not null).Select(a => a.Answer!).ToList();

        // One response serves the whole batch, so the longest delay counts: 1 s and 3 s wait 3 s.
        // DefaultIfEmpty is needed because Max throws on an empty sequence of TimeSpan.
        var delay = scripted.Select(a => a.Delay).DefaultIfEmpty(TimeSpan.Zero).Max();
        if (delay > TimeSpan.Zero)
        {
            try
            {
                await Task.Delay(delay, context.RequestAborted).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        // Drop, garbage and empty body are checked in this order and end the request before any
        // handler runs, so nothing in the batch is applied.
        if (scripted.Any(a => a.DropConnection))
        {
            context.Abort();
            return;
        }

        // The first message whose script sets a status decides for the whole response.
        var status = scripted.Select(a => a.HttpStatus).FirstOrDefault(s => s is not null) ?? 200;
        if (scripted.Any(a => a.GarbageBody))
        {
            await WriteAsync(context, status, ScriptedAnswer.Garbage).ConfigureAwait(false);
            return;
        }

        if (scripted.Any(a => a.EmptyBody))
        {
            await WriteAsync(context, status, Array.Empty<byte>()).ConfigureAwait(false);
            return;
        }

        var response = new Response();
        _users.TryGetValue(request.User?.UserId ?? 0, out var user);
        // A scripted result code replaces the user check entirely, so it can let an unknown user
        // through or turn a valid one away.
        var code = scripted.Select(a => a.ResultCode).FirstOrDefault(c => c is not null) ?? CheckUser(request, user);
        // Answers "out of sync" once to make the client send its full state. The flag is cleared
        // with that answer, so the next request goes through; a batch that already carries
        // SyncFullMsg is not held up.
        if (code == ResultCodes.ResultSuccess && user is { FullSyncDue: true } && request.Messages.All(m => m.Type != MessageTypes.SyncFullMsg))
        {
            user.FullSyncDue = false;
            code = ResultCodes.ResultOutOfSync;
        }

        if (code == ResultCodes.ResultSuccess && FaultResultCode(request) is { } faulted) code = faulted;
        response.ResultCode = code;
        var faults = new List<MessageFault>();
        // With any other code the response carries no messages, and neither handlers nor message
        // faults are touched.
        if (code == ResultCodes.ResultSuccess)
        {
            foreach (var (message, answer) in answers)
            {
                if (answer?.OmitReply == true) continue;
                // A scripted message does not use up a fault; the fault waits for the next
                // unscripted message it matches.
                var fault = answer is null ? TakeMessageFault(message) : null;
                if (fault is not null) faults.Add(fault);
                if (fault is { Kind: MessageFaultKind.Refuse }) ReportMessageFault(fault);
                // The first source that exists wins: raw bytes, scripted reply, refusal, handler.
                // Because the handler comes last, a scripted or refused message changes nothing in
                // the game state. A handler that returns null, like a type without one, gives an
                // empty reply.
                var data = answer?.ReplyData is { } raw ? ByteString.CopyFrom(raw)
                    : answer?.Reply is { } reply ? reply.ToByteString()
                    : fault is { Kind: MessageFaultKind.Refuse } ? MessageFault.Refusal(message.Type).ToByteString()
                    : _handlers.TryGetValue(message.Type, out var handler) ? handler(user, message)?.ToByteString() ?? ByteString.Empty
                    : ByteString.Empty;
                // The reply repeats the request's id, and its type is the enum value right after
                // the request's.
                response.Messages.Add(new GenericMessage { Id = message.Id, Type = message.Type + 1, Data = data });
            }

            foreach (var extra in scripted.Where(a => a.ExtraEnvelopes is not null).SelectMany(a => a.ExtraEnvelopes!)) response.Messages.Add(extra);
        }

        // Read after the handlers, so a sync id they changed is the one sent. A guest's first
        // login has no user here and gets 0.
        response.SyncId = scripted.Select(a => a.SyncId).FirstOrDefault(s => s is not null) ?? user?.SyncId ?? 0;
        SaveState();
        // Hold and drop faults act here, once the handlers have run: the client misses the answer
        // although its messages were applied. False means no answer is to be written.
        if (faults.Count > 0 && !await PlayFaultsAfterApplyAsync(context, faults).ConfigureAwait(false))
        {
            ReportAnswer(recorded, response.ResultCode + ", " + string.Join(", ", faults.Select(f => f.Name)) + ": not answered");
            return;
        }

        await WriteAnswerAsync(context, status, recorded, request, response).ConfigureAwait(false);
    }

    /// <summary>
    /// A batch made up of logins passes without a user, since a guest has none yet; so does a batch
    /// with no messages. Otherwise the order decides the code: a deleted user gets
    /// ResultDeletedUser even with a wrong token.
    /// </summary>
    private ResultCodes CheckUser(Request request, ServerUser? user)
    {
        if (!CheckUsers || request.Messages.All(m => m.Type == MessageTypes.LoginMsg)) return ResultCodes.ResultSuccess;
        if (user is null) return ResultCodes.ResultNoSuchUser;
        if (user.Deleted) return ResultCodes.ResultDeletedUser;
        return user.Token == (request.User?.Token ?? string.Empty) ? ResultCodes.ResultSuccess : ResultCodes.ResultInvalidToken;
    }

    /// <summary>
    /// The hook is asked first, and when it answers, the queue keeps its scripts for later
    /// messages. A hook that returns null falls through to the queue.
    /// </summary>
    private ScriptedAnswer? Find(RecordedRequest request, GenericMessage message)
    {
        if (_hooks.TryGetValue(message.Type, out var hook) && hook(request, message) is { } hooked) return hooked;
        return _scripts.TryGetValue(message.Type, out var queue) && queue.TryDequeue(out var answer) ? answer : null;
    }

    private static async Task WriteAsync(HttpContext context, int status, byte[] body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = ContentType;
        // HTTP allows no body with 304, and Kestrel throws if one is written.
        if (status == 304 || body.Length == 0) return;
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body, context.RequestAborted).ConfigureAwait(false);
    }
}
