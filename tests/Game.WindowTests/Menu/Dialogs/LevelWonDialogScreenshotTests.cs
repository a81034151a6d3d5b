/*
 * Builds by hand the scopes and services that the level-won dialogs need, without booting the
 * game, then checks the dialog by the colour of single pixels. The constructor prepares the
 * camera, the scopes, the timer and the templates; the test opens the logo dialog and runs the
 * loop until the level-won dialog has replaced it. World positions taken from the dialog's own
 * objects go through Px to become pixel positions, so the checks follow the layout. Dispose takes
 * the scopes down in reverse order.
 */
using System.Numerics;
using Data.Level;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Scopes;
using Game.Boot;
using Game.Events.DuckRace.BottomSections;
using Game.Gameplay.Timer;
using Game.Menu.Dialogs.LevelEnd;

namespace Game.WindowTests.Menu.Dialogs;

/// <summary>The level-won dialog in real frames after the logo's hand-over, written as "screenshots/level-won-dialog.png".</summary>
public sealed class LevelWonDialogScreenshotTests : WindowTest
{
    private const int Width = 540;
    private const int Height = 960;
    private const float Delta = 1f / 60f;
    private readonly Camera _camera;

    public LevelWonDialogScreenshotTests(WindowFixture window)
        : base(window)
    {
        Assert.True(window.IsOpen, "a display is set but raylib could not open a window on it");
        _camera = CreateShotCamera(Width, Height, new Color(0.25f, 0.55f, 0.4f), "level won shot");
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        CameraService.Instance.CalculateCameraSize();
        // The try had 1:23 left on its timer.
        ScopeManager.CreateScope(ServiceScopeType.LevelSessionScope);
        // Duration is in seconds: 83 = 60 + 23. The timer data is set once the level session scope
        // exists.
        GameTimerService.Instance.SetTimerData(new LevelData { Duration = 83 });
        // The services are registered under their interfaces, before the test opens a dialog.
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<IDialogBottomSection>(DuckRaceBottomDialogSectionService.Instance);
        ScopeManager.GetScope(ServiceScopeType.GameplayScope)!.RegisterService<ILevelEndEvents>(new EventServicesLevelEnd());
        LevelEndTemplates.Register();
    }

    public override void Dispose()
    {
        // The innermost scope goes first, the reverse of the order in which they were created.
        ScopeManager.DestroyScope(ServiceScopeType.LevelSessionScope);
        ScopeManager.DestroyScope(ServiceScopeType.GameplayScope);
        ScopeManager.DestroyScope(ServiceScopeType.ApplicationScope);
        base.Dispose();
    }

    /// <summary>
    /// The top-left origin matches the way the shot is indexed, with y growing downwards. The casts
    /// drop the fraction.
    /// </summary>
    private (int X, int Y) Px(Vector3 world)
    {
        var p = _camera.WorldToScreenPoint(world, ScreenOrigin.TopLeft);
        return ((int)p.X, (int)p.Y);
    }

    // A point of the dialog's panel, in its local units.
    private static Vector3 At(DialogBase dialog, float x, float y) => dialog.RelativeContainer!.TransformPoint(new Vector3(x, y, 0f));

    /// <summary>
    /// The sum runs from 0 to 765, so the limits of 740 and 700 used for text accept only nearly
    /// white pixels.
    /// </summary>
    private static int Brightness((int R, int G, int B, int A) c) => c.R + c.G + c.B;

    [WindowFact]
    public void Two_stars_earned_with_the_result_the_time_left_and_continue()
    {
        new GameplayDialogs().ShowLevelWonLogoDialog(2);
        GameLoop.RunSeconds(1f, Delta);
        var logo = RenderToPixels(_camera);
        PngFile.Write(Path.Combine(AppContext.BaseDirectory, "screenshots", "level-won-logo.png"), logo.Data, logo.Width, logo.Height);
        // The logo dialog hands over after its own delay. The two extra seconds let the next
        // dialog open and its stars settle before the shot.
        GameLoop.RunSeconds(LevelWonLogoDialog.LevelWonDialogDelay + 2f, Delta);
        var dialog = DialogService.Instance.GetOpenedTopDialog<LevelWonDialog>();
        Assert.NotNull(dialog);

        var shot = RenderToPixels(_camera);
        PngFile.Write(Path.Combine(AppContext.BaseDirectory, "screenshots", "level-won-dialog.png"), shot.Data, shot.Width, shot.Height);

        // Earned stars are gold, the third an empty grey star.
        var (ax, ay) = Px(dialog.Stars[0].Transform.Position);
        var earned = shot[ax, ay];
        Assert.True(earned.R > 200 && earned.G > 150 && earned.B < 90, $"earned star {earned}");
        var (mx, my) = Px(dialog.Stars[1].Transform.Position);
        // Both earned stars are sampled at their centres and must match exactly, so the gold test
        // above need not be repeated.
        Assert.Equal(earned, shot[mx, my]);
        var (ex, ey) = Px(dialog.Stars[2].Transform.Position);
        var empty = shot[ex, ey];
        // Grey means red and blue lie close together: (160, 165, 175) differs by 15 and passes. An
        // earned star, with red above 200 and blue below 90, differs by more than 110 and fails.
        Assert.True(Math.Abs(empty.R - empty.B) < 70 && empty.R > 120, $"empty star {empty}");
        // The panel is cream, the Continue button green, and the scene beside the dialog is dimmed by the backdrop.
        var (px, py) = Px(At(dialog, -3.2f, -1.8f));
        Assert.True(shot[px, py].R > 220 && shot[px, py].G > 210, $"panel {shot[px, py]}");
        var (bx, by) = Px(dialog.ContinueButtonContainer.TransformPoint(new Vector3(-1.2f, 0f, 0f)));
        var button = shot[bx, by];
        Assert.True(button.G > button.R + 60 && button.G > button.B + 60, $"continue {button}");
        // A fixed point near the top-left corner, well outside the panel.
        var (sx, sy) = (10, 10);
        Assert.True(shot[sx, sy].G < 60, $"backdrop {shot[sx, sy]}");
        // The result and the time left are written: white text on the header and on the time pill.
        Assert.Contains(Enumerable.Range(-60, 120), dx => Brightness(shot[mx + dx, Px(dialog.ResultTextArray[1].Transform.Position).Y]) > 740);
        var time = Px(dialog.RemainingTimeTextArray[0].Transform.Position);
        // The text's centre may fall between strokes, so the row is scanned from 40 pixels left to
        // 39 right, and one bright pixel is enough.
        Assert.Contains(Enumerable.Range(-40, 80), dx => Brightness(shot[time.X + dx, time.Y]) > 700);
    }
}
