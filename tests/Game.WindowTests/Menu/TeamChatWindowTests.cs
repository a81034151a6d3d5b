/*
 * Runs the real game against two local servers and checks the team chat it draws. The HTTP server
 * supplies the team through the social info reply, and the socket server supplies the chat history
 * once the game has asked for it. Everything is driven from one thread: the test steps frames
 * until a request or a state appears, answers it, and steps on. The finished page is then checked
 * through its view objects and by pixel counts. Both servers must be running before the boot scene
 * is created, since their addresses go into its settings.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Game.Boot;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Menu.MainScene;
using Game.Social;
using Game.Social.Chat;
using Game.Storage.Database;
using Game.Storage.Inventory;
using Game.Tests.Backend.Socket;
using Google.Protobuf;
using Kelb.Protobuf.Socket.Messages;
using GetSocialInfoResponseMessage = Kelb.Protobuf.Messages.GetSocialInfoResponseMessage;
using TestServer;
using HttpTypes = Kelb.Protobuf.Messages.MessageTypes;
using SocketTypes = Kelb.Protobuf.Socket.Messages.MessageTypes;

namespace Game.WindowTests.Menu;

/// <summary>
/// The real start-up of a level-25 player against the loopback game server and the node socket peer: the player's
/// team is made at the first social info, the chat history holds two members' messages, a join notice and a
/// teammate's life request. Drawn in a 540 x 960 target on the team page and kept as a PNG file.
/// </summary>
public sealed class TeamChatWindowTests : WindowTest
{
    private const int Width = 540;
    private const int Height = 960;
    private const float Delta = 1f / 60f;

    private readonly string _data = Directory.CreateTempSubdirectory("team-chat-window-").FullName;

    public TeamChatWindowTests(WindowFixture window)
        : base(window)
    {
    }

    [WindowFact]
    public void The_chat_shows_messages_a_notice_and_a_life_request()
    {
        // Started without awaiting: the test must stay on the thread that holds the window's GL context.
        var server = GameServer.StartAsync().GetAwaiter().GetResult();
        // The using declaration disposes the socket server after the finally block, so both
        // servers are still up when the scopes quit.
        using var socket = new SocketTestServer();
        try
        {
            ShowChat(server, socket);
        }
        finally
        {
            // Dispose quits the scopes again, so OnQuit has to bear a second call.
            ScopeManager.OnQuit();
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private void ShowChat(GameServer server, SocketTestServer socket)
    {
        server.AddUser(7001, "t-ann").Nickname = "Ann";
        server.AddUser(7002, "t-bo").Nickname = "Bo";
        ServerTeam? team = null;
        // The team can only be made here because its owner is the player, whose id is unknown
        // until the game makes a request with a user. The captured variable keeps later requests
        // from making a second team. TeamId is read after that step, so the first reply can
        // already carry the team; without a user the reply has team id 0.
        server.Handle(HttpTypes.GetSocialInfoMsg, (user, _) =>
        {
            if (user is not null && team is null)
            {
                team = server.AddTeam("Otters", user.UserId);
                team.Meta.TeamText = "We swim together";
                team.Members.Add(7001);
                team.Members.Add(7002);
                team.Meta.Count = team.Members.Count;
            }

            return new GetSocialInfoResponseMessage { Teamid = user?.TeamId ?? 0, Token = "socket-" + user?.UserId };
        });

        TeamPlayerRun.SeedPlayer(_data, level: 25);
        AppPaths.PersistentDataPath = _data;
        Preferences.Load(_data);
        Preferences.SetString(Game.Services.Consent.ConsentUtils.LastConsentPopupShownVersionKey, Game.Services.Consent.ConsentUtils.PrivacyPolicyVersion);
        DeviceInfo.SetScreenSize(Width, Height);
        GameEntry.CreateBootScene(new HostSettings
        {
            DataDirectory = _data,
            Headless = false,
            ServerUrl = server.BaseUri.ToString(),
            SocialServerUrl = socket.EndPoint.ToString(),
        });
        var camera = Camera.Main!;
        camera.TargetTexture = new RenderTexture(Width, Height, depth: true, "team chat shot");
        GameLoop.Step(Delta);
        var manager = SceneManager.Instance!;
        // This RunUntil sleeps 5 ms after a step when no main-thread work is pending, which gives
        // the servers real time to answer; stepping alone could use up the frames first.
        Assert.True(TeamPlayerRun.RunUntil(() => !manager.SceneChangeInProgress && manager.ActiveSceneEnum == SceneEnum.MainScene), "the main scene did not open");
        var ui = MainSceneUI.Instance!;
        ui.ChangePage(Game.Menu.Pages.Pages.SocialPageIndex, false);

        GenericMessage? status = null;
        // The condition also stores the request it finds, because the reply below needs its Id.
        Assert.True(TeamPlayerRun.RunUntil(() => (status = socket.Requests.FirstOrDefault(r => r.Type == SocketTypes.GetChatStatusRequest)) is not null), "the chat did not ask for its status");
        var now = TimeUtils.CurrentUnixTimeInMilliseconds;
        // The two text messages are dated 30 seconds and ten minutes before now, newest first.
        // These four entries must give the four rows counted below.
        var history = new[]
        {
            "{\"type\":5,\"uid\":7002,\"name\":\"Bo\",\"data\":{\"helpers\":[{\"uid\":7001}]}}",
            "{\"type\":0,\"uid\":7002,\"name\":\"Bo\",\"data\":\"Anyone for the race? 我们一起玩吧\",\"timestamp\":" + (now - 30_000) + ",\"reporters\":[]}",
            "{\"type\":3,\"uid\":7002,\"name\":\"Bo\"}",
            "{\"type\":0,\"uid\":7001,\"name\":\"Ann\",\"data\":\"Welcome to the Otters! This line is long enough to need a second one in its frame.\",\"timestamp\":" + (now - 600_000) + ",\"reporters\":[]}",
        };
        var reply = new GetChatStatusResponse { Online = 2, NextLifeRequestTime = 0, Chat = { history } };
        // The reply repeats the request's Id, which ties it to the question the game is waiting
        // on.
        socket.Emit("server-response", new GenericMessage { Id = status!.Id, Type = SocketTypes.GetChatStatusResponse, Data = reply.ToByteString() }.ToByteArray());
        var chat = (TeamChatView)ui.Pages.SocialPage.Views[(int)SocialPageViewType.TeamPage]!;
        // The name is checked too, so a view that has not begun to load is not taken for a loaded
        // one.
        Assert.True(TeamPlayerRun.RunUntil(() => !chat.IsLoading && chat.TeamName.Text == "Otters"), "the chat did not load");
        for (var i = 0; i < 90; i++) GameLoop.Step(Delta);
        var shot = RenderToPixels(camera);
        PngFile.Write(Path.Combine(AppContext.BaseDirectory, "screenshots", "team-chat.png"), shot.Data, shot.Width, shot.Height);

        Assert.Equal(4, chat.ScrollContent.Entries.Count);
        // Every text fits its box; the long message wraps at its full size instead of shrinking into one line.
        foreach (var label in chat.GameObject.GetComponentsInChildren<Engine.Text.TextLabel>(false)) Assert.Null(LabelFitWindowTests.Overflow(label));
        // Single also fails the test if the message is shown by no label or by two.
        var welcome = chat.GameObject.GetComponentsInChildren<Engine.Text.TextLabel>(false).Single(l => l.Text.StartsWith("Welcome", StringComparison.Ordinal));
        Assert.True(welcome.TextInfo.LineCount >= 2 && welcome.FittedFontSize == welcome.FontSize, "the long message does not wrap at its size");
        var ask = chat.AskLivesButtonController.EnabledButton.BackgroundSprite!.Bounds;
        // The right edge may reach x 520 at most: an end at 530 fails and is reported as 10 px
        // from the edge.
        var askRight = camera.WorldToScreenPoint(ask.Max, ScreenOrigin.TopLeft).X;
        Assert.True(askRight <= Width - 20, $"the ask-lives button ends {Width - askRight:0} px from the screen's edge");
        // Each entry needs a live view, since the loop below reads the position of every row's
        // view.
        Assert.Equal(4, chat.ScrollContent.LiveViewCount);
        foreach (var row in chat.ScrollContent.Entries)
        {
            // View is looked up by name on the row's runtime type, so renaming the property breaks
            // this test at run time and not at compile time.
            var view = (Engine.Scene.Component)row.GetType().GetProperty("View")!.GetValue(row)!;
            var at = camera.WorldToScreenPoint(view.Transform.Position, ScreenOrigin.TopLeft);
            Assert.InRange(at.Y, 120, Height - 120);
            // The strip is about 480 by 20 pixels, or 9600, so a pale frame has to cover roughly a
            // sixth of it.
            Assert.True(shot.Count(30, (int)at.Y - 10, Width - 30, (int)at.Y + 10, IsPale) > 1500, $"no row at y {at.Y}");
        }

        // The life request's help button and the ask-lives button are drawn.
        Assert.True(shot.Count(0, 0, Width, Height, IsMint) > 800, "no help button");
        Assert.True(shot.Count(0, Height - 300, Width, Height, IsRed) > 800, "no ask-lives button");
    }

    public override void Dispose()
    {
        ScopeManager.OnQuit();
        base.Dispose();
        // These settings are static; clearing them keeps later tests from calling servers that
        // have stopped.
        Game.Backend.Socket.SocketService.Configure(null);
        Game.Backend.BackendService.Configure(null);
        // Also static, so it is set back to true for whichever test opens the chat next.
        TeamChatView.TopBarAnimationAvailable = true;
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static bool IsPale((int R, int G, int B, int A) c) => c.R > 200 && c.G > 200 && c.B > 180;

    /// <summary>
    /// Green must lead both other channels: (90, 210, 140) passes, while a yellow such as (240,
    /// 220, 60) fails against red and a turquoise such as (60, 200, 190) fails against blue.
    /// </summary>
    private static bool IsMint((int R, int G, int B, int A) c) => c.G > 170 && c.G > c.R + 60 && c.G > c.B + 30;

    /// <summary>
    /// The caps on green and blue keep out orange and pale colours: (230, 60, 70) passes, (230,
    /// 140, 40) does not.
    /// </summary>
    private static bool IsRed((int R, int G, int B, int A) c) => c.R > 200 && c.G < 110 && c.B < 130;
}
