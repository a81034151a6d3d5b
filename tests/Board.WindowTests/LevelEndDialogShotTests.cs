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
public sealed class LevelEndDialogShotTests : BoardWindowTest
{
    public LevelEndDialogShotTests(BoardWindow window)
        : base(window, "level-end-window-", null, 5)
    {
    }

    [WindowFact]
    public void Pause_then_home_then_quit_show_their_dialogs_over_the_level()
    {
        // A level without a tutorial: a tutorial's dimmer and bubble stand over the dialog layer.
        OpenLevel(6);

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
