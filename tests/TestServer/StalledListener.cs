using System.Net;
using System.Net.Sockets;

namespace TestServer;

/// <summary>
/// A loopback port on which connecting never completes: it listens but never accepts, and its backlog is filled
/// up front, so the kernel drops further connection attempts and the client's connect times out.
/// </summary>
public sealed class StalledListener : IDisposable
{
    private readonly Socket _listener;
    private readonly List<Socket> _fillers = new();

    public StalledListener()
    {
        _listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _listener.Listen(0);
        Port = ((IPEndPoint)_listener.LocalEndPoint!).Port;
        // Connect until one attempt does not complete at once: from then on the queue is full.
        for (var i = 0; i < 16; i++)
        {
            var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { Blocking = false };
            _fillers.Add(filler);
            try
            {
                filler.Connect(IPAddress.Loopback, Port);
            }
            catch (SocketException e) when (e.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress)
            {
            }

            if (!filler.Poll(200_000, SelectMode.SelectWrite)) break;
        }
    }

    public int Port { get; }

    public Uri BaseUri => new($"http://127.0.0.1:{Port}/");

    public void Dispose()
    {
        foreach (var s in _fillers) s.Dispose();
        _listener.Dispose();
    }
}
