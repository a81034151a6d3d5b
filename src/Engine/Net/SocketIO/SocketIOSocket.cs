using Engine.Core;

namespace Engine.Net.SocketIO;

/// <summary>
/// One namespace of a <see cref="SocketManager"/>'s connection. Handlers run where the manager's dispatcher puts
/// them (the main thread in the game). Reserved events: "connect" (the session id), "disconnect" (the reason),
/// "connect_error" and "error" (a <see cref="SocketIOError"/>), "connect_timeout" (nothing).
/// </summary>
public sealed class SocketIOSocket
{
    private readonly Dictionary<string, List<Action<IReadOnlyList<object?>>>> _handlers = new(StringComparer.Ordinal);

    internal SocketIOSocket(SocketManager manager, string nsp)
    {
        Manager = manager;
        Namespace = nsp;
    }

    public SocketManager Manager { get; }

    public string Namespace { get; }

    /// <summary>Whether the namespace is connected, as the delivered events have said so far.</summary>
    public bool IsConnected { get; private set; }

    /// <summary>The session id of the namespace connection, null while not connected.</summary>
    public string? Id { get; private set; }

    // Written and read under the manager's lock by its I/O side.
    internal NamespaceState IoState { get; set; }

    internal string? PendingConnect { get; set; }

    internal int ConnectAttempt { get; set; }

    /// <summary>Subscribes a handler that takes no argument.</summary>
    public void On(string eventName, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Add(eventName, _ => handler());
    }

    /// <summary>
    /// Subscribes a handler of the first argument: <c>byte[]</c> for a binary attachment, <see cref="string"/>,
    /// <see cref="SocketIOError"/> or <see cref="System.Text.Json.JsonElement"/>. An event whose first argument is
    /// of another kind is logged and not handed to it.
    /// </summary>
    public void On<T>(string eventName, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Add(eventName, args =>
        {
            if (args.Count > 0 && args[0] is T value)
            {
                handler(value);
                return;
            }

            EngineLog.Warning($"socket {Namespace}: \"{eventName}\" arrived without a {typeof(T).Name} argument; dropped");
        });
    }

    /// <summary>Removes every handler of the event.</summary>
    public void Off(string eventName) => _handlers.Remove(eventName);

    /// <summary>Connects the namespace, opening the manager first when it is not open.</summary>
    public void Connect() => Manager.ConnectSocket(this);

    /// <summary>Leaves the namespace; the connection stays for the other namespaces.</summary>
    public void Disconnect() => Manager.DisconnectSocket(this);

    /// <summary>
    /// Sends an event; byte arrays go as binary attachments, anything else as JSON. False (and logged) when the
    /// namespace is not connected: nothing is buffered.
    /// </summary>
    public bool Emit(string eventName, params object?[] args)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        if (Manager.EmitFrom(this, eventName, args)) return true;
        EngineLog.Warning($"socket {Namespace}: \"{eventName}\" not sent, the namespace is not connected");
        return false;
    }

    /// <summary>Runs the event's handlers; called through the dispatcher.</summary>
    internal void Raise(string eventName, IReadOnlyList<object?> args)
    {
        switch (eventName)
        {
            case SocketManager.ConnectEvent:
                IsConnected = true;
                Id = args.Count > 0 ? args[0] as string : null;
                break;
            case SocketManager.DisconnectEvent:
            case SocketManager.ConnectErrorEvent:
            case SocketManager.ConnectTimeoutEvent:
                IsConnected = false;
                Id = null;
                break;
        }

        if (!_handlers.TryGetValue(eventName, out var list)) return;
        foreach (var handler in list.ToArray())
        {
            try
            {
                handler(args);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, $"socket {Namespace} \"{eventName}\" handler");
            }
        }
    }

    private void Add(string eventName, Action<IReadOnlyList<object?>> handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        if (!_handlers.TryGetValue(eventName, out var list)) _handlers[eventName] = list = new List<Action<IReadOnlyList<object?>>>();
        list.Add(handler);
    }
}

internal enum NamespaceState
{
    Idle,
    Connecting,
    Connected,
}
