using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Desktop.Tests;

/// <summary>
/// scripts/demo as a newcomer runs it, in a fresh clone of the committed tree (no node packages, nothing built):
/// it installs the socket peer's packages, builds what it needs, starts the demo world, the team socket and the
/// game, which loads its team's chat; Ctrl+C stops all three.
/// </summary>
public sealed class DemoScriptTests : IDisposable
{
    private const int SignalInterrupt = 2;

    private readonly string _dir = Directory.CreateTempSubdirectory("demo-script-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
            // A build server may still hold a file of the clone for a moment; the temp folder is no loss.
        }
    }

    private static string RepoRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new DirectoryNotFoundException("Game.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    [Fact]
    public async Task In_a_fresh_clone_the_one_script_starts_the_team_chat_demo_and_ctrl_c_stops_everything()
    {
        var clone = Path.Combine(_dir, "clone");
        // The commit checked out here, also when it is no branch's head (as a CI checkout may be).
        var commit = Git(RepoRoot, "rev-parse", "HEAD").Trim();
        Git(_dir, "clone", "-q", "--no-checkout", RepoRoot, clone);
        Git(clone, "checkout", "-q", commit);
        var (gamePort, socketPort) = (FreePort(), FreePort());
        var data = Path.Combine(_dir, "team");
        // A player who took the consent popup before, so the headless demo is not held at it.
        HostProcess.AcceptedConsent(data);

        // Started as from a terminal: a test runner may have passed on an ignored Ctrl+C, which a shell cannot trap.
        var psi = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-c", "import os, signal, sys; signal.signal(signal.SIGINT, signal.SIG_DFL); os.execv(sys.argv[1], sys.argv[1:])", Path.Combine(clone, "scripts", "demo"), "--headless", "--realtime" })
            psi.ArgumentList.Add(a);
        psi.Environment["DEMO_GAME_PORT"] = gamePort.ToString(System.Globalization.CultureInfo.InvariantCulture);
        psi.Environment["DEMO_SOCKET_PORT"] = socketPort.ToString(System.Globalization.CultureInfo.InvariantCulture);
        psi.Environment["DEMO_DATA"] = data;
        psi.Environment.Remove("DISPLAY");
        using var script = Process.Start(psi)!;
        var stdout = script.StandardOutput.ReadToEndAsync();
        var stderr = script.StandardError.ReadToEndAsync();
        try
        {
            // Restoring and building a fresh clone takes its time on a loaded machine; the chat's line is what counts.
            var chat = false;
            var until = DateTime.UtcNow + TimeSpan.FromMinutes(6);
            while (!script.HasExited && !chat && DateTime.UtcNow < until)
            {
                await Task.Delay(500);
                chat = HostProcess.LogLines(data).Any(l => l.Contains("Team chat loaded: 4 of 4 history actions shown.", StringComparison.Ordinal));
            }

            if (script.HasExited) Assert.Fail("the script ended early:\n" + await stdout + await stderr);
            Assert.True(chat, "no team chat in the game's log");
            Assert.True(Connects(gamePort) && Connects(socketPort), "a server is not listening");

            _ = SendSignal(script.Id, SignalInterrupt);
            Assert.True(script.WaitForExit(60_000), "the script did not stop on Ctrl+C");
        }
        finally
        {
            if (!script.HasExited) script.Kill(entireProcessTree: true);
        }

        var output = await stdout + await stderr;
        Assert.Equal(130, script.ExitCode);
        Assert.Contains("demo: installing the socket server's node packages (npm ci in tests/TestServer/socket)", output, StringComparison.Ordinal);
        Assert.Contains("demo: stopping", output, StringComparison.Ordinal);
        Assert.False(Connects(gamePort), "the test server still listens");
        Assert.False(Connects(socketPort), "the socket server still listens");
        // The game ended as on closing its window, and the server named the demo world's events.
        Assert.Contains(HostProcess.LogLines(data), l => l.EndsWith("| Focus: Quit from game.", StringComparison.Ordinal));
        var serverLog = File.ReadAllText(Path.Combine(_dir, "team-logs", "server.log"));
        Assert.Contains(": race (type 2), ", serverLog, StringComparison.Ordinal);
        Assert.Contains(": team goal (type 5), ", serverLog, StringComparison.Ordinal);
    }

    private static string Git(string folder, params string[] args)
    {
        var psi = new ProcessStartInfo("git") { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        var result = HostProcess.Wait(Process.Start(psi)!, 120_000);
        if (result.Code != 0) throw new InvalidOperationException("git " + string.Join(' ', args) + " failed: " + result.Stderr);
        return result.Stdout;
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static bool Connects(int port)
    {
        try
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);
}
