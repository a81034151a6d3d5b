/*
 * Drives the life request feature from both ends: the test presses buttons in the team chat, then
 * plays the server by answering the requests sent and pushing notifications. Replies and pushes
 * take effect as frames are stepped, so each is followed by a wait for its result before anything
 * is asserted. The chat is opened first, since it supplies the rows and buttons. One help shows up
 * in several places (the request's helpers, the chat row, the badge, the coins or the inbox), and
 * the tests check that these stay in agreement.
 */
using Game.Core.Logging;
using Game.Core.Timing;
using Game.Social;
using Game.Social.Chat;
using Game.Social.Inbox;
using Game.Social.LifeRequests;
using Game.Storage.Inbox;
using Game.Storage.Inventory;
using Kelb.Protobuf.Socket.Messages;

namespace Game.Tests.Social.Chat;

/// <summary>Asking for lives, helping teammates, the helpers of each request and the lives that come back.</summary>
public sealed class LifeRequestTests : TeamChatTest
{
    private static InboxService Inbox => InboxService.Instance;

    private static SocialPageButtonIndicatorController Badge => Ui.BottomPanel.SocialPageButtonIndicatorController!;

    private static AskLivesButtonController AskLives => Chat.AskLivesButtonController;

    /// <summary>
    /// Eleven lives are one too many: the press shows a message and the button stays enabled.
    /// Removing one leaves ten, which is allowed, so the second press sends the request.
    /// </summary>
    [Fact]
    public void Asking_sends_while_the_inbox_holds_at_most_ten_lives_and_waits_for_the_servers_time()
    {
        Inbox.AddInboxLife(11, InboxSourceType.GiftBox, "");
        OpenChat();
        Assert.True(AskLives.IsAskEnabled);
        AskLives.EnabledButton.Invoke(0, 0);
        Assert.Equal("您已拥有10 条以上的生命。", Ui.FloatingText.Text.Text);
        Assert.True(AskLives.IsAskEnabled);

        Inbox.Remove(1);
        AskLives.EnabledButton.Invoke(0, 0);
        Assert.False(AskLives.IsAskEnabled);
        // Until the server answers, the button waits for a local time, so it cannot be pressed
        // again while the request is under way.
        Assert.Equal(TimeService.Instance!.CurrentTimeInSeconds + AskLivesButtonController.LifeAskInitialWaitTime, AskLives.NextLifeRequestTimeInSeconds);
        var ask = AwaitRequest(MessageTypes.SendLifeRequestRequest);

        // The server's time replaces the local wait, to its whole second; the player's own request joins the chat.
        var next = (TimeUtils.CurrentUnixTimeInSeconds + 90) * 1000 + 999;
        // The time is in milliseconds and ends in 999. Whole division by 1000 drops that part, so
        // the wait ends at the 90th second and is not rounded up to the 91st.
        Reply(ask, new SendLifeRequestResponse { Status = 0, ChatObject = LifeRequest(PlayerId, "Me"), NextLifeRequestTime = next });
        StepUntil(() => Rows.Count == 1, "the own request");
        Assert.Equal(new[] { "lives You 0" }, RowTexts);
        Assert.Equal(next / 1000, AskLives.NextLifeRequestTimeInSeconds);
        Assert.Equal(TimeUtils.ToShortTimeFormat(90), AskLives.AskLivesRemainingTimeText.Text);
        Assert.True(AskLives.IsTicking);
        // The player's own request is nothing to help.
        Assert.Equal(0, Badge.AvailableToHelpLifeRequestCount);

        AskLives.WaitingButton.Invoke(0, 0);
        Assert.Equal(AskLivesButtonController.WaitMessage, Ui.FloatingText.Text.Text);
        // One second more than the 90 of the wait, so the countdown has surely run out.
        StepSecondsOfGame(91);
        Assert.True(AskLives.IsAskEnabled);
        Assert.False(AskLives.IsTicking);
    }

    [Fact]
    public void A_refused_ask_still_takes_the_servers_time()
    {
        OpenChat();
        AskLives.EnabledButton.Invoke(0, 0);
        var next = (TimeUtils.CurrentUnixTimeInSeconds + 600) * 1000;
        // A status other than 0 is a refusal. The reply carries no chat object, so no row is
        // expected, yet its time must still replace the local wait.
        Reply(AwaitRequest(MessageTypes.SendLifeRequestRequest), new SendLifeRequestResponse { Status = 2, NextLifeRequestTime = next });
        StepUntil(() => AskLives.NextLifeRequestTimeInSeconds == next / 1000, "the server's time");
        Assert.Contains($"Ask lives failed with response code: 2! Updating ask lives button with received time: {next}.", Log.Messages(LogLevel.Error));
        Assert.False(AskLives.IsAskEnabled);
        Assert.Empty(Rows);
    }

    [Fact]
    public void A_help_earns_one_coin_and_the_helper_counts_once_whatever_comes_first()
    {
        var later = (TimeUtils.CurrentUnixTimeInSeconds + 3600) * 1000;
        // Bo's request already has Ann as a helper and Ann's has none. The player has helped
        // neither, so both count on the badge.
        OpenChat(later, LifeRequest(BoId, "Bo", AnnId), LifeRequest(AnnId, "Ann"));
        Step(60);
        Assert.Equal(2, Badge.AvailableToHelpLifeRequestCount);
        // Asking is not open (the server's time is an hour ahead), so the badge counts the requests to help.
        Assert.Equal((true, "2"), BadgeShown());
        // Kept as a baseline, because the checks below are about the difference a help makes.
        var coins = InventoryService.Instance.Coins;

        // Ann's request: the reply comes before the team's notification.
        var ann = Requests.ActiveLifeRequests[AnnId];
        var view = LifeRequestView(ann);
        view.HelpButtonEnabled.Invoke(0, 0);
        // The button goes as soon as it is pressed, before any reply, so one request cannot be
        // helped twice.
        Assert.False(view.HelpButtonEnabled.GameObject.ActiveSelf);
        var help = AwaitRequest(MessageTypes.HelpLifeRequestRequest);
        Assert.Equal(AnnId, HelpLifeRequestRequest.Parser.ParseFrom(help.Data).TargetUserId);
        // The reply carries the request as the server now sees it, with the player among its
        // helpers.
        Reply(help, new HelpLifeRequestResponse { Status = 0, ChatAction = LifeRequest(AnnId, "Ann", PlayerId) });
        StepUntil(() => ann.Helpers.Length == 1, "the helper");
        // The earned coin flies from the help button into the counter.
        Assert.Equal(1, Ui.TopPanel.CoinPanel.RunningCoinSequenceCount);
        // This reports the same help a second time. The player must stay a single helper and earn
        // a single coin, with one LifeHelp event.
        Push(MessageTypes.HelpLifeRequestNotification, new HelpLifeRequestNotification { HelperUserId = PlayerId, TargetUserId = AnnId });
        StepUntil(() => Log.Messages(LogLevel.Info).Contains("Life help received from") || Log.Lines.Any(l => l.Message == "Life request help notification arrived!"), "the notification");
        Step();
        Assert.Equal(new[] { PlayerId }, ann.Helpers);
        Assert.Equal(coins + 1, InventoryService.Instance.Coins);
        Assert.Equal(new[] { "cache", "LifeHelp 2 1" }, Analytics.Events);
        Assert.Equal(1, Badge.AvailableToHelpLifeRequestCount);
        // One helper of the five a request can take.
        Assert.Equal("1/5", view.AmountText.Text);
        Assert.False(view.HelpButtonEnabled.GameObject.ActiveSelf);
        Assert.Equal((true, "1"), BadgeShown());

        // Bo's request: a refused help gives the button back.
        var bo = Requests.ActiveLifeRequests[BoId];
        LifeRequestView(bo).HelpButtonEnabled.Invoke(0, 0);
        // Ann's help was the first request of this type, so Bo's is the second.
        Reply(AwaitRequest(MessageTypes.HelpLifeRequestRequest, 2), new HelpLifeRequestResponse { Status = 3 });
        StepUntil(() => LifeRequestView(bo).HelpButtonEnabled.GameObject.ActiveSelf, "the button back");
        // Still one coin above the start: the refused help paid nothing.
        Assert.Equal(coins + 1, InventoryService.Instance.Coins);

        // Others' helps fill Bo's request; the fifth takes it out of the chat and off the badge.
        foreach (var helper in new long[] { 11, 12, 13, 13, 14 })
        {
            // Ann is already a helper, so 11, 12, 13 and 14 bring Bo to five. The repeated 13 must
            // not count, or the request would be full before 14 arrives.
            Push(MessageTypes.HelpLifeRequestNotification, new HelpLifeRequestNotification { HelperUserId = helper, TargetUserId = BoId });
        }

        StepUntil(() => !Requests.ActiveLifeRequests.ContainsKey(BoId), "the full request to go");
        // The request has left the active ones by now, so its helpers are read through the
        // reference taken earlier.
        Assert.Equal(new long[] { AnnId, 11, 12, 13, 14 }, bo.Helpers);
        Assert.Equal(0, Badge.AvailableToHelpLifeRequestCount);
        Assert.False(BadgeShown().Shown);
        Step(30);
        // Ann's request has one helper of five and stays, although the player can no longer help
        // it.
        Assert.Equal(new[] { "lives Ann 1" }, RowTexts);

        // A notification for a request nobody shows is only logged.
        Push(MessageTypes.HelpLifeRequestNotification, new HelpLifeRequestNotification { HelperUserId = 11, TargetUserId = 9001 });
        // The error names the user by masked id, so the expected text is built with the same mask.
        StepUntil(() => Log.Messages(LogLevel.Error).Contains($"Life request entry for user {LogMask.Id(9001)} does not exits!"), "the error");
    }

    [Fact]
    public void A_help_answered_after_its_row_was_recycled_flies_no_coin_from_it()
    {
        OpenChat(0, LifeRequest(AnnId, "Ann"));
        var coins = InventoryService.Instance.Coins;
        // The button is pressed while Ann's row is still on screen. The view found here is the one
        // that goes back to the pool before the reply comes.
        LifeRequestView(Requests.ActiveLifeRequests[AnnId]).HelpButtonEnabled.Invoke(0, 0);
        var help = AwaitRequest(MessageTypes.HelpLifeRequestRequest);

        // The list is rebuilt meanwhile: the old row's view goes back to the pool.
        Chat.ApplyHistory(new[] { Message(BoId, "Bo", "hi", NowMs) });
        Reply(help, new HelpLifeRequestResponse { Status = 0, ChatAction = LifeRequest(AnnId, "Ann", PlayerId) });
        StepUntil(() => InventoryService.Instance.Coins == coins + 1, "the coin");
        // The coin is earned all the same. Only the flight is left out, since the button it would
        // start from no longer belongs to this request.
        Assert.Equal(0, Ui.TopPanel.CoinPanel.RunningCoinSequenceCount);
    }

    [Fact]
    public void A_second_request_of_a_member_replaces_the_first()
    {
        OpenChat(0, LifeRequest(AnnId, "Ann"));
        // The new request differs from the first by its helper Bo, so the row's count of 1 shows
        // that the newer data won. The badge stays at 1 because the old request is replaced, not
        // added to.
        PushAction(LifeRequest(AnnId, "Ann", BoId));
        Step(30);
        Assert.Equal(new[] { "lives Ann 1" }, RowTexts);
        Assert.Contains($"Duplicate life request entry exist for user with id {LogMask.Id(AnnId)}!", Log.Messages(LogLevel.Warning));
        Assert.Equal(1, Badge.AvailableToHelpLifeRequestCount);
    }

    [Fact]
    public void Help_for_the_player_brings_the_lives_into_the_inbox_and_keeps_what_does_not_fit()
    {
        OpenChat();
        // Opening the chat already asks for waiting inbox items. An empty answer settles that
        // request, so the one caused by the notification below is the second.
        Reply(AwaitRequest(MessageTypes.ConsumeInboxRequest), new ConsumeInboxResponse());
        Inbox.AddInboxLife(12, InboxSourceType.GiftBox, "");

        Push(MessageTypes.HelpLifeRequestNotification, new HelpLifeRequestNotification { HelperUserId = AnnId, TargetUserId = PlayerId });
        var consume = AwaitRequest(MessageTypes.ConsumeInboxRequest, 2);
        // Type 2 is refused with an error and does not stop the items after it. The other two
        // bring 2 lives from Ann and 3 from Bo.
        Reply(consume, new ConsumeInboxResponse
        {
            Items =
            {
                new InboxItem { Type = 2, Amount = 1, SenderId = AnnId, SenderName = "Ann" },
                new InboxItem { Type = 1, Amount = 2, SenderId = AnnId, SenderName = "Ann" },
                new InboxItem { Type = 1, Amount = 3, SenderId = BoId, SenderName = "Bo" },
            },
        });
        StepUntil(() => Inbox.GetCount() == InboxService.InboxEntityLimit, "the lives");
        Assert.Contains("Can not consume inbox item with type 2 correctly!", Log.Messages(LogLevel.Error));
        Assert.Equal(new[] { "GiftBox", "Ann", "Bo" }, Inbox.GetAllInboxEntities().Select(e => e.From).Distinct());
        // The inbox held 12 and 5 more arrive, which makes 17 against a limit of 15. Ann's two and
        // Bo's first go in, and Bo's other two wait.
        Assert.Equal(2, Requests.PendingLifeCount);

        // The lives the server already handed over wait in the player's file for room.
        Inbox.Remove(1);
        // Removing one makes room and a waiting life takes it at once, so the count is back at 15
        // and one still waits.
        Assert.Equal(15, Inbox.GetCount());
        Assert.Equal(1, Requests.PendingLifeCount);
        var first = Inbox.GetAllInboxEntities()[0].Id!.Value;
        // Removal by id must let a waiting life in just as removal by count does.
        Inbox.RemoveById(first);
        Assert.Equal(0, Requests.PendingLifeCount);
        // All three of Bo's lives are in the inbox now, at its end, so none was lost while
        // waiting.
        Assert.Equal(new[] { "Bo", "Bo", "Bo" }, Inbox.GetAllInboxEntities().TakeLast(3).Select(e => e.From));
    }

    private static (bool Shown, string Text) BadgeShown()
    {
        var indicator = Badge.Button.InfoIndicator;
        return (indicator.IsShown, indicator.InfoTexts[0].Text);
    }

    /// <summary>
    /// Finds the view now showing this very data object, comparing by reference so that an
    /// equal-looking request does not match. Data and View are read by reflection from the row's
    /// runtime type. Single throws when no row shows the data, so the row must be in the list when
    /// this is called.
    /// </summary>
    private static TeamLifeRequestEntryView LifeRequestView(TeamLifeRequestEntryData data)
    {
        var row = Chat.ScrollContent.Entries.Single(e => ReferenceEquals(e.GetType().GetProperty("Data")!.GetValue(e), data));
        return (TeamLifeRequestEntryView)row.GetType().GetProperty("View")!.GetValue(row)!;
    }

    /// <summary>
    /// Steps one frame per second of game time, so 91 seconds take 91 frames.
    /// </summary>
    private void StepSecondsOfGame(int seconds)
    {
        for (var i = 0; i < seconds; i++) Engine.Core.GameLoop.Step(1f);
    }
}
