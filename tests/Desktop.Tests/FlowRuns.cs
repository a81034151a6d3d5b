using System.Diagnostics;
using System.Globalization;
using Kelb.Protobuf.Messages;
using Microsoft.Data.Sqlite;
using TestServer;

namespace Desktop.Tests;

/// <summary>
/// One fault of a flow that changes both the device and the server, played against the real executable: the
/// message fault the server plays, and whether the game is killed (as kill -9 would) once the server applied the
/// message, before its reply could be granted, and then started again.
/// </summary>
public sealed record FlowFault(string Name, MessageFault Fault, bool KillAfterApply)
{
    public override string ToString() => Name;
}

/// <summary>What one race run left: the log of every start, the device's try row and the server's try.</summary>
public sealed record RaceRunResult(IReadOnlyList<string> Log, (int TryCount, int State, int Stage)? Device, DuckRaceInfoMeta? Server, string Output)
{
    public int Count(string text) => Log.Count(l => l.Contains(text, StringComparison.Ordinal));
}

/// <summary>
/// The race played by the planning player against the demo world of a loopback server, without a fault and with
/// each fault of <see cref="Cases"/>, all started at once when the tests begin. A start plays eight level tries
/// headless, as fast as the frames go: the join, five won levels, the claim and the next join.
/// </summary>
public sealed class RaceFlowRuns : IDisposable
{
    /// <summary>A claim of the race: the state sync that says the try is won (3) or lost (4).</summary>
    private static bool IsClaim(GenericMessage m) => SetDuckRaceStateMessage.Parser.ParseFrom(m.Data).State is 3 or 4;

    public static readonly FlowFault[] Cases =
    {
        // Held past the client's 5 s time-out (8 s with the channel's own margin): the reply is lost to it.
        new("race join, reply held after the apply", new MessageFault(MessageFaultKind.HoldAfterApply, MessageTypes.JoinDuckRaceMsg, TimeSpan.FromSeconds(12)), false),
        new("race join, killed after the apply", new MessageFault(MessageFaultKind.HoldAfterApply, MessageTypes.JoinDuckRaceMsg, TimeSpan.FromSeconds(120)), true),
        new("race claim, reply held after the apply", new MessageFault(MessageFaultKind.HoldAfterApply, MessageTypes.SetDuckRaceStateMsg, TimeSpan.FromSeconds(12), Matches: IsClaim), false),
        new("race claim, killed after the apply", new MessageFault(MessageFaultKind.HoldAfterApply, MessageTypes.SetDuckRaceStateMsg, TimeSpan.FromSeconds(120), Matches: IsClaim), true),
    };

    /// <summary>Level tries of a run: five won levels for the first try, then its claim and the next join.</summary>
    private const int Tries = 8;

    private static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(4);
    private readonly string _root = Directory.CreateTempSubdirectory("race-flow-runs-").FullName;
    private readonly Dictionary<string, Task<RaceRunResult>> _runs = new();

    public RaceFlowRuns()
    {
        Reference = Task.Run(() => PlayAsync("reference", null));
        foreach (var fault in Cases) _runs[fault.Name] = Task.Run(() => PlayAsync(fault.Name, fault));
    }

    /// <summary>The same start without a fault.</summary>
    public Task<RaceRunResult> Reference { get; }

    public Task<RaceRunResult> Of(FlowFault fault) => _runs[fault.Name];

    public void Dispose()
    {
        try
        {
            Task.WhenAll(_runs.Values.Append(Reference)).Wait(TimeSpan.FromMinutes(2));
        }
        catch (AggregateException)
        {
        }

        Directory.Delete(_root, recursive: true);
    }

    private async Task<RaceRunResult> PlayAsync(string name, FlowFault? fault)
    {
        await using var server = await GameServer.StartAsync();
        DemoWorld.Seed(server, DateTimeOffset.UtcNow);
        if (fault is not null) server.AddMessageFault(fault.Fault);
        var data = Path.Combine(_root, name.Replace(' ', '-').Replace(',', '-'));
        var log = new List<string>();
        var output = new System.Text.StringBuilder();

        var first = await StartAsync(server.BaseUri, data, Tries, () => fault is { KillAfterApply: true } && server.PlayedMessageFaults.Count > 0);
        output.Append(first.Output);
        log.AddRange(Log(data));
        if (fault is { KillAfterApply: true })
        {
            Assert.True(first.Code == 137, $"{name}: the game was not killed after the server's apply (exit {first.Code})\n{first.Output}");
            // Started again with the server healthy, for the tries the kill cut off: the next start finds what the
            // server applied, and the two starts together play as many tries as the run without the fault.
            var played = log.Count(l => l.Contains("Planning player: level ", StringComparison.Ordinal));
            Assert.True(played < Tries, $"{name}: killed after {played} tries");
            var second = await StartAsync(server.BaseUri, data, Tries - played, () => false);
            output.Append(second.Output);
            Assert.True(second.Code == 0, $"{name}: exit {second.Code} after the restart\n{second.Output}");
            log.AddRange(Log(data));
        }
        else
        {
            Assert.True(first.Code == 0, $"{name}: exit {first.Code}\n{first.Output}");
        }

        if (fault is not null) Assert.True(server.PlayedMessageFaults.Count == 1, $"{name}: the fault never met its message\n{string.Join('\n', RaceLines(log))}");
        var raceId = server.Events.First(e => e.Type == DemoWorld.DuckRace).Id;
        var userId = server.Users.Keys.Single();
        return new RaceRunResult(log, DeviceTry(data, raceId), server.DuckRaceTry(userId, raceId), output.ToString());
    }

    /// <summary>One start of <paramref name="tries"/> level tries; killed at once (SIGKILL) as soon as <paramref name="kill"/> holds.</summary>
    private static async Task<(int Code, string Output)> StartAsync(Uri server, string data, int tries, Func<bool> kill)
    {
        var args = new[] { "--headless", "--autoplay", "--tries", tries.ToString(CultureInfo.InvariantCulture), "--frames", "2000000", "--command-timeout", "5", "--data-dir", data, "--server", server.ToString() };
        using var process = Process.Start(HostProcess.StartInfo(args))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var until = DateTime.UtcNow + StartLimit;
        while (!process.HasExited)
        {
            if (kill())
            {
                process.Kill();
                break;
            }

            if (DateTime.UtcNow > until)
            {
                process.Kill();
                await process.WaitForExitAsync();
                throw new TimeoutException("the race run did not end:\n" + await stdout + await stderr);
            }

            await Task.Delay(20);
        }

        await process.WaitForExitAsync();
        return (process.ExitCode, await stdout + await stderr);
    }

    /// <summary>The message part of every line this start logged, the archived part first.</summary>
    private static List<string> Log(string data)
    {
        var lines = new List<string>();
        foreach (var file in new[] { "kelb_archive.log", "kelb.log" })
        {
            var path = Path.Combine(data, "logs", file);
            if (!File.Exists(path)) continue;
            foreach (var line in File.ReadAllLines(path))
            {
                var parts = line.Split(" | ", 4);
                if (parts.Length == 4) lines.Add(parts[3]);
            }

            File.Delete(path);
        }

        return lines;
    }

    public static IEnumerable<string> RaceLines(IEnumerable<string> log) =>
        log.Where(l => l.Contains("Duck Race", StringComparison.Ordinal) || l.Contains("RoroDiro", StringComparison.Ordinal));

    /// <summary>The device's try row of the race: try count, state and stage; none before the first info.</summary>
    private static (int, int, int)? DeviceTry(string data, long raceId)
    {
        var path = Path.Combine(data, "ud.lvl" + CurrentUser(data).ToString(CultureInfo.InvariantCulture));
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT try_count, state, stage FROM duck_race_meta WHERE id = $id";
        command.Parameters.AddWithValue("$id", raceId);
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2)) : null;
    }

    private static long CurrentUser(string data)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(data, "gd.lvl")};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM general WHERE key = 'current_user'";
        return Convert.ToInt64(command.ExecuteScalar() ?? 0L, CultureInfo.InvariantCulture);
    }
}

/// <summary>What one team goal run left: the grant lines of every start, and the claim masks of the device and the server.</summary>
public sealed record TeamGoalRunResult(int Grants, (int State, int Claimed, int Granted)? Device, int ServerClaimed, string Output);

/// <summary>
/// The team goal's claims played against the real executable: a guest in a team whose goal passed two chests plays
/// into the goal (the server holds its balls), the goal ends, and the next start's info dialog, closed by the
/// planning player, claims both chests and the rank reward. Without a fault and with each of <see cref="Cases"/>,
/// all started at once when the tests begin.
/// </summary>
public sealed class TeamGoalFlowRuns : IDisposable
{
    public const long GoalId = (1L << 32) + 4;
    public const int AllClaims = 0b1011;
    private const long FirstUser = 1000;
    private const long Teammate = 999;

    public static readonly FlowFault[] Cases =
    {
        new("team goal chest claim, reply held after the apply", new MessageFault(MessageFaultKind.HoldAfterApply, MessageTypes.SyncTeamChestClaimMsg, TimeSpan.FromSeconds(12)), false),
        new("team goal chest claim, killed after the apply", new MessageFault(MessageFaultKind.HoldAfterApply, MessageTypes.SyncTeamChestClaimMsg, TimeSpan.FromSeconds(120)), true),
        new("team goal chest claim, reply dropped after the apply", new MessageFault(MessageFaultKind.DropAfterApply, MessageTypes.SyncTeamChestClaimMsg), false),
    };

    private const string Goal =
        "{\"chests\":[{\"target\":50,\"rewards\":[{\"reward_type\":2,\"amount\":100}]},"
        + "{\"target\":150,\"rewards\":[{\"reward_type\":2,\"amount\":200},{\"reward_type\":13,\"amount\":1}]},"
        + "{\"target\":300,\"rewards\":[{\"reward_type\":2,\"amount\":400}]}],"
        + "\"ranking_rewards\":[{\"reward_type\":2,\"amount\":300},{\"reward_type\":2,\"amount\":200},{\"reward_type\":2,\"amount\":100}]}";

    // The planning player goes on playing, so a claim dialog that comes after a slow claim is still tapped.
    private const int KeepPlaying = 20;

    // A limit only: each start ends as soon as what it waits for holds.
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(120);
    private readonly string _root = Directory.CreateTempSubdirectory("team-goal-runs-").FullName;
    private readonly Dictionary<string, Task<TeamGoalRunResult>> _runs = new();

    public TeamGoalFlowRuns()
    {
        Reference = Task.Run(() => PlayAsync("reference", null));
        foreach (var fault in Cases) _runs[fault.Name] = Task.Run(() => PlayAsync(fault.Name, fault));
    }

    public Task<TeamGoalRunResult> Reference { get; }

    public Task<TeamGoalRunResult> Of(FlowFault fault) => _runs[fault.Name];

    public void Dispose()
    {
        try
        {
            Task.WhenAll(_runs.Values.Append(Reference)).Wait(TimeSpan.FromMinutes(2));
        }
        catch (AggregateException)
        {
        }

        Directory.Delete(_root, recursive: true);
    }

    private async Task<TeamGoalRunResult> PlayAsync(string name, FlowFault? fault)
    {
        await using var server = await GameServer.StartAsync(firstUserId: FirstUser);
        server.GuestProfile = DemoWorld.GuestProfile();
        var team = server.AddTeam("Owls", Teammate).Meta.TeamId;
        server.GuestTeamName = "Owls";
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        server.AddEvent(GoalId, DemoWorld.TeamChest, now - 3600, now + (5 * 24 * 3600), Goal);
        // The team passed two chests; the guest is its second best, with balls of its own.
        server.SetTeamChestProgress(Teammate, GoalId, team, 100);
        server.SetTeamChestProgress(FirstUser, GoalId, team, 60);
        var run = new GameRun(Path.Combine(_root, name.Replace(' ', '-').Replace(',', '-')));
        var output = new System.Text.StringBuilder();
        var grants = 0;

        // The device takes up the goal and the server's balls.
        var first = await run.RunAsync(server.BaseUri, autoplay: false, r => DeviceRow(r) is { State: 0, Progress: 60 }, StartLimit);
        output.Append(first.Output);
        Assert.True(first.Code == 0, $"{name}: exit {first.Code}\n{first.Output}");

        // The goal ends; the next start claims it, and the fault meets the first claim.
        server.ClearEvents();
        server.AddEvent(GoalId, DemoWorld.TeamChest, now - (2 * 24 * 3600), now - 60, Goal);
        if (fault is not null) server.AddMessageFault(fault.Fault);
        var killed = fault is { KillAfterApply: true };
        var second = await run.RunAsync(server.BaseUri, autoplay: true, r => killed ? server.PlayedMessageFaults.Count > 0 : DeviceRow(r) is { State: 9 }, StartLimit, killWhenDone: killed, idleAfter: KeepPlaying);
        output.Append(second.Output);
        grants += run.Log().Count(IsGrant);
        if (killed)
        {
            Assert.True(second.Code == 137, $"{name}: the game was not killed after the server's apply (exit {second.Code})\n{second.Output}");
            var third = await run.RunAsync(server.BaseUri, autoplay: true, r => DeviceRow(r) is { State: 9 }, StartLimit, killWhenDone: false, idleAfter: KeepPlaying);
            output.Append(third.Output);
            Assert.True(third.Code == 0, $"{name}: exit {third.Code} after the restart\n{third.Output}");
            grants = run.Log().Count(IsGrant);
        }
        else
        {
            Assert.True(second.Code == 0, $"{name}: exit {second.Code}\n{second.Output}");
        }

        if (fault is not null) Assert.True(server.PlayedMessageFaults.Count == 1, $"{name}: the fault never met its message\n{output}");
        var row = DeviceRow(run);
        var goalLines = run.Log().Where(l => l.Contains("Team Chest", StringComparison.Ordinal) || l.Contains("TeamChest", StringComparison.Ordinal) || l.Contains("Command failed", StringComparison.Ordinal) || l.Contains("dialog", StringComparison.Ordinal));
        return new TeamGoalRunResult(grants, row is { } r ? (r.State, r.Claimed, r.Granted) : null, server.TeamChestOf(FirstUser, GoalId)?.ClaimState ?? 0, string.Join('\n', goalLines));
    }

    private static bool IsGrant(string line) => line.Contains("Event reward granted for TeamGoalRewardClaim", StringComparison.Ordinal);

    /// <summary>The device's row of the goal while the game may be writing; none when it cannot be read just now.</summary>
    private static (int State, int Progress, int Claimed, int Granted)? DeviceRow(GameRun run)
    {
        try
        {
            var gd = Path.Combine(run.DataDir, "gd.lvl");
            if (!File.Exists(gd)) return null;
            long user;
            using (var general = new SqliteConnection($"Data Source={gd};Pooling=False;Mode=ReadOnly"))
            {
                general.Open();
                using var q = general.CreateCommand();
                q.CommandText = "SELECT value FROM general WHERE key = 'current_user'";
                user = Convert.ToInt64(q.ExecuteScalar() ?? 0L, CultureInfo.InvariantCulture);
            }

            var path = Path.Combine(run.DataDir, "ud.lvl" + user.ToString(CultureInfo.InvariantCulture));
            if (!File.Exists(path)) return null;
            using var connection = new SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT state, player_progress, claim_state, granted_claim_state FROM team_chest_meta WHERE id = $id";
            command.Parameters.AddWithValue("$id", GoalId);
            using var reader = command.ExecuteReader();
            return reader.Read() ? (reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3)) : null;
        }
        catch (SqliteException)
        {
            return null;
        }
    }
}
