/*
 * Plays the marathon service against a test server and compares the local row with the one the
 * server holds. Requests run in the background, so asserts before Settle see only the local state,
 * and those after it see what the replies changed. A change that has not reached the server stays
 * marked by IsSyncPending and goes out again on a later update or main scene. The local row wins
 * over an older reply, and replies naming another event are dropped.
 */
using Game.Storage.Events.Marathon;
using Kelb.Protobuf.Messages;

namespace Game.Tests.Events.Marathon;

/// <summary>The player's row against the server: new events, info replies, and syncs that fail or are refused.</summary>
public sealed class MarathonSyncTests : MarathonTest
{
    [Fact]
    public void A_new_event_without_a_row_stores_a_placeholder_and_takes_the_servers_row()
    {
        AddEvent(Data(1, 5, 10));
        // The message carries the id as an int, so the upper half of the 64-bit id is cut off;
        // unchecked keeps the cast from throwing.
        Server.SetMarathonRow(User.UserId, EventId, new MarathonInfoMeta { EventId = unchecked((int)EventId), Step = 1, Progress = 3, MultiplierTime = (int)Now + 50 });

        Marathon.Initialize();
        // Nothing has settled yet, so this is the placeholder; the server's step 1 and progress 3
        // show only after Settle.
        Assert.Equal((0, 0), (Marathon.CurrentStep, Marathon.CurrentProgress));
        Assert.NotNull(MarathonMetaDao.Instance.FindByPrimaryKey(EventId));
        Settle();

        var row = MarathonMetaDao.Instance.FindByPrimaryKey(EventId)!;
        // The row keeps the event's full id; the reply names it by 32 bits.
        Assert.Equal((EventId, 1, 3, (int)Now + 50), (row.Id, row.Step, row.Progress, row.MultiplierTime));
        Assert.Equal(2, Marathon.GetCurrentScoreMultiplier());
    }

    [Fact]
    public void A_new_event_list_plays_the_new_event_on_its_own_row_at_once()
    {
        const long Next = EventId + 1;
        AddEvent(Data(1, 5, 10), -7200, 60);
        StoreMeta(1, 4, multiplierOffset: 900);
        Marathon.Initialize();
        // The first event ends 60 seconds after now, so 61 puts it just over.
        PassSeconds(61);
        var changes = 0;
        Marathon.OnCurrentEventChanged += () => changes++;

        // The server gets the same event as the list below, because the syncs of the level played
        // later are sent to it.
        Server.AddEvent(Next, 3, Now - 10, Now + 3600, Data(3, 8));
        Marathon.OnEventListReceived(new List<MarathonEventEntity> { new(Next, (int)Now - 10, (int)Now + 3600, Data(3, 8)) });

        Assert.Equal((Next, 0, 0), (Marathon.CurrentEventId, Marathon.CurrentStep, Marathon.CurrentProgress));
        // The old row still has 839 seconds of double keys, but they belong to that event and do
        // not carry over.
        Assert.Equal(1, Marathon.GetCurrentScoreMultiplier());
        Assert.Equal(1, changes);
        Assert.True(Marathon.IsPlaying());
        PlayLevel(2);
        Settle();
        // Under the new event's id, with its own row (the info reply, older than the won level, has it sent once more).
        Assert.NotEmpty(Server.MarathonSyncs);
        Assert.All(Server.MarathonSyncs, sync => Assert.Equal((unchecked((int)Next), 0, 2), (sync.Message.EventId, sync.Message.Step, sync.Message.Progress)));
        // The finished event's row keeps its step and is not overwritten by the new event's
        // progress.
        Assert.Equal(1, MarathonMetaDao.Instance.FindByPrimaryKey(EventId)!.Step);
    }

    [Fact]
    public void A_reply_for_another_event_is_ignored()
    {
        AddEvent(Data(1, 5, 10));
        StoreMeta(0, 2);
        Marathon.Initialize();

        // The first reply names the next event throughout; the second comes under the right id but
        // names another inside. Either mismatch alone must be enough to drop it.
        Marathon.OnInfoMetaReceived(EventId + 1, new MarathonInfoMeta { EventId = unchecked((int)EventId + 1), Step = 1, Progress = 9 });
        Marathon.OnInfoMetaReceived(EventId, new MarathonInfoMeta { EventId = 12345, Step = 1, Progress = 9 });

        Assert.Equal((0, 2), (Marathon.CurrentStep, Marathon.CurrentProgress));
    }

    [Fact]
    public void Keys_collected_during_a_level_survive_a_reply_that_lands_mid_level()
    {
        AddEvent(Data(1, 50));
        StoreMeta(0, 5, multiplierOffset: 3600);
        Marathon.Initialize();
        // The level is played by hand here, because the reply has to land between the start and
        // the win.
        Game.Core.Scopes.ScopeManager.CreateScope(Game.Core.Scopes.ServiceScopeType.GameplayScope);
        Marathon.OnLevelStart();
        Marathon.IncreaseCollectCount();
        Marathon.IncreaseCollectCount();

        Marathon.OnInfoMetaReceived(EventId, new MarathonInfoMeta { EventId = unchecked((int)EventId), Step = 0, Progress = 7, MultiplierTime = (int)Now + 3600 });
        Assert.Equal(2, Marathon.CurrentGainedProgress);
        // The level is raised before the win is reported.
        Game.Storage.Inventory.InventoryService.Instance.CurrentLevel++;
        Marathon.OnLevelWon();
        Game.Core.Scopes.ScopeManager.DestroyScope(Game.Core.Scopes.ServiceScopeType.GameplayScope);

        // The reply's 7 replaces the stored 5, and the 2 keys count double: 7 + 4 = 11.
        Assert.Equal((4, 11), (Marathon.LastGainedProgress, Marathon.CurrentProgress));
    }

    [Fact]
    public void A_refused_sync_is_sent_again_and_an_older_reply_never_pays_a_step_twice()
    {
        AddEvent(Data(1, 5, 10, 20));
        StoreMeta(0, 3);
        Marathon.Initialize();
        Server.SetMarathonRow(User.UserId, EventId, new MarathonInfoMeta { EventId = unchecked((int)EventId), Step = 0, Progress = 3 });
        Server.MarathonSyncRefusals = 1;

        // 3 + 4 = 7 fills the first target of 5 and leaves 2 on the next step, paying 1 coin
        // locally although the server refuses the sync.
        PlayLevel(4);
        Settle();
        Assert.True(Marathon.IsSyncPending);
        Assert.Equal(ServerStep(0, 3), Row(ServerRow()));

        // The full sync's info reply still holds the server's old row: the local one stays and is sent again.
        Marathon.TryUpdateActiveEventData();
        Settle();

        Assert.Equal((1, 2), (Marathon.CurrentStep, Marathon.CurrentProgress));
        Assert.Equal(ServerStep(1, 2), Row(ServerRow()));
        Assert.False(Marathon.IsSyncPending);
        // One more key makes 3 of 10 and fills nothing, so the single coin is still the only
        // payment.
        PlayLevel(1);
        Assert.Equal(new[] { 1 }, ClaimedCoins());
    }

    [Fact]
    public void A_sync_lost_on_the_way_is_sent_again_with_the_next_main_scene()
    {
        AddEvent(Data(1, 5, 10));
        StoreMeta(0, 0);
        Marathon.Initialize();
        // Lets the start-up requests finish before the connection is taken away, so that only the
        // won level's sync is lost.
        Settle();
        Game.Backend.BackendService.Configure(null);

        PlayLevel(2);
        Settle();
        Assert.True(Marathon.IsSyncPending);

        // The address has to be back before the main scene starts, since that call triggers the
        // resend.
        Game.Backend.BackendService.Configure(Server.BaseUri.ToString());
        Marathon.OnMainSceneInitialize();
        Settle();

        Assert.False(Marathon.IsSyncPending);
        Assert.Equal(ServerStep(0, 2), Row(ServerRow()));
    }

    private static (int Step, int Progress) ServerStep(int step, int progress) => (step, progress);

    /// <summary>
    /// A missing row becomes (-1, -1), which no expected step matches, so the assert reports a
    /// mismatch instead of failing on null.
    /// </summary>
    private static (int Step, int Progress) Row(MarathonInfoMeta? meta) => meta is null ? (-1, -1) : (meta.Step, meta.Progress);
}
