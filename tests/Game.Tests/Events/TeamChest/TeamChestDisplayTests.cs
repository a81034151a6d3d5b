/*
 * Covers what the home page shows of a running team goal. StartGoal stores the event and the
 * player's row and then initializes the service, which the display and the flow task read. The
 * first test edits the live meta and steps the clock to move the display from remaining time to
 * claim button to finished. The second runs the progress task with no display present.
 */
using Engine.Core;
using Game.Core.Scopes;
using Game.Events.TeamChest;
using Game.Events.TeamChest.UI;
using Game.Menu.Displays;
using Game.Storage.Events;
using Game.Storage.Events.TeamChest;
using Game.Tests.Menu;

namespace Game.Tests.Events.TeamChest;

/// <summary>The team goal on the home page: the display's time, claim button and visibility by state, and the progress task's locks.</summary>
public sealed class TeamChestDisplayTests : MenuTest
{
    private const long GoalId = (1L << 32) + 9;
    private const string TwoChests =
        "{\"chests\":[{\"target\":10,\"rewards\":[{\"reward_type\":2,\"amount\":100}]},{\"target\":40,\"rewards\":[{\"reward_type\":2,\"amount\":200}]}],\"ranking_rewards\":[]}";

    private static TeamChestEventService Goal => TeamChestEventService.Instance;

    /// <summary>
    /// Both rows must be stored before Initialize, which loads them. The event began an hour ago
    /// and ends endOffset seconds from now.
    /// </summary>
    private void StartGoal(int playerProgress, int teamProgress, long endOffset = 2 * 3600)
    {
        Inventory.CurrentLevel = 41;
        TeamChestEventDao.Instance.UpdateEntities(new[] { new TeamChestEventEntity(GoalId, (int)Now - 3600, (int)(Now + endOffset), TwoChests) { SeenState = IndicatorState.Seen } });
        TeamChestMetaDao.Instance.InsertOrUpdateEntity(new TeamChestMetaEntity(GoalId, SyncState.Synced)
        {
            State = TeamChestEventState.Playing,
            PlayerProgress = playerProgress,
            TeamProgress = teamProgress,
        });
        Goal.Initialize();
    }

    [Fact]
    public void The_display_shows_the_time_then_the_claim_button_and_finished_once_over()
    {
        StartGoal(playerProgress: 2, teamProgress: 5, endOffset: 3);
        OpenMainScene();
        var display = TeamChestTemplates.BuildDisplay(Ui.Transform);
        display.Initialize();

        Assert.True(display.Active);
        Assert.False(display.ClaimButton.ActiveSelf);
        Assert.Equal("3秒", display.RemainingTimeText.Text);

        // The team passed the first chest: the claim button stands in for the time from the next tick.
        Goal.CurrentMeta!.TeamProgress = 12;
        StepSeconds(1.1f);
        Assert.True(display.ClaimButton.ActiveSelf);
        Assert.False(display.RemainingTimeText.Enabled);

        // Claimed, then over: "Finished", and the display stays while the event waits for its claim.
        Goal.CurrentMeta.ClaimState = 0b1;
        StepSeconds(3f);
        Assert.Equal(TeamChestEventDisplay.FinishedText, display.RemainingTimeText.Text);
        Assert.Equal(TeamChestServiceState.WaitingForClaim, Goal.GetState());
        Assert.True(display.Active);

        // Completing the event hides the display at once, with no tick in between.
        Goal.SetCurrentEventAsCompleted();
        Assert.False(display.Active);
    }

    [Fact]
    public void The_progress_task_gives_the_button_locks_back_when_there_is_no_display()
    {
        StartGoal(playerProgress: 1, teamProgress: 1);
        OpenMainScene();
        // Precondition of the test: no display is registered, so the task has nothing to animate.
        Assert.False(MenuDisplayService.Instance?.Displays.ContainsKey(DisplayType.TeamChest) ?? false);

        var run = ScopeManager.GetScope(ServiceScopeType.MainSceneScope)!.CreateTask(new TeamChestProgressFlowTask(1).Run());
        Assert.True(GameLoop.RunUntil(() => run.IsCompleted, 60, Delta));
        // A lock left behind would keep the play button blocked on the home page.
        Assert.False(State.PlayButtonLock.IsLocked());
    }
}
