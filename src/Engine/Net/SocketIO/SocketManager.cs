using System.Text.Json;
using Engine.Core;

namespace Engine.Net.SocketIO;

/// <summary>
/// A Socket.IO 5 client over one Engine.IO 4 WebSocket connection, carrying any number of namespaces. Network I/O
/// runs on the thread pool; every event reaches its socket's handlers through <see cref="SocketManagerOptions.Dispatcher"/>.
/// Open, Close, Socket, Connect and Emit are meant for one thread (the main thread in the game).
/// </summary>
public sealed partial class SocketManager : IDisposable
{
    public const string ConnectEvent = "connect";
    public const string DisconnectEvent = "disconnect";
    public const string ConnectErrorEvent = "connect_error";
    public const string ConnectTimeoutEvent = "connect_timeout";
    public const string ErrorEvent = "error";

    private readonly object _gate = new();
    private readonly Dictionary<string, SocketIOSocket> _sockets = new(StringComparer.Ordinal);
    private ManagerState _state = ManagerState.Closed;

    // Bumped by every Open and Close: I/O of an older connection can no longer deliver anything.
    private int _generation;
    private Connection? _connection;
    private int _reconnectAttempts;
    private bool _reconnectScheduled;

    public SocketManager(Uri uri, SocketManagerOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(uri);
        if (uri.Scheme is not ("http" or "https" or "ws" or "wss")) throw new ArgumentException($"unsupported scheme {uri.Scheme}", nameof(uri));
        Uri = uri;
        Options = options ?? new SocketManagerOptions();
        if (Options.Transports.Count == 0 || Options.Transports.Any(t => t != SocketTransport.WebSocket))
        {
            throw new ArgumentException("only the WebSocket transport is supported", nameof(options));
        }

        if (Options.Timeout <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(options), "the time-out must be positive");
    }

    /// <summary>The server address; its path is the Engine.IO path ("/socket.io/" when it has none).</summary>
    public Uri Uri { get; }

    public SocketManagerOptions Options { get; }

    /// <summary>True from <see cref="Open"/> until <see cref="Close"/> or the loss of the connection.</summary>
    public bool IsOpen
    {
        get
        {
            lock (_gate) return _state != ManagerState.Closed;
        }
    }

    /// <summary>True from the loss of the connection until the reconnection attempt it scheduled starts.</summary>
    public bool IsReconnecting
    {
        get
        {
            lock (_gate) return _reconnectScheduled;
        }
    }

    /// <summary>Engine.IO connections made so far (reconnections included).</summary>
    public int ConnectionCount { get; private set; }

    /// <summary>The socket of a namespace, made on first use; it connects when the manager is (or gets) open.</summary>
    public SocketIOSocket Socket(string nsp = SocketIOPacket.RootNamespace)
    {
        ArgumentException.ThrowIfNullOrEmpty(nsp);
        if (nsp[0] != '/' || nsp.Contains(',')) throw new ArgumentException("a namespace starts with '/' and has no ','", nameof(nsp));
        SocketIOSocket socket;
        bool open;
        lock (_gate)
        {
            if (_sockets.TryGetValue(nsp, out var existing)) return existing;
            socket = new SocketIOSocket(this, nsp);
            _sockets.Add(nsp, socket);
            open = _state != ManagerState.Closed;
        }

        if (open) BeginConnect(socket);
        else if (Options.AutoConnect) Open();
        return socket;
    }

    /// <summary>Opens the connection and connects every namespace socket made so far. Nothing when already open.</summary>
    public void Open()
    {
        SocketIOSocket[] sockets;
        int generation;
        lock (_gate)
        {
            if (_state != ManagerState.Closed) return;
            _state = ManagerState.Opening;
            _reconnectScheduled = false;
            generation = ++_generation;
            sockets = _sockets.Values.ToArray();
        }

        foreach (var socket in sockets) BeginConnect(socket);
        var connection = new Connection(this, generation);
        lock (_gate)
        {
            if (generation != _generation) return;
            _connection = connection;
            ConnectionCount++;
        }

        _ = System.Threading.Tasks.Task.Run(connection.RunAsync);
    }

    /// <summary>
    /// Closes the connection. The namespaces that were connected get "disconnect" with "io client disconnect";
    /// nothing that was still in flight is delivered afterwards.
    /// </summary>
    public void Close()
    {
        Connection? connection;
        SocketIOSocket[] sockets;
        string[] joined;
        lock (_gate)
        {
            _generation++;
            _reconnectAttempts = 0;
            _reconnectScheduled = false;
            if (_state == ManagerState.Closed && _connection is null) return;
            _state = ManagerState.Closed;
            connection = _connection;
            _connection = null;
            sockets = _sockets.Values.ToArray();
            joined = sockets.Where(s => s.IoState != NamespaceState.Idle).Select(s => s.Namespace).ToArray();
            foreach (var socket in sockets)
            {
                socket.IoState = NamespaceState.Idle;
                socket.PendingConnect = null;
            }
        }

        connection?.Shutdown(joined);
        foreach (var socket in sockets)
        {
            Options.Dispatcher(() =>
            {
                if (socket.IsConnected) socket.Raise(DisconnectEvent, ["io client disconnect"]);
            });
        }
    }

    public void Dispose() => Close();

    internal void ConnectSocket(SocketIOSocket socket)
    {
        bool closed;
        lock (_gate)
        {
            if (socket.IoState != NamespaceState.Idle) return;
            closed = _state == ManagerState.Closed;
        }

        if (closed) Open();
        else BeginConnect(socket);
    }

    internal void DisconnectSocket(SocketIOSocket socket)
    {
        Connection? connection;
        bool wasConnected;
        lock (_gate)
        {
            wasConnected = socket.IoState == NamespaceState.Connected;
            socket.IoState = NamespaceState.Idle;
            socket.PendingConnect = null;
            connection = _state == ManagerState.Open ? _connection : null;
        }

        if (wasConnected) connection?.Enqueue(new SocketIOPacket { Type = SocketIOPacketType.Disconnect, Namespace = socket.Namespace }.Encode());
        Options.Dispatcher(() =>
        {
            if (socket.IsConnected) socket.Raise(DisconnectEvent, ["io client disconnect"]);
        });
    }

    internal bool EmitFrom(SocketIOSocket socket, string eventName, object?[] args)
    {
        var (json, attachments) = SocketIOPacket.EncodeEvent(eventName, args);
        var packet = new SocketIOPacket
        {
            Type = attachments.Count > 0 ? SocketIOPacketType.BinaryEvent : SocketIOPacketType.Event,
            Namespace = socket.Namespace,
            Attachments = attachments.Count,
            Json = json,
        };
        Connection? connection;
        lock (_gate)
        {
            if (_state != ManagerState.Open || socket.IoState != NamespaceState.Connected) return false;
            connection = _connection;
        }

        return connection is not null && connection.Enqueue(packet.Encode(), attachments);
    }

    // Asks for the payload now, on the caller's thread, so every namespace gets the credentials that were held
    // when it was asked to connect, whatever the first acknowledgement makes the caller do with them.
    private void BeginConnect(SocketIOSocket socket)
    {
        var auth = Options.Auth?.Invoke(this, socket);
        var packet = new SocketIOPacket
        {
            Type = SocketIOPacketType.Connect,
            Namespace = socket.Namespace,
            Json = auth is null ? null : JsonSerializer.Serialize(auth),
        }.Encode();

        Connection? sendNow = null;
        int attempt;
        int generation;
        lock (_gate)
        {
            if (_state == ManagerState.Closed || socket.IoState != NamespaceState.Idle) return;
            socket.IoState = NamespaceState.Connecting;
            attempt = ++socket.ConnectAttempt;
            generation = _generation;
            if (_state == ManagerState.Open) sendNow = _connection;
            else socket.PendingConnect = packet;
        }

        if (sendNow is null) return;
        sendNow.Enqueue(packet);
        WatchConnect(socket, generation, attempt);
    }

    private void WatchConnect(SocketIOSocket socket, int generation, int attempt)
    {
        _ = System.Threading.Tasks.Task.Delay(Options.Timeout).ContinueWith(_ =>
        {
            lock (_gate)
            {
                if (generation != _generation || socket.ConnectAttempt != attempt || socket.IoState != NamespaceState.Connecting) return;
                socket.IoState = NamespaceState.Idle;
            }

            Deliver(generation, socket, ConnectTimeoutEvent, []);
        }, TaskScheduler.Default);
    }

    /// <summary>Hands an event to the dispatcher; it is dropped there when its connection was closed meanwhile.</summary>
    private void Deliver(int generation, SocketIOSocket socket, string eventName, IReadOnlyList<object?> args)
    {
        Options.Dispatcher(() =>
        {
            bool current;
            lock (_gate) current = generation == _generation;
            if (current) socket.Raise(eventName, args);
        });
    }

    // Called by the connection once the open packet arrived.
    private void OnOpened(Connection connection)
    {
        var toWatch = new List<(SocketIOSocket Socket, int Attempt)>();
        lock (_gate)
        {
            if (!IsLive(connection)) return;
            _state = ManagerState.Open;
            _reconnectAttempts = 0;
            foreach (var socket in _sockets.Values)
            {
                if (socket.PendingConnect is not { } packet) continue;
                socket.PendingConnect = null;
                connection.Enqueue(packet);
                toWatch.Add((socket, socket.ConnectAttempt));
            }
        }

        foreach (var (socket, attempt) in toWatch) WatchConnect(socket, connection.Generation, attempt);
    }

    // Called by the connection when opening failed or the connection ended without Close.
    private void OnEnded(Connection connection, string reason, bool timedOut, bool wasOpen)
    {
        var disconnected = new List<SocketIOSocket>();
        var failed = new List<SocketIOSocket>();
        bool reconnect;
        lock (_gate)
        {
            if (!IsLive(connection)) return;
            _state = ManagerState.Closed;
            _connection = null;
            foreach (var socket in _sockets.Values)
            {
                if (socket.IoState == NamespaceState.Connected) disconnected.Add(socket);
                else if (socket.IoState == NamespaceState.Connecting) failed.Add(socket);
                socket.IoState = NamespaceState.Idle;
                socket.PendingConnect = null;
            }

            reconnect = Options.Reconnection && (wasOpen || _reconnectAttempts > 0) && _reconnectAttempts < Options.ReconnectionAttempts;
            if (reconnect)
            {
                _reconnectAttempts++;
                _reconnectScheduled = true;
            }
        }

        var generation = connection.Generation;
        foreach (var socket in failed)
        {
            if (timedOut) Deliver(generation, socket, ConnectTimeoutEvent, []);
            else Deliver(generation, socket, ConnectErrorEvent, [new SocketIOError(reason)]);
        }

        // A lost connection (the peer gone, a reset, a message over the cap, the server closing) ends every namespace
        // the same way, with "disconnect" and its reason, as Socket.IO clients report it: an "error" before it would
        // let a handler close the manager and so drop the other namespaces' disconnects.
        foreach (var socket in disconnected) Deliver(generation, socket, DisconnectEvent, [reason]);

        if (!reconnect) return;
        int attempt;
        lock (_gate) attempt = _reconnectAttempts;
        var wait = new ReconnectBackoff(Options.ReconnectionDelay, Options.ReconnectionDelayMax, Options.RandomizationFactor).Duration(attempt);
        _ = System.Threading.Tasks.Task.Delay(wait).ContinueWith(_ => Options.Dispatcher(() =>
        {
            bool still;
            lock (_gate) still = generation == _generation && _state == ManagerState.Closed;
            if (still) Open();
        }), TaskScheduler.Default);
    }

    private void OnPacket(Connection connection, SocketIOPacket packet, IReadOnlyList<byte[]> attachments)
    {
        SocketIOSocket? socket;
        lock (_gate)
        {
            if (!IsLive(connection)) return;
            _sockets.TryGetValue(packet.Namespace, out socket);
        }

        if (socket is null) return;
        var generation = connection.Generation;
        switch (packet.Type)
        {
            case SocketIOPacketType.Connect:
            {
                bool accepted;
                lock (_gate)
                {
                    accepted = socket.IoState == NamespaceState.Connecting;
                    if (accepted) socket.IoState = NamespaceState.Connected;
                }

                if (!accepted)
                {
                    // Acknowledged after we gave up on it: leave again so the server does not count us in.
                    connection.Enqueue(new SocketIOPacket { Type = SocketIOPacketType.Disconnect, Namespace = socket.Namespace }.Encode());
                    return;
                }

                Deliver(generation, socket, ConnectEvent, [ReadSessionId(packet.Json)]);
                break;
            }

            case SocketIOPacketType.Disconnect:
            {
                bool was;
                lock (_gate)
                {
                    was = socket.IoState != NamespaceState.Idle;
                    socket.IoState = NamespaceState.Idle;
                }

                RetireIfUnused(connection);
                if (was) Deliver(generation, socket, DisconnectEvent, ["io server disconnect"]);
                break;
            }

            case SocketIOPacketType.ConnectError:
            {
                lock (_gate) socket.IoState = NamespaceState.Idle;
                RetireIfUnused(connection);
                Deliver(generation, socket, ConnectErrorEvent, [SocketIOError.FromConnectError(packet.Json)]);
                break;
            }

            case SocketIOPacketType.Event:
            case SocketIOPacketType.BinaryEvent:
            {
                bool connected;
                lock (_gate) connected = socket.IoState == NamespaceState.Connected;
                if (!connected || packet.Json is null) return;
                if (SocketIOPacket.DecodeEvent(packet.Json, attachments) is not var (name, args))
                {
                    EngineLog.Warning($"socket {socket.Namespace}: malformed event dropped");
                    return;
                }

                Deliver(generation, socket, name, args);
                break;
            }

            default:
                // Acknowledgements: this client asks for none.
                break;
        }
    }

    // Under the lock: the connection is the manager's current one and was not closed or retired.
    private bool IsLive(Connection connection) => connection.Generation == _generation && ReferenceEquals(connection, _connection);

    // Once the server has let go of every namespace the connection serves nobody: close it, as the server would
    // otherwise keep it alive with pings for good. The events already on their way are still delivered.
    private void RetireIfUnused(Connection connection)
    {
        lock (_gate)
        {
            if (!IsLive(connection) || _sockets.Values.Any(s => s.IoState != NamespaceState.Idle)) return;
            _state = ManagerState.Closed;
            _connection = null;
        }

        connection.Shutdown([]);
    }

    // Never null, so a "connect" handler that takes the session id always runs.
    private static string ReadSessionId(string? json)
    {
        if (json is null) return string.Empty;
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("sid", out var sid) && sid.ValueKind == JsonValueKind.String
                ? sid.GetString()!
                : string.Empty;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return string.Empty;
        }
    }

    internal static Uri EngineUri(Uri uri)
    {
        var builder = new UriBuilder(uri)
        {
            Scheme = uri.Scheme is "https" or "wss" ? "wss" : "ws",
            Port = uri.IsDefaultPort ? -1 : uri.Port,
        };
        var path = uri.AbsolutePath;
        if (path is "" or "/") path = "/socket.io/";
        if (!path.EndsWith('/')) path += "/";
        builder.Path = path;
        var query = uri.Query.TrimStart('?');
        builder.Query = (query.Length > 0 ? query + "&" : string.Empty) + "EIO=4&transport=websocket";
        return builder.Uri;
    }

    private enum ManagerState
    {
        Closed,
        Opening,
        Open,
    }

}
