using Engine.Core;
using Engine.Net;
using Game.Backend;
using TestServer;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Game.Boot;
using Game.Core.Dialogs;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Events.StarTournament;
using Game.Events.StarTournament.UI;
using Game.Storage.Events;
using Game.Storage.Events.StarTournament;
using Game.Storage.General;
using Game.Storage.Inventory;
using Kelb.Protobuf.Messages;

namespace Game.WindowTests.Events;

/// <summary>
/// The star tournament in the real main scene of the demo guest (level 41) against the loopback server, drawn in
/// a 540 x 960 target: the final standings of an ended tournament with a group of twelve, the player second. The
/// frame is kept as a PNG file.
/// </summary>
public sealed class StarTournamentWindowTests : WindowTest
{
    private const int Width = 540;
    private const int Height = 960;
    private const float Delta = 1f / 60f;
    private const long EventId = (1L << 32) + 90;

    private readonly string _data = Directory.CreateTempSubdirectory("star-tournament-window-").FullName;
    private readonly HttpClientService _client = new();
    private readonly GameServer _server;

    public StarTournamentWindowTests(WindowFixture window)
        : base(window)
    {
        _server = GameServer.StartAsync().GetAwaiter().GetResult();
        DemoWorld.Seed(_server, DateTimeOffset.UtcNow);
        Http.Client = _client;
    }

    [WindowFact]
    public void The_result_dialog_lists_twelve_members_with_the_players_rank_and_reward()
    {
        var camera = Start();
        var userId = GeneralDao.Instance.CurrentUserId;
        var now = TimeService.Instance!.CurrentTimeInSeconds;
        // An ended tournament the guest played: second of twelve with 23 points.
        _server.AddEvent(EventId, GameServer.StarTournamentType, now - 90000, now - 60, "{}");
        _server.StarTournamentRivalPoints = new[] { 50, 20, 18, 16, 14, 12, 10, 8, 6, 4, 2 };
        var group = _server.PlaceInStarTournament(_server.Users[userId], EventId, 23, now - 100);
        StarTournamentEventDao.Instance.UpdateEntities(new[] { new StarTournamentEventEntity(EventId, (int)now - 90000, (int)now - 60, "{}") });
        StarTournamentMetaDao.Instance.InsertOrUpdateEntity(new StarTournamentMetaEntity(EventId, group.Id, 23, 0, StarTournamentState.StateJoined, SyncState.Synced));
        StarTournamentEventService.Instance.Initialize();
        Assert.Equal(StarTournamentServiceState.WaitingForClaim, StarTournamentEventService.Instance.GetState());

        // The claim path put the result task on the home page's lane; it opens the standings.
        var frame = 0;
        Assert.True(RunUntil(() =>
        {
            if (DialogService.Instance.CurrentDialog is StarTournamentResultDialog { Entries.Count: > 0 }) return true;
            AnswerEventLesson(frame++);
            return false;
        }), "the standings did not arrive");
        var dialog = (StarTournamentResultDialog)DialogService.Instance.CurrentDialog!;
        StepSeconds(1f);

        Assert.Same(dialog, DialogService.Instance.CurrentDialog);
        Assert.Equal(12, dialog.Entries.Count);
        Assert.Equal(2, dialog.Rank);
        Assert.Equal("2", dialog.RankText.Text);
        Assert.Equal(userId, dialog.Entries[1].Data!.UserId);
        Assert.All(dialog.Entries.Where(e => string.IsNullOrEmpty(e.Data!.Nickname)), e => Assert.Equal("Player" + e.Data!.UserId, e.NicknameText.Text));
        Assert.Equal(new[] { true, true, true, true }, dialog.Entries.Take(4).Select(e => e.ActionButton.GameObject.ActiveSelf));
        Assert.False(dialog.Entries[11].ActionButton.GameObject.ActiveSelf);
        Assert.Equal(StarTournamentMemberEntry.ProgressXWithoutReward, dialog.Entries[11].ProgressContainer.LocalPosition.X, 3);
        // The rivals in a team show its badge; the others none.
        Assert.All(dialog.Entries, e => Assert.Equal(!string.IsNullOrEmpty(e.Data!.TeamName), e.UsersTeamBadge.GameObject.ActiveSelf && e.UsersTeamBadge.Badge.Enabled));
        var shot = RenderToPixels(camera);
        Save(shot, "star-tournament-result.png");

        // The player's row is drawn in its own colour, the row below it in the plain one.
        var own = camera.WorldToScreenPoint(dialog.Entries[1].Transform.TransformPoint(new System.Numerics.Vector3(-1f, 0.45f, 0f)), ScreenOrigin.TopLeft);
        var plain = camera.WorldToScreenPoint(dialog.Entries[2].Transform.TransformPoint(new System.Numerics.Vector3(-1f, 0.45f, 0f)), ScreenOrigin.TopLeft);
        Assert.NotEqual(shot[(int)own.X, (int)own.Y], shot[(int)plain.X, (int)plain.Y]);
    }

    [WindowFact]
    public void The_info_dialog_lists_the_running_group_with_the_bar_on_the_players_step()
    {
        var camera = Start();
        var userId = GeneralDao.Instance.CurrentUserId;
        var now = TimeService.Instance!.CurrentTimeInSeconds;
        // A running tournament (the game's clock is its own); the guest is in a group with 23 points and a streak of 2.
        var running = EventId + 1;
        _server.StarTournamentNow = () => now;
        _server.AddEvent(running, GameServer.StarTournamentType, now - 3600, now + 86400, "{}");
        StarTournamentEventDao.Instance.UpdateEntities(new[] { new StarTournamentEventEntity(running, (int)now - 3600, (int)now + 86400, "{}") });
        _server.StarTournamentRivalPoints = new[] { 50, 20, 18, 16, 14, 12, 10, 8, 6, 4, 2 };
        var group = _server.PlaceInStarTournament(_server.Users[userId], running, 23, now - 100);
        StarTournamentMetaDao.Instance.InsertOrUpdateEntity(new StarTournamentMetaEntity(running, group.Id, 23, 0, StarTournamentState.StateJoined, SyncState.Synced) { WinStreak = 2 });
        StarTournamentEventService.Instance.Initialize();
        Assert.Equal(StarTournamentServiceState.Playing, StarTournamentEventService.Instance.GetState());

        var dialog = StarTournamentInfoDialog.Open();
        Assert.True(RunUntil(() => dialog.Entries.Count > 0), "the group did not arrive");
        StepSeconds(1f);
        Assert.Equal(12, dialog.Entries.Count);
        Assert.Equal(2, dialog.StarTournamentMultiplierBar.ActiveSlot);
        Assert.False(dialog.StarTournamentMultiplierBar.HelmetAnimator.GameObject.ActiveSelf);
        Assert.Equal(TimeUtils.ToShortTimeFormat(StarTournamentEventService.Instance.RemainingTime), dialog.TimerText.Text);
        Save(RenderToPixels(camera), "star-tournament-info.png");
    }

    public override void Dispose()
    {
        TouchInput.Source = null;
        ScopeManager.OnQuit();
        // The boot scene installed the game's composition; the bare-scope tests after this one expect none.
        GameComposition.Uninstall();
        base.Dispose();
        BackendService.Configure(null);
        Http.Client = HttpClientService.Shared;
        _client.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private Camera Start()
    {
        SeenEventLessons();
        AppPaths.PersistentDataPath = _data;
        Preferences.Load(_data);
        Preferences.SetString(Game.Services.Consent.ConsentUtils.LastConsentPopupShownVersionKey, Game.Services.Consent.ConsentUtils.PrivacyPolicyVersion);
        DeviceInfo.SetScreenSize(Width, Height);
        TouchInput.EnsureRegistered();
        GameEntry.CreateBootScene(new HostSettings { DataDirectory = _data, Headless = false, ServerUrl = _server.BaseUri.ToString() });
        var camera = Camera.Main!;
        camera.TargetTexture = new RenderTexture(Width, Height, depth: true, "star tournament shot");
        GameLoop.Step(Delta);
        var manager = SceneManager.Instance!;
        Assert.True(RunUntil(() => InventoryService.Instance.CurrentLevel == 41 && !manager.SceneChangeInProgress && manager.ActiveSceneEnum == SceneEnum.MainScene
            && GeneralDao.Instance.CurrentUserId != 0), "the demo guest's main scene did not open");
        Assert.True(RunUntil(() => !DialogService.Instance.IsAnyActiveDialog && !Game.Menu.State.MainSceneStateService.Instance.PlayButtonLock.IsLocked()), "the home page stayed busy");
        return camera;
    }

    // A returning player who has seen every event's lesson, so the home page's lane goes straight to the tournament.
    private void SeenEventLessons()
    {
        var name = Game.Storage.Database.DatabaseHelperService.GeneralDatabaseName;
        var database = new Game.Storage.Database.DatabaseService(Path.Combine(_data, name), name);
        try
        {
            var general = new Game.Storage.General.GeneralDao(database);
            foreach (var type in new[] { Game.Events.EventType.DailyBonus, Game.Events.EventType.Marathon, Game.Events.EventType.StarTournament, Game.Events.EventType.DuckRace, Game.Events.EventType.TeamChest })
                general.SetEventTutorialAsShown(type);
        }
        finally
        {
            database.Destroy();
        }
    }

    // The home page's event lessons point at a display each: touch it and close its explanation, as a player would
    // (the daily bonus's lesson opens its grid, where gifts are turned until one reward shows three times).
    private static void AnswerEventLesson(int frame)
    {
        if (Game.Menu.Tutorials.MenuTutorial.Playing is Game.Menu.Tutorials.TutorialEventDisplay { IsDestroyed: false, Display.ActionButton: { } touch }
            && !DialogService.Instance.IsAnyActiveDialog && Game.Core.Input.InputListener.Instance is { Enabled: true })
        {
            touch.Invoke(0f, 0f);
        }
        else if (DialogService.Instance.CurrentDialog is Game.Menu.Dialogs.Tutorial.GenericStepTutorialDialog { IsPopInComplete: true } steps)
        {
            steps.ContinueButton.Invoke(0f, 0f);
        }
        else if (DialogService.Instance.CurrentDialog is Game.Events.DailyBonus.DailyBonusClaimDialog { WonReward: null } bonus
                 && bonus.DailyBonusGifts.FirstOrDefault(g => !g.Selected) is { } gift && frame % 10 == 0)
        {
            gift.ActionButton.Invoke(0f, 0f);
        }
    }

    // Steps frames; between frames the loopback server's answers reach the main thread.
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

    private static void StepSeconds(float seconds)
    {
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Delta); i++) GameLoop.Step(Delta);
    }

    private static void Save(Pixels pixels, string fileName) =>
        PngFile.Write(Path.Combine(AppContext.BaseDirectory, "screenshots", fileName), pixels.Data, pixels.Width, pixels.Height);
}
