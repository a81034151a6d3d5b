using System.Diagnostics;
using Microsoft.Data.Sqlite;
using TestServer;

namespace Desktop.Tests;

/// <summary>The real executable against the loopback game server, and offline.</summary>
public sealed class ServerRunTests : IAsyncLifetime
{
    private readonly string _dir = Directory.CreateTempSubdirectory("server-run-").FullName;
    private GameServer _server = null!;

    public async Task InitializeAsync() => _server = await GameServer.StartAsync();

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, recursive: true);
    }

    private string DataDir => Path.Combine(_dir, "data");

    private List<string> RunHeadless(bool realTime, params string[] extra) => RunHeadless(realTime, 600, extra);

    private List<string> RunHeadless(bool realTime, int frames, params string[] extra)
    {
        HostProcess.AcceptedConsent(DataDir);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Desktop.dll"));
        // Paced to real time when a server answers: its replies take real time, the game's time-outs count game time.
        var count = frames.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var pacing = realTime ? new[] { "--realtime", "--frames", count } : new[] { "--frames", count };
        foreach (var a in new[] { "--headless", "--data-dir", DataDir }.Concat(pacing).Concat(extra)) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("host did not quit");
        }

        Assert.True(p.ExitCode == 0, stdout.Result + stderr.Result);
        return File.ReadAllLines(Path.Combine(DataDir, "logs", "kelb.log")).ToList();
    }

    private static int IndexOf(List<string> lines, string text, int after = -1)
    {
        for (var i = after + 1; i < lines.Count; i++)
        {
            if (lines[i].Contains(text, StringComparison.Ordinal)) return i;
        }

        return -1;
    }

    [Fact]
    public void First_start_parks_the_ping_logs_in_as_a_guest_releases_the_ping_and_keeps_the_identity()
    {
        var lines = RunHeadless(realTime: true, "--server", _server.BaseUri.ToString());

        var at = -1;
        foreach (var step in new[]
                 {
                     "No user yet; commands wait for the login: PingMsg", "Commands: 1-LoginMsg", "Login reply arrived.",
                     "User present; waiting commands are released: PingMsg", "Commands: 1-PingMsg", "Ping reply arrived.",
                 })
        {
            var next = IndexOf(lines, step, at);
            Assert.True(next > at, $"'{step}' not found after line {at}:\n{string.Join('\n', lines)}");
            at = next;
        }

        var user = Assert.Single(_server.Users.Values);
        var userDb = Path.Combine(DataDir, "ud.lvl" + user.UserId);
        Assert.True(File.Exists(userDb));
        using (var db = new SqliteConnection($"Data Source={userDb};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT COUNT(*) FROM user_properties WHERE value = $token";
            cmd.Parameters.AddWithValue("$token", user.Token);
            Assert.Equal(1L, (long)cmd.ExecuteScalar()!);
        }

        Assert.DoesNotContain(lines, l => l.Contains(user.Token, StringComparison.Ordinal));
    }

    [Fact]
    public void Against_the_demo_world_the_event_hooks_run_in_order_and_the_event_list_is_routed()
    {
        DemoWorld.Seed(_server, DateTimeOffset.UtcNow);
        // Login, full sync, the main scene's reopen and its batch: 20 s leaves room for a loaded machine.
        var lines = RunHeadless(realTime: true, 1200, "--server", _server.BaseUri.ToString());

        var at = -1;
        foreach (var step in new[]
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
                 })
        {
            var next = IndexOf(lines, step, at);
            Assert.True(next > at, $"'{step}' not found after line {at}:\n{string.Join('\n', lines)}");
            at = next;
        }

        // The team goal asks for the player's part in it once; a player without a team is invited.
        at = IndexOf(lines, "Event list routed: 1 TeamChest event(s) (4294967300) to TeamChestEventService.");
        foreach (var step in new[] { "New Team Chest event received. EventId: ***300", "Commands: 1-GetTeamChestInfoMsg", "Team Chest service state updated: NotAvailable -> WaitingForTeamJoin" })
        {
            var next = IndexOf(lines, step, at);
            Assert.True(next > at, $"'{step}' not found after line {at}:\n{string.Join('\n', lines)}");
            at = next;
        }

        Assert.True(IndexOf(lines, "Loaded level 41_01") >= 0, "the demo profile's level was not loaded");
    }

    [Fact]
    public void Without_a_server_every_command_fails_at_once_and_the_game_plays_on()
    {
        var lines = RunHeadless(realTime: false);
        Assert.True(IndexOf(lines, "GameplayScene scene load completed.") >= 0, string.Join('\n', lines));
        Assert.Empty(_server.Requests);
    }
}
