namespace Engine.Net.SocketIO;

/// <summary>Packet kinds of the Socket.IO 5 protocol, carried inside Engine.IO "message" packets.</summary>
public enum SocketIOPacketType
{
    Connect = 0,
    Disconnect = 1,
    Event = 2,
    Ack = 3,
    ConnectError = 4,
    BinaryEvent = 5,
    BinaryAck = 6,
}
