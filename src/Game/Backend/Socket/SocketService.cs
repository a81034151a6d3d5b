using System.Globalization;
using Engine.Core;
using Engine.Net.SocketIO;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Timing;
using Google.Protobuf;
using Kelb.Protobuf.Socket.Messages;

namespace Game.Backend.Socket;

/// <summary>
/// The team socket: one Socket.IO connection to the social server with the namespaces "/" and "/team", opened
/// with the team's authentication payload; carries request envelopes out and hands each reply to the command
/// that waits for it.
/// </summary>
public sealed class SocketService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const int SocketConnectionTimeoutInSeconds = 10;

    private readonly Dictionary<int, SocketCommand> _awaitingCommands = new();
    private bool _connected;
    private SocketManager? _socketManager;
    private IReadOnlyDictionary<string, object?>? _authData;

    public static SocketService Instance => ScopeManager.GetOrCreateService<SocketService>(Scope);

    /// <summary>
    /// The social server's Socket.IO address, "https://host/socket/", from the host's option. None means no
    /// social server: connecting fails at once as a connection error.
    /// </summary>
    public static Uri? SocketEndPoint { get; private set; }

    /// <summary>Sets the social server's address, under the same rule as the game server's; an unusable one leaves none.</summary>
    public static bool Configure(string? socialServerUrl)
    {
        SocketEndPoint = null;
        if (string.IsNullOrWhiteSpace(socialServerUrl)) return true;
        if (!BackendService.TryParseServerAddress(socialServerUrl, out var address))
        {
            LogManager.LogError(LogTag.Socket, "Social server address is not usable (https, or http on loopback, without query); the team socket stays off: " + socialServerUrl);
            return false;
        }

        SocketEndPoint = address;
        LogManager.LogInfo(LogTag.Socket, "Social server: " + address);
        return true;
    }

    public event Action? OnConnect;

    public event Action? OnConnectionTimeout;

    public event Action? OnConnectionError;

    public event Action? OnDisconnect;

    public event Action? OnTeamConnect;

    public event Action? OnTeamDisconnect;

    /// <summary>Where socket events are delivered: the main thread's queue; tests add a signal to it.</summary>
    internal Action<Action> Dispatcher { get; set; } = MainThread.Post;

    /// <summary>How long opening may take; tests shorten it.</summary>
    internal TimeSpan ConnectionTimeout { get; set; } = TimeSpan.FromSeconds(SocketConnectionTimeoutInSeconds);

    /// <summary>True while a payload is held: prepared and not yet connected, failed or reset.</summary>
    public bool AuthenticationDataExist => _authData is not null;

    /// <summary>The root namespace is connected.</summary>
    public bool IsConnected => _connected;

    public int AwaitingCount => _awaitingCommands.Count;

    /// <summary>The connection's manager; none before the first payload and after <see cref="Reset"/>.</summary>
    internal SocketManager? Manager => _socketManager;

    /// <summary>Prepares a new connection with the payload {"team_id": int64, "token": text}; any earlier one is closed.</summary>
    public void SetAuthenticationData(IReadOnlyDictionary<string, object?> authData)
    {
        ArgumentNullException.ThrowIfNull(authData);
        Reset();
        _authData = authData;
        if (SocketEndPoint is not { } endPoint) return;

        var manager = new SocketManager(endPoint, new SocketManagerOptions
        {
            Timeout = ConnectionTimeout,
            Reconnection = false,
            Transports = [SocketTransport.WebSocket],
            AutoConnect = false,
            Auth = (_, _) => _authData,
            Dispatcher = Dispatcher,
        });
        _socketManager = manager;

        var root = manager.Socket(SocketNamespace.Root);
        root.On<string>(SocialMessageTopics.Connect, sid => { if (IsCurrent(manager)) OnRootConnect(sid); });
        root.On(SocialMessageTopics.Disconnect, () => { if (IsCurrent(manager)) OnRootDisconnect(); });
        root.On(SocialMessageTopics.ConnectionTimeout, () => { if (IsCurrent(manager)) OnTimeout(); });
        root.On<SocketIOError>(SocialMessageTopics.ConnectionError, e => { if (IsCurrent(manager)) OnError(new ConnectionError(e)); });
        root.On<SocketIOError>(SocialMessageTopics.Error, e => { if (IsCurrent(manager)) OnError(new ConnectionError(e)); });

        var team = manager.Socket(SocketNamespace.Team);
        team.On(SocialMessageTopics.Connect, () => { if (IsCurrent(manager)) OnTeamConnect?.Invoke(); });
        team.On(SocialMessageTopics.Disconnect, () => { if (IsCurrent(manager)) OnTeamDisconnect?.Invoke(); });
        // The team namespace can be refused or left hanging on its own (a bad token): that is a failed connection
        // as much as a refused root, or the team chat would wait in its loading state for good.
        team.On(SocialMessageTopics.ConnectionTimeout, () => { if (IsCurrent(manager)) OnTimeout(); });
        team.On<SocketIOError>(SocialMessageTopics.ConnectionError, e => { if (IsCurrent(manager)) OnError(new ConnectionError(e)); });
        team.On<byte[]>(SocialMessageTopics.ServerResponse, bytes => { if (IsCurrent(manager)) OnServerResponse(bytes); });
        team.On<byte[]>(SocialMessageTopics.ServerNotification, bytes => { if (IsCurrent(manager)) OnServerNotification(bytes); });
    }

    /// <summary>Opens the prepared connection unless the root namespace is connected.</summary>
    public void Connect()
    {
        if (_connected) return;
        if (_socketManager is not { } manager)
        {
            LogManager.LogWarning(LogTag.Socket, SocketEndPoint is null
                ? "No social server is configured, the socket connection is not opened."
                : "Socket connection is not prepared, authentication data is missing.");
            // Told as a failed connection, so whoever waits for the team connect can retry or give up.
            ClearAuthenticationData();
            Dispatcher(() => OnConnectionError?.Invoke());
            return;
        }

        LogManager.LogInfo(LogTag.Socket, $"Connecting to {manager.Uri}");
        manager.Open();
    }

    /// <summary>When connected: closes the connection and ends every waiting command as cancelled.</summary>
    public void Disconnect()
    {
        if (!_connected) return;
        LogManager.LogInfo(LogTag.Socket, $"Disconnecting from {_socketManager?.Uri}");
        _socketManager?.Close();
        var awaiting = _awaitingCommands.Values.ToArray();
        _awaitingCommands.Clear();
        foreach (var command in awaiting)
        {
            LogManager.LogTrace(LogTag.Socket, $"Ongoing socket request cancelled: {command.GetRequestType()}");
            // Ended with a failure rather than silently: a reply can no longer come, and the caller must hear so.
            command.Drop(removeFromAwaiting: false);
        }
    }

    /// <summary>Drops the payload and the connection; waiting commands stay and end by their time-out.</summary>
    public void Reset()
    {
        _connected = false;
        _authData = null;
        var manager = _socketManager;
        _socketManager = null;
        manager?.Close();
    }

    public void Destroy()
    {
        var manager = _socketManager;
        _socketManager = null;
        manager?.Close();
    }

    public void ClearAuthenticationData()
    {
        _authData = null;
        _connected = false;
    }

    /// <summary>Emits "client-request" on "/team" with the envelope as one binary argument.</summary>
    public void SendClientRequest(SocketCommand command, byte[] envelope)
    {
        if (_socketManager is not { } manager)
        {
            // The command is registered already and ends by its time-out.
            LogManager.LogWarning(LogTag.Socket, $"No socket connection, request {command.Id} of type {command.GetRequestType()} is not sent.");
            return;
        }

        // Not connected (the connection went and its disconnect is on its way): no answer can come, so the caller
        // hears at once instead of after the time-out.
        if (!manager.Socket(SocketNamespace.Team).Emit(SocialMessageTopics.ClientRequest, envelope)) command.Drop(removeFromAwaiting: true);
    }

    public void AddToAwaiting(SocketCommand command) => _awaitingCommands[command.Id] = command;

    public void RemoveFromAwaiting(SocketCommand command)
    {
        if (_awaitingCommands.TryGetValue(command.Id, out var held) && ReferenceEquals(held, command)) _awaitingCommands.Remove(command.Id);
    }

    // Events of a manager that was replaced or dropped meanwhile must not touch the current connection's state.
    private bool IsCurrent(SocketManager manager) => ReferenceEquals(manager, _socketManager);

    private void OnRootConnect(string sid)
    {
        ClearAuthenticationData();
        _connected = true;
        OnConnect?.Invoke();
        LogManager.LogInfo(LogTag.Socket, "Connected! Session ID:" + sid);
    }

    private void OnRootDisconnect()
    {
        ClearAuthenticationData();
        OnDisconnect?.Invoke();
        LogManager.LogInfo(LogTag.Socket, "Disconnected!");
    }

    private void OnTimeout()
    {
        ClearAuthenticationData();
        // Closed, so a namespace left half open cannot go on delivering; a new payload makes the next connection.
        _socketManager?.Close();
        OnConnectionTimeout?.Invoke();
        LogManager.LogWarning(LogTag.Socket, string.Format(CultureInfo.InvariantCulture, "Socket connection timed out after {0}s!", ConnectionTimeout.TotalSeconds));
    }

    private void OnError(ConnectionError error)
    {
        ClearAuthenticationData();
        // A connection that reported an error is finished: closing it stops pushes reaching a chat that gave up.
        _socketManager?.Close();
        OnConnectionError?.Invoke();
        LogManager.LogWarning(LogTag.Socket, "Error occured on socket connection! Error: " + error.Message);
    }

    private void OnServerResponse(byte[] bytes)
    {
        GenericMessage reply;
        try
        {
            reply = GenericMessage.Parser.ParseFrom(bytes);
        }
        catch (InvalidProtocolBufferException e)
        {
            LogManager.LogError(LogTag.Socket, "Socket reply couldn't be parsed and is dropped: " + e.Message);
            return;
        }

        if (!_awaitingCommands.TryGetValue(reply.Id, out var command))
        {
            LogManager.LogError(LogTag.Socket, $"Unexpected reply message arrived with id: {reply.Id} type: {reply.Type}");
            return;
        }

        command.OnReplyReceived(reply);
    }

    private void OnServerNotification(byte[] bytes)
    {
        GenericMessage push;
        try
        {
            push = GenericMessage.Parser.ParseFrom(bytes);
        }
        catch (InvalidProtocolBufferException e)
        {
            LogManager.LogError(LogTag.Socket, "Socket notification couldn't be parsed and is dropped: " + e.Message);
            return;
        }

        GameSocketService.Instance.ResolveServerNotification(push.Type, push.Data);
    }
}
