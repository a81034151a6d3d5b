using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Tests.Storage;

namespace Game.Tests.Backend.Socket;

/// <summary>
/// The node socket.io peer of tests/TestServer/socket on a free loopback port: what it reports arrives as JSON
/// lines, what it should do goes to it as JSON commands. Stopped on dispose.
/// </summary>
public sealed class SocketTestServer : IDisposable
{
    private readonly Process _process;
    private readonly List<JsonElement> _reports = new();
    private readonly SemaphoreSlim _reported = new(0);
    private readonly List<string> _stderr = new();
    private int _seq;

    /// <param name="port">The loopback port to listen on; 0 takes a free one (a restarted peer takes its old one).</param>
    public SocketTestServer(int pingIntervalMs = 25000, int pingTimeoutMs = 20000, int port = 0)
    {
        var folder = Path.Combine(RepoFiles.Root, "tests", "TestServer", "socket");
        if (!Directory.Exists(Path.Combine(folder, "node_modules", "socket.io")))
        {
            throw new InvalidOperationException($"socket.io is not installed; run `npm ci` in {folder} (.ci/run does).");
        }

        var start = new ProcessStartInfo("node", "server.js")
        {
            WorkingDirectory = folder,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["PING_INTERVAL"] = pingIntervalMs.ToString(System.Globalization.CultureInfo.InvariantCulture);
        start.Environment["PING_TIMEOUT"] = pingTimeoutMs.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A test process that dies leaves no server behind.
        start.Environment["PARENT_PID"] = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        start.Environment["PORT"] = port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => OnLine(e.Data);
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (_stderr) _stderr.Add(e.Data);
        };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();

        var listening = WaitFor(r => Is(r, "listening"), TimeSpan.FromSeconds(20))
                        ?? throw new InvalidOperationException("the socket server did not start: " + string.Join('\n', Stderr));
        Port = listening.GetProperty("port").GetInt32();
    }

    public int Port { get; }

    public Uri EndPoint => new($"http://127.0.0.1:{Port}/socket/");

    /// <summary>Raised on the reading thread for every report; the tests use it to wake their frame loop.</summary>
    public event Action? Reported;

    public IReadOnlyList<string> Stderr
    {
        get
        {
            lock (_stderr) return _stderr.ToArray();
        }
    }

    public IReadOnlyList<JsonElement> Reports
    {
        get
        {
            lock (_reports) return _reports.ToArray();
        }
    }

    public IReadOnlyList<JsonElement> Events(string name) => Reports.Where(r => Is(r, name)).ToArray();

    /// <summary>The payload each namespace connect carried, in arrival order.</summary>
    public IReadOnlyList<(string Nsp, string Auth)> Auths =>
        Events("auth").Select(r => (r.GetProperty("nsp").GetString()!, r.GetProperty("auth").GetRawText())).ToArray();

    /// <summary>The "client-request" envelopes received, decoded.</summary>
    public IReadOnlyList<Kelb.Protobuf.Socket.Messages.GenericMessage> Requests =>
        Events("request").Where(r => r.GetProperty("binary").GetBoolean())
            .Select(r => Kelb.Protobuf.Socket.Messages.GenericMessage.Parser.ParseFrom(Convert.FromBase64String(r.GetProperty("data").GetString()!)))
            .ToArray();

    /// <summary>Sends a command and waits until the server has carried it out.</summary>
    public void Command(object command)
    {
        var node = JsonSerializer.SerializeToNode(command)!.AsObject();
        var seq = Interlocked.Increment(ref _seq);
        node["seq"] = seq;
        _process.StandardInput.WriteLine(node.ToJsonString());
        _process.StandardInput.Flush();
        if (WaitFor(r => Is(r, "done") && r.GetProperty("seq").GetInt32() == seq, TimeSpan.FromSeconds(10)) is null)
        {
            throw new TimeoutException($"the socket server did not carry out {node.ToJsonString()}");
        }
    }

    public void Emit(string eventName, byte[] data, string nsp = "/team", int delayMs = 0) =>
        Command(new { cmd = "emit", nsp, @event = eventName, data = Convert.ToBase64String(data), delayMs });

    public void Reject(string nsp, string message, object? data = null) => Command(new { cmd = "reject", nsp, message, data });

    /// <summary>The first report since <paramref name="from"/> that matches, waiting for it in real time up to the limit.</summary>
    public JsonElement? WaitFor(Func<JsonElement, bool> match, TimeSpan limit, int from = 0)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            lock (_reports)
            {
                for (var i = from; i < _reports.Count; i++)
                {
                    if (match(_reports[i])) return _reports[i];
                }
            }

            var left = limit - watch.Elapsed;
            if (left <= TimeSpan.Zero || _process.HasExited) return null;
            _reported.Wait(left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
        }
    }

    /// <summary>Kills the peer as kill -9 would: its connections die without a close.</summary>
    public void Kill()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                // The server runs until SIGTERM, as a started service does.
                _ = SendSignal(_process.Id, SignalTerm);
                if (!_process.WaitForExit(3000)) _process.Kill(entireProcessTree: true);
            }
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        }

        _process.Dispose();
        _reported.Dispose();
    }

    private const int SignalTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    public static bool Is(JsonElement report, string name) => report.TryGetProperty("event", out var e) && e.GetString() == name;

    private void OnLine(string? line)
    {
        if (string.IsNullOrWhiteSpace(line)) return;
        JsonElement report;
        try
        {
            using var doc = JsonDocument.Parse(line);
            report = doc.RootElement.Clone();
        }
        catch (JsonException)
        {
            lock (_stderr) _stderr.Add("stdout: " + line);
            return;
        }

        lock (_reports) _reports.Add(report);
        _reported.Release();
        Reported?.Invoke();
    }
}
