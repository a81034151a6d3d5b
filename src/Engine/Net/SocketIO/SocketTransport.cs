namespace Engine.Net.SocketIO;

/// <summary>The transports a manager may use; this client speaks WebSocket only.</summary>
public enum SocketTransport
{
    WebSocket,
}
