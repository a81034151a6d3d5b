using Engine.Core;
using Engine.Platform;
using Game.Backend.User;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Events.TeamChest;
using Game.Storage.Events;
using Game.Storage.Events.TeamChest;
using Game.Storage.Inventory;
using Game.Storage.UserProperties;
using Game.Tests.Backend;

namespace Game.Tests.Events.TeamChest;

/// <summary>
/// The team goal over real player state against the loopback server: a logged-in player past the level gate in
/// a team the server knows, the time service on the manual clock, and helpers for the event and the player's row.
/// </summary>
public abstract class TeamChestTest : BackendTest
{
    protected const long GoalId = (1L << 32) + 9;

    /// <summary>Chests at 50, 150 and 300 balls; rank rewards 300, 200 and 100 coins.</summary>
    protected const string ThreeChests =
        "{\"chests\":[{\"target\":50,\"rewards\":[{\"reward_type\":2,\"amount\":100}]},"
        + "{\"target\":150,\"rewards\":[{\"reward_type\":2,\"amount\":200},{\"reward_type\":13,\"amount\":1}]},"
        + "{\"target\":300,\"rewards\":[{\"reward_type\":2,\"amount\":400}]}],"
        + "\"ranking_rewards\":[{\"reward_type\":2,\"amount\":300},{\"reward_type\":2,\"amount\":200},{\"reward_type\":2,\"amount\":100}]}";

    protected TeamChestTest()
    {
        User = LogIn();
        var time = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.CreateSceneObject("TimeService").AddComponent<TimeService>();
        time.Initialize();
        GameLoop.Step(0f);
        Preferences.LoadText("{}");
        InventoryService.Instance.CurrentLevel = 41;
        UserPropertiesDao.Instance.SocialInfoReceivedBefore = true;
        Team = Server.AddTeam("Owls", User.UserId).Meta.TeamId;
        UserService.Instance.TeamId = Team;
    }

    protected TestServer.ServerUser User { get; }

    protected long Team { get; }

    protected static TeamChestEventService Goal => TeamChestEventService.Instance;

    protected static long Now => TimeService.Instance!.CurrentTimeInSeconds;

    /// <summary>A team goal on the server and in the player's table, from start to end seconds around now.</summary>
    protected TeamChestEventEntity AddGoal(long startOffset = -3600, long endOffset = 3 * 24 * 3600, string data = ThreeChests, long id = GoalId)
    {
        Server.AddEvent(id, 5, Now + startOffset, Now + endOffset, data);
        var row = new TeamChestEventEntity(id, (int)(Now + startOffset), (int)(Now + endOffset), data) { SeenState = IndicatorState.Seen };
        TeamChestEventDao.Instance.UpdateEntities(new[] { row });
        return row;
    }

    protected static TeamChestMetaEntity StoreMeta(TeamChestEventState state, int progress = 0, int teamProgress = 0, int claimState = 0, long id = GoalId)
    {
        var meta = new TeamChestMetaEntity(id, SyncState.Synced)
        {
            State = state,
            PlayerProgress = progress,
            TeamProgress = teamProgress,
            ClaimState = claimState,
            // What was claimed before was granted then.
            GrantedClaimState = claimState,
        };
        TeamChestMetaDao.Instance.InsertOrUpdateEntity(meta);
        return meta;
    }

    protected static TeamChestMetaEntity StoredMeta(long id = GoalId) => TeamChestMetaDao.Instance.FindByPrimaryKey(id)!;

    /// <summary>A won level with <paramref name="balls"/> balls, as the user service and the board report it.</summary>
    protected static void WinLevel(int balls)
    {
        Goal.OnLevelStart();
        for (var i = 0; i < balls; i++) Goal.IncreaseCollectCount();
        InventoryService.Instance.CurrentLevel++;
        Goal.OnLevelWon();
    }
}
