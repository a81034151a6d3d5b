using Engine.Core;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Events.Marathon;
using Game.Events.Marathon.UI;
using Game.Menu.Displays;
using Game.Menu.State;
using Game.Storage.Events.Marathon;
using Game.Storage.Inventory;
using Game.Tests.Core.Scenes;

namespace Game.Tests.Events.Marathon;

/// <summary>
/// A won level's keys replayed in a booted game: the level is won in the gameplay scene, the main scene opens, and
/// the key display replays it on the main-scene lane while the button locks stay raised until the replay is over.
/// </summary>
public sealed class MarathonReplayRunTests : StartupTest
{
    private const long EventId = (1L << 32) + 5;

    public MarathonReplayRunTests()
    {
        Boot(41);
        RunUntilIdle();
    }

    private static MarathonEventService Marathon => MarathonEventService.Instance;

    private static MainSceneStateService State => MainSceneStateService.Instance;

    private static long Now => TimeService.Instance!.CurrentTimeInSeconds;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_locks_stay_raised_until_the_replay_of_a_gain_has_ended(int keys)
    {
        Start("{\"marathon_type\":3,\"steps\":[{\"step\":1,\"target\":10,\"reward\":{\"reward_type\":2,\"amount\":50}},{\"step\":2,\"target\":20,\"reward\":{\"reward_type\":12,\"amount\":1}}]}", 0, 2);

        var (display, locksAfterReplay) = WinAndReplay(keys);

        Assert.Equal(new[] { $"bar 2->{2 + keys}/10" }, display.ReplayLog);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/10", 2 + keys), display.InfoText.Text);
        Assert.False(locksAfterReplay, "the locks were released before the replay ended");
        Assert.Equal((0, 0), (State.PageLock.Count, State.PlayButtonLock.Count));
        Assert.Equal(0, FlowSpeedService.Instance.TargetCount);
        // The replay reset the level's cache: the display now starts from the new progress.
        Assert.Equal((0, 2 + keys, 0), (Marathon.LastStep, Marathon.LastProgress, Marathon.LastGainedProgress));
    }

    [Fact]
    public void Filling_the_last_step_pays_the_first_in_flight_opens_the_claim_dialog_and_hides_the_display()
    {
        Start("{\"marathon_type\":1,\"steps\":[{\"step\":1,\"target\":5,\"reward\":{\"reward_type\":2,\"amount\":50}},{\"step\":2,\"target\":10,\"reward\":{\"reward_type\":13,\"amount\":2}}]}", 0, 3, multiplierLeft: 3600);

        // 7 keys with double keys: 14 points, 2 to fill step 1 and 10 for step 2, 2 to spare.
        var (display, locksAfterReplay) = WinAndReplay(7, closeDialogs: false);

        Assert.Equal(new[] { "bar 3->5/5", "reward 0", "bar 0->10/10", "claim" }, display.ReplayLog);
        Assert.False(locksAfterReplay);
        var claim = Assert.IsType<MarathonClaimDialog>(DialogService.Instance.CurrentDialog);
        Assert.Equal((13, 2), (claim.Reward.RewardData!.RewardType, claim.Reward.RewardData.Amount));
        Assert.Equal("x2", claim.Reward.AmountText.Text);
        Assert.False(display.Active);
        Assert.False(Marathon.IsPlaying());
        Assert.Equal((2, 2), (Marathon.CurrentStep, Marathon.CurrentProgress));
    }

    [Fact]
    public void An_event_that_ends_during_the_replay_skips_the_flights_and_the_claim_dialog()
    {
        Start("{\"marathon_type\":1,\"steps\":[{\"step\":1,\"target\":5,\"reward\":{\"reward_type\":2,\"amount\":50}},{\"step\":2,\"target\":10,\"reward\":{\"reward_type\":2,\"amount\":100}}]}", 0, 3, multiplierLeft: 3600);
        Win(7);
        Manager.OpenMainScene(null);
        RunUntilIdle();
        var display = Assert.IsType<MarathonEventDisplay>(MenuDisplayService.Instance!.Displays[DisplayType.KeyChallenge]);
        Assert.True(GameLoop.RunUntil(() => display.ProgressAnimationPlaying, 600, Delta), "the replay never started");

        // The event's last second passes while the keys are still flying.
        Marathon.CurrentEvent!.FinishTime = (int)Now;
        Assert.True(GameLoop.RunUntil(() => !display.ProgressAnimationPlaying, 1800, Delta), "the replay never ended");
        StepSeconds(1f);

        // The first step's bar fills and starts over; its coins and the last step's claim no longer fly, and the
        // coin counter shows both steps' coins at once.
        Assert.Equal(new[] { "bar 3->5/5", "event over" }, display.ReplayLog);
        Assert.Equal("0/10", display.InfoText.Text);
        Assert.False(display.Active);
        Assert.False(DialogService.Instance.IsAnyActiveDialog);
        Assert.Equal((0, 0), (State.PageLock.Count, State.PlayButtonLock.Count));
        Assert.Equal(InventoryService.Instance.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Game.Menu.MainScene.MainSceneUI.Instance!.TopPanel.CoinPanel.CoinAmountText.Text);
    }

    [Fact]
    public void Without_the_display_the_task_gives_the_locks_back_at_once_and_the_coins_show_in_full()
    {
        Start("{\"marathon_type\":1,\"steps\":[{\"step\":1,\"target\":2,\"reward\":{\"reward_type\":2,\"amount\":50}},{\"step\":2,\"target\":10,\"reward\":{\"reward_type\":2,\"amount\":5}}]}", 0, 0, endOffset: 30);
        Win(3);

        // The event ends before the main scene is back, so the home page has no key display.
        GameLoop.Step(40f);
        Manager.OpenMainScene(null);
        RunUntilIdle();
        StepSeconds(5f);

        Assert.False(MenuDisplayService.Instance!.Displays.TryGetValue(DisplayType.KeyChallenge, out var shown) && shown.Active);
        Assert.Equal((0, 0), (State.PageLock.Count, State.PlayButtonLock.Count));
        Assert.Contains(Log.Lines, l => l.Message == "Marathon progress: no display on the home page, the replay is skipped.");
        // The step's 50 coins were paid with the win and no flight holds them back.
        Assert.Equal(InventoryService.Instance.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Game.Menu.MainScene.MainSceneUI.Instance!.TopPanel.CoinPanel.CoinAmountText.Text);
        Assert.Equal(0, FlowSpeedService.Instance.TargetCount);
    }

    private void Start(string data, int step, int progress, long multiplierLeft = -60, long endOffset = 2 * 24 * 3600)
    {
        var now = Now;
        MarathonEventDao.Instance.UpdateEntities(new[] { new MarathonEventEntity(EventId, (int)now - 3600, (int)(now + endOffset), data) });
        MarathonMetaDao.Instance.InsertOrUpdateEntity(new MarathonMetaEntity(EventId, (int)now - 3600, 0, step, progress, (int)(now + multiplierLeft)));
        Marathon.Initialize();
        Assert.True(Marathon.IsPlaying());
    }

    // A level of the gameplay scene: started, keys tapped, won (the level raised first, as the user service does).
    private void Win(int keys)
    {
        Manager.OpenGameplayScene(null);
        RunUntilIdle();
        Assert.True(ScopeManager.IsScopeActive(ServiceScopeType.GameplayScope));
        Marathon.OnLevelStart();
        for (var i = 0; i < keys; i++) Marathon.IncreaseCollectCount();
        InventoryService.Instance.CurrentLevel++;
        Marathon.OnLevelWon();
    }

    private (MarathonEventDisplay Display, bool LocksReleasedEarly) WinAndReplay(int keys, bool closeDialogs = true)
    {
        Win(keys);
        Manager.OpenMainScene(null);
        RunUntilIdle();
        var display = Assert.IsType<MarathonEventDisplay>(MenuDisplayService.Instance!.Displays[DisplayType.KeyChallenge]);
        Assert.True(display.Active);

        var started = false;
        var releasedEarly = false;
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            if (closeDialogs && DialogService.Instance.IsAnyActiveDialog && DialogService.Instance.CurrentDialog is not MarathonClaimDialog) DialogService.Instance.CloseAllDialogs(false);
            GameLoop.Step(Delta);
            started |= display.ProgressAnimationPlaying;
            if (started && display.ProgressAnimationPlaying && !State.PlayButtonLock.IsLocked()) releasedEarly = true;
            if (started && !display.ProgressAnimationPlaying && FlowSpeedService.Instance.TargetCount == 0) break;
        }

        Assert.True(started, "the replay never started");
        Assert.False(display.ProgressAnimationPlaying, "the replay never ended");
        return (display, releasedEarly);
    }

    private static void StepSeconds(float seconds)
    {
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Delta); i++) GameLoop.Step(Delta);
    }
}
