/*
 * Plays the team goal from boot to a refused claim, with game and server in one process. The
 * constructor starts and seeds the server and routes the game's HTTP through a client of its own;
 * the test then boots the game, waits for the home page, opens the dialog and compares it with the
 * seeded members. Time moves only when frames are stepped: RunUntil steps until a condition holds
 * and lets requests finish, while StepSeconds runs a fixed span for animations. Dispose puts back
 * the static state that was changed on the way.
 */
using Engine.Core;
using Engine.Net;
using Engine.Platform;
using Engine.Rendering;
using Game.Backend;
using Game.Backend.User;
using Game.Boot;
using Game.Core.Dialogs;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Events.TeamChest;
using Game.Events.TeamChest.UI;
using Game.Social;
using Game.Storage.Inventory;
using TestServer;

namespace Game.WindowTests.Events;

/// <summary>
/// The real game against the loopback server's demo world, drawn in a 540 x 960 target: the demo guest, a member of
/// "Night Owls", opens the team goal; the dialog lists the team's members by their balls, shows the bar with its
/// three chests (the first passed) and drops the team's balls into the pit. The frame is kept as a PNG file.
/// </summary>
public sealed class TeamChestWindowTests : WindowTest
{
    private const int Width = 540;
    private const int Height = 960;
    private const float Delta = 1f / 60f;

    private readonly string _data = Directory.CreateTempSubdirectory("team-chest-window-").FullName;
    /// <summary>
    /// A client of this test's own, so that RunUntil can see which requests are still pending.
    /// </summary>
    private readonly HttpClientService _client = new();
    private readonly GameServer _server;

    public TeamChestWindowTests(WindowFixture window)
        : base(window)
    {
        _server = GameServer.StartAsync().GetAwaiter().GetResult();
        // The game runs on the window tests' clock; the goal runs around its "now".
        var now = new DateTimeOffset(DateTime.SpecifyKind(Engine.Core.Time.UtcNow, DateTimeKind.Utc));
        DemoWorld.Seed(_server, now);
        DemoSocialWorld.Seed(_server, now);
        // The test answers no dialogs, yet later waits for a home page without any, so the daily
        // bonus is not offered.
        _server.DailyBonusOffered = false;
        _server.GuestTeamName = "Night Owls";
        Http.Client = _client;
    }

    [WindowFact]
    public void The_info_dialog_lists_the_members_by_their_balls_with_the_chests_and_the_pit()
    {
        AppPaths.PersistentDataPath = _data;
        Preferences.Load(_data);
        // Records the current policy version as already shown. This follows the load, so that it
        // lands in the preferences of this test's folder.
        Preferences.SetString(Game.Services.Consent.ConsentUtils.LastConsentPopupShownVersionKey, Game.Services.Consent.ConsentUtils.PrivacyPolicyVersion);
        DeviceInfo.SetScreenSize(Width, Height);
        Engine.Input.TouchInput.EnsureRegistered();
        GameEntry.CreateBootScene(new HostSettings { DataDirectory = _data, Headless = false, ServerUrl = _server.BaseUri.ToString() });
        var camera = Camera.Main!;
        camera.TargetTexture = new RenderTexture(Width, Height, depth: true, "team chest shot");
        GameLoop.Step(Delta);

        var manager = SceneManager.Instance!;
        var goal = TeamChestEventService.Instance;
        // Allows 7200 frames, two minutes of game time and twice the default. The message is built
        // after RunUntil returns, so it reports the state at the end of the wait.
        Assert.True(RunUntil(() => InventoryService.Instance.CurrentLevel == 41 && !manager.SceneChangeInProgress && manager.ActiveSceneEnum == SceneEnum.MainScene
            && goal.GetState() == TeamChestServiceState.Playing, 7200), "the team goal was not played: " + goal.GetState() + ", level " + InventoryService.Instance.CurrentLevel + ", team " + UserService.Instance.TeamId + "\n" + TeamChestLog());
        Assert.True(RunUntil(() => !DialogService.Instance.IsAnyActiveDialog && !Game.Menu.State.MainSceneStateService.Instance.PlayButtonLock.IsLocked()), "the home page stayed busy");
        // No callback is passed; the answer is noticed by polling TeamData.
        SocialService.Instance.GetTeamInfo(UserService.Instance.TeamId, null);
        Assert.True(RunUntil(() => SocialService.Instance.TeamData is not null), "the team's data did not arrive");

        goal.ShowInfoDialog();
        var dialog = Assert.IsType<TeamChestInfoDialog>(DialogService.Instance.CurrentDialog);
        Assert.True(RunUntil(() => dialog.MembersLoaded), "the member list did not arrive");
        // Gives the balls about 240 frames to drop before they are counted.
        StepSeconds(4f);

        var members = dialog.Members;
        Assert.Equal(6, members.Count);
        Assert.Equal(new[] { ("Mira", 24), ("Kofi", 18), ("Lena", 9) }, members.Take(3).Select(m => (m.Nickname, m.Progress)));
        Assert.All(members.Skip(3), m => Assert.Equal(0, m.Progress));
        // Three members share zero balls and the player is one of them, so any rank from 4 to 6 is
        // accepted.
        Assert.InRange(dialog.PlayerRank, 4, 6);
        // The team's total is the sum of its members: 24 + 18 + 9 = 51.
        Assert.Equal("51", dialog.TeamProgress.Text);
        Assert.Equal(3, dialog.TeamBadgeView!.BadgeId);
        var slots = dialog.TeamChestProgressView.TeamChestRewards;
        Assert.Equal(new[] { "50", "150", "300" }, slots.Select(s => s.TargetText.Text));
        // A total of 51 passes the first target of 50 but not 150, so only the first of these two
        // slots offers its claim button.
        Assert.True(slots[0].ClaimButton.GameObject.ActiveSelf);
        Assert.False(slots[1].ClaimButton.GameObject.ActiveSelf);
        // The expected count comes from the controller's own formula, so this checks that the
        // dialog fed it 51 of 300, not the formula itself.
        Assert.Equal(TeamChestBallPitController.CalculateTargetBallPitBallCount(51, 300), dialog.TeamChestBallPitController.BallCount);
        Save(RenderToPixels(camera), "team-chest-info.png");

        // The player has no balls yet: the claim is refused with the game's message, and the dialog stays.
        slots[0].ClaimButton.Invoke(0f, 0f);
        StepSeconds(0.2f);
        Assert.Same(dialog, DialogService.Instance.CurrentDialog);
        Assert.Empty(_server.TeamChestClaims);
    }

    public override void Dispose()
    {
        Engine.Input.TouchInput.Source = null;
        ScopeManager.OnQuit();
        base.Dispose();
        BackendService.Configure(null);
        // The shared client goes back in before this test's client is disposed, so the static
        // never points at a disposed one.
        Http.Client = HttpClientService.Shared;
        _client.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        // A folder that still has a file in use is left behind rather than failing the test.
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Picks the log lines about teams or scenes for the failure message; "Team" must match in
    /// case, "scene" need not.
    /// </summary>
    private string TeamChestLog()
    {
        var path = Path.Combine(_data, "logs", "kelb.log");
        return File.Exists(path) ? string.Join("\n", File.ReadAllLines(path).Where(l => l.Contains("Team", StringComparison.Ordinal) || l.Contains("scene", StringComparison.OrdinalIgnoreCase))) : "no log";
    }

    // Steps frames; between frames the loopback server's answers reach the main thread.
    private bool RunUntil(Func<bool> condition, int maxFrames = 3600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            // Blocks until each pending request completes or its own time limits plus five seconds
            // run out, so slow answers do not use up the frame budget. The array is a snapshot, as
            // the pending set may change meanwhile.
            foreach (var request in _client.Pending.ToArray()) request.Completion.Wait(request.Timeout + request.ConnectTimeout + TimeSpan.FromSeconds(5));
            GameLoop.Step(Delta);
        }

        // The last step may have met the condition, so it is checked once more.
        return condition();
    }

    private static void StepSeconds(float seconds)
    {
        // Rounds up to whole frames: 0.2 seconds is 12 steps.
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Delta); i++) GameLoop.Step(Delta);
    }

    private static void Save(Pixels pixels, string fileName) =>
        PngFile.Write(Path.Combine(AppContext.BaseDirectory, "screenshots", fileName), pixels.Data, pixels.Width, pixels.Height);
}
