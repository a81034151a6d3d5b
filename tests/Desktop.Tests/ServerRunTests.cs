/*
 * Runs the game's executable against a GameServer hosted inside the test process, and judges each
 * run by the log, the player database and the server's own records. xUnit makes a new instance per
 * test, so each test has its own folder and server, made before it and torn down after it. The two
 * online tests go through RunAgainstServer, whose stop condition searches the growing log for the
 * same steps that are asserted afterwards, one by one, so that a failure names the missing step.
 * The offline test starts the game without a server address and uses the server only to see that
 * no request came in.
 */
using Microsoft.Data.Sqlite;
using TestServer;

namespace Desktop.Tests;

/// <summary>The real executable against the loopback game server, and offline.</summary>
public sealed class ServerRunTests : IAsyncLifetime
{
    private readonly string _dir = Directory.CreateTempSubdirectory("server-run-").FullName;
    /// <summary>
    /// xUnit awaits InitializeAsync before the test method runs, so a test does not see the null.
    /// </summary>
    private GameServer _server = null!;

    public async Task InitializeAsync() => _server = await GameServer.StartAsync();

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, recursive: true);
    }

    private string DataDir => Path.Combine(_dir, "data");

    /// <summary>
    /// Runs the game against the server, paced to real time (its replies take real time, the game's time-outs count
    /// game time), until <paramref name="done"/> holds; the log it leaves.
    /// </summary>
    private List<string> RunAgainstServer(Func<List<string>, bool> done)
    {
        // Stored before the start because this run sends no touches: without it the game would
        // stay at its consent popup and never reach the login.
        HostProcess.AcceptedConsent(DataDir);
        // The condition reads the log afresh at each check, while the game is still writing it.
        // The frame count bounds a run whose condition never comes true.
        var result = HostProcess.RunUntil(
            new[] { "--headless", "--data-dir", DataDir, "--realtime", "--frames", "7200", "--server", _server.BaseUri.ToString() },
            () => done(HostProcess.ReadLog(DataDir).ToList()), TimeSpan.FromSeconds(90));
        Assert.True(result.Code == 0, result.Output);
        // Read again once the run is over, so the assertions also see lines written after the last
        // check of the condition.
        return File.ReadAllLines(Path.Combine(DataDir, "logs", "kelb.log")).ToList();
    }

    /// <summary>Whether the lines hold each text in turn.</summary>
    private static bool InOrder(List<string> lines, IEnumerable<string> steps)
    {
        var at = -1;
        foreach (var step in steps)
        {
            at = IndexOf(lines, step, at);
            if (at < 0) return false;
        }

        return true;
    }

    private static int IndexOf(List<string> lines, string text, int after = -1)
    {
        for (var i = after + 1; i < lines.Count; i++)
        {
            if (lines[i].Contains(text, StringComparison.Ordinal)) return i;
        }

        return -1;
    }

    /// <summary>
    /// The ping is issued before there is a user, so it has to wait until the login reply has
    /// brought one. The token received must then be in that user's database, but in no log line.
    /// </summary>
    [Fact]
    public void First_start_parks_the_ping_logs_in_as_a_guest_releases_the_ping_and_keeps_the_identity()
    {
        var steps = new[]
        {
            "No user yet; commands wait for the login: PingMsg", "Commands: 1-LoginMsg", "Login reply arrived.",
            "User present; waiting commands are released: PingMsg", "Commands: 1-PingMsg", "Ping reply arrived.",
        };
        var lines = RunAgainstServer(l => InOrder(l, steps));

        var at = -1;
        foreach (var step in steps)
        {
            var next = IndexOf(lines, step, at);
            // IndexOf gives either -1 or an index above at, so this fails exactly when the step is
            // missing, even for the first one, where -1 > -1 is false.
            Assert.True(next > at, $"'{step}' not found after line {at}:\n{string.Join('\n', lines)}");
            at = next;
        }

        // An empty data folder must lead to exactly one new user on the server.
        var user = Assert.Single(_server.Users.Values);
        var userDb = Path.Combine(DataDir, "ud.lvl" + user.UserId);
        Assert.True(File.Exists(userDb));
        // Without pooling, disposing the connection really closes the file, so nothing holds it
        // when the folder is deleted.
        using (var db = new SqliteConnection($"Data Source={userDb};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            // Searches by value, whatever the property is called; the token must be in exactly one
            // row.
            cmd.CommandText = "SELECT COUNT(*) FROM user_properties WHERE value = $token";
            cmd.Parameters.AddWithValue("$token", user.Token);
            Assert.Equal(1L, (long)cmd.ExecuteScalar()!);
        }

        Assert.DoesNotContain(lines, l => l.Contains(user.Token, StringComparison.Ordinal));
    }

    [Fact]
    public void Against_the_demo_world_the_event_hooks_run_in_order_and_the_event_list_is_routed()
    {
        // Seeded before the game starts, so that its first login already meets the demo guest and
        // the events.
        DemoWorld.Seed(_server, DateTimeOffset.UtcNow);
        var steps = new[]
                 {
                     "Event hook at set-up: MarathonEventService.Initialize", "Event hook at set-up: StarTournamentEventService.Initialize",
                     "Event hook at set-up: DuckRaceEventService.Initialize", "Event hook at set-up: TeamChestEventService.Initialize",
                     "First scene: GameplayScene (current level 1).",
                     // The demo guest's progress lives on the server: a full sync brings it and reopens the main scene.
                     "Full sync reply arrived.", "Event hook at full sync: MarathonEventService.TryUpdateActiveEventData",
                     "Event hook at full sync: DuckRaceEventService.TryUpdateActiveEventData",
                     "Event hook at main-scene start: CrownRushEventService.OnMainSceneInitialize", "Event hook at main-scene start: MarathonEventService.OnMainSceneInitialize",
                     "Event hook at main-scene start: StarTournamentEventService.OnMainSceneInitialize", "Event hook at main-scene start: DuckRaceEventService.OnMainSceneInitialize",
                     "Event hook at main-scene start: TeamChestEventService.OnMainSceneInitialize",
                     "Commands: 1-EventInfoMsg",
                     "Event list received: 5 events (DuckRace 1, Marathon 1, StarTournament 2, TeamChest 1, skipped 0).",
                     "Event list routed: 1 DuckRace event(s) (4294967297) to DuckRaceEventService.",
                     "Event list routed: 1 Marathon event(s) (4294967298) to MarathonEventService.",
                     "Event list routed: 2 StarTournament event(s) (4294967299, 4294967301) to StarTournamentEventService.",
                     "Event list routed: 1 TeamChest event(s) (4294967300) to TeamChestEventService.",
                     // The running tournament's info reply: the level-41 guest may join, and its display appears.
                     "Star Tournament service state updated: NotAvailable -> WaitingForJoin",
                     "Home-page display RozivoDize: StarTournamentEventDisplay, shown.",
                 };
        // These lines need only follow the TeamChest routing line in this order; how they mix with
        // the tournament and display lines above is left open.
        var teamGoal = new[] { "New Team Chest event received. EventId: ***300", "Commands: 1-GetTeamChestInfoMsg", "Team Chest service state updated: NotAvailable -> WaitingForTeamJoin" };
        // Login, full sync, the main scene's reopen and its batch, and the team goal's own question.
        var lines = RunAgainstServer(l => InOrder(l, steps) && IndexOf(l, "Loaded level 41_01") >= 0
                                          && InOrder(l, teamGoal.Prepend("Event list routed: 1 TeamChest event(s) (4294967300) to TeamChestEventService.")));

        var at = -1;
        foreach (var step in steps)
        {
            var next = IndexOf(lines, step, at);
            Assert.True(next > at, $"'{step}' not found after line {at}:\n{string.Join('\n', lines)}");
            at = next;
        }

        // The team goal asks for the player's part in it once; a player without a team is invited.
        at = IndexOf(lines, "Event list routed: 1 TeamChest event(s) (4294967300) to TeamChestEventService.");
        // The search starts at the routing line, which the loop above has already proved to be
        // there, so at is not -1 here.
        foreach (var step in teamGoal)
        {
            var next = IndexOf(lines, step, at);
            Assert.True(next > at, $"'{step}' not found after line {at}:\n{string.Join('\n', lines)}");
            at = next;
        }

        // Only the presence of the level's line is required, not its place among the steps.
        Assert.True(IndexOf(lines, "Loaded level 41_01") >= 0, "the demo profile's level was not loaded");
    }

    [Fact]
    public void Without_a_server_every_command_fails_at_once_and_the_game_plays_on()
    {
        // Frames stepped as fast as they run: with no server nothing waits for real time.
        HostProcess.AcceptedConsent(DataDir);
        // With neither --server nor --realtime, the run ends by using up its 600 frames.
        var result = HostProcess.Run(new[] { "--headless", "--data-dir", DataDir, "--frames", "600" });
        Assert.True(result.Code == 0, result.Output);
        var lines = File.ReadAllLines(Path.Combine(DataDir, "logs", "kelb.log")).ToList();
        Assert.True(IndexOf(lines, "GameplayScene scene load completed.") >= 0, string.Join('\n', lines));
        // The server is up, but the game was never given its address, so a single request here
        // would fail the test.
        Assert.Empty(_server.Requests);
    }
}
