/*
 * Boots the whole game on a temporary data directory and walks one session through four dialogs,
 * two on the main scene and two inside the level. Start stores the level, boots and waits for the
 * main scene; the test then opens a dialog, steps the loop until its animation is over and hands
 * it to AssertDrawn. The steps depend on each other: a dialog is closed or its offer taken before
 * the next one opens, and the level must be open before the offers are shown. Dispose undoes the
 * global state that the boot leaves behind.
 */
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Game.Boot;
using Game.Core.Dialogs;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Gameplay.LevelStart;
using Game.Gameplay.Session;
using Game.Menu.Dialogs.Ego;
using Game.Menu.Dialogs.OutOfLives;
using Game.Storage.General;
using Game.Storage.Inventory;

namespace Game.WindowTests.Menu.Dialogs;

/// <summary>
/// The real start-up at level 25 drawn in a 540 x 960 target: the out-of-lives and free-lives dialogs over the
/// main scene, then, in the level, the free time offer with its lesson and the paid space offer. Each frame is
/// kept as a PNG file under "screenshots".
/// </summary>
public sealed class OfferDialogsWindowTests : WindowTest
{
    private const int Width = 540;
    private const int Height = 960;
    private const float Delta = 1f / 60f;

    /// <summary>
    /// The stored progress lives in a fresh directory, so neither real data nor another run can
    /// change the level.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("offer-dialogs-window-").FullName;

    public OfferDialogsWindowTests(WindowFixture window)
        : base(window)
    {
    }

    public override void Dispose()
    {
        // The input source is static and would otherwise carry over into later tests.
        TouchInput.Source = null;
        ScopeManager.OnQuit();
        // The tests after this one build bare scopes of their own.
        GameComposition.Uninstall();
        base.Dispose();
        try
        {
            // Cleaning up is best effort: a file still held open must not fail a test that has
            // passed.
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [WindowFact]
    public void The_lives_dialogs_and_both_offers_are_drawn()
    {
        var camera = Start(25);

        var lives = OutOfLivesDialogs.Open(LevelStartUtils.OutOfLivesDialogPath, ShownFromType.LifePanel, static () => { });
        StepSeconds(0.6f);
        AssertDrawn(camera, lives, "out-of-lives-dialog.png", IsHeartRed);
        // The first dialog is closed and given time to leave, so that the next shot holds only its
        // successor.
        lives.OnQuitButtonClicked();
        StepSeconds(0.3f);

        var free = FreeLivesDialog.Open(OutOfLivesDialog.FreeLivesJoinTeamDialogPath);
        StepSeconds(0.6f);
        AssertDrawn(camera, free, "free-lives-dialog.png", IsBlue);
        free.Close(false);
        StepSeconds(0.3f);

        Assert.True(LevelStartUtils.TryPlayLevel(LevelPlayReason.Start));
        var manager = SceneManager.Instance!;
        // The limit of 3600 steps of 1/60 second is 60 seconds of game time. Both conditions
        // matter, as the scene change may end before the game manager is available.
        Assert.True(GameLoop.RunUntil(() => !manager.SceneChangeInProgress && GameManager.Instance is { Available: true }, 3600, Delta), "the level did not open");
        StepSeconds(3f);

        GameManager.Instance!.ShowTimeOffer();
        StepSeconds(1.2f);
        var time = Assert.IsType<EgoTimeDialog>(DialogService.Instance.CurrentDialog);
        // The time offer is the free one here, so it has to show its free button.
        Assert.True(time.FreeButtonContainer.ActiveSelf);
        AssertDrawn(camera, time, "ego-time-dialog.png", IsBlue);
        time.TakeFreeOffer();
        StepSeconds(1f);

        // The free offer is marked as claimed before the space offer opens, which is why that
        // dialog has a price to check.
        GeneralDao.Instance.SetFreeEgoAsClaimed(1);
        GameManager.Instance!.ShowSpaceOffer();
        StepSeconds(1.2f);
        var space = Assert.IsType<EgoSpaceDialog>(DialogService.Instance.CurrentDialog);
        Assert.Equal("100", space.CostText.Text);
        AssertDrawn(camera, space, "ego-space-dialog.png", IsOrange);

        // Closing the offer asks first, showing what the try would lose.
        space.Quit();
        StepSeconds(1f);
        // The warning belongs to the still open space dialog. Its frame is only kept, without
        // colour checks.
        Assert.NotNull(space.WarningFlow);
        var warning = RenderToPixels(camera);
        PngFile.Write(Path.Combine(AppContext.BaseDirectory, "screenshots", "ego-space-warning.png"), warning.Data, warning.Width, warning.Height);
    }

    // The frame is kept; the cream panel fills the dialog's middle, its header colour shows above it and the green
    // button below.
    private static void AssertDrawn(Camera camera, DialogBase dialog, string fileName, Func<(int R, int G, int B, int A), bool> header)
    {
        // The picture is written before the checks, so a failing run still leaves its frame to
        // look at.
        var shot = RenderToPixels(camera);
        PngFile.Write(Path.Combine(AppContext.BaseDirectory, "screenshots", fileName), shot.Data, shot.Width, shot.Height);
        var centre = camera.WorldToScreenPoint(dialog.Transform.Position, ScreenOrigin.TopLeft);
        var (x, y) = ((int)centre.X, (int)centre.Y);
        // The areas are offsets from the dialog's centre and y grows downwards. With the centre at
        // (270, 480) the panel is sought from (50, 180) to (490, 780), and 20000 of those 264000
        // pixels are enough, which leaves room for text and icons.
        Assert.True(shot.Count(x - 220, y - 300, x + 220, y + 300, IsCream) > 20000, $"no panel in {fileName}");
        Assert.True(shot.Count(x - 200, y - 330, x + 200, y - 120, header) > 3000, $"no header in {fileName}");
        Assert.True(shot.Count(x - 220, y - 60, x + 220, y + 330, IsGreen) > 2000, $"no button in {fileName}");
    }

    private Camera Start(int level)
    {
        // Data path, preferences, screen size and stored level all have to be in place before the
        // boot scene is created, because the start-up reads them.
        AppPaths.PersistentDataPath = _data;
        Preferences.Load(_data);
        // An earlier run took the consent, so the start-up does not wait for its popup.
        Preferences.SetString(Game.Services.Consent.ConsentUtils.LastConsentPopupShownVersionKey, Game.Services.Consent.ConsentUtils.PrivacyPolicyVersion);
        DeviceInfo.SetScreenSize(Width, Height);
        StoreInventory(_data, (InventoryType.Level, level));

        TouchInput.EnsureRegistered();
        GameEntry.CreateBootScene(new HostSettings { DataDirectory = _data, Headless = false });
        // The main camera exists only after the boot. It then draws into a texture of fixed size,
        // so pixel positions do not depend on the window.
        var camera = Camera.Main!;
        camera.TargetTexture = new RenderTexture(Width, Height, depth: true, "offer dialogs shot");
        GameLoop.Step(Delta);
        var manager = SceneManager.Instance!;
        Assert.True(GameLoop.RunUntil(() => !manager.SceneChangeInProgress && manager.ActiveSceneEnum == SceneEnum.MainScene, 3600, Delta), "the main scene did not open");
        StepSeconds(0.5f);
        return camera;
    }

    private static void StepSeconds(float seconds)
    {
        // A part of a step counts as a whole one: 0.51 seconds is 30.6 steps and runs 31.
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Delta); i++) GameLoop.Step(Delta);
    }

    private static bool IsCream((int R, int G, int B, int A) c) => c.R > 220 && c.G > 210 && c.B > 170;

    /// <summary>
    /// Green must lead the other channels by a margin, which keeps out cream and white: (90, 200,
    /// 60) passes, (250, 240, 210) does not.
    /// </summary>
    private static bool IsGreen((int R, int G, int B, int A) c) => c.G > 140 && c.G > c.R + 40 && c.G > c.B + 60;

    private static bool IsHeartRed((int R, int G, int B, int A) c) => c.R > 200 && c.G < 110 && c.B < 140;

    private static bool IsBlue((int R, int G, int B, int A) c) => c.B > 170 && c.B > c.R + 60;

    /// <summary>
    /// The bounds on green separate orange from red below 100 and from yellow above 180.
    /// </summary>
    private static bool IsOrange((int R, int G, int B, int A) c) => c.R > 200 && c.G > 100 && c.G < 180 && c.B < 90;
}
