/*
 * Drives the open chat from both sides: PushAction sends JSON through the socket peer as a live
 * action, while calls on the chat view, its keyboard and its row callbacks act as the player.
 * OpenChat comes before any of these, since it starts the scene and answers the chat status.
 * Results are then read from the rows, the log and the requests the servers received. Replies are
 * written by hand, so a sent message stays in its sending state until a test answers it.
 */
using Game.Backend.User;
using Game.Core.Logging;
using Game.Social;
using Game.Social.Chat;
using Kelb.Protobuf.Socket.Messages;

namespace Game.Tests.Social.Chat;

/// <summary>Live chat actions, own removal, sending through the filter and the keyboard, and reporting.</summary>
public sealed class TeamChatActionTests : TeamChatTest
{
    [Fact]
    public void Live_actions_of_every_type_show_as_their_rows()
    {
        OpenChat();
        var t = NowMs;
        PushAction(Message(AnnId, "Server Ann", "hello <color=#FF0000><size=300%>all</size></color> :)", t));
        // The last argument is a reporter. With the player among the reporters the message gets a
        // warning in place of a row; the next one has none and shows.
        PushAction(Message(BoId, "Bo", "you reported this", t, PlayerId));
        PushAction(Message(BoId, "Bo", "nobody reported this", t));
        PushAction("{\"type\":1,\"uid\":7001}");
        PushAction("{\"type\":2,\"uid\":7001}");
        PushAction("{\"type\":3,\"uid\":9001,\"name\":\"Newbie\"}");
        // Has to arrive before Bo's leave, so that the leave has a request to remove. One left
        // behind would show below as "lives Bo 1".
        PushAction(LifeRequest(BoId, "Bo", AnnId));
        PushAction("{\"type\":4,\"uid\":7002,\"name\":\"Bo\"}");
        PushAction(LifeRequest(AnnId, "Ann"));
        PushAction("{\"type\":6,\"data\":{\"kickedMember\":{\"id\":7001,\"name\":\"Ann\"},\"kickerMember\":{\"name\":\"Me\"}}}");
        PushAction("{\"type\":9}");
        // Text that cannot be parsed must not throw; it is handled as type -1 and logged like the
        // unknown type 9.
        PushAction("not json");

        Assert.Equal(new[]
        {
            // The team's own nickname wins over the server's; markup is taken out, the emoji code stays.
            "Ann: hello all :)",
            "Bo: nobody reported this",
            "* Newbie has joined to team!",
            "* Bo has left the team!",
            "* Ann has been kicked from team by Me!",
        }, RowTexts);
        // Bo's and then Ann's requests came and went with their owners.
        Assert.Empty(Requests.ActiveLifeRequests);
        Assert.Contains("Chat message reported by player, will not show entry of it. User Id: " + LogMask.Id(BoId) + " Timestamp: " + t, Log.Messages(LogLevel.Warning));
        Assert.Contains("Unexpected chat action notification received from socket! Type: 9", Log.Messages(LogLevel.Error));
        Assert.Contains("Unexpected chat action notification received from socket! Type: -1", Log.Messages(LogLevel.Error));
        // The leave and the kick above were of other members, so the player stays on the team
        // page.
        Assert.Equal(SocialPageViewType.TeamPage, Page.CurrentViewType);
    }

    [Fact]
    public void History_life_requests_and_messages_follow_their_rules()
    {
        var t = NowMs;
        // The history is given newest first, so the last argument becomes the top row: the join
        // leads and Ann's request ends up at the bottom.
        OpenChat(
            0,
            LifeRequest(9001, "Gone"),
            LifeRequest(BoId, "Bo", 1, 2, 3, 4, 5),
            LifeRequest(AnnId, "Ann", 1, 2, 3, 4),
            "{\"type\":4,\"uid\":4242,\"name\":\"Me\"}",
            "{\"type\":3,\"uid\":4242,\"name\":\"Me\"}");

        // Oldest first: the player's own join and leave of before are only notices, a full request and one of a
        // member who left are not shown, one with four helpers is.
        Assert.Equal(new[] { "* Me has joined to team!", "* Me has left the team!", "lives Ann 4" }, RowTexts);
        Assert.Equal(Team.Meta.TeamId, UserService.Instance.TeamId);

        // Live, a non-member's request shows.
        PushAction(LifeRequest(9001, "Gone"));
        Assert.Equal("lives Gone 0", RowTexts[^1]);
    }

    /// <summary>
    /// The 4242 in the JSON has to equal PlayerId, or the action would count as another member's
    /// and end nothing. The second value is the reason OnTeamLeave must report.
    /// </summary>
    public static TheoryData<string, int> OwnRemovals => new()
    {
        { "{\"type\":4,\"uid\":4242,\"name\":\"Me\"}", SocialService.LeaveReasonSocialPage },
        { "{\"type\":6,\"data\":{\"kickedMember\":{\"id\":4242,\"name\":\"Me\"},\"kickerMember\":{\"name\":\"Ann\"}}}", SocialService.LeaveReasonKick },
    };

    [Theory]
    [MemberData(nameof(OwnRemovals))]
    public void A_live_leave_or_kick_of_the_player_ends_the_membership(string action, int reason)
    {
        var reasons = new List<int>();
        OpenChat();
        // Subscribed before the push so the event is not missed; comparing the whole list also
        // catches a second firing.
        SocialService.Instance.OnTeamLeave += reasons.Add;
        PushAction(action);

        Assert.Equal(new[] { reason }, reasons);
        Assert.Equal(0, UserService.Instance.TeamId);
        Assert.Null(SocialService.Instance.TeamData);
        Assert.Equal(SocialPageViewType.SearchTeam, Page.CurrentViewType);
        Assert.False(Chat.IsShown);
        // This flag is static and outlives the view: it is false once the header has been shown,
        // and leaving the team sets it back.
        Assert.True(TeamChatView.TopBarAnimationAvailable);
    }

    [Fact]
    public void Messages_go_out_through_the_filter_and_show_as_sent_only_once_the_server_took_them()
    {
        OpenChat();
        Chat.SendChatMessage("you are bad");
        Assert.Contains("Inappropriate word exist in chat message!", Log.Messages(LogLevel.Warning));
        Assert.Empty(Rows);

        Chat.SendChatMessage("good game");
        Chat.SendChatMessage("second try");
        var first = AwaitRequest(MessageTypes.SendChatMessageRequest);
        // The number counts from the first request of this type the peer received, answered or
        // not. Two is therefore "second try", and "good game" being the first shows that the
        // refused text never went out.
        var second = AwaitRequest(MessageTypes.SendChatMessageRequest, 2);
        Assert.Equal("good game", SendChatMessageRequest.Parser.ParseFrom(first.Data).Chat);
        // These row objects are kept and read again after the replies, because the send state
        // changes on the same objects.
        var rows = Rows.OfType<TeamChatMessageEntryData>().ToArray();
        Assert.Equal(new[] { ChatSendState.Sending, ChatSendState.Sending }, rows.Select(r => r.SendState));
        Assert.Equal(new[] { "You: good game", "You: second try" }, RowTexts);

        Reply(first, new SendChatMessageResponse { Status = 0 });
        // The result code stays 0 here, so it is the status inside the response, 3, that marks the
        // message as failed.
        Reply(second, new SendChatMessageResponse { Status = 3 });
        StepUntil(() => rows.All(r => r.SendState != ChatSendState.Sending), "the replies");
        Assert.Equal(new[] { ChatSendState.Sent, ChatSendState.Failed }, rows.Select(r => r.SendState));
        // Entry 1 is the second message. Its view is fetched by reflection, the way RowData
        // fetches the data.
        var view = Chat.ScrollContent.Entries[1].GetType().GetProperty("View")!.GetValue(Chat.ScrollContent.Entries[1]) as TeamChatMessageEntryView;
        Assert.Equal(TeamChatMessageEntryView.SendFailedText, view!.DateText.Text);
    }

    [Fact]
    public void The_filter_checks_the_text_the_others_see_and_a_long_message_goes_out_cut()
    {
        OpenChat();
        // Receivers take the tags out and would read "bad".
        Chat.SendChatMessage("you are b<i></i>ad");
        // One pass over the tags leaves "only tags<b>", as taking out the inner tag joins a new
        // one; a second pass gives "only tags".
        Chat.SendChatMessage("<b>only tags</b><<i>b>");
        Assert.Equal(1, Log.Messages(LogLevel.Warning).Count(m => m == "Inappropriate word exist in chat message!"));
        Assert.Equal(new[] { "You: only tags" }, RowTexts);
        Assert.Equal("only tags", SendChatMessageRequest.Parser.ParseFrom(AwaitRequest(MessageTypes.SendChatMessageRequest).Data).Chat);

        // Whatever the caller hands over, no more than the keyboard's hundred characters go out.
        Chat.SendChatMessage(new string('a', 100 * 1024));
        // This is request 2, not 3, because the message with the bad word was stopped before
        // sending.
        Assert.Equal(new string('a', TeamChatView.MaxChatMessageLength), SendChatMessageRequest.Parser.ParseFrom(AwaitRequest(MessageTypes.SendChatMessageRequest, 2).Data).Chat);
        // Nothing is left once the tags are out, so no row is added to the two already there.
        Chat.SendChatMessage("<i></i>");
        Assert.Equal(2, RowTexts.Count);
    }

    [Fact]
    public void The_keyboard_cuts_at_a_hundred_characters_and_sends_only_on_submit()
    {
        OpenChat();
        Chat.ChatButton.Invoke(0, 0);
        Assert.True(Chat.TouchKeyboardHideButton.GameObject.ActiveSelf);
        Assert.True(Chat.KeyboardField.Container!.ActiveSelf);
        var keyboard = Chat.ChatKeyboard!;
        // One character over the limit, so the last must be dropped as it is typed.
        foreach (var c in new string('a', 101)) keyboard.Type(c);
        Step(2);
        Assert.Equal(new string('a', 100), keyboard.Text);
        Assert.StartsWith(new string('a', 100), Chat.KeyboardField.Label.Text, StringComparison.Ordinal);
        keyboard.Submit();
        Step(2);
        Assert.Equal(new string('a', 100), SendChatMessageRequest.Parser.ParseFrom(AwaitRequest(MessageTypes.SendChatMessageRequest).Data).Chat);
        Assert.False(Chat.TouchKeyboardHideButton.GameObject.ActiveSelf);
        Assert.False(Chat.KeyboardField.Container!.ActiveSelf);

        // Closed with the hide catcher, nothing is sent.
        Chat.ChatButton.Invoke(0, 0);
        foreach (var c in "never") Chat.ChatKeyboard!.Type(c);
        Step();
        Chat.TouchKeyboardHideButton.Invoke(0, 0);
        Step(3);
        // The one request is the submitted text from before; "never" was typed but not submitted.
        Assert.Equal(1, RequestCount(MessageTypes.SendChatMessageRequest));
        Assert.Null(Chat.ChatKeyboard);
    }

    [Fact]
    public void With_the_chat_switched_off_messages_are_dropped_but_notices_and_requests_stay()
    {
        OpenChat();
        // Changing the setting makes the chat ask for its status a second time. That reply has to
        // end the loading before the actions are pushed.
        SocialService.Instance.TeamChatEnabled = false;
        Reply(AwaitRequest(MessageTypes.GetChatStatusRequest, 2), new GetChatStatusResponse());
        StepUntil(() => !Chat.IsLoading, "the chat to load");
        PushAction(Message(AnnId, "Ann", "hidden", NowMs));
        PushAction("{\"type\":3,\"uid\":9001,\"name\":\"Newbie\"}");
        PushAction(LifeRequest(AnnId, "Ann"));
        Assert.Equal(new[] { "* Newbie has joined to team!", "lives Ann 0" }, RowTexts);
        // With the chat off the button opens no keyboard, and a floating text tells the player
        // why.
        Chat.ChatButton.Invoke(0, 0);
        Assert.Null(Chat.ChatKeyboard);
        Assert.Equal(TeamChatView.ChatDisabledMessage, Ui.FloatingText.Text.Text);
    }

    [Fact]
    public void Reporting_a_message_takes_it_out_and_tells_the_server()
    {
        // Kept in a variable because the report names the message by its author, team and this
        // timestamp.
        var t = NowMs - 10_000;
        OpenChat(0, Message(AnnId, "Ann", "rude", t));
        var data = Rows.OfType<TeamChatMessageEntryData>().Single();
        // Calls the row's own click callback with a position, so no touch input has to be
        // simulated.
        data.OnEntryClicked!(new System.Numerics.Vector3(0f, 1f, 0f), data);
        Assert.True(Chat.ReportButton.ViewActive);
        // The same message again hides the bubble; a third tap shows it again.
        data.OnEntryClicked!(new System.Numerics.Vector3(0f, 1f, 0f), data);
        Assert.False(Chat.ReportButton.ViewActive);
        data.OnEntryClicked!(new System.Numerics.Vector3(0f, 1f, 0f), data);
        Assert.True(Chat.ReportButton.ViewActive);
        // A page change takes the bubble away; the message keeps it for the next tap.
        Ui.ChangePage(Game.Menu.Pages.Pages.HomePageIndex, false);
        Assert.False(Chat.ReportButton.ViewActive);
        Ui.ChangePage(Game.Menu.Pages.Pages.SocialPageIndex, false);
        data.OnEntryClicked!(new System.Numerics.Vector3(0f, 1f, 0f), data);
        Assert.True(Chat.ReportButton.ViewActive);

        Chat.ReportButton.ActionButton.Invoke(0, 0);
        // Reports go to the game server, not to the socket peer that carries the chat.
        StepUntil(() => Server.Reports.Count == 1, "the report");
        var report = Server.Reports.Single();
        Assert.Equal((AnnId, Team.Meta.TeamId, t), (report.UserId, report.TeamId, report.Timestamp));
        // Thirty frames of a sixtieth give half a second for the row and the bubble to go.
        Step(30);
        Assert.Empty(Rows);
        Assert.False(Chat.ReportButton.ViewActive);
    }
}
