/*
 * Stores a team goal that is being played, opens the chat and checks the bar's progress and the
 * list's height, then completes the goal and expects the full height back. The goal is stored and
 * its service initialized before OpenChat, so the chat finds it when first shown.
 */
using Game.Events.TeamChest;
using Game.Social.Chat;
using Game.Storage.Events;
using Game.Storage.Events.TeamChest;
using Game.Storage.Inventory;

namespace Game.Tests.Social.Chat;

/// <summary>The team goal's bar above the chat: shown while the goal is played, taking its height from the list, and gone with the goal.</summary>
public sealed class TeamChatGoalBarTests : TeamChatTest
{
    /// <summary>
    /// Equals 4294967305, too large for an int; cut to 32 bits it would be 9 and match nothing.
    /// </summary>
    private const long GoalId = (1L << 32) + 9;

    [Fact]
    public void The_bar_shows_while_the_goal_is_played_and_gives_its_height_back_after()
    {
        InventoryService.Instance.CurrentLevel = 41;
        var now = (int)Game.Core.Timing.TimeService.Instance!.CurrentTimeInSeconds;
        TeamChestEventDao.Instance.UpdateEntities(new[]
        {
            new TeamChestEventEntity(GoalId, now - 3600, now + 7200, "{\"chests\":[{\"target\":10,\"rewards\":[]},{\"target\":40,\"rewards\":[]}],\"ranking_rewards\":[]}") { SeenState = IndicatorState.Seen },
        });
        TeamChestMetaDao.Instance.InsertOrUpdateEntity(new TeamChestMetaEntity(GoalId, SyncState.Synced) { State = TeamChestEventState.Playing, PlayerProgress = 3, TeamProgress = 12 });
        TeamChestEventService.Instance.Initialize();

        OpenChat();

        var bar = Chat.TeamChestProgressView!;
        Assert.True(bar.GameObject.ActiveInHierarchy);
        Assert.True(bar.Initialized);
        Assert.Equal(12, bar.CurrentProgress);
        // The team's 12 is past the first target of 10 but short of 40, so just the first chest
        // can be claimed.
        Assert.Equal((true, false), (bar.TeamChestRewards[0].ClaimButton.GameObject.ActiveSelf, bar.TeamChestRewards[1].ClaimButton.GameObject.ActiveSelf));
        var height = Chat.VerticalScrollableArea.Collider!.Size.Y;
        Assert.Equal(Chat.ScrollHeight - TeamChatView.TeamChestBarHeight, height, 3);

        TeamChestEventService.Instance.SetCurrentEventAsCompleted();
        Assert.False(bar.GameObject.ActiveSelf);
        Assert.False(bar.Initialized);
        Assert.Equal(Chat.ScrollHeight, Chat.VerticalScrollableArea.Collider!.Size.Y, 3);
    }
}
