using System.Globalization;
using Engine.Core;
using Engine.Net;
using Engine.Scene;
using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Backend;

/// <summary>
/// The HTTP command channel: at most one request in flight, a first-in first-out queue of groups behind it,
/// and the channel's own deadline checked once per frame. Lives on a scene object of the application scope.
/// </summary>
public sealed partial class BackendService : Component, IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const string CommandApi = "app/command";
    public const string LongCommandApi = "app/lcommand";
    public const int ConnectTimeoutInSeconds = 5;

    /// <summary>The largest group time-out that still uses <see cref="CommandApi"/>.</summary>
    public const int CommandTimeoutLimitInSeconds = 11;

    private readonly List<CommandGroup> _commandGroups = new();
    private readonly BackendInventorySyncSender _inventorySender = new();
    private BackendCommandHandler? _currentRequestHandler;
    private int _requestNo;

    /// <summary>The largest reply body taken, in bytes: a longer one fails its group without being read to its end.</summary>
    public const long MaxReplyBytes = 2 * 1024 * 1024;

    /// <summary>The command server's base address, ending in "/"; null means offline play.</summary>
    public static Uri? BaseUri { get; private set; }

    /// <summary>The channel's time-outs and login interval, as the host configured them.</summary>
    public static CommandChannelTimings Timings { get; private set; } = CommandChannelTimings.Default;

    /// <summary>The registered channel; looked up, never created here.</summary>
    public static BackendService? Instance =>
        ScopeManager.IsScopeActive(Scope) ? ScopeManager.GetRegisteredService<BackendService>(Scope) : null;

    /// <summary>
    /// The clock of the channel's own deadlines: the wall clock, monotonic, whatever pace the frames keep. A reply
    /// takes its real time to come, so a headless run that steps frames faster than real time must not count it late.
    /// </summary>
    public IClock DeadlineClock { get; set; } = new SystemClock();

    /// <summary>The HTTP client requests go through; the engine's by default.</summary>
    public IHttpClient HttpClient { get; set; } = Http.Client;

    public bool IsBusy => _currentRequestHandler is not null;

    public int QueuedGroupCount => _commandGroups.Count;

    /// <summary>
    /// Sets the server address from the host's option. Only https, or plain http to a loopback address
    /// (a local test server), is accepted; anything else leaves the game offline.
    /// </summary>
    public static bool Configure(string? serverUrl, CommandChannelTimings? timings = null)
    {
        BaseUri = null;
        Timings = timings ?? CommandChannelTimings.Default;
        if (Timings != CommandChannelTimings.Default)
        {
            LogManager.LogInfo(LogTag.Backend, string.Format(CultureInfo.InvariantCulture, "Command time-out: {0}, login interval: {1}s",
                Timings.CommandTimeoutInSeconds is { } t ? t + "s" : "each command's own", Timings.LoginRequestInterval));
        }

        if (string.IsNullOrWhiteSpace(serverUrl)) return true;
        if (!TryParseServerAddress(serverUrl, out var uri))
        {
            LogManager.LogError(LogTag.Backend, "Server address is not usable (https, or http on loopback, without query); playing offline: " + serverUrl);
            return false;
        }

        BaseUri = uri;
        LogManager.LogInfo(LogTag.Backend, "Game server: " + BaseUri);
        return true;
    }

    /// <summary>
    /// The rule for every server address the host is given: absolute https, or http to a loopback address, with no
    /// query, fragment or user info; the result ends with "/" so a path joined to it keeps its last segment.
    /// </summary>
    public static bool TryParseServerAddress(string text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? address)
    {
        address = null;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)
            || !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
            || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment) || !string.IsNullOrEmpty(uri.UserInfo))
        {
            return false;
        }

        address = uri.AbsolutePath.EndsWith('/') ? uri : new Uri(uri.GetLeftPart(UriPartial.Path) + "/");
        return true;
    }

    /// <summary>Creates the channel on a scene object of its own in the application scope, which it registers in.</summary>
    public static BackendService Setup()
    {
        var scope = ScopeManager.GetScope(Scope) ?? throw new InvalidOperationException("the application scope does not exist");
        var service = scope.CreateSceneObject(nameof(BackendService)).AddComponent<BackendService>();
        // Inventory pushes go out on this channel from now on.
        scope.RegisterService<Storage.Inventory.IInventorySyncSender>(service._inventorySender);
        return service;
    }

    public static string GetCommandApi(int timeoutInSeconds) => timeoutInSeconds <= CommandTimeoutLimitInSeconds ? CommandApi : LongCommandApi;

    /// <summary>Sends the group at once when nothing is in flight, else queues it.</summary>
    public void AddToSendQueue(CommandGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (_currentRequestHandler is null) PerformSend(group);
        else _commandGroups.Add(group);
    }

    /// <summary>Frees the slot when the handler is the one in flight.</summary>
    public void ReplyReceived(BackendCommandHandler handler)
    {
        if (ReferenceEquals(_currentRequestHandler, handler)) _currentRequestHandler = null;
    }

    /// <summary>Cancels the handler and frees the slot when it is the one in flight.</summary>
    public void ReplyCancelled(BackendCommandHandler handler)
    {
        if (!ReferenceEquals(_currentRequestHandler, handler)) return;
        handler.CancelCallbacks();
        _currentRequestHandler = null;
    }

    /// <summary>
    /// Drops the request in flight (its completion will be ignored) and the queue. Not silent, every dropped
    /// command fails with <see cref="ReplyReason.Cancelled"/> once the channel is already clear, so commands handed
    /// over from those failures are sent normally instead of being dropped with the rest.
    /// </summary>
    public void ClearSendQueue(bool silent)
    {
        var dropped = TakeActiveGroups();
        if (silent) return;
        foreach (var group in dropped) group.FailCommands(ReplyReason.Cancelled);
    }

    /// <summary>Empties the channel and returns what was in it: the group in flight first, then the queue in order.</summary>
    internal List<CommandGroup> TakeActiveGroups()
    {
        var dropped = new List<CommandGroup>();
        if (_currentRequestHandler is { } handler)
        {
            handler.CancelCallbacks();
            _currentRequestHandler = null;
            dropped.Add(handler.CommandGroup);
        }

        dropped.AddRange(_commandGroups);
        _commandGroups.Clear();
        return dropped;
    }

    public void Reset()
    {
    }

    /// <summary>
    /// The scope is ending: a completion still on its way must not act on the scopes that come next, so the
    /// request in flight is cancelled.
    /// </summary>
    public void Destroy()
    {
        _currentRequestHandler?.CancelCallbacks();
        _currentRequestHandler = null;
        _commandGroups.Clear();
    }

    protected override void Awake()
    {
        ScopeManager.GetScope(Scope)?.RegisterService(this);
    }

    protected override void Update()
    {
        if (_currentRequestHandler is { } handler)
        {
            if (handler.TimeoutTime > DeadlineClock.RealtimeSinceStartup) return;
            handler.FailCommands(ReplyReason.InternalTimeout);
            if (ReferenceEquals(_currentRequestHandler, handler)) _currentRequestHandler = null;
        }

        if (_currentRequestHandler is null && _commandGroups.Count > 0)
        {
            var next = _commandGroups[0];
            _commandGroups.RemoveAt(0);
            PerformSend(next);
        }
    }

    private void PerformSend(CommandGroup group)
    {
        if (group.Commands.Count == 0)
        {
            LogManager.LogWarning(LogTag.Backend, "Empty request arrived and stopped.");
            return;
        }

        // What a destroyed scope made is dropped here, not sent with the old state.
        if (!group.DropStaleCommands()) return;

        if (BaseUri is null)
        {
            // Offline play: nothing can be sent, not even the automatic login.
            OfflineNotes.FailWithoutServer(group);
            return;
        }

        group.CalculateTimeout(DeadlineClock);
        _requestNo++;
        var handler = new BackendCommandHandler(this, _requestNo, group);
        _currentRequestHandler = handler;
        handler.SendRequest(BaseUri);
    }

    internal static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
