/*
 * Compares what a level-1 win leaves on device and server under each server fault with the same
 * run played without one. The runs belong to the shared FaultRuns fixture, which starts them all
 * in parallel when it is built, so the tests here only await the finished results and compare
 * them. The remaining tests start the test server's own executable and check its stop signals, its
 * exit codes and how it reads fault arguments.
 */
namespace Desktop.Tests;

/// <summary>
/// Server faults lose no progress: for every fault, the inventory a fresh player's level-1 win leaves on the device
/// and on the server equals that of the run without the fault, after the run and after one more start.
/// </summary>
public sealed class FaultRunTests : IClassFixture<FaultRuns>
{
    private readonly FaultRuns _runs;

    public FaultRunTests(FaultRuns runs) => _runs = runs;

    public static TheoryData<FaultCase> Faults()
    {
        var data = new TheoryData<FaultCase>();
        foreach (var fault in FaultRuns.Cases) data.Add(fault);
        return data;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_fault_leaves_the_inventory_of_the_run_without_it_on_the_device_and_the_server(FaultCase fault)
    {
        // Awaiting rethrows a failed run's exception, so a broken reference run fails every fault
        // case too.
        var reference = await _runs.Reference;
        var run = await _runs.Of(fault);

        AssertInOrder(fault.Evidence, run.FirstLog);
        // Row 3 is the level. Without this check, a reference run that never won level 1 could
        // equal a fault run that didn't either.
        Assert.Equal(2, reference.DeviceAfterRestart[3]);
        Assert.Equal(reference.DeviceAfterRestart, run.DeviceAfterRun);
        Assert.Equal(reference.DeviceAfterRestart, run.DeviceAfterRestart);
        Assert.Equal(reference.ServerAfterRestart, run.ServerAfterRestart);
        Assert.Equal(0, run.UnconfirmedAfterRestart);
        // The "every reply late" case ends here: its server need not hold the win until the second
        // start.
        if (!fault.CaughtUpInRun) return;
        Assert.Equal(reference.ServerAfterRestart, run.ServerAfterRun);
        Assert.Equal(0, run.UnconfirmedAfterRun);
    }

    [Fact]
    public async Task A_server_killed_and_started_again_gets_the_push_it_missed_at_the_next_start()
    {
        // This run carries an empty log and no server state after the first start, so neither is
        // compared.
        var reference = await _runs.Reference;
        var run = await _runs.Killed;
        Assert.Equal(reference.DeviceAfterRestart, run.DeviceAfterRun);
        Assert.Equal(reference.DeviceAfterRestart, run.DeviceAfterRestart);
        Assert.Equal(0, run.UnconfirmedAfterRestart);
        // The restarted server held its stale copy until the next start sent what it missed.
        Assert.Equal(reference.ServerAfterRestart, run.ServerAfterRestart);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(15)]
    public void The_test_server_stops_on_SIGINT_and_SIGTERM(int signal)
    {
        var server = ServerProcess.Start("--port", "0", "--fault", "unavailable", "--fault-seconds", "1");
        Assert.Contains("with the fault unavailable", server.Output, StringComparison.Ordinal);
        Assert.Equal(0, server.Terminate(signal));
    }

    [Fact]
    public void The_test_server_refuses_an_unknown_fault()
    {
        var server = ServerProcess.Start(waitForListening: false, "--fault", "nonsense");
        Assert.Equal(2, server.WaitForExit());
        Assert.Contains("unknown fault 'nonsense'", server.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// In turn: an unknown message, a word in place of the number, a number on refuse, which is
    /// accepted without one, and a delay lacking its number.
    /// </summary>
    [Theory]
    [InlineData("hold-after-apply:NoSuchMsg:12")]
    [InlineData("hold-after-apply:JoinDuckRaceMsg:soon")]
    [InlineData("refuse:JoinDuckRaceMsg:12")]
    [InlineData("delay:JoinDuckRaceMsg")]
    public void The_test_server_refuses_a_message_fault_it_cannot_play(string fault)
    {
        var server = ServerProcess.Start(waitForListening: false, "--fault", fault);
        Assert.Equal(2, server.WaitForExit());
        Assert.Contains($"unknown message fault '{fault}'", server.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_test_server_names_the_message_faults_it_plays()
    {
        var server = ServerProcess.Start("--port", "0", "--fault", "hold-after-apply:JoinDuckRaceMsg:12", "--fault", "refuse:SyncTeamChestClaimMsg");
        Assert.Contains("with the fault hold-after-apply:JoinDuckRaceMsg:12, refuse:SyncTeamChestClaimMsg", server.Output, StringComparison.Ordinal);
        Assert.Equal(0, server.Terminate());
    }

    private static void AssertInOrder(IEnumerable<string> expected, IReadOnlyList<string> lines)
    {
        var at = -1;
        foreach (var text in expected)
        {
            var next = -1;
            for (var i = at + 1; i < lines.Count && next < 0; i++)
            {
                if (lines[i].Contains(text, StringComparison.Ordinal)) next = i;
            }

            Assert.True(next >= 0, $"'{text}' not in the log after line {at}:\n{string.Join('\n', lines)}");
            at = next;
        }
    }
}
