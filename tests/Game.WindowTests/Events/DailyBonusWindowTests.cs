/*
 * The daily bonus is played from the home page to the server's record of the claim, with the
 * booted game talking to a server in the same process. The constructor starts and seeds that
 * server and swaps in an HTTP client owned by the test; the test boots the game against the
 * server's address. RunUntil connects the two clocks: it waits in real time for pending requests,
 * then steps a frame of game time. Dispose undoes the static settings before it disposes the
 * client and the server.
 */
using Engine.Core;
using Engine.Net;
using Engine.Platform;
using Engine.Rendering;
using Game.Backend;
using Game.Boot;
using Game.Core.Dialogs;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Events.DailyBonus;
using Game.Menu.Displays;
using Game.Storage.Inventory;
using TestServer;

namespace Game.WindowTests.Events;

/// <summary>
/// The real game against the loopback server's demo world, drawn in a 540 x 960 target: the demo guest at level
/// 41 is offered the daily bonus, the home page's gift opens the grid, gifts are turned until one reward shows
/// three times, and the grid with the winners glowing is kept as a PNG file; the claim reaches the server.
/// </summary>
public sealed class DailyBonusWindowTests : WindowTest
{
    private const int Width = 540;
    private const int Height = 960;
    private const float Delta = 1f / 60f;

    private readonly string _data = Directory.CreateTempSubdirectory("daily-bonus-window-").FullName;
    private readonly HttpClientService _client = new();
    private readonly GameServer _server;

    public DailyBonusWindowTests(WindowFixture window)
        : base(window)
    {
        // A constructor cannot await, so the start is blocked on. The server must be running and
        // seeded before the game boots and makes its first requests.
        _server = GameServer.StartAsync().GetAwaiter().GetResult();
        DemoWorld.Seed(_server, DateTimeOffset.UtcNow);
        Http.Client = _client;
    }

    [WindowFact]
    public void The_demo_guest_claims_the_daily_bonus_from_its_grid()
    {
        AppPaths.PersistentDataPath = _data;
        Preferences.Load(_data);
        Preferences.SetString(Game.Services.Consent.ConsentUtils.LastConsentPopupShownVersionKey, Game.Services.Consent.ConsentUtils.PrivacyPolicyVersion);
        DeviceInfo.SetScreenSize(Width, Height);
        Engine.Input.TouchInput.EnsureRegistered();
        GameEntry.CreateBootScene(new HostSettings { DataDirectory = _data, Headless = false, ServerUrl = _server.BaseUri.ToString() });
        var camera = Camera.Main!;
        camera.TargetTexture = new RenderTexture(Width, Height, depth: true, "daily bonus shot");
        GameLoop.Step(Delta);

        var manager = SceneManager.Instance!;
        // No level is stored locally, so level 41 shows that the server's guest data has arrived.
        // GetValueOrDefault gives null while the display is missing, which keeps the wait going
        // instead of throwing.
        Assert.True(RunUntil(() => InventoryService.Instance.CurrentLevel == 41 && !manager.SceneChangeInProgress && manager.ActiveSceneEnum == SceneEnum.MainScene
            && MenuDisplayService.Instance?.Displays.GetValueOrDefault(DisplayType.DailyBonus) is DailyBonusDisplay { Active: true }), "no daily bonus on the home page");
        Assert.True(RunUntil(() => !DialogService.Instance.IsAnyActiveDialog && !Game.Menu.State.MainSceneStateService.Instance.PlayButtonLock.IsLocked()), "the home page stayed busy");

        var display = (DailyBonusDisplay)MenuDisplayService.Instance!.Displays[DisplayType.DailyBonus];
        display.ActionButton!.Invoke(0f, 0f);
        var dialog = Assert.IsType<DailyBonusClaimDialog>(DialogService.Instance.CurrentDialog);
        StepSeconds(0.3f);
        foreach (var gift in dialog.DailyBonusGifts)
        {
            // The rewards' places are not known to the test, so it turns gifts in order and stops
            // as soon as one reward has won. The 0.15 seconds after a tap are 9 frames.
            if (dialog.WonReward is not null) break;
            gift.ActionButton.Invoke(0f, 0f);
            StepSeconds(0.15f);
        }

        Assert.NotNull(dialog.WonReward);
        StepSeconds(1.6f);
        var shot = RenderToPixels(camera);
        Save(shot, "daily-bonus-grid.png");
        Assert.Contains(dialog, DialogService.Instance.Dialogs);
        // The home page display is already inactive while the grid is still open.
        Assert.False(display.Active);

        // Both ends are checked: the server has received exactly one report, and the game no
        // longer waits for the claim.
        Assert.True(RunUntil(() => _server.DailyBonusReports.Count == 1 && !DailyBonusService.Instance.IsDailyBonusWaitingForClaim), "the claim was not reported");
        Assert.True(RunUntil(() => DialogService.Instance.Dialogs.Count == 0), "the grid did not close");
    }

    public override void Dispose()
    {
        Engine.Input.TouchInput.Source = null;
        ScopeManager.OnQuit();
        base.Dispose();
        BackendService.Configure(null);
        // The shared client is put back before the test's own is disposed, so the static never
        // points at a disposed client.
        Http.Client = HttpClientService.Shared;
        _client.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // Steps frames; between frames the loopback server's answers reach the main thread.
    private bool RunUntil(Func<bool> condition, int maxFrames = 3600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            // The pending requests are copied first, because the collection can change while the
            // loop waits. A wait is bounded by the request's own two timeouts plus 5 seconds, and
            // its result is ignored: the condition alone decides.
            foreach (var request in _client.Pending.ToArray()) request.Completion.Wait(request.Timeout + request.ConnectTimeout + TimeSpan.FromSeconds(5));
            GameLoop.Step(Delta);
        }

        // The condition is checked once more, since the last step may have fulfilled it.
        return condition();
    }

    private static void StepSeconds(float seconds)
    {
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Delta); i++) GameLoop.Step(Delta);
    }

    private static void Save(Pixels pixels, string fileName) =>
        PngFile.Write(Path.Combine(AppContext.BaseDirectory, "screenshots", fileName), pixels.Data, pixels.Width, pixels.Height);
}
