using Engine.Core;

namespace Engine.Net.SocketIO;

/// <summary>Options of a <see cref="SocketManager"/>.</summary>
public sealed class SocketManagerOptions
{
    /// <summary>
    /// How long opening may take: the WebSocket handshake with the Engine.IO open packet, and each namespace's
    /// connect acknowledgement. Past it the waiting sockets get "connect_timeout".
    /// </summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>Reopen on its own after the connection was lost (off unless asked for), asking for fresh payloads.</summary>
    public bool Reconnection { get; set; }

    /// <summary>The wait before the first reconnection attempt; each further one waits twice as long, up to the maximum.</summary>
    public TimeSpan ReconnectionDelay { get; set; } = TimeSpan.FromSeconds(1);

    public TimeSpan ReconnectionDelayMax { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>How far each wait may move either way, as a share of it.</summary>
    public double RandomizationFactor { get; set; } = 0.5;

    public int ReconnectionAttempts { get; set; } = 5;

    public IReadOnlyList<SocketTransport> Transports { get; set; } = [SocketTransport.WebSocket];

    /// <summary>Open the manager as soon as a socket is asked for.</summary>
    public bool AutoConnect { get; set; } = true;

    /// <summary>
    /// Asked for the payload of each namespace's connect request, on the thread that connects it (the main
    /// thread in the game), at the moment the connect is requested; null sends no payload.
    /// </summary>
    public Func<SocketManager, SocketIOSocket, IReadOnlyDictionary<string, object?>?>? Auth { get; set; }

    /// <summary>Where events are delivered; by default the main thread's queue.</summary>
    public Action<Action> Dispatcher { get; set; } = MainThread.Post;

    /// <summary>Largest message accepted from the server; a bigger one closes the connection.</summary>
    public int MaxMessageBytes { get; set; } = 1 << 20;
}
