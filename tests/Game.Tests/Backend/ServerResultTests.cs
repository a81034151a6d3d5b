using Engine.Core;
using Game.Backend;
using Game.Backend.User;
using Game.Core.Scopes;
using Game.Services.Analytics;
using Game.Storage.Database;
using Game.Storage.Inventory;
using Game.Tests.Backend.Doubles;
using Game.Storage.General;
using Game.Storage.UserProperties;
using Kelb.Protobuf.Messages;
using TestServer;
using static Game.Backend.BackendService;

namespace Game.Tests.Backend;

/// <summary>What the result codes 4, 5, 7 and 9 do to the channel, the user and the commands.</summary>
public sealed class ServerResultTests : BackendTest
{
    [Theory]
    [InlineData(ResultCodes.ResultNoSuchUser)]
    [InlineData(ResultCodes.ResultInvalidToken)]
    public void An_authentication_failure_forgets_the_user_and_logs_in_again_with_the_ping_parked(ResultCodes code)
    {
        LogIn(500, "old-token");
        UserPropertiesDao.Instance.SyncId = 6;
        var answered = new TestCommand();
        var retried = new TestCommand(type: MessageTypes.GetLeaderboardMsg);
        answered.OnFailed = () => Front.Send(retried);
        var queued = new TestCommand(type: MessageTypes.GetSocialInfoMsg);
        Server.Script(MessageTypes.EventInfoMsg, new ScriptedAnswer { ResultCode = code });
        Front.Send(answered);
        Front.Send(queued);
        WaitForNetwork();
        GameLoop.Step(1f / 60f);

        // No try is being played: the user is forgotten at once, between the scenes (none runs in this test).
        Assert.Equal(0, UserService.Instance.UserId);
        Assert.Equal(0, GeneralDao.Instance.CurrentUserId);
        Assert.Equal(string.Empty, UserService.Instance.Token);
        Assert.Equal(1, Log.Lines.Count(l => l.Message == "No scene manager to reopen the main scene."));
        // The answered group ends as cancelled, so no second ping follows the one the new login brings.
        Assert.Equal(new[] { ReplyReason.Cancelled }, answered.Failures);
        Assert.Equal(new[] { ReplyReason.Cancelled }, queued.Failures);
        // The ping, then the retry, wait for the new login, which is already on its way.
        Assert.Equal(2, Front.ParkedGroupCount);
        Assert.True(Front.IsLoginWaiterRunning);
        Assert.NotNull(Front.PendingLogin);

        Assert.True(RunUntil(() => retried.Outcome != CommandOutcome.Pending, maxFrames: 300));
        Settle();
        Assert.Equal(1, retried.Successes);
        var newId = UserService.Instance.UserId;
        Assert.Equal(1000, newId);
        Assert.Equal(Server.Users[newId].Token, UserService.Instance.Token);
        var types = Server.Requests.Skip(1).Select(r => r.Messages.Single().Type).ToArray();
        // The new account gets the inventory whole after the parked groups.
        Assert.Equal(new[] { MessageTypes.LoginMsg, MessageTypes.PingMsg, MessageTypes.GetLeaderboardMsg, MessageTypes.SyncInventoryMsg }, types);
        Assert.DoesNotContain(AllLogText, t => t.Contains("old-token", StringComparison.Ordinal) || t.Contains(Server.Users[newId].Token, StringComparison.Ordinal));
        Assert.DoesNotContain(BackendLogText, t => t.Contains("500", StringComparison.Ordinal) || t.Contains("1000", StringComparison.Ordinal));
    }

    [Fact]
    public void An_authentication_failure_during_a_try_waits_for_its_end_and_its_results_stay_with_the_user_who_played_it()
    {
        var play = PlayingATry();
        LogIn(500, "old-token");
        Server.Script(MessageTypes.PingMsg, new ScriptedAnswer { ResultCode = ResultCodes.ResultInvalidToken });
        Front.Ping();
        Settle();
        Assert.True(Front.IsUserRejected);
        Assert.Equal(500, UserService.Instance.UserId);

        // The try goes on: its win is stored in the file of the user who played it, and its push waits.
        InventoryService.Instance.CurrentLevel = 2;
        Assert.Equal(1, Front.ParkedGroupCount);
        GameLoop.RunSeconds(3f);
        Assert.Equal(500, UserService.Instance.UserId);
        Assert.DoesNotContain(Server.Requests, r => r.Types.Contains(MessageTypes.LoginMsg));

        play.IsTryRunning = false;
        Assert.True(RunUntil(() => UserService.Instance.UserId == 1000 && !Front.IsUserRejected, maxFrames: 300));
        Settle();
        Assert.Equal(2, StoredLevel(500));
        // The new account starts from the guest's own first rows; the push of user 500's data was dropped, not sent for it.
        Assert.Equal(1, InventoryService.Instance.CurrentLevel);
        Assert.Equal(1, Server.Users[1000].Inventory.Level);
        Assert.Contains(Log.Lines, l => l.Message == "Command failed: SyncInventoryMsg, Id:0, Reason: BoundError");
        Assert.Equal(new[] { MessageTypes.PingMsg, MessageTypes.LoginMsg, MessageTypes.PingMsg, MessageTypes.SyncInventoryMsg }, Server.Requests.Select(r => r.Messages.Single().Type));
    }

    [Fact]
    public void Progress_made_without_a_user_after_a_refusal_is_merged_into_the_same_account_when_it_logs_in_again_and_pushed()
    {
        // The device's account, known to the server, at level 5 with 300 coins, all confirmed.
        var account = Server.AddUser(500, "old-token", AnalyticsCommonDataService.CurrentDeviceId!);
        UserService.SetUser(500, "old-token");
        InventoryService.Instance.CurrentLevel = 5;
        InventoryService.Instance.Coins = 300;
        Settle();
        Assert.False(InventoryService.Instance.AreThereAnyOutOfSyncItems());
        // A login was sent lately: the next may go only a minute later, so the game plays on without a user meanwhile.
        Front.ClearActiveCommands();
        Front.Ping();
        Settle();
        var pushesBefore = Server.Requests.Count(r => r.Types.Contains(MessageTypes.SyncInventoryMsg));
        Server.Script(MessageTypes.PingMsg, new ScriptedAnswer { ResultCode = ResultCodes.ResultInvalidToken });
        StopLoginsForAMinute();
        Front.Ping();
        Assert.True(RunUntil(() => UserService.Instance.UserId == 0, maxFrames: 300));

        // Without a user the player goes on with their own progress, not a fresh one, and wins two levels.
        Assert.Equal((5, 300), (InventoryService.Instance.CurrentLevel, InventoryService.Instance.Coins));
        InventoryService.Instance.CurrentLevel = 7;
        InventoryService.Instance.Coins = 340;
        UserPropertiesDao.Instance.WinStreak = 2;
        Assert.Equal(5, StoredLevel(500));

        // The next login brings the same account: what changed is merged into its file and pushed.
        Assert.True(RunUntil(() => UserService.Instance.UserId == 500, maxFrames: 60 * 90));
        Settle();
        Assert.Equal((7, 340, 2), (InventoryService.Instance.CurrentLevel, InventoryService.Instance.Coins, UserPropertiesDao.Instance.WinStreak));
        Assert.Equal((7, 340), (account.Inventory.Level, account.Inventory.Coins));
        Assert.False(InventoryService.Instance.AreThereAnyOutOfSyncItems());
        Assert.True(Server.Requests.Count(r => r.Types.Contains(MessageTypes.SyncInventoryMsg)) > pushesBefore);
        Assert.False(File.Exists(DatabaseHelperService.GetUserDatabasePath(0)));
        Assert.False(File.Exists(DatabaseHelperService.GetPendingMergePath(500)));
        Assert.Contains(Log.Lines, l => l.Message.StartsWith("Merged 2 inventory entries made without a server user", StringComparison.Ordinal));
    }

    [Fact]
    public void Progress_made_without_a_user_waits_for_its_own_account_when_the_next_login_brings_another()
    {
        LogIn(500, "old-token");
        InventoryService.Instance.CurrentLevel = 5;
        Server.Script(MessageTypes.PingMsg, new ScriptedAnswer { ResultCode = ResultCodes.ResultInvalidToken });
        StopLoginsForAMinute();
        Front.Ping();
        Assert.True(RunUntil(() => UserService.Instance.UserId == 0, maxFrames: 300));
        InventoryService.Instance.CurrentLevel = 6;

        // The server knows the device as a new account: it starts afresh and gets none of user 500's progress.
        Assert.True(RunUntil(() => UserService.Instance.UserId == 1000, maxFrames: 60 * 90));
        Settle();
        Assert.Equal(1, InventoryService.Instance.CurrentLevel);
        Assert.Equal(1, Server.Users[1000].Inventory.Level);
        Assert.True(File.Exists(DatabaseHelperService.GetPendingMergePath(500)));

        // User 500 back on the device (a sign-in): the level won without a user is there, once.
        UserService.SetUser(500, "old-token");
        Assert.Equal(6, InventoryService.Instance.CurrentLevel);
        Assert.False(File.Exists(DatabaseHelperService.GetPendingMergePath(500)));
        UserService.SetUser(1000);
        UserService.SetUser(500);
        Assert.Equal(6, InventoryService.Instance.CurrentLevel);
    }

    [Fact]
    public void A_login_that_brings_another_users_progress_during_a_try_opens_it_only_after_the_try()
    {
        // The device has played as user 77 before and is a guest now; the server takes the device back as 77.
        UserService.SetUser(77, "t77");
        UserService.SetUser(0);
        Server.AddUser(77, "t77", AnalyticsCommonDataService.CurrentDeviceId!);
        var play = PlayingATry();
        var parked = new TestCommand();
        Front.Send(parked);
        Assert.True(RunUntil(() => Front.IsLoginHeld, maxFrames: 120));

        // Until the try ends it plays on the guest's progress, and the commands wait; no other login goes out.
        InventoryService.Instance.Stars = 3;
        GameLoop.RunSeconds(70f, 0.5f);
        Assert.Equal(0, UserService.Instance.UserId);
        Assert.Equal(CommandOutcome.Pending, parked.Outcome);

        play.IsTryRunning = false;
        Assert.True(RunUntil(() => parked.Outcome != CommandOutcome.Pending, maxFrames: 300));
        Assert.Equal(1, parked.Successes);
        Assert.Equal(77, UserService.Instance.UserId);
        Assert.Equal(0, InventoryService.Instance.Stars);
        Assert.Equal(1, Server.Requests.Count(r => r.Types.Contains(MessageTypes.LoginMsg)));
    }

    [Theory]
    [InlineData(0, true)] // the server holds nothing yet: it keeps the request's inventory, the level stays
    [InlineData(41, false)] // the server's copy moves the player to level 41: the try has lost its point
    public void A_full_sync_opens_the_main_scene_again_after_the_try_unless_it_moved_the_level(int serverLevel, bool waits)
    {
        var play = PlayingATry();
        var user = LogIn();
        if (serverLevel > 0) user.Inventory = new InventoryMetaData { Level = serverLevel, Life = 5, Coins = 100 };
        Front.RequestFullSync();
        Settle();
        Assert.Contains(Log.Lines, l => l.Message == "Full sync reply arrived.");
        GameLoop.RunSeconds(2f);
        Assert.Equal(waits, MainSceneReopenService.Instance.IsPending);
        Assert.Equal(!waits, Log.Lines.Any(l => l.Message == "No scene manager to reopen the main scene."));

        play.IsTryRunning = false;
        GameLoop.Step(1f / 60f);
        Assert.False(MainSceneReopenService.Instance.IsPending);
        Assert.Single(Log.Lines, l => l.Message == "No scene manager to reopen the main scene.");
    }

    [Fact]
    public void Out_of_sync_fails_the_group_drops_the_queue_keeps_the_sync_id_and_sends_the_full_sync_first()
    {
        LogIn();
        UserPropertiesDao.Instance.SyncId = 4;
        var retry = new TestCommand(type: MessageTypes.GetLeaderboardMsg);
        var syncIdAtFailure = -1;
        var answered = new TestCommand
        {
            OnFailed = () =>
            {
                syncIdAtFailure = UserPropertiesDao.Instance.SyncId;
                Front.Send(retry);
            },
        };
        var queued = new TestCommand(type: MessageTypes.GetSocialInfoMsg);
        Server.Script(MessageTypes.EventInfoMsg, new ScriptedAnswer { ResultCode = ResultCodes.ResultOutOfSync, SyncId = 40 });
        Front.Send(answered);
        Front.Send(queued);
        Settle();

        Assert.Equal(new[] { ReplyReason.FullSyncRequired }, answered.Failures);
        Assert.Equal(new[] { ReplyReason.Cancelled }, queued.Failures);
        Assert.Equal(4, syncIdAtFailure);
        Assert.Contains(Log.Lines, l => l.Message == "Full sync needed! Client Sync Id: 4 Backend Sync Id: 40");
        // Not silently dropped: the retry from the failure callback went out, after the full sync.
        Assert.Equal(1, retry.Successes);
        Assert.Equal(1, Log.Lines.Count(l => l.Message == "No scene manager to reopen the main scene."));
        Assert.Equal(new[] { MessageTypes.EventInfoMsg, MessageTypes.SyncFullMsg, MessageTypes.GetLeaderboardMsg }, Server.Requests.Select(r => r.Messages.Single().Type));
    }

    [Fact]
    public void A_full_sync_after_a_failed_ping_carries_a_ping_first()
    {
        LogIn();
        Front.IsPingNeeded = true;
        Front.RequestFullSync();
        Settle();
        Assert.Equal(new[] { MessageTypes.PingMsg, MessageTypes.SyncFullMsg }, Assert.Single(Server.Requests).Types);
        Assert.False(Front.IsPingNeeded);
    }

    /// <summary>A try is being played from now on, until the test ends it.</summary>
    /// <summary>The first login after the refusal fails, so the device stays without a user for the minute before the next.</summary>
    private void StopLoginsForAMinute() => Server.Script(MessageTypes.LoginMsg, new ScriptedAnswer { ResultCode = ResultCodes.ResultInvalidToken });

    private static SetLevelPlayState PlayingATry()
    {
        var play = new SetLevelPlayState { IsTryRunning = true };
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<ILevelPlayState>(play);
        return play;
    }

    private long StoredLevel(long userId)
    {
        var database = new DatabaseService(DatabaseHelperService.GetUserDatabasePath(userId), "check");
        try
        {
            return Convert.ToInt64(database.ExecuteObjectQuery("SELECT amount FROM inventory WHERE id = 3"), System.Globalization.CultureInfo.InvariantCulture);
        }
        finally
        {
            database.Destroy();
        }
    }

    [Fact]
    public void A_deleted_user_answer_hands_over_to_the_progress_wipe()
    {
        LogIn();
        Server.Script(MessageTypes.EventInfoMsg, new ScriptedAnswer { ResultCode = ResultCodes.ResultDeletedUser });
        Front.Send(new TestCommand());
        Settle();
        Assert.Contains("Quitting: the progress was wiped", Log.Lines.Select(l => l.Message));
    }
}
