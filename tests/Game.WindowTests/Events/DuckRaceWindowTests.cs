/*
 * The duck race's dialogs, strip, lesson and home display are checked in the booted main scene, by
 * object state and by rendered frames. Each test calls Start first and StartTry second: Start
 * boots the game at level 41 and closes open dialogs, and StartTry writes a race in progress and
 * has the event service load it. StartTry needs the running game's clock and data access objects,
 * so the order cannot be turned round. The tests then open one view, step frames until its
 * animation has settled, and check it.
 */
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Game.Boot;
using Game.Core.Dialogs;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Events.DuckRace;
using Game.Events.DuckRace.BottomSections;
using Game.Events.DuckRace.UI;
using Game.Menu.Dialogs.Prelevel;
using Game.Storage.Events;
using Game.Storage.Events.DuckRace;
using Game.Storage.Inventory;
using Kelb.Protobuf.Messages;

namespace Game.WindowTests.Events;

/// <summary>
/// The race in the real main scene at level 41, drawn in a 540 x 960 target: the race dialog with three racers
/// in info mode, in result mode after an opponent's win with its drill at the bottom, and the standings strip under
/// the pre-level dialog. The frames are kept as PNG files.
/// </summary>
public sealed class DuckRaceWindowTests : WindowTest
{
    private const int Width = 540;
    private const int Height = 960;
    private const float Delta = 1f / 60f;
    /// <summary>
    /// The id is 4294967297, too large for 32 bits; cut down to an int it would become 1.
    /// </summary>
    private const long RaceId = (1L << 32) + 1;

    private readonly string _data = Directory.CreateTempSubdirectory("duck-race-window-").FullName;

    public DuckRaceWindowTests(WindowFixture window)
        : base(window)
    {
    }

    /// <summary>
    /// The game's own clock is used so that the stored times agree with what the event service
    /// computes. It exists only after the boot.
    /// </summary>
    private static long Now => TimeService.Instance!.CurrentTimeInSeconds;

    [WindowFact]
    public void The_race_dialog_shows_three_racers_digging_in_info_mode()
    {
        var camera = Start();
        // Two steps for the player; the opponents took one and three.
        StartTry(progress: 2, new[] { 60, 100000, 100000, 100000, 100000 }, new[] { 30, 30, 30, 100000, 100000 });
        DuckRaceEventService.Instance.ShowInfoDialog(false);
        // The drills need time to dig down to their racers' steps before the tunnels can be
        // compared.
        StepSeconds(4f);

        var dialog = Assert.IsType<DuckRaceInfoDialog>(DialogService.Instance.CurrentDialog);
        Assert.Equal(3, dialog.Drills.Length);
        // The player comes first, then the opponents in the order they were handed to StartTry.
        Assert.Equal(new[] { 2, 1, 3 }, dialog.Drills.Select(d => d.Progress));
        Assert.Equal(DuckRaceInfoDialog.DialogTypeInfo, dialog.DialogType);
        var shot = RenderToPixels(camera);
        Save(shot, "duck-race-info.png");
        // The deepest drill is the leader's, and each tunnel is as long as its racer's steps.
        Assert.True(dialog.Drills[2].Tunnel.CurrentLength > dialog.Drills[0].Tunnel.CurrentLength);
        Assert.True(dialog.Drills[0].Tunnel.CurrentLength > dialog.Drills[1].Tunnel.CurrentLength);
        // Opening the dialog stores the progress it showed, in the same racer order, with zeros in
        // the two slots that have no racer.
        Assert.Equal("2,1,3,0,0", Preferences.GetString(DuckRaceLastSeenProgressHelper.Key));
        var leader = camera.WorldToScreenPoint(dialog.FirstPlaceHolder.Position, ScreenOrigin.TopLeft);
        var third = camera.WorldToScreenPoint(dialog.Drills[2].Transform.Position, ScreenOrigin.TopLeft);
        Assert.True(Math.Abs(leader.X - third.X) < 2f, "the crown is not over the leader");
    }

    [WindowFact]
    public void After_an_opponents_win_the_result_arms_continue_once_its_drill_reached_the_bottom()
    {
        var camera = Start();
        // The first opponent needs 5 x 10 = 50 seconds and the try is 95 seconds old, so it has
        // finished. The second has not made its first step.
        StartTry(progress: 3, new[] { 10, 10, 10, 10, 10 }, new[] { 100000, 100000, 100000, 100000, 100000 });
        Assert.True(DuckRaceOpponentsService.Instance.AnyOpponentWon);
        Assert.Equal(DuckRaceServiceState.WaitingForClaim, DuckRaceEventService.Instance.GetState());
        DuckRaceEventService.Instance.ShowResultDialog();
        var dialog = Assert.IsType<DuckRaceInfoDialog>(DialogService.Instance.CurrentDialog);
        // Continue must not be armed right after opening; the wait below gives the drill's run up
        // to 900 frames, or 15 seconds.
        Assert.False(dialog.IsClaimArmed);

        Assert.True(GameLoop.RunUntil(() => dialog.IsClaimArmed, 900, Delta), "Continue was never armed");
        StepSeconds(1.5f);
        Assert.Equal(DuckRaceInfoDialog.DialogTypeOpponentWon, dialog.DialogType);
        Assert.Equal(DuckRaceInfoDialog.LostText, dialog.ResultText.Text);
        // Index 0 is the player, so index 1 is the opponent that won, and its tunnel must have
        // full length.
        Assert.True(dialog.Drills[1].Tunnel.CurrentLength >= DuckRaceTunnel.MaxLength);
        Save(RenderToPixels(camera), "duck-race-result-lost.png");
    }

    [WindowFact]
    public void The_standings_strip_stands_under_the_pre_level_dialog()
    {
        var camera = Start();
        StartTry(progress: 2, new[] { 60, 100000, 100000, 100000, 100000 }, new[] { 30, 30, 30, 100000, 100000 });
        PrelevelDialog.Open(0);
        StepSeconds(1.2f);

        var section = Assert.IsType<DuckRaceProgressBottomDialogSection>(DuckRaceBottomDialogSectionService.Instance.BottomSection);
        Assert.Equal(3, section.Cards.Count);
        Assert.Equal(new[] { "2/5", "1/5", "3/5" }, section.Cards.Select(c => c.ScoreText.Text));
        // Only the third card carries the badge, as its racer leads with 3 steps against 2 and 1.
        Assert.Equal(new[] { false, false, true }, section.Cards.Select(c => c.Badge.ActiveSelf));
        // Being at the view position means that the strip has finished moving in, so its place on
        // screen can be judged.
        Assert.Equal(section.ViewPosition, section.Transform.LocalPosition);
        var shot = RenderToPixels(camera);
        Save(shot, "duck-race-prelevel-strip.png");
        var card = camera.WorldToScreenPoint(section.Cards[0].Transform.Position, ScreenOrigin.TopLeft);
        // Y counts from the top, so the card must lie between 672 and 960, the lowest 30 percent
        // of the screen.
        Assert.True(card.Y > Height * 0.7f && card.Y < Height, $"the strip is not at the bottom ({card.Y})");
    }

    [WindowFact]
    public void The_races_lesson_dims_the_page_and_the_crate_and_points_beside_the_display()
    {
        var camera = Start();
        StartTry(progress: 2, new[] { 60, 100000, 100000, 100000, 100000 }, new[] { 30, 30, 30, 100000, 100000 });
        StepSeconds(1.2f);
        var home = Game.Menu.MainScene.MainSceneUI.Instance!.Pages.HomePage;
        var crate = camera.WorldToScreenPoint(home.HomePageCrateController.Transform.Position, ScreenOrigin.TopLeft);
        // The undimmed frame must be taken before the lesson starts, as it is the reference for
        // the crate's brightness.
        var bright = RenderToPixels(camera);
        var lesson = new Game.Menu.Tutorials.TutorialEventDisplay(Game.Events.EventType.DuckRace);
        // The scheduler drives the lesson, so it only moves on while the test steps frames.
        Engine.Routines.RoutineScheduler.Start(lesson.Start());
        StepSeconds(1.5f);
        var shot = RenderToPixels(camera);
        Save(shot, "duck-race-lesson.png");
        var display = Assert.IsType<DuckRaceEventDisplay>(lesson.Display);

        // The crate's front darkens with the rest of the page.
        static float Light(Pixels p, int x0, int y0, int x1, int y1)
        {
            // For the 120 x 120 area used here the sum is at most 14400 x 765 = 11016000, below
            // 2^24, so the float adds whole numbers without rounding.
            var sum = 0f;
            for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var c = p[x, y];
                sum += c.R + c.G + c.B;
            }

            // The average per pixel runs from 0 for black to 765 for white. The area must not be
            // empty, or the result is not a number.
            return sum / ((x1 - x0) * (y1 - y0));
        }

        var (cx, cy) = ((int)crate.X, (int)crate.Y);
        Assert.True(Light(shot, cx - 60, cy - 60, cx + 60, cy + 60) < 0.6f * Light(bright, cx - 60, cy - 60, cx + 60, cy + 60), "the crate is not dimmed by the lesson");

        // The hand's sprite does not lie over the display's countdown.
        var hand = Assert.Single(Game.Core.Camera.CameraService.Instance.Container.GetComponentsInChildren<Game.Core.Tutorials.TutorialHand>(false));
        var handBounds = hand.HandSprite!.Bounds;
        var textBounds = display.RemainingTimeText.Bounds;
        // The overlap is the smaller right edge minus the larger left edge, and it is negative
        // when there is a gap. Spans 1 to 3 and 2 to 5 give 3 - 2 = 1.
        var overlapX = MathF.Min(handBounds.Max.X, textBounds.Max.X) - MathF.Max(handBounds.Min.X, textBounds.Min.X);
        var overlapY = MathF.Min(handBounds.Max.Y, textBounds.Max.Y) - MathF.Max(handBounds.Min.Y, textBounds.Min.Y);
        // The hand covers the text only if they overlap on both axes; up to 0.02 units is allowed
        // as mere touching.
        Assert.False(overlapX > 0.02f && overlapY > 0.02f, $"the hand {handBounds.Min}..{handBounds.Max} covers the countdown {textBounds.Min}..{textBounds.Max}");
    }

    [WindowFact]
    public void The_home_page_shows_the_race_with_its_countdown_in_the_left_column()
    {
        var camera = Start();
        StartTry(progress: 2, new[] { 60, 100000, 100000, 100000, 100000 }, new[] { 30, 30, 30, 100000, 100000 });
        StepSeconds(1.2f);

        // The race's display is registered under the key RoroDiro.
        var display = Assert.IsType<DuckRaceEventDisplay>(Game.Menu.Displays.MenuDisplayService.Instance!.Displays[Game.Menu.Displays.DisplayType.RoroDiro]);
        Assert.True(display.Active);
        // The expected text is formatted from the service's remaining time at this moment, so the
        // test does not depend on a fixed countdown.
        Assert.Equal(TimeUtils.ToShortTimeFormat(DuckRaceEventService.Instance.RemainingTime), display.RemainingTimeText.Text);
        var shot = RenderToPixels(camera);
        Save(shot, "duck-race-home-display.png");
        var at = camera.WorldToScreenPoint(display.Transform.Position, ScreenOrigin.TopLeft);
        Assert.True(at.X > 0f && at.X < Width / 2f && at.Y > 0f && at.Y < Height, $"the display is not on the left of the screen ({at})");
    }

    [WindowFact]
    public void The_help_button_shows_the_three_steps_of_the_race()
    {
        var camera = Start();
        StartTry(progress: 2, new[] { 60, 100000, 100000, 100000, 100000 }, new[] { 30, 30, 30, 100000, 100000 });
        DuckRaceEventService.Instance.ShowInfoDialog(false);
        StepSeconds(1f);
        var race = Assert.IsType<DuckRaceInfoDialog>(DialogService.Instance.CurrentDialog);
        // A tap is made of its two halves, press and release.
        race.InfoButton.Started(0f, 0f);
        race.InfoButton.Ended(0f, 0f);
        StepSeconds(2.5f);

        var help = Assert.IsType<Game.Menu.Dialogs.Tutorial.GenericStepTutorialDialog>(DialogService.Instance.CurrentDialog);
        // The pop-in must be over, or the saved frame would show a half-grown dialog.
        Assert.False(help.IsPoppingIn);
        Save(RenderToPixels(camera), "duck-race-help.png");
    }

    [WindowFact]
    public void The_claim_dialog_shows_the_stage_rewards_over_the_home_page()
    {
        var camera = Start();
        StartTry(progress: 2, new[] { 60, 100000, 100000, 100000, 100000 }, new[] { 30, 30, 30, 100000, 100000 });
        DuckRaceEventService.Instance.ShowClaimDialog(0);
        StepSeconds(2f);

        var claim = Assert.IsType<DuckRaceClaimDialog>(DialogService.Instance.CurrentDialog);
        var reward = Assert.Single(claim.Rewards);
        // The amount comes from the reward data that StartTry stores with the race.
        Assert.Equal("50", reward.AmountText.Text);
        Save(RenderToPixels(camera), "duck-race-claim.png");
        var at = camera.WorldToScreenPoint(reward.Transform.Position, ScreenOrigin.TopLeft);
        // A single reward must be centred, within 4 pixels of x = 270.
        Assert.True(Math.Abs(at.X - Width / 2f) < 4f, $"the reward is not in the middle ({at})");
    }

    public override void Dispose()
    {
        TouchInput.Source = null;
        ScopeManager.OnQuit();
        base.Dispose();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // A try of this race started a minute and a half ago, with opponents of these step times.
    private static void StartTry(int progress, params int[][] intervals)
    {
        var now = Now;
        // The race began an hour ago and ends in two days, so the current time lies well inside
        // it.
        var row = new DuckRaceEventEntity(RaceId, (int)now - 3600, (int)now + (2 * 24 * 3600),
            "{\"reward_data\":[{\"rewards\":[{\"reward_type\":2,\"amount\":50}]}]}");
        DuckRaceEventDao.Instance.UpdateEntities(new[] { row });
        var opponents = new DuckRaceOpponentsMeta();
        for (var i = 0; i < intervals.Length; i++)
        {
            var o = new DuckRaceOpponentMeta { Id = 100 + i, Nickname = i == 0 ? "小明" : "Ava" };
            o.Interval.AddRange(intervals[i]);
            opponents.Opponents.Add(o);
        }

        DuckRaceOpponentDao.Instance.UpdateOpponents(RaceId, opponents);
        // The 95 seconds leave 5 to spare after the last counted step at 90. Raising a step time
        // or lowering this number changes the progress the tests expect.
        DuckRaceMetaDao.Instance.InsertOrUpdateEntity(new DuckRaceMetaEntity(RaceId, 1, (int)now - 95, (int)now + 90000, 41, 0, DuckRaceState.StatePlaying, SyncState.Synced, 5, progress, 1));
        // Initialize comes last, so that the service finds the race, the opponents and the try
        // already stored.
        DuckRaceEventService.Instance.Initialize();
    }

    private Camera Start()
    {
        AppPaths.PersistentDataPath = _data;
        Preferences.Load(_data);
        Preferences.SetString(Game.Services.Consent.ConsentUtils.LastConsentPopupShownVersionKey, Game.Services.Consent.ConsentUtils.PrivacyPolicyVersion);
        DeviceInfo.SetScreenSize(Width, Height);
        StoreLevel(41);
        TouchInput.EnsureRegistered();
        GameEntry.CreateBootScene(new HostSettings { DataDirectory = _data, Headless = false });
        var camera = Camera.Main!;
        camera.TargetTexture = new RenderTexture(Width, Height, depth: true, "duck race shot");
        GameLoop.Step(Delta);
        var manager = SceneManager.Instance!;
        Assert.True(GameLoop.RunUntil(() => !manager.SceneChangeInProgress && manager.ActiveSceneEnum == SceneEnum.MainScene, 3600, Delta), "the main scene did not open");
        StepSeconds(1.5f);
        // Dialogs that the main scene opened by itself are closed after 1.5 seconds, so that
        // CurrentDialog in a test is the one the test opened.
        DialogService.Instance.CloseAllDialogs(false);
        return camera;
    }

    private void StoreLevel(int level) => StoreInventory(_data, (InventoryType.Level, level));

    private static void StepSeconds(float seconds)
    {
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Delta); i++) GameLoop.Step(Delta);
    }

    private static void Save(Pixels pixels, string fileName) =>
        PngFile.Write(Path.Combine(AppContext.BaseDirectory, "screenshots", fileName), pixels.Data, pixels.Width, pixels.Height);
}
