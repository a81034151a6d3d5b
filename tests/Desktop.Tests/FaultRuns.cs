using System.Globalization;
using Kelb.Protobuf.Messages;
using TestServer;

namespace Desktop.Tests;

/// <summary>
/// One server fault played against the real executable: the fault, whether the server can hold the player's
/// inventory by the end of the run itself (else only after one more start), and the log lines, in order, that show
/// the fault met the game where it was meant to. A fault <see cref="LiftedAtWin"/> lasts until the device has
/// stored the win, however long the level takes, and the server is healthy from then on; one
/// <see cref="HeldUntilInLevel"/> keeps its answer until the level is being played, however long the start takes.
/// </summary>
public sealed record FaultCase(string Name, ServerFault Fault, bool CaughtUpInRun, params string[] Evidence)
{
    public bool LiftedAtWin { get; init; }

    public bool HeldUntilInLevel { get; init; }

    public override string ToString() => Name;
}

/// <summary>What one player's two starts left: the log of the first, and the inventory on the device and the server after each.</summary>
public sealed record FaultRunResult(
    IReadOnlyList<string> FirstLog,
    SortedDictionary<int, long> DeviceAfterRun,
    SortedDictionary<int, long> DeviceAfterRestart,
    InventoryMetaData? ServerAfterRun,
    InventoryMetaData? ServerAfterRestart,
    int UnconfirmedAfterRun,
    int UnconfirmedAfterRestart);

/// <summary>
/// Every fault run, and the run without a fault they are held against, started at once and in parallel when the
/// tests begin: a fresh player plays level 1 with the automatic player against its own loopback server, quits, and
/// starts once more with the fault gone.
/// </summary>
public sealed class FaultRuns : IDisposable
{
    public static readonly FaultCase[] Cases =
    {
        new("every reply late", new ServerFault(ServerFaultKind.LateReplies, TimeSpan.FromSeconds(30)), false,
            "Command failed: LoginMsg, Id:1, Reason: HttpTimeout", GameRun.WonLine),
        new("HTTP 500 on login", new ServerFault(ServerFaultKind.LoginServerError), true,
            "Command failed: LoginMsg, Id:1, Reason: UnsuccessfulReplyError", "Login reply arrived.", GameRun.WonLine),
        // 503 through the start and the won level, however slowly the level is played, and not a moment longer.
        new("503 at first", new ServerFault(ServerFaultKind.Unavailable, TimeSpan.FromHours(1)), true,
            "Command failed: LoginMsg, Id:1, Reason: UnsuccessfulReplyError", GameRun.WonLine, "Login reply arrived.") { LiftedAtWin = true },
        new("garbage body", new ServerFault(ServerFaultKind.Garbage), true,
            "Command failed: LoginMsg, Id:1, Reason: UnsuccessfulReplyError", "Login reply arrived.", GameRun.WonLine,
            "Command failed: SyncInventoryMsg, Id:1, Reason: UnsuccessfulReplyError"),
        new("connection dropped mid-reply", new ServerFault(ServerFaultKind.DropMidReply), true,
            "Command failed: LoginMsg, Id:1, Reason: HttpError", "Login reply arrived.", GameRun.WonLine, "Command failed: SyncInventoryMsg, Id:1, Reason: HttpError"),
        new("out of sync on the first push", new ServerFault(ServerFaultKind.OutOfSyncFirstPush), true,
            "Full sync needed!", "Full sync reply arrived.", GameRun.WonLine),
        new("out of sync on a later push", new ServerFault(ServerFaultKind.OutOfSyncLaterPush), true,
            GameRun.WonLine, "Full sync needed!", "Kept local values the server has not confirmed"),
        // The ping's answer is held until the level is being played, however slowly the start runs (the commands wait
        // a minute for it), so it comes while the level is played, well before the planning player has won it (the
        // level's lesson alone takes longer); the new login waits for the try to end.
        new("authentication failure mid-level", new ServerFault(ServerFaultKind.AuthFailure, TimeSpan.FromHours(1)), true,
            "Authentication failed", GameRun.WonLine, "Login reply arrived.") { HeldUntilInLevel = true },
        new("10 MB reply", new ServerFault(ServerFaultKind.HugeReply), true,
            "is larger than the 2097152 taken", "Login reply arrived.", GameRun.WonLine, "Command failed: SyncInventoryMsg, Id:1, Reason: HttpError"),
        new("reply of the wrong type", new ServerFault(ServerFaultKind.WrongReplyType), true,
            "Reply of the wrong type for LoginMsg", "Login reply arrived.", GameRun.WonLine, "Reply of the wrong type for SyncInventoryMsg"),
    };

    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(45);

    // The second start's main scene is up: what its own start writes is written.
    private const string MainSceneUp = "MainScene scene load completed.";

    // A fresh player's first start is in level 1's try.
    private const string GameplaySceneUp = "GameplayScene scene load completed.";
    private readonly string _root = Directory.CreateTempSubdirectory("fault-runs-").FullName;
    private readonly Dictionary<string, Task<FaultRunResult>> _runs = new();

    public FaultRuns()
    {
        Reference = Task.Run(() => PlayAsync("reference", ServerFault.None, caughtUpInRun: true));
        foreach (var fault in Cases) _runs[fault.Name] = Task.Run(() => PlayAsync(fault.Name, fault.Fault, fault.CaughtUpInRun, fault.LiftedAtWin, fault.HeldUntilInLevel));
        Killed = Task.Run(PlayAgainstKilledServerAsync);
    }

    /// <summary>The same two starts without a fault.</summary>
    public Task<FaultRunResult> Reference { get; }

    /// <summary>
    /// The two starts against the test server's own executable, killed (as kill -9 would) once it has answered the
    /// first ping and started again on its state file once the win's pushes have failed; the second start meets it.
    /// </summary>
    public Task<FaultRunResult> Killed { get; }

    public string Root => _root;

    public Task<FaultRunResult> Of(FaultCase fault) => _runs[fault.Name];

    public void Dispose()
    {
        try
        {
            Task.WhenAll(_runs.Values.Append(Reference).Append(Killed)).Wait(TimeSpan.FromMinutes(2));
        }
        catch (AggregateException)
        {
        }

        Directory.Delete(_root, recursive: true);
    }

    /// <summary>The inventory the server holds for the user the device is logged in as; none before a login.</summary>
    public static InventoryMetaData? ServerInventory(GameServer server) =>
        server.Users.Values.FirstOrDefault(u => u.Inventory.Level > 0)?.Inventory;

    private async Task<FaultRunResult> PlayAgainstKilledServerAsync()
    {
        var dir = Path.Combine(_root, "killed");
        Directory.CreateDirectory(dir);
        var state = Path.Combine(dir, "server.json");
        var server = ServerProcess.Start("--port", "0", "--state", state);
        var address = server.Address;
        var run = new GameRun(Path.Combine(dir, "data"));
        ServerProcess? restarted = null;
        try
        {
            var first = await run.RunAsync(address, autoplay: true, (r, _) =>
            {
                if (restarted is null && server.Answered("PingMsg -> ResultSuccess")) server.Kill();
                if (restarted is null && server.Killed && r.Logged(GameRun.WonLine) && r.Logged("Command failed: SyncInventoryMsg, Id:1, Reason: HttpError"))
                {
                    restarted = ServerProcess.Start("--port", address.Port.ToString(CultureInfo.InvariantCulture), "--state", state);
                }

                return restarted is not null;
            }, RunLimit);
            Assert.True(first.Code == 0 && restarted is not null, first.Output + server.Output);
            var afterRun = run.Inventory();
            var unconfirmed = run.UnconfirmedRows();

            // Until the restarted server has taken the missed push, the main scene has started (its own start may write
            // rows of its own after the first push) and nothing is left waiting for the server's answer.
            var second = await run.RunAsync(address, autoplay: false, (r, mark) =>
                restarted!.Answered("SyncInventoryMsg -> ResultSuccess") && r.Logged(MainSceneUp, mark) && r.Settled(mark), RunLimit);
            Assert.True(second.Code == 0, second.Output);
            // A kill (SIGTERM) stops the server cleanly, its state file written.
            Assert.Equal(0, restarted!.Terminate());
            return new FaultRunResult(Array.Empty<string>(), afterRun, run.Inventory(), null, ServerProcess.StoredInventory(state), unconfirmed, run.UnconfirmedRows());
        }
        finally
        {
            server.Kill();
            restarted?.Kill();
        }
    }

    private async Task<FaultRunResult> PlayAsync(string name, ServerFault fault, bool caughtUpInRun, bool liftedAtWin = false, bool heldUntilInLevel = false)
    {
        await using var server = await GameServer.StartAsync();
        server.Fault = fault;
        var run = new GameRun(Path.Combine(_root, name.Replace(' ', '-')));

        // Until the win is stored, and, where it can be in this run, the server holds it and has confirmed every row.
        var released = false;
        var first = await run.RunAsync(server.BaseUri, autoplay: true, (r, mark) =>
        {
            if (heldUntilInLevel && !released && r.Logged(GameplaySceneUp))
            {
                server.ReleaseHeld();
                released = true;
            }

            if (!r.Logged(GameRun.WonLine)) return false;
            if (liftedAtWin && server.Fault.Kind != ServerFaultKind.None) server.Fault = ServerFault.None;
            return !caughtUpInRun ? r.Logged("Showing dialog: LevelWonLogoDialog") : ServerInventory(server)?.Level == 2 && r.Settled(mark);
        }, RunLimit, commandTimeout: heldUntilInLevel ? 60 : 5);
        Assert.True(first.Code == 0, $"{name}: exit {first.Code}\n{first.Output}");
        var firstLog = run.Log();
        var deviceAfterRun = run.Inventory();
        var unconfirmedAfterRun = run.UnconfirmedRows();
        var serverAfterRun = ServerInventory(server)?.Clone();

        // One more start with the server healthy: until it has answered a ping, the main scene has started, the server
        // holds the won level and has confirmed every row the device re-sent (it held level 2 before this start already).
        server.Fault = ServerFault.None;
        var asked = server.Requests.Count;
        var second = await run.RunAsync(server.BaseUri, autoplay: false, (r, mark) => server.Requests.Skip(asked).Any(q => q.Types.Contains(MessageTypes.PingMsg))
            && r.Logged(MainSceneUp, mark) && ServerInventory(server)?.Level == 2 && r.Settled(mark), RunLimit);
        Assert.True(second.Code == 0, $"{name}: exit {second.Code} after the restart\n{second.Output}");
        return new FaultRunResult(firstLog, deviceAfterRun, run.Inventory(), serverAfterRun, ServerInventory(server)?.Clone(), unconfirmedAfterRun, run.UnconfirmedRows());
    }
}
