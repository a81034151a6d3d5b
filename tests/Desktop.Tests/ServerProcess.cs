using System.Diagnostics;
using System.Text.Json;
using Kelb.Protobuf.Messages;

namespace Desktop.Tests;

/// <summary>The test server's own executable, as started by hand.</summary>
internal sealed class ServerProcess
{
    private readonly Process _process;
    private readonly System.Text.StringBuilder _output = new();

    private ServerProcess(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (_output) _output.AppendLine(e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (_output) _output.AppendLine(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public bool Killed { get; private set; }

    public string Output
    {
        get
        {
            lock (_output) return _output.ToString();
        }
    }

    public Uri Address => new(System.Text.RegularExpressions.Regex.Match(Output, @"Listening on (\S+)").Groups[1].Value);

    public static ServerProcess Start(params string[] args) => Start(true, args);

    public static ServerProcess Start(bool waitForListening, params string[] args)
    {
        // A test run started in the background of a shell inherits Ctrl+C as ignored, and the runtime keeps an
        // ignored SIGINT ignored: the server gets it back in its default state, as a terminal would give it.
        var psi = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("--default-signal=INT");
        psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TestServer.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        var server = new ServerProcess(Process.Start(psi)!);
        if (!waitForListening) return server;
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!server.Output.Contains("Listening on", StringComparison.Ordinal))
        {
            if (server._process.HasExited || DateTime.UtcNow > until) throw new InvalidOperationException("the test server did not start:\n" + server.Output);
            Thread.Sleep(50);
        }

        return server;
    }

    public bool Answered(string text) => Output.Contains(text, StringComparison.Ordinal);

    /// <summary>As kill -9 would: no chance to finish anything.</summary>
    public void Kill()
    {
        if (Killed || _process.HasExited) return;
        Killed = true;
        _process.Kill();
        _process.WaitForExit();
    }

    /// <summary>Sends the signal and waits for the exit; the exit code.</summary>
    public int Terminate(int signal = 15)
    {
        _ = GameRun.Kill(_process.Id, signal);
        return WaitForExit();
    }

    public int WaitForExit()
    {
        // Generous: a loaded machine can take long to wind a process down.
        if (!_process.WaitForExit(60_000))
        {
            _process.Kill();
            throw new TimeoutException("the test server did not stop:\n" + Output);
        }

        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>The inventory a stopped server keeps in its state file for its one user.</summary>
    public static InventoryMetaData? StoredInventory(string stateFile)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(stateFile));
        foreach (var user in json.RootElement.GetProperty("Users").EnumerateArray())
        {
            if (user.GetProperty("Inventory").GetString() is { } text) return InventoryMetaData.Parser.ParseFrom(Convert.FromBase64String(text));
        }

        return null;
    }
}
