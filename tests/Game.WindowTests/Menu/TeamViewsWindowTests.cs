/*
 * Boots the game in a window test against a loopback server holding a made-up team, then draws
 * three social views and checks them by state and by pixel colour. The test method owns the
 * server's lifetime and hands it to Show, which seeds server and player data first, boots next,
 * and then walks from view to view. Each view is opened, awaited with RunUntil, settled for a
 * fixed number of frames and shot to a PNG file before its pixels are counted. Path, preferences,
 * screen size and backend are static state, so they must be set before boot, and Dispose ends what
 * the run left active.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Game.Boot;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Menu.MainScene;
using Game.Menu.Pages;
using Game.Social;
using Game.Social.Leaderboards.Page;
using Game.Social.Teams;
using Game.Storage.Database;
using Game.Storage.Inventory;
using Game.Tests.Social.Leaderboards;
using TestServer;

namespace Game.WindowTests.Menu;

/// <summary>
/// The real start-up of a level-120 player without a team against the loopback game server, drawn in a 540 x 960
/// target: the team creation form, the info view of a team of four, and the leaderboard page from a fixture of a
/// season's boards. Each is kept as a PNG file.
/// </summary>
public sealed class TeamViewsWindowTests : WindowTest
{
    private const int Width = 540;
    private const int Height = 960;
    private const float Delta = 1f / 60f;

    private readonly string _data = Directory.CreateTempSubdirectory("team-views-window-").FullName;

    public TeamViewsWindowTests(WindowFixture window)
        : base(window)
    {
    }

    [WindowFact]
    public void Team_creation_the_team_info_view_and_the_leaderboard_page_are_drawn()
    {
        // Blocks instead of awaiting, because the GL context is current on this thread only and a
        // continuation could resume on another one.
        var server = GameServer.StartAsync().GetAwaiter().GetResult();
        try
        {
            Show(server);
        }
        finally
        {
            // The game's scopes end while the server they talk to is still up, also when an
            // assertion in Show has thrown.
            ScopeManager.OnQuit();
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private void Show(GameServer server)
    {
        var names = new[] { "Ann", "Bo", "Cy" };
        // Gives ids 7001, 7002 and 7003 the levels 140, 125 and 110, so id order is also
        // descending level order.
        for (var i = 0; i < names.Length; i++)
        {
            var user = server.AddUser(7001 + i, "t-" + names[i]);
            user.Nickname = names[i];
            user.Inventory.Level = 140 - i * 15;
        }

        var team = server.AddTeam("Otters", 7001);
        team.Meta.TeamText = "We swim together :)";
        team.Meta.BadgeId = 4;
        team.Meta.Level = 100;
        team.Meta.HelpCount = 23;
        team.Members.Add(7002);
        team.Members.Add(7003);
        // Count is a stored field, not derived from the list, so it is set once the last member is
        // in; here it becomes 3.
        team.Meta.Count = team.Members.Count;
        server.SeasonalLeaderboard = SeasonalFixture.Build(team.Meta.TeamId);

        TeamPlayerRun.SeedPlayer(_data, level: 120);
        AppPaths.PersistentDataPath = _data;
        Preferences.Load(_data);
        // Records the current policy version as already shown, before boot reads the preferences.
        Preferences.SetString(Game.Services.Consent.ConsentUtils.LastConsentPopupShownVersionKey, Game.Services.Consent.ConsentUtils.PrivacyPolicyVersion);
        DeviceInfo.SetScreenSize(Width, Height);
        GameEntry.CreateBootScene(new HostSettings { DataDirectory = _data, Headless = false, ServerUrl = server.BaseUri.ToString() });
        var camera = Camera.Main!;
        // Set before the first step so that frames are drawn at 540 x 960 and not at the size of
        // the small hidden window.
        camera.TargetTexture = new RenderTexture(Width, Height, depth: true, "team views shot");
        GameLoop.Step(Delta);
        var manager = SceneManager.Instance!;
        Assert.True(TeamPlayerRun.RunUntil(() => !manager.SceneChangeInProgress && manager.ActiveSceneEnum == SceneEnum.MainScene), "the main scene did not open");
        var ui = MainSceneUI.Instance!;
        var page = ui.Pages.SocialPage;
        ui.ChangePage(Pages.SocialPageIndex, false);
        // The page picks its own first view for a player without a team, so the test waits for the
        // search view before switching away from it.
        Assert.True(TeamPlayerRun.RunUntil(() => page.CurrentViewType == SocialPageViewType.SearchTeam), "no search view");

        // The creation form with a name and a description.
        page.SetPageView(SocialPageViewType.CreateTeam);
        var create = (TeamCreateView)page.Views[(int)SocialPageViewType.CreateTeam]!;
        create.TeamMetaDataContainer.TeamNameInputField.Text = "Seals";
        create.TeamMetaDataContainer.DescriptionInputField.Text = "Friendly and fast";
        Settle(camera);
        var shot = Shoot(camera, "team-create.png");
        Assert.True(shot.Count(0, 0, Width, Height, IsMint) > 1500, "no create button");

        // The info view of the team, opened from its summary.
        page.SetPageView(SocialPageViewType.SearchTeam);
        // The view gets a clone, since server and client share this process and would otherwise
        // share one mutable Meta object.
        var info = page.ShowTeamInfoView(team.Meta.Clone(), true)!;
        Assert.True(TeamPlayerRun.RunUntil(() => info.TeamData is not null), "no team data");
        Settle(camera);
        shot = Shoot(camera, "team-info.png");
        Assert.Equal(new long[] { 7001, 7002, 7003 }, info.Entries.Select(e => e.MemberData.UserId));
        Assert.True(info.JoinButtonContainer.ActiveSelf);
        // Counts only from row 320 down, leaving the top third of the picture out of the member
        // row check.
        Assert.True(shot.Count(0, Height / 3, Width, Height, IsPale) > 20000, "no member rows");
        page.TryCloseTeamInfoView();

        // The leaderboard page with the season's boards.
        ui.ChangePage(Pages.LeaderboardPageIndex, false);
        var board = ui.Pages.LeaderboardPage;
        Game.Social.Leaderboards.LeaderboardService.Instance.SendGetLeaderboardCommand();
        Assert.True(TeamPlayerRun.RunUntil(() => board.CurrentViewType == LeaderboardPageViewType.UsersGlobalLeaderboard), "no players' board");
        Settle(camera);
        shot = Shoot(camera, "leaderboard.png");
        var users = (UsersLeaderboardView)board.Views[(int)LeaderboardPageViewType.UsersGlobalLeaderboard]!;
        Assert.Equal("50+", users.PinnedRow!.RankText.Text);
        Assert.True(shot.Count(0, Height / 4, Width, Height, IsPale) > 20000, "no board rows");
    }

    public override void Dispose()
    {
        ScopeManager.OnQuit();
        base.Dispose();
        // The backend configuration is static and would otherwise outlive this test.
        Game.Backend.BackendService.Configure(null);
        try
        {
            // Deleted last, after the scopes that use the directory have quit; a file still held
            // only leaves the directory behind and does not fail the test.
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void Settle(Camera camera)
    {
        // 90 frames of 1/60 s are 1.5 s of game time, for layout and animations to come to rest.
        for (var i = 0; i < 90; i++) GameLoop.Step(Delta);
    }

    private static Pixels Shoot(Camera camera, string file)
    {
        var shot = RenderToPixels(camera);
        // Written before the caller's pixel checks, so a failed check still leaves its picture to
        // look at.
        PngFile.Write(Path.Combine(AppContext.BaseDirectory, "screenshots", file), shot.Data, shot.Width, shot.Height);
        return shot;
    }

    private static bool IsPale((int R, int G, int B, int A) c) => c.R > 200 && c.G > 200 && c.B > 180;

    /// <summary>
    /// Green must lead red by more than 60 and blue by more than 30: (100, 200, 150) passes, (150,
    /// 200, 150) does not. Alpha is ignored.
    /// </summary>
    private static bool IsMint((int R, int G, int B, int A) c) => c.G > 170 && c.G > c.R + 60 && c.G > c.B + 30;
}
