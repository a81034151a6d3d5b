using Engine.Core;
using Game.Backend;
using Game.Backend.User;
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

        Assert.Equal(0, UserService.Instance.UserId);
        Assert.Equal(0, GeneralDao.Instance.CurrentUserId);
        Assert.Equal(string.Empty, UserService.Instance.Token);
        // No scene manager runs in this test: the reopen request is what the log shows.
        Assert.Equal(1, Log.Lines.Count(l => l.Message == "No scene manager to reopen the main scene."));
        Assert.Equal(new[] { ReplyReason.UnsuccessfulReplyError }, answered.Failures);
        Assert.Equal(new[] { ReplyReason.Cancelled }, queued.Failures);
        // The ping, then the retry, wait for the new login.
        Assert.Equal(2, Front.ParkedGroupCount);
        Assert.True(Front.IsLoginWaiterRunning);

        Assert.True(RunUntil(() => retried.Outcome != CommandOutcome.Pending, maxFrames: 300));
        Settle();
        Assert.Equal(1, retried.Successes);
        var newId = UserService.Instance.UserId;
        Assert.Equal(1000, newId);
        Assert.Equal(Server.Users[newId].Token, UserService.Instance.Token);
        var types = Server.Requests.Skip(1).Select(r => r.Messages.Single().Type).ToArray();
        Assert.Equal(new[] { MessageTypes.LoginMsg, MessageTypes.PingMsg, MessageTypes.GetLeaderboardMsg }, types);
        Assert.DoesNotContain(AllLogText, t => t.Contains("old-token", StringComparison.Ordinal) || t.Contains(Server.Users[newId].Token, StringComparison.Ordinal));
        Assert.DoesNotContain(BackendLogText, t => t.Contains("500", StringComparison.Ordinal) || t.Contains("1000", StringComparison.Ordinal));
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
        Assert.Equal(1, Log.Lines.Count(l => l.Message == "No scene manager to reopen the main scene after the full sync."));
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
