using Game.Backend.Socket;
using Game.Core.Logging;
using Game.Social;
using Game.Social.Chat;
using Kelb.Protobuf.Socket.Messages;

namespace Game.Tests.Social.Chat;

/// <summary>Connecting the chat: the history, the header, the credentials used once, and the ways it gives up.</summary>
public sealed class TeamChatConnectionTests : TeamChatTest
{
    [Fact]
    public void The_chat_connects_with_fresh_credentials_and_shows_the_history_oldest_first_under_the_header()
    {
        var t = NowMs - 60_000;
        OpenChat(0, Message(BoId, "Bo", "third", t + 2), Message(AnnId, "Ann", "second", t + 1), Message(PlayerId, "Me", "first", t));

        Assert.Equal(SocialPageViewType.TeamPage, Page.CurrentViewType);
        Assert.Equal("My Team", Page.TitleText.Text);
        Assert.Equal(new[] { "You: first", "Ann: second", "Bo: third" }, RowTexts);
        // The server's name of the team: the description's markup is not shown as markup.
        StepUntil(() => Chat.TeamName.Text == "Otters", "the header");
        Assert.Equal("We swim :)", Chat.Description.Text);
        Assert.True(Chat.TopBarContainer.ActiveSelf);
        Assert.False(TeamChatViewAvailable());

        // The socket's credentials were those of the social info, and good for this one connection.
        Assert.Contains(Socket.Auths, a => a.Nsp == "/team" && a.Auth.Contains($"\"token\":\"socket-{PlayerId}\"", StringComparison.Ordinal));
        Assert.False(SocketService.Instance.AuthenticationDataExist);
        // After the status the player's socket inbox is taken.
        AwaitRequest(MessageTypes.ConsumeInboxRequest);
        // A minute-old message shows its age; one of a second shows none.
        Assert.Equal(Game.Core.Timing.TimeUtils.ToShortTimeFormat(60), Rows.OfType<TeamChatMessageEntryData>().First().Date);
        PushAction(Message(AnnId, "Ann", "now", NowMs - 1000));
        Assert.Equal(string.Empty, Rows.OfType<TeamChatMessageEntryData>().Last().Date);
    }

    private static bool TeamChatViewAvailable() => Game.Social.Chat.TeamChatView.TopBarAnimationAvailable;

    [Fact]
    public void Three_failed_connections_while_shown_give_the_no_connection_view_which_tries_again_on_the_backoff()
    {
        SocialService.Instance.TeamSocketBackoff = Engine.Net.SocketIO.ReconnectBackoff.Default(() => 0.5);
        Socket.Reject("/team", "bad token");
        StartMainScene();
        StepUntil(() => Page.CurrentViewType == SocialPageViewType.NoConnection, "the no-connection view");

        Assert.Equal(3, Socket.Auths.Count(a => a.Nsp == "/team"));
        // One social info for the scene start and one for each retry: every connection had credentials of its own.
        Assert.Equal(3, Server.Requests.Count(r => r.Types.Contains(Kelb.Protobuf.Messages.MessageTypes.GetSocialInfoMsg)));
        Assert.Equal(3, Log.Messages(LogLevel.Error).Count(m => m == "Team socket connection error! Reconnecting..."));

        // Not a dead end: a second later the view asks for new credentials and the chat connects once more.
        StepUntil(() => Socket.Auths.Count(a => a.Nsp == "/team") == 4, "the reconnection after the first wait");
        // Its refusal may already have sent the view into its next, longer wait.
        Assert.InRange(SocialService.Instance.TeamSocketReconnectAttempts, 1, 2);
        Assert.Equal(4, Server.Requests.Count(r => r.Types.Contains(Kelb.Protobuf.Messages.MessageTypes.GetSocialInfoMsg)));
    }

    [Fact]
    public void A_socket_peer_killed_mid_chat_gives_the_no_connection_view_which_reconnects_on_the_backoff_and_shows_what_was_missed()
    {
        // No jitter, so the waits are 1, 2, 4 ... seconds.
        SocialService.Instance.TeamSocketBackoff = Engine.Net.SocketIO.ReconnectBackoff.Default(() => 0.5);
        var t = NowMs - 60_000;
        OpenChat(0, Message(AnnId, "Ann", "hi", t));

        // The peer dies (kill -9) as the player sends a message.
        Socket.Kill();
        Chat.SendChatMessage("are you there");
        StepUntil(() => Page.CurrentViewType == SocialPageViewType.NoConnection, "the no-connection view");
        Assert.True(SocialService.Instance.IsTeamSocketLost);
        Assert.Contains("are you there", Chat.UnsentMessages);

        // While it is away the view keeps trying, each wait twice the last.
        var socialInfos = Server.Requests.Count(r => r.Types.Contains(Kelb.Protobuf.Messages.MessageTypes.GetSocialInfoMsg));
        StepUntil(() => SocialService.Instance.TeamSocketReconnectAttempts >= 3, "three reconnection checks", maxFrames: 60 * 20);
        Assert.True(Server.Requests.Count(r => r.Types.Contains(Kelb.Protobuf.Messages.MessageTypes.GetSocialInfoMsg)) >= socialInfos + 2);
        Assert.Contains(Log.Lines, l => l.Message == "Team socket connection error! Reconnecting...");

        // Back on its port: the chat connects again and shows what was said meanwhile, and the message as not sent.
        RestartSocketServer();
        var status = AwaitRequest(MessageTypes.GetChatStatusRequest);
        Reply(status, new GetChatStatusResponse { Chat = { Message(BoId, "Bo", "missed you", t + 2), Message(AnnId, "Ann", "hi", t) } });
        StepUntil(() => Page.CurrentViewType == SocialPageViewType.TeamPage && !Chat.IsLoading, "the chat to load again", maxFrames: 60 * 40);
        Assert.Equal(new[] { "Ann: hi", "Bo: missed you", "You: are you there" }, RowTexts);
        Assert.True(Rows.OfType<TeamChatMessageEntryData>().Last().SendFailed);
        Assert.False(SocialService.Instance.IsTeamSocketLost);
        Assert.Empty(Chat.UnsentMessages);
    }

    [Fact]
    public void Unexpected_disconnects_reconnect_with_new_credentials_until_the_third_gives_up()
    {
        OpenChat(0, Message(AnnId, "Ann", "hi", NowMs));
        for (var failure = 1; failure <= 2; failure++)
        {
            Socket.Command(new { cmd = "disconnect", nsp = "/team" });
            var status = AwaitRequest(MessageTypes.GetChatStatusRequest, failure + 1);
            Assert.True(Chat.IsLoading);
            Reply(status, new GetChatStatusResponse { Chat = { Message(BoId, "Bo", "again " + failure, NowMs) } });
            StepUntil(() => !Chat.IsLoading, "the chat to load again");
            Assert.Equal(new[] { "Bo: again " + failure }, RowTexts);
            Assert.Equal(failure, Chat.ReconnectAttempts);
        }

        Socket.Command(new { cmd = "disconnect", nsp = "/team" });
        StepUntil(() => Page.CurrentViewType == SocialPageViewType.NoConnection, "the no-connection view");
        Assert.Equal(3, Log.Messages(LogLevel.Warning).Count(m => m == "Team socket had an unexpected disconnection! Reconnecting..."));
        // Each connection used credentials of its own: one social info at the start and one per reconnection.
        Assert.Equal(3, Server.Requests.Count(r => r.Types.Contains(Kelb.Protobuf.Messages.MessageTypes.GetSocialInfoMsg)));
    }

    [Fact]
    public void A_failed_chat_status_ends_the_loading_with_the_no_connection_view()
    {
        StartMainScene();
        var status = AwaitRequest(MessageTypes.GetChatStatusRequest);
        Reply(status, null, resultCode: 5);
        StepUntil(() => Page.CurrentViewType == SocialPageViewType.NoConnection, "the no-connection view");
        Assert.False(Chat.IsShown);
    }

    [Fact]
    public void Without_social_info_the_chat_does_not_spin_forever()
    {
        Server.Fault = new TestServer.ServerFault(TestServer.ServerFaultKind.Unavailable, TimeSpan.FromSeconds(60));
        StartMainScene();
        Page.SetPageView(SocialPageViewType.TeamPage);
        StepUntil(() => Page.CurrentViewType == SocialPageViewType.NoConnection, "the no-connection view");
    }

    [Fact]
    public void Hiding_the_chat_disconnects_and_clears_it()
    {
        OpenChat(0, Message(AnnId, "Ann", "hi", NowMs));
        Page.SetPageView(SocialPageViewType.Loading);
        StepUntil(() => Socket.Events("disconnect").Any(e => e.GetProperty("nsp").GetString() == "/team"), "the disconnect");
        Assert.Empty(Rows);
        Assert.False(Chat.TopBarContainer.ActiveSelf);
    }
}
