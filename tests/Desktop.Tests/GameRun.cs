using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Desktop.Tests;

/// <summary>
/// The real executable, headless and paced to real time, against a game server in one data folder. A run ends
/// as a player's would, with SIGTERM, once what the test waits for holds; its frame count is only a safety net.
/// The log and the inventory it leaves are read back.
/// </summary>
internal sealed class GameRun
{
    /// <summary>The level-1 win as the inventory writes it.</summary>
    public const string WonLine = "Amount set as 2 for inventory entry with id: 3.";

    // Short waits of the channel, so a fault and its recovery take seconds: a login may follow a failed one after
    // 2 s, a command times out after 5 s unless the run asks for longer.
    private const int ShortCommandTimeout = 5;

    private const int SignalTerm = 15;

    /// <summary>A run in that data folder, of a player who took the consent popup before: these runs are about the server.</summary>
    public GameRun(string dataDir)
    {
        DataDir = dataDir;
        HostProcess.AcceptedConsent(dataDir);
    }

    public string DataDir { get; }

    /// <summary>
    /// Plays (or, without <paramref name="autoplay"/>, just starts) against <paramref name="server"/> until
    /// <paramref name="done"/> holds, then quits it with SIGTERM; the exit code and everything printed. The condition
    /// gets the number of log lines there were before this start, for <see cref="Settled"/>.
    /// </summary>
    public Task<(int Code, string Output)> RunAsync(Uri server, bool autoplay, Func<GameRun, bool> done, TimeSpan limit, int tries = 1, params string[] extra) =>
        RunAsync(server, autoplay, (run, _) => done(run), limit, killWhenDone: false, tries, ShortCommandTimeout, extra);

    /// <summary>As the other overloads; the condition also gets the number of log lines there were before this start, for <see cref="Settled"/>.</summary>
    public Task<(int Code, string Output)> RunAsync(Uri server, bool autoplay, Func<GameRun, int, bool> done, TimeSpan limit, int commandTimeout = ShortCommandTimeout) =>
        RunAsync(server, autoplay, done, limit, killWhenDone: false, 1, commandTimeout, Array.Empty<string>());

    /// <summary>
    /// As <see cref="RunAsync(Uri, bool, Func{GameRun, bool}, TimeSpan, int, string[])"/>; with <paramref name="killWhenDone"/> the
    /// game is killed (as kill -9 would) the moment <paramref name="done"/> holds, with no chance to finish anything.
    /// The automatic player idles after <paramref name="idleAfter"/> level tries.
    /// </summary>
    public Task<(int Code, string Output)> RunAsync(Uri server, bool autoplay, Func<GameRun, bool> done, TimeSpan limit, bool killWhenDone, int idleAfter = 1, params string[] extra) =>
        RunAsync(server, autoplay, (run, _) => done(run), limit, killWhenDone, idleAfter, ShortCommandTimeout, extra);

    private async Task<(int Code, string Output)> RunAsync(Uri server, bool autoplay, Func<GameRun, int, bool> done, TimeSpan limit, bool killWhenDone, int idleAfter, int commandTimeout, string[] extra)
    {
        var mark = Log().Count;
        var frames = ((int)(limit.TotalSeconds * 60)).ToString(CultureInfo.InvariantCulture);
        var args = new List<string> { "--headless", "--realtime", "--frames", frames, "--data-dir", DataDir, "--server", server.ToString() };
        // One try (level 1) unless asked for more: the player stops then, so what follows is the server's doing alone.
        if (autoplay) args.AddRange(new[] { "--autoplay", "--idle-after", idleAfter.ToString(CultureInfo.InvariantCulture) });
        args.AddRange(new[] { "--login-interval", "2", "--command-timeout", commandTimeout.ToString(CultureInfo.InvariantCulture) });
        using var process = Process.Start(HostProcess.StartInfo(args.Concat(extra)))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        while (!process.HasExited)
        {
            if (killWhenDone && done(this, mark))
            {
                process.Kill();
                break;
            }

            if (done(this, mark))
            {
                _ = Kill(process.Id, SignalTerm);
                break;
            }

            await Task.Delay(100);
        }

        using var quit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(quit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not quit on SIGTERM");
        }

        return (process.ExitCode, await stdout + await stderr);
    }

    /// <summary>The message part of every log line so far ("date | time | level | tag: message" cut to "tag: message").</summary>
    public IReadOnlyList<string> Log()
    {
        var path = Path.Combine(DataDir, "logs", "kelb.log");
        if (!File.Exists(path)) return Array.Empty<string>();
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        var lines = new List<string>();
        while (reader.ReadLine() is { } line)
        {
            var parts = line.Split(" | ", 4);
            if (parts.Length == 4) lines.Add(parts[3]);
        }

        return lines;
    }

    public bool Logged(string text) => Log().Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Whether a line after the first <paramref name="from"/> contains the text.</summary>
    public bool Logged(string text, int from) => Log().Skip(from).Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Whether the start that began at log line <paramref name="from"/> has everything it pushed confirmed: every
    /// request it sent has its reply handled, and no inventory row waits for the server.
    /// </summary>
    public bool Settled(int from)
    {
        var open = new HashSet<string>();
        foreach (var line in Log().Skip(from))
        {
            var sent = System.Text.RegularExpressions.Regex.Match(line, @"Request with no:(\d+) is sent\.");
            if (sent.Success) open.Add(sent.Groups[1].Value);
            var finished = System.Text.RegularExpressions.Regex.Match(line, @"Request with no:(\d+) is finished\.");
            if (finished.Success) open.Remove(finished.Groups[1].Value);
        }

        return open.Count == 0 && UnconfirmedRowsWhileRunning() == 0;
    }

    /// <summary>The open user's inventory on the device: item id to amount, a missing row read as 0 as the game reads it.</summary>
    public SortedDictionary<int, long> Inventory()
    {
        var user = Scalar(Path.Combine(DataDir, "gd.lvl"), "SELECT value FROM general WHERE key = 'current_user'") ?? 0;
        var rows = new SortedDictionary<int, long>();
        using var connection = new SqliteConnection($"Data Source={Path.Combine(DataDir, "ud.lvl" + user.ToString(CultureInfo.InvariantCulture))};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id, amount FROM inventory WHERE amount <> 0";
        using var reader = command.ExecuteReader();
        while (reader.Read()) rows[reader.GetInt32(0)] = reader.GetInt64(1);
        return rows;
    }

    /// <summary>The rows not yet confirmed by the server.</summary>
    public int UnconfirmedRows()
    {
        var user = Scalar(Path.Combine(DataDir, "gd.lvl"), "SELECT value FROM general WHERE key = 'current_user'") ?? 0;
        return (int)(Scalar(Path.Combine(DataDir, "ud.lvl" + user.ToString(CultureInfo.InvariantCulture)), "SELECT COUNT(*) FROM inventory WHERE synced = 0") ?? 0);
    }

    /// <summary>The unconfirmed rows while the game may be writing its files: null when they cannot be read just now.</summary>
    public int? UnconfirmedRowsWhileRunning()
    {
        try
        {
            return UnconfirmedRows();
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    private static long? Scalar(string file, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        var value = command.ExecuteScalar();
        return value is null or DBNull ? null : Convert.ToInt64(value, CultureInfo.InvariantCulture);
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    internal static extern int Kill(int pid, int signal);
}
