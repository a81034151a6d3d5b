using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Game.Boot;
using Game.Core.Dialogs;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Gameplay.UI;
using Game.Menu.Dialogs.LevelEnd;

namespace Board.WindowTests;

/// <summary>
/// The pause, quit and level-lost dialogs over a real level, drawn in a 540 x 960 target:
/// pause button, Home, Quit. Each frame is kept as a PNG file in the shot folder.
/// </summary>
[Collection(BoardWindowCollection.Name)]
public sealed class LevelEndDialogShotTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private const float Delta = 1f / 60f;

    private readonly string _data = Directory.CreateTempSubdirectory("level-end-window-").FullName;

    public LevelEndDialogShotTests(BoardWindow window)
    {
        Assert.True(window.IsOpen, "a display is set but raylib could not open a window on it");
        ScopeManager.ResetForTests();
        GameLoop.Reset(new ManualClock(), headless: false);
        LogManager.OnBeforeSplashScreen();
        ProceduralSprites.RegisterDefaults();
    }

    public void Dispose()
    {
        TouchInput.Source = null;
        ScopeManager.ResetForTests();
        GameLoop.Reset();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [WindowFact]
    public void Pause_then_home_then_quit_show_their_dialogs_over_the_level()
    {
        AppPaths.PersistentDataPath = _data;
        Preferences.Load(_data);
        DeviceInfo.SetScreenSize(Width, Height);
        TouchInput.EnsureRegistered();
        // A level without a tutorial: a tutorial's dimmer and bubble stand over the dialog layer.
        BoardWindow.StoreLevel(_data, 6);
        GameEntry.CreateBootScene(new HostSettings { DataDirectory = _data, Headless = false });
        GameLoop.Step(Delta);
        var manager = SceneManager.Instance!;
        var idle = GameLoop.RunUntil(() => !manager.SceneChangeInProgress && manager.QueuedSceneOperationCount == 0 && manager.ActiveSceneEnum != SceneEnum.None, 3600, Delta);
        Assert.True(idle, "the start-up did not finish: " + manager.ActiveSceneEnum);
        if (manager.ActiveSceneEnum != SceneEnum.GameplayScene)
        {
            // The play button's path: the current level loaded, then the gameplay scene.
            Game.Gameplay.Levels.LevelDataService.Instance.LoadCurrentLevel(true);
            manager.OpenGameplayScene(null);
            Assert.True(GameLoop.RunUntil(() => !manager.SceneChangeInProgress && manager.ActiveSceneEnum == SceneEnum.GameplayScene, 3600, Delta), "the level did not open");
        }

        var camera = Camera.Main!;
        camera.TargetTexture = new RenderTexture(Width, Height, depth: true, "level end shot");
        GameLoop.RunSeconds(1f, Delta);

        var before = Shoot(camera, "level-before-pause.png");
        GameplayUIService.Instance!.TopPanel.PauseButton.Invoke(0f, 0f);
        GameLoop.RunSeconds(0.6f, Delta);
        var pause = DialogService.Instance.GetOpenedTopDialog<PauseDialog>()!;
        var paused = Shoot(camera, "pause-dialog.png");
        AssertPanel(paused, camera, pause, "pause");
        // Below the dialog the bar's slots are dimmed by the backdrop.
        var (bx, by) = (270, 835);
        var lit = before[bx, by].R + before[bx, by].G + before[bx, by].B;
        var dim = paused[bx, by].R + paused[bx, by].G + paused[bx, by].B;
        Assert.True(dim * 3 < lit, $"bar {paused[bx, by]} under the pause against {before[bx, by]}");

        pause.HomeButton.Invoke(0f, 0f);
        GameLoop.RunSeconds(0.6f, Delta);
        var quit = DialogService.Instance.GetOpenedTopDialog<QuitLevelDialog>()!;
        AssertPanel(Shoot(camera, "quit-dialog.png"), camera, quit, "quit");

        quit.QuitButton.Invoke(0f, 0f);
        GameLoop.RunSeconds(0.6f, Delta);
        var lost = DialogService.Instance.GetOpenedTopDialog<LevelLostDialog>()!;
        var shot = Shoot(camera, "level-lost-dialog.png");
        AssertPanel(shot, camera, lost, "lost");
        // The heart is drawn in red in the middle of the panel.
        var heart = camera.WorldToScreenPoint(lost.HeartContainer.Position, ScreenOrigin.TopLeft);
        var red = 0;
        for (var y = (int)heart.Y - 40; y < heart.Y + 40; y++)
        for (var x = (int)heart.X - 40; x < heart.X + 40; x++)
        {
            var c = shot[x, y];
            if (c.R > 200 && c.G < 110 && c.B < 130) red++;
        }

        Assert.True(red > 1500, $"{red} red pixels at the heart");
    }

    // Most of the panel's middle band is its cream face, and the scene's corner is dimmed.
    private static void AssertPanel(Shot shot, Camera camera, DialogBase dialog, string name)
    {
        var centre = camera.WorldToScreenPoint(dialog.RelativeContainer!.Position, ScreenOrigin.TopLeft);
        var cream = 0;
        for (var x = (int)centre.X - 180; x < centre.X + 180; x++)
        {
            var c = shot[x, (int)centre.Y + 150];
            if (c.R > 230 && c.G > 215 && c.B > 180) cream++;
        }

        Assert.True(cream > 150, $"{name}: {cream} cream pixels across the panel");
        var corner = shot[5, 5];
        Assert.True(corner.R + corner.G + corner.B < 200, $"{name}: corner {corner} not dimmed");
    }

    private static Shot Shoot(Camera camera, string file)
    {
        RenderPipeline.Render(camera);
        var pixels = camera.TargetTexture!.ReadPixels();
        BoardWindow.SavePng(Path.Combine(BoardWindow.ShotFolder, file), pixels, Width, Height);
        return new Shot(pixels);
    }

    private readonly record struct Shot(byte[] Data)
    {
        public (int R, int G, int B, int A) this[int x, int y]
        {
            get
            {
                var i = (y * Width + x) * 4;
                return (Data[i], Data[i + 1], Data[i + 2], Data[i + 3]);
            }
        }
    }
}
