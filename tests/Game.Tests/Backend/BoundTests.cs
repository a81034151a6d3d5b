/*
 * Checks when the channel refuses to apply an answer that the server gave successfully. A command
 * takes note of its user, focus counter or scope when it is constructed, so the tests create a
 * command first, then change one of these, and only then let the answer be processed. A bound that
 * no longer holds ends the command with BoundError, which the tests read from the recorded
 * failures, the log and the server's request list. The constructor runs after the base class has
 * booted the backend and adds the focus service that counts pauses.
 */
using Engine.Core;
using Game.Backend;
using Game.Backend.Commands;
using Game.Backend.User;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.Inventory;
using static Game.Backend.BackendService;

namespace Game.Tests.Backend;

/// <summary>Bound checks on a successful answer: the user, the focus counter and the scope, as at creation.</summary>
public sealed class BoundTests : BackendTest
{
    // As the start-up does before the server channel: pauses and resumes are counted by the focus service.
    public BoundTests() => Game.Core.Scenes.SceneManager.SetupFocusService();

    /// <summary>
    /// What happens between constructing the command and sending it; None leaves the state as it
    /// was at creation.
    /// </summary>
    public enum Change
    {
        None,
        UserSwitched,
        PausedAndResumed,
        ScopeRecreated,
        ScopeDestroyed,
    }

    /// <summary>
    /// A change matters only to the bound that watches it: a user switch passes with no bound or
    /// with a focus bound, and fails with a user bound. The last row fails without a change because
    /// the test creates no LevelSessionScope.
    /// </summary>
    [Theory]
    [InlineData(false, false, ServiceScopeType.None, Change.UserSwitched, true)]
    [InlineData(true, false, ServiceScopeType.None, Change.None, true)]
    [InlineData(true, false, ServiceScopeType.None, Change.UserSwitched, false)]
    [InlineData(false, true, ServiceScopeType.None, Change.UserSwitched, true)]
    [InlineData(false, true, ServiceScopeType.None, Change.PausedAndResumed, false)]
    [InlineData(false, false, ServiceScopeType.MainSceneScope, Change.None, true)]
    [InlineData(false, false, ServiceScopeType.MainSceneScope, Change.ScopeRecreated, false)]
    [InlineData(false, false, ServiceScopeType.MainSceneScope, Change.ScopeDestroyed, false)]
    [InlineData(false, false, ServiceScopeType.LevelSessionScope, Change.None, false)]
    public void A_successful_answer_is_applied_only_within_its_bounds(bool userBound, bool focusBound, ServiceScopeType scope, Change change, bool applied)
    {
        // User 42 is switched to but not added to the server here, so the server's own user check
        // must not decide the outcome.
        Server.CheckUsers = false;
        LogIn(17);
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        var command = new TestCommand(userIdBound: userBound, focusBound: focusBound, scopeBound: scope);
        switch (change)
        {
            case Change.UserSwitched:
                UserService.SetUser(42, "other");
                break;
            case Change.PausedAndResumed:
                Application.SetPaused(true);
                Application.SetPaused(false);
                break;
            // A scope of the same kind exists again afterwards, yet the command must still fail:
            // the bound is to the scope present at creation, not to its kind.
            case Change.ScopeRecreated:
                ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
                break;
            case Change.ScopeDestroyed:
                ScopeManager.DestroyScope(ServiceScopeType.MainSceneScope);
                break;
        }

        Front.Send(command);
        Settle();

        if (applied)
        {
            Assert.Equal(1, command.Successes);
            Assert.Empty(command.Failures);
        }
        else
        {
            Assert.Equal(0, command.Successes);
            Assert.Equal(new[] { ReplyReason.BoundError }, command.Failures);
            Assert.Single(Log.Messages(LogLevel.Warning), m => m.StartsWith("Bound check failed", StringComparison.Ordinal));
            // A command whose scope was already gone is not even sent.
            Assert.Equal(scope == ServiceScopeType.None, Server.Requests.Any(r => r.Types.Contains(command.Type)));
        }
    }

    [Fact]
    public void A_push_of_a_closed_users_data_is_dropped_before_it_is_sent()
    {
        LogIn(17);
        // The channel is busy, so the push waits in the queue while the user's data are closed.
        Server.Script(Kelb.Protobuf.Messages.MessageTypes.EventInfoMsg, new TestServer.ScriptedAnswer { Delay = TimeSpan.FromMilliseconds(200) });
        Front.Send(new TestCommand());
        // Changing the coins is what queues the inventory push, still under user 17.
        InventoryService.Instance.Coins = 55;
        UserService.SetUser(42, "other");
        Server.AddUser(42, "other");
        Settle();

        Assert.DoesNotContain(Server.Requests, r => r.Types.Contains(Kelb.Protobuf.Messages.MessageTypes.SyncInventoryMsg));
        // Id 0 shows that the push was never numbered for a request, since numbering starts at 1.
        Assert.Contains(Log.Lines, l => l.Message == "Command failed: SyncInventoryMsg, Id:0, Reason: BoundError");
        Assert.Equal(100, InventoryService.Instance.Coins);
    }

    [Fact]
    public void A_ping_answered_after_a_pause_fails_its_bound_and_is_tried_once_more()
    {
        LogIn();
        Front.Ping();
        // The app is paused and resumed while the ping is on its way.
        Application.SetPaused(true);
        Application.SetPaused(false);
        Settle();

        // The first ping fails because the counter moved by two while it was out; the second meets
        // no further pause, so it succeeds and clears IsPingNeeded.
        Assert.Equal(2, Server.Requests.Count);
        Assert.False(Front.IsPingNeeded);
        Assert.Contains(Log.Lines, l => l.Message == "Command failed: PingMsg, Id:1, Reason: BoundError");
    }

    [Fact]
    public void A_full_sync_parked_before_the_login_fails_its_user_bound()
    {
        // Comparing the whole list later also proves that the callback ran just once.
        var completed = new List<bool>();
        Front.Send(new SyncFullCommand(completed.Add));
        Assert.True(RunUntil(() => completed.Count > 0, maxFrames: 600));
        Settle();
        Assert.Equal(new[] { false }, completed);
        Assert.NotEqual(0, UserService.Instance.UserId);
        Assert.Contains(Log.Messages(LogLevel.Error), m => m == "Sync full message didn't get a reply!");
    }

    [Fact]
    public void The_bounds_read_the_focus_services_counter_of_pauses_and_resumes()
    {
        Assert.Equal(0, CommandBounds.FocusCounter());
        Application.SetPaused(true);
        Application.SetPaused(false);
        Assert.Equal(2, CommandBounds.FocusCounter());
    }
}
