using Engine.Core;
using Engine.Net;
using Game.Backend;
using Game.Backend.User;
using Game.Core.Logging;
using Game.Core.Utils;
using Game.Storage.Inventory;
using Game.Tests.Core.Scenes;
using TestServer;

namespace Game.Tests.Events;

/// <summary>
/// The real start-up against the loopback server's demo world: the set-up hooks, the main-scene hooks, the full
/// sync that brings the demo profile, and the event list routed to each event's service, in their fixed orders.
/// </summary>
public sealed class EventLifecycleRunTests : StartupTest
{
    private static readonly Lazy<GameServer> SharedServer = new(() => GameServer.StartAsync().GetAwaiter().GetResult());

    private const string TeamChestRouted = "Event list routed: 1 TeamChest event(s) (4294967300) to TeamChestEventService.";

    private readonly HttpClientService _client = new();
    private readonly GameServer _server;

    public EventLifecycleRunTests()
    {
        _server = SharedServer.Value;
        _server.Reset();
        DemoWorld.Seed(_server, DateTimeOffset.UtcNow);
        Http.Client = _client;
    }

    public override void Dispose()
    {
        base.Dispose();
        BackendService.Configure(null);
        Http.Client = HttpClientService.Shared;
        _client.Dispose();
    }

    [Fact]
    public void A_start_against_the_demo_world_calls_every_hook_in_order_and_routes_the_event_list()
    {
        Boot(5, _server.BaseUri.ToString());
        Assert.True(RunUntil(() => Log.Lines.Any(l => l.Message == TeamChestRouted) && !Manager.SceneChangeInProgress), string.Join("\n", Log.Lines.Select(l => l.Message)));

        // Every event is a real service, and the order of their hooks is in the log.
        var hooks = Log.Lines.Select(l => l.Message).ToList();
        Assert.Equal(
            new[] { "MarathonEventService", "StarTournamentEventService", "DuckRaceEventService", "TeamChestEventService" }.Select(s => "Event hook at set-up: " + s + ".Initialize"),
            hooks.Where(m => m.StartsWith("Event hook at set-up: ", StringComparison.Ordinal)));
        // The first main scene and the one opened again with the server's progress both start before the list is routed.
        var routed = hooks.IndexOf(TeamChestRouted);
        Assert.Equal(2, hooks.Take(routed).Count(m => m == "Event hook at main-scene start: TeamChestEventService.OnMainSceneInitialize"));
        // The race is told of the list before the marathon.
        var logged = Log.Lines.Select(l => l.Message).ToList();
        var raceRouted = logged.FindIndex(m => m == "Event list routed: 1 DuckRace event(s) (4294967297) to DuckRaceEventService.");
        var marathonRouted = logged.FindIndex(m => m.StartsWith("Event list routed: 1 Marathon", StringComparison.Ordinal));
        Assert.True(raceRouted >= 0 && raceRouted < marathonRouted);
        Assert.Contains(Log.Lines, l => l.Message == "Event hook at set-up: DuckRaceEventService.Initialize");
        // The marathon, played for real, logs its hooks: set-up first of the events, and the demo profile's full sync.
        Assert.Equal("Event hook at set-up: MarathonEventService.Initialize", logged.First(m => m.StartsWith("Event hook at set-up: ", StringComparison.Ordinal)));
        Assert.Contains("Event hook at full sync: MarathonEventService.TryUpdateActiveEventData", logged);

        // The full sync brought level 41 before the second main scene started.
        Assert.Equal(41, InventoryService.Instance.CurrentLevel);
        var lines = Log.Lines.Select(l => l.Message).ToList();
        Assert.Contains("Event list received: 5 events (DuckRace 1, Marathon 1, StarTournament 2, TeamChest 1, skipped 0).", lines);
        Assert.Contains("Event list routed: 2 StarTournament event(s) (4294967299, 4294967301) to StarTournamentEventService.", lines);
        var asked = _server.Requests.SelectMany(r => r.Messages).Where(m => m.Type == Kelb.Protobuf.Messages.MessageTypes.EventInfoMsg).ToList();
        Assert.NotEmpty(asked);
        Assert.Equal(new[] { 2, 3, 4, 5 }, Kelb.Protobuf.Messages.EventInfoMessage.Parser.ParseFrom(asked[^1].Data).Events);
    }

    [Fact]
    public void The_won_level_hooks_run_after_the_level_was_raised()
    {
        Boot(30);
        RunUntilIdle();
        var from = Log.Lines.Count;

        UserService.Instance.OnLevelStart();
        UserService.Instance.OnLevelWon(2);

        var hooks = Log.Lines.Skip(from).Where(l => l.Tag == LogTag.Service).Select(l => l.Message).ToList();
        Assert.Equal(
            new[]
            {
                "Event hook at level start: CrownRushEventService.OnLevelStart", "Event hook at level start: MarathonEventService.OnLevelStart",
                "Event hook at level start: StarTournamentEventService.OnLevelStart", "Event hook at level start: TeamChestEventService.OnLevelStart",
                "Event hooks for the won level; current level 31.",
                "Event hook at won level: CrownRushEventService.OnLevelWon", "Event hook at won level: MarathonEventService.OnLevelWon",
                "Event hook at won level: StarTournamentEventService.OnLevelWon", "Event hook at won level: DuckRaceEventService.OnLevelWon",
                "Event hook at won level: TeamChestEventService.OnLevelWon",
            },
            hooks.Where(h => h.StartsWith("Event hook", StringComparison.Ordinal)));
    }

    // Steps frames; between frames it lets the loopback server's answers reach the main thread.
    private bool RunUntil(Func<bool> condition, int maxFrames = 3600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            foreach (var request in _client.Pending.ToArray()) request.Completion.Wait(request.Timeout + request.ConnectTimeout + TimeSpan.FromSeconds(5));
            GameLoop.Step(Delta);
        }

        return condition();
    }
}
