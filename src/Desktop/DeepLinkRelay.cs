using System.Net.Sockets;
using System.Text;
using Engine.Core;
using Game.Boot;

namespace Desktop;

/// <summary>
/// Deep links on the desktop, where no scheme is registered with the system: a second instance started with a
/// link hands it over a Unix socket in the data folder to the instance already running, which delivers it to
/// the game. The data folder is the user's own (0700), so only the same user can reach the socket.
/// </summary>
public sealed class DeepLinkRelay : IDisposable
{
    public const string SocketFileName = "deeplink.sock";

    // A link is short; a peer sending more is cut off rather than read without end.
    private const int MaxLineBytes = DeepLinks.MaxLength + 2;
    private const int MaxLinksPerConnection = 8;

    private readonly string _path;
    private readonly Socket _listener;
    private readonly Thread _thread;
    private volatile bool _disposed;

    private DeepLinkRelay(string path, Socket listener)
    {
        _path = path;
        _listener = listener;
        _thread = new Thread(AcceptLoop) { IsBackground = true, Name = "DeepLinkRelay" };
        _thread.Start();
    }

    /// <summary>Raised on the relay's thread once a link was handed to the game's main thread.</summary>
    public event Action<string>? Relayed;

    public static string SocketPath(string dataDirectory) => Path.Combine(dataDirectory, SocketFileName);

    /// <summary>Sends the links to a running instance; false when none listens there.</summary>
    public static bool TryHandOver(string dataDirectory, IReadOnlyList<string> links)
    {
        var path = SocketPath(dataDirectory);
        if (!File.Exists(path)) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            foreach (var link in links) socket.Send(Encoding.UTF8.GetBytes(link + "\n"));
            socket.Shutdown(SocketShutdown.Send);
            return true;
        }
        catch (SocketException)
        {
            // A socket file left by an instance that ended: nobody listens.
            return false;
        }
    }

    /// <summary>Listens for links from later instances; a stale socket file is replaced. Null when it cannot listen.</summary>
    public static DeepLinkRelay? Listen(string dataDirectory)
    {
        var path = SocketPath(dataDirectory);
        try
        {
            if (File.Exists(path)) File.Delete(path);
            var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            listener.Bind(new UnixDomainSocketEndPoint(path));
            listener.Listen(4);
            return new DeepLinkRelay(path, listener);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"deep links from other instances are not received: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _listener.Dispose();
        try
        {
            File.Delete(_path);
        }
        catch (IOException)
        {
        }
    }

    private void AcceptLoop()
    {
        while (!_disposed)
        {
            Socket peer;
            try
            {
                peer = _listener.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }

            using (peer)
            {
                peer.ReceiveTimeout = 2000;
                try
                {
                    foreach (var link in ReadLinks(peer)) Relayed?.Invoke(link);
                }
                catch (SocketException e)
                {
                    EngineLog.Warning($"deep link relay: {e.Message}");
                }
            }
        }
    }

    private static List<string> ReadLinks(Socket peer)
    {
        var delivered = new List<string>();
        var buffer = new byte[MaxLineBytes];
        var line = new List<byte>(256);
        while (delivered.Count < MaxLinksPerConnection)
        {
            var read = peer.Receive(buffer);
            if (read == 0) break;
            for (var i = 0; i < read; i++)
            {
                if (buffer[i] != (byte)'\n')
                {
                    if (line.Count >= MaxLineBytes) return delivered;
                    line.Add(buffer[i]);
                    continue;
                }

                Deliver(Encoding.UTF8.GetString(line.ToArray()), delivered);
                line.Clear();
                if (delivered.Count >= MaxLinksPerConnection) return delivered;
            }
        }

        if (line.Count > 0) Deliver(Encoding.UTF8.GetString(line.ToArray()), delivered);
        return delivered;
    }

    private static void Deliver(string link, List<string> delivered)
    {
        link = link.TrimEnd('\r');
        if (!DeepLinks.IsDeepLink(link))
        {
            EngineLog.Warning("deep link relay: a text that is not one of the game's links was dropped");
            return;
        }

        Application.ActivateDeepLink(link);
        delivered.Add(link);
    }
}
