namespace Desktop.Tests;

/// <summary>
/// The race's join and claim, each with its reply held after the server applied it and with a kill between the
/// server's apply and the device's grant followed by a restart, against the run without the fault: the try the
/// server made is taken up, the stage's reward and the first try's gift are granted once, the device's row ends
/// where the server's is, and the race goes on to its next try.
/// </summary>
public sealed class FlowRunTests : IClassFixture<RaceFlowRuns>
{
    private const string Claimed = "Duck Race | Try 1 claimed as won";
    private const string Granted = "Event reward granted for RoroDiroRewardClaim";
    private const string Gift = "Duck Race | First try gift";

    private readonly RaceFlowRuns _runs;

    public FlowRunTests(RaceFlowRuns runs) => _runs = runs;

    public static TheoryData<FlowFault> Faults()
    {
        var data = new TheoryData<FlowFault>();
        foreach (var fault in RaceFlowRuns.Cases) data.Add(fault);
        return data;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_race_fault_loses_nothing_grants_nothing_twice_and_the_race_goes_on(FlowFault fault)
    {
        var reference = await _runs.Reference;
        var run = await _runs.Of(fault);
        var race = string.Join('\n', RaceFlowRuns.RaceLines(run.Log));

        // The run without the fault: one try won, claimed and paid, its gift, and the second try joined.
        Assert.Equal((1, 1, 1), (reference.Count(Claimed), reference.Count(Granted), reference.Count(Gift)));
        Assert.Equal(1, reference.Count("Duck Race | Joined try 2 "));

        Assert.True(run.Count(Claimed) == 1, race);
        Assert.True(run.Count(Granted) == reference.Count(Granted), race);
        Assert.True(run.Count(Gift) == 1, race);
        // The race goes on: the next try is joined, once, and the device's row is the server's try.
        Assert.True(run.Count("Duck Race | Joined try 2 ") == 1, race);
        Assert.NotNull(run.Server);
        Assert.Equal((run.Server!.TryCount, run.Server.Stage), (run.Device!.Value.TryCount, run.Device.Value.Stage));
        Assert.Equal((reference.Server!.TryCount, reference.Server.Stage), (run.Server.TryCount, run.Server.Stage));
        // A join the server made is never sent again: at most the one that met the fault failed, and the refusals
        // of a start that joins before its question to the server is answered.
        Assert.True(run.Count("Couldn't join to Duck Race!") <= 2, race);
    }
}

/// <summary>
/// The team goal's claims with the first claim's reply held or dropped after the server applied it, and with a kill
/// between the server's apply and the grant followed by a restart, against the run without the fault: every chest
/// and the rank reward granted once, the device's masks the server's, and the goal completed.
/// </summary>
public sealed class TeamGoalFlowRunTests : IClassFixture<TeamGoalFlowRuns>
{
    private readonly TeamGoalFlowRuns _runs;

    public TeamGoalFlowRunTests(TeamGoalFlowRuns runs) => _runs = runs;

    public static TheoryData<FlowFault> Faults()
    {
        var data = new TheoryData<FlowFault>();
        foreach (var fault in TeamGoalFlowRuns.Cases) data.Add(fault);
        return data;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_team_goal_fault_loses_no_chest_and_grants_none_twice(FlowFault fault)
    {
        var reference = await _runs.Reference;
        var run = await _runs.Of(fault);

        // Without the fault: two chests (three rewards) and the rank reward, the goal completed.
        Assert.Equal((4, (9, TeamGoalFlowRuns.AllClaims, TeamGoalFlowRuns.AllClaims), TeamGoalFlowRuns.AllClaims), (reference.Grants, reference.Device, reference.ServerClaimed));
        Assert.True((reference.Grants, reference.Device, reference.ServerClaimed) == (run.Grants, run.Device, run.ServerClaimed), $"{run.Grants} grants, device {run.Device}, server {run.ServerClaimed}\n{run.Output}");
    }
}
