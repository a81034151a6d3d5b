using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Game.Boot;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Menu.MainScene;
using Game.Storage.Inventory;
using Raylib_cs;
using Color = Engine.Rendering.Color;

namespace Game.WindowTests.Menu;

/// <summary>
/// The real start-up into the main scene, drawn in a 540 x 960 target: the top panel, the home page and the bar;
/// then a scripted tap on the team button slides to the team page. Both frames are kept as PNG files.
/// </summary>
public sealed class MainSceneWindowTests : WindowTest
{
    private const int Width = 540;
    private const int Height = 960;
    private const float Delta = 1f / 60f;

    private readonly string _data = Directory.CreateTempSubdirectory("main-scene-window-").FullName;

    public MainSceneWindowTests(WindowFixture window)
        : base(window)
    {
    }

    /// <summary>Where the screenshots are written (beside the test assembly).</summary>
    public static string ShotFolder => Path.Combine(AppContext.BaseDirectory, "screenshots");

    [WindowFact]
    public void The_main_scene_shows_the_top_panel_home_page_and_bar_and_a_tap_moves_to_the_team_page()
    {
        var camera = Start();
        var home = RenderToPixels(camera);
        Save(home, "main-scene-home.png");

        var ui = MainSceneUI.Instance!;
        Assert.Equal(0, ui.Pages.CurrentPageIndex);
        // Lives: the red heart at the life icon; coins: gold at the coin's landing point; the bar: navy along the bottom.
        var heart = camera.WorldToScreenPoint(ui.TopPanel.LifePanel.GetLifeIconPosition(), ScreenOrigin.TopLeft);
        var coin = camera.WorldToScreenPoint(ui.TopPanel.CoinPanel.CoinHitParticle.Transform.Position, ScreenOrigin.TopLeft);
        Assert.InRange(heart.Y, 10, 80);
        Assert.True(Count(home, (int)heart.X - 30, (int)heart.Y - 25, (int)heart.X + 30, (int)heart.Y + 25, IsRed) > 300, "no heart in the top panel");
        Assert.True(Count(home, (int)coin.X - 25, (int)coin.Y - 25, (int)coin.X + 25, (int)coin.Y + 25, IsGold) > 300, "no coin in the top panel");
        Assert.True(Count(home, 0, Height - 60, Width, Height, IsNavy) > 5000, "no bar along the bottom");
        Assert.True(Count(home, 0, 300, Width, 600, IsSky) > 40000, "no home page behind the panels");
        // Five icons in the bar, the home one raised and in colour.
        Assert.True(Count(home, 200, Height - 95, 340, Height - 20, IsWarm) > 200, "home button not in its active look");

        var team = ui.BottomPanel.GetButton(1)!;
        var screen = camera.WorldToScreenPoint(team.Transform.Position, ScreenOrigin.TopLeft);
        var now = Time.RealtimeSinceStartup;
        TouchInput.Source = new ScriptedPointer(new[]
        {
            (now + 0.05, "down", new Vector2(screen.X, screen.Y)),
            (now + 0.15, "up", new Vector2(screen.X, screen.Y)),
        });
        StepSeconds(0.3f);
        Assert.Equal(1, ui.Pages.CurrentPageIndex);
        StepSeconds(1f);
        Assert.False(ui.Pages.IsInTransition);

        var teamPage = RenderToPixels(camera);
        Save(teamPage, "main-scene-team.png");
        // Beside the locked view's picture and text in the middle, no sky of the home page.
        Assert.True(Count(teamPage, 0, 300, 150, 600, IsSky) + Count(teamPage, 390, 300, Width, 600, IsSky) < 1000, "still on the home page");
        // The locked view (level 7): its text with the unlock level in gold.
        Assert.True(Count(teamPage, 150, 470, 390, 520, IsGold) > 100, "no locked view on the team page");
        Assert.True(Count(teamPage, 0, Height - 60, Width, Height, IsNavy) > 5000, "the bar is gone");
        // The team page's title bar across the top, and its body below.
        Assert.True(Count(teamPage, 0, 10, Width, 60, c => c.B > 120 && c.R < 90) > 10000, "no title bar on the team page");
    }

    public override void Dispose()
    {
        TouchInput.Source = null;
        ScopeManager.OnQuit();
        base.Dispose();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private Camera Start()
    {
        AppPaths.PersistentDataPath = _data;
        Preferences.Load(_data);
        // An earlier run took the consent, so the start-up does not wait for its popup.
        Preferences.SetString(Game.Services.Consent.ConsentUtils.LastConsentPopupShownVersionKey, Game.Services.Consent.ConsentUtils.PrivacyPolicyVersion);
        DeviceInfo.SetScreenSize(Width, Height);
        StoreLevel(7);
        TouchInput.EnsureRegistered();
        GameEntry.CreateBootScene(new HostSettings { DataDirectory = _data, Headless = false });
        var camera = Camera.Main!;
        camera.TargetTexture = new RenderTexture(Width, Height, depth: true, "main scene shot");
        GameLoop.Step(Delta);
        var manager = SceneManager.Instance!;
        var idle = GameLoop.RunUntil(() => !manager.SceneChangeInProgress && manager.ActiveSceneEnum == SceneEnum.MainScene, 3600, Delta);
        Assert.True(idle, "the main scene did not open: " + manager.ActiveSceneEnum + "\n" + LogTail());
        StepSeconds(0.5f);
        return camera;
    }

    private string LogTail()
    {
        var folder = Path.Combine(_data, "logs");
        if (!Directory.Exists(folder)) return "(no log)";
        var lines = Directory.GetFiles(folder).SelectMany(File.ReadAllLines).ToArray();
        return string.Join("\n", lines.TakeLast(25));
    }

    private void StoreLevel(int level) => StoreInventory(_data, (InventoryType.Level, level), (InventoryType.Coin, 1250));

    private static void StepSeconds(float seconds)
    {
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Delta); i++) GameLoop.Step(Delta);
    }

    private static int Count(Pixels p, int x0, int y0, int x1, int y1, Func<(int R, int G, int B, int A), bool> test)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
            if (test(p[x, y])) n++;
        return n;
    }

    private static bool IsRed((int R, int G, int B, int A) c) => c.R > 200 && c.G < 110 && c.B < 130;

    private static bool IsGold((int R, int G, int B, int A) c) => c.R > 200 && c.G > 150 && c.B < 90;

    private static bool IsNavy((int R, int G, int B, int A) c) => c.R < 70 && c.G < 90 && c.B > 80 && c.B < 180;

    private static bool IsSky((int R, int G, int B, int A) c) => c.B > 200 && c.R < 170 && c.G > 130;

    private static bool IsWarm((int R, int G, int B, int A) c) => c.R > 200 && c.G < 170 && c.B < 140;

    private static unsafe void Save(Pixels pixels, string fileName)
    {
        Directory.CreateDirectory(ShotFolder);
        fixed (byte* data = pixels.Data)
        {
            var image = new Image { Data = data, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Assert.True(Raylib.ExportImage(image, Path.Combine(ShotFolder, fileName)), "screenshot not written");
        }
    }
}
