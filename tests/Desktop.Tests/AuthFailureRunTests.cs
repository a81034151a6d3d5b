using Kelb.Protobuf.Messages;
using TestServer;

namespace Desktop.Tests;

/// <summary>
/// The real executable refused by the server in the middle of level 1 (its token expired), then without a user
/// for a while because logins fail, while the automatic player wins level 2: once a login brings the same account
/// again, device and server hold what a run without the fault holds.
/// </summary>
public sealed class AuthFailureRunTests : IDisposable
{
    private const int LastLifeUsedTime = 50;
    private const string LevelTwoWon = "Amount set as 3 for inventory entry with id: 3.";
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(90);

    private readonly string _dir = Directory.CreateTempSubdirectory("auth-failure-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task Levels_won_without_a_user_after_a_refusal_mid_level_reach_the_same_account_on_device_and_server()
    {
        var referenceRun = Task.Run(() => PlayAsync("reference", ServerFault.None));
        var faultRun = Task.Run(() => PlayAsync("refused", new ServerFault(ServerFaultKind.AuthFailure, TimeSpan.FromSeconds(1))));
        var reference = await referenceRun;
        var refused = await faultRun;

        Assert.Contains(refused.Log, l => l.Contains("Authentication failed", StringComparison.Ordinal));
        Assert.Contains(refused.Log, l => l.Contains("The guest goes on with the progress of user id", StringComparison.Ordinal));
        Assert.Contains(refused.Log, l => l.Contains("Merged ", StringComparison.Ordinal) && l.Contains("inventory entries made without a server user", StringComparison.Ordinal));
        Assert.Equal(3, reference.Device[3]);
        // The main scene opened again after the refusal, so level 2 started from it and paid a life, which its win
        // gave back: only the stamp of that spend differs from the run that went straight on to level 2.
        Assert.True(refused.Device.Remove(LastLifeUsedTime, out var spentAt) && spentAt > 0);
        Assert.True(reference.Device.SequenceEqual(refused.Device), $"device: {Show(reference.Device)} against {Show(refused.Device)}");
        refused.Server!.LastLifeUsedTime = 0;
        Assert.Equal(reference.Server, refused.Server);
        Assert.Equal(0, refused.Unconfirmed);
        Assert.Equal(1, refused.Accounts);
    }

    private static string Show(SortedDictionary<int, long> rows) => string.Join(", ", rows.Select(r => $"{r.Key}={r.Value}"));

    private sealed record Outcome(IReadOnlyList<string> Log, SortedDictionary<int, long> Device, InventoryMetaData? Server, int Unconfirmed, int Accounts);

    private async Task<Outcome> PlayAsync(string name, ServerFault fault)
    {
        await using var server = await GameServer.StartAsync();
        server.Fault = fault;
        var run = new GameRun(Path.Combine(_dir, name));
        var refusing = false;
        var released = fault.Kind == ServerFaultKind.None;
        var result = await run.RunAsync(server.BaseUri, autoplay: true, r =>
        {
            // Once the account was refused, logins fail until the player has won level 2 without a user.
            if (!refusing && !released && r.Logged("Authentication failed"))
            {
                refusing = true;
                server.Script(MessageTypes.LoginMsg, new ScriptedAnswer { HttpStatus = 503 }, times: 1000);
            }

            if (refusing && !released && r.Logged(LevelTwoWon))
            {
                released = true;
                server.ClearScripts();
            }

            return released && r.Logged(LevelTwoWon) && FaultRuns.ServerInventory(server)?.Level == 3 && r.UnconfirmedRowsWhileRunning() == 0;
        }, RunLimit, tries: 2);
        Assert.True(result.Code == 0, $"{name}: exit {result.Code}\n{result.Output}");
        return new Outcome(run.Log(), run.Inventory(), FaultRuns.ServerInventory(server)?.Clone(), run.UnconfirmedRows(), server.Users.Count);
    }
}
