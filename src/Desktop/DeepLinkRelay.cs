using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Core;
using Game.Boot;

namespace Desktop;

/// <summary>
/// Deep links on the desktop, where no scheme is registered with the system: a second instance started with a
/// link hands it over a Unix socket in the data folder to the instance already running, which delivers it to
/// the game. Only a peer of the same user is heard (its uid is checked, beside the 0700 folder and the 0600
/// socket), each connection is read off the accept thread with a deadline, and a live instance's socket is never
/// taken over by a later one.
/// </summary>
public sealed class DeepLinkRelay : IDisposable
{
    public const string SocketFileName = "deeplink.sock";

    /// <summary>How long one peer may take to send its links, unless the listener is given its own deadline.</summary>
    public static readonly TimeSpan DefaultReadDeadline = TimeSpan.FromSeconds(2);

    // A link is short; a peer sending more is cut off rather than read without end.
    private const int MaxLineBytes = DeepLinks.MaxLength + 2;
    private const int MaxLinksPerConnection = 8;
    private const int MaxPeersAtOnce = 4;

    private readonly string _path;
    private readonly Socket _listener;
    private readonly Thread _thread;
    private readonly SemaphoreSlim _peers = new(MaxPeersAtOnce, MaxPeersAtOnce);
    private readonly CancellationTokenSource _stop = new();
    private readonly TimeSpan _readDeadline;
    private volatile bool _disposed;

    private DeepLinkRelay(string path, Socket listener, TimeSpan readDeadline)
    {
        _path = path;
        _listener = listener;
        _readDeadline = readDeadline;
        _thread = new Thread(AcceptLoop) { IsBackground = true, Name = "DeepLinkRelay" };
        _thread.Start();
    }

    /// <summary>Raised on a worker thread once a link was handed to the game's main thread.</summary>
    public event Action<string>? Relayed;

    public static string SocketPath(string dataDirectory) => Path.Combine(dataDirectory, SocketFileName);

    /// <summary>Sends the links to a running instance; false when none listens there.</summary>
    /// <exception cref="IOException">A running instance answered but did not take the links.</exception>
    public static bool TryHandOver(string dataDirectory, IReadOnlyList<string> links)
    {
        var path = SocketPath(dataDirectory);
        if (!File.Exists(path)) return false;
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(path));
        }
        catch (SocketException)
        {
            // A socket file left by an instance that ended: nobody listens.
            return false;
        }

        try
        {
            foreach (var link in links) socket.Send(Encoding.UTF8.GetBytes(link + "\n"));
            socket.Shutdown(SocketShutdown.Send);
            return true;
        }
        catch (SocketException e)
        {
            // Someone listens there and hung up on us: that game runs on, and a second one must not start beside it.
            throw new IOException("the game running on this data folder did not take the link: " + e.Message, e);
        }
    }

    /// <summary>
    /// Listens for links from later instances. A socket file that nobody answers on is stale and replaced; one a
    /// live instance answers on stays its own, and this instance goes without (null), as it does when it cannot listen.
    /// </summary>
    /// <param name="readDeadline">How long one peer may take to send its links; <see cref="DefaultReadDeadline"/> when null.</param>
    public static DeepLinkRelay? Listen(string dataDirectory, TimeSpan? readDeadline = null)
    {
        var path = SocketPath(dataDirectory);
        try
        {
            if (File.Exists(path))
            {
                if (IsAnswered(path))
                {
                    EngineLog.Warning("another instance of the game runs on this data folder; sign-in links go to it");
                    return null;
                }

                File.Delete(path);
            }

            var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            listener.Bind(new UnixDomainSocketEndPoint(path));
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            listener.Listen(8);
            return new DeepLinkRelay(path, listener, readDeadline ?? DefaultReadDeadline);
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
        _stop.Cancel();
        _listener.Dispose();
        try
        {
            File.Delete(_path);
        }
        catch (IOException)
        {
        }
    }

    private static bool IsAnswered(string path)
    {
        try
        {
            using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            probe.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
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

            if (!IsSameUser(peer))
            {
                EngineLog.Warning("deep link relay: a peer of another user was refused");
                peer.Dispose();
                continue;
            }

            // A slow peer must not hold the next one back: each is read on its own, a few at a time.
            if (!_peers.Wait(0))
            {
                EngineLog.Warning("deep link relay: too many peers at once; one was refused");
                peer.Dispose();
                continue;
            }

            _ = System.Threading.Tasks.Task.Run(async () =>
            {
                try
                {
                    using (peer)
                    {
                        foreach (var link in await ReadLinksAsync(peer, _readDeadline, _stop.Token).ConfigureAwait(false)) Relayed?.Invoke(link);
                    }
                }
                finally
                {
                    _peers.Release();
                }
            });
        }
    }

    private static async System.Threading.Tasks.Task<List<string>> ReadLinksAsync(Socket peer, TimeSpan readDeadline, CancellationToken stop)
    {
        var delivered = new List<string>();
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(stop);
        deadline.CancelAfter(readDeadline);
        var buffer = new byte[MaxLineBytes];
        var line = new List<byte>(256);
        try
        {
            while (delivered.Count < MaxLinksPerConnection)
            {
                var read = await peer.ReceiveAsync(buffer, SocketFlags.None, deadline.Token).ConfigureAwait(false);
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
        }
        catch (OperationCanceledException)
        {
            EngineLog.Warning("deep link relay: a peer took too long and was cut off");
            return delivered;
        }
        catch (SocketException e)
        {
            EngineLog.Warning($"deep link relay: {e.Message}");
            return delivered;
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

    /// <summary>Whether the peer runs as this process's user; false when that can not be told.</summary>
    internal static bool IsSameUser(Socket peer)
    {
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            uint uid;
            if (OperatingSystem.IsLinux())
            {
                // struct ucred { pid_t pid; uid_t uid; gid_t gid; } from SO_PEERCRED.
                Span<byte> credentials = stackalloc byte[12];
                if (peer.GetRawSocketOption(SolSocket, SoPeerCred, credentials) < 12) return false;
                uid = BitConverter.ToUInt32(credentials[4..8]);
            }
            else
            {
                if (getpeereid((int)peer.Handle, out uid, out _) != 0) return false;
            }

            return uid == getuid();
        }
        catch (Exception e) when (e is SocketException or EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    private const int SolSocket = 1;
    private const int SoPeerCred = 17;

    [DllImport("libc", SetLastError = true)]
    private static extern uint getuid();

    [DllImport("libc", SetLastError = true)]
    private static extern int getpeereid(int socket, out uint uid, out uint gid);
}
