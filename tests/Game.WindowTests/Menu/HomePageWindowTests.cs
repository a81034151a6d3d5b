/*
 * Boots the whole game at a stored level and checks the home page by counting pixels of a given
 * colour around projected world positions. Start prepares the stored data, boots, points the main
 * camera at a fixed-size texture and returns once the main scene is open; a callback lets a test
 * register work before that. The tests then step the loop, render and pass areas of the shot to
 * Count with one of the colour tests. The colour limits are loose ranges, so lighting and
 * smoothing may shift a shade without failing a test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Data.Level;
using Game.Boot;
using Game.Core.FlowTasks.MainScene;
using Game.Gameplay.Items;
using Game.Menu.Pages.Home;
using Game.Core.Dialogs;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Menu.Dialogs.Prelevel;
using Game.Menu.MainScene;
using Game.Menu.State;
using Game.Storage.Inventory;

namespace Game.WindowTests.Menu;

/// <summary>
/// The real start-up into the main scene drawn in a 540 x 960 target: the home page with the crate, its number and
/// the play button; then, at level 12, a scripted tap on the play button opens the pre-level dialog with the time
/// booster still locked. Both frames are kept as PNG files.
/// </summary>
public sealed class HomePageWindowTests : WindowTest
{
    private const int Width = 540;
    private const int Height = 960;
    private const float Delta = 1f / 60f;

    /// <summary>
    /// A fresh directory keeps the stored level of one test away from the others.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("home-page-window-").FullName;

    public HomePageWindowTests(WindowFixture window)
        : base(window)
    {
    }

    [WindowFact]
    public void The_home_page_shows_the_crate_with_its_number_above_the_play_button()
    {
        var camera = Start(7);
        var shot = RenderToPixels(camera);
        Save(shot, "home-page.png");

        var home = MainSceneUI.Instance!.Pages.HomePage;
        var crate = camera.WorldToScreenPoint(home.HomePageCrateController.Transform.Position, ScreenOrigin.TopLeft);
        var play = camera.WorldToScreenPoint(home.GetPlayButtonPosition(), ScreenOrigin.TopLeft);
        // Screen y grows downwards, so the button below the crate has the larger value.
        Assert.True(play.Y > crate.Y + 150, "the play button is not under the crate");
        // The crate's wood around its number, the number's cream strokes on it, the green play button.
        Assert.True(Count(shot, (int)crate.X - 120, (int)crate.Y - 120, (int)crate.X + 120, (int)crate.Y + 120, IsWood) > 6000, "no crate");
        // The area is smaller than the crate's and reaches less far down, so that it frames the
        // number.
        Assert.True(Count(shot, (int)crate.X - 70, (int)crate.Y - 70, (int)crate.X + 70, (int)crate.Y + 40, IsCream) > 200, "no number on the crate");
        // The label's clear parts over the crate's front show the wood, not the sky behind the crate.
        Assert.True(Count(shot, (int)crate.X - 50, (int)crate.Y - 50, (int)crate.X + 50, (int)crate.Y + 50, IsSky) < 500, "the crate's front is see-through");
        // The area holds 200 x 60 = 12000 pixels. A third of them must be green, which leaves room
        // for the label.
        Assert.True(Count(shot, (int)play.X - 100, (int)play.Y - 30, (int)play.X + 100, (int)play.Y + 30, IsGreen) > 4000, "no play button");
        Assert.True(home.HomePageCrateTextTextureCreator.Textures.All(t => t.Width == 512));
    }

    [WindowFact]
    public void At_level_12_a_tap_on_play_opens_the_pre_level_dialog_with_the_time_booster_locked()
    {
        var camera = Start(12);
        var home = MainSceneUI.Instance!.Pages.HomePage;
        // The tap has to wait for the lock to open, or it would land on a button that is still
        // locked. The limit of 600 steps is 10 seconds.
        Assert.True(GameLoop.RunUntil(() => !MainSceneStateService.Instance.PlayButtonLock.IsLocked(), 600, Delta), "the play button stayed locked");
        var play = camera.WorldToScreenPoint(home.GetPlayButtonPosition(), ScreenOrigin.TopLeft);
        // The script's times are absolute, so they are offset from the present: the press comes
        // 0.05 seconds from now and the release 0.1 seconds after it.
        var now = Time.RealtimeSinceStartup;
        TouchInput.Source = new ScriptedPointer(new[]
        {
            (now + 0.05, "down", new Vector2(play.X, play.Y)),
            (now + 0.15, "up", new Vector2(play.X, play.Y)),
        });
        // Covers the tap, which ends at 0.15 seconds, and the dialog's opening.
        StepSeconds(0.8f);

        var dialog = Assert.IsType<PrelevelDialog>(DialogService.Instance.CurrentDialog);
        Assert.Equal("关卡 12", dialog.LevelTextDefault.Text);
        Assert.Equal(PrelevelBoosterButton.StateLocked, dialog.TimePrelevelButton.State);
        // Shows that the lock belongs to the time booster and not to the whole dialog.
        Assert.NotEqual(PrelevelBoosterButton.StateLocked, dialog.LightningPrelevelButton.State);

        var shot = RenderToPixels(camera);
        Save(shot, "prelevel-dialog-level-12.png");
        var time = camera.WorldToScreenPoint(dialog.TimePrelevelButton.IconSpriteRenderer.Transform.Position, ScreenOrigin.TopLeft);
        var lightning = camera.WorldToScreenPoint(dialog.LightningPrelevelButton.IconSpriteRenderer.Transform.Position, ScreenOrigin.TopLeft);
        var centre = camera.WorldToScreenPoint(dialog.Transform.Position, ScreenOrigin.TopLeft);
        Assert.True(Count(shot, (int)centre.X - 200, (int)centre.Y - 40, (int)centre.X + 200, (int)centre.Y + 40, IsPanel) > 3000, "no dialog panel");
        // The locked clock is muted blue-grey; the free bolt keeps its gold.
        Assert.True(Count(shot, (int)time.X - 40, (int)time.Y - 40, (int)time.X + 40, (int)time.Y + 40, IsGold) < 50, "the locked booster is in colour");
        // Both icons are searched in equal squares of 80 x 80 = 6400 pixels, so the two limits,
        // under 50 and over 800, can be compared directly.
        Assert.True(Count(shot, (int)lightning.X - 40, (int)lightning.Y - 40, (int)lightning.X + 40, (int)lightning.Y + 40, IsGold) > 800, "the lightning booster is not shown");
    }

    [WindowFact]
    public void After_a_win_the_goal_items_fall_into_the_crate_still_showing_the_won_level()
    {
        // Assigned inside the callback that Start runs, and read only after Start has returned.
        LevelWonAnimationFlowTask? task = null;
        // The player is stored at level 10 while the task is given level 9 as the one just won. It
        // must be registered before the main scene opens, so that the animation belongs to the
        // scene's first sequence.
        var camera = Start(10, () =>
        {
            var won = new LevelData { No = 9 };
            // Three kinds from further down the catalogue, four of each, stand for the goals of
            // the won level.
            foreach (var kind in ItemCatalogue.All.Skip(120).Take(3)) won.Goals.Add(new LevelItemData { ItemType = (int)kind.ItemType, Count = 4 });
            task = new LevelWonAnimationFlowTask(won);
            task.Register(false, true, false);
        });
        var animation = Assert.IsType<LevelWonAnimation>(task!.LevelWonAnimation);
        // Three landings put the shot in the middle of the sequence, with items in the crate and
        // others still on their way.
        Assert.True(GameLoop.RunUntil(() => animation.LandedCount >= 3, 600, Delta), "no item landed");

        var shot = RenderToPixels(camera);
        Save(shot, "home-page-level-won.png");
        var home = MainSceneUI.Instance!.Pages.HomePage;
        // The crate must still carry the old number while the items fall. It changes to 10 only in
        // the sequence checked below.
        Assert.Equal("CrateLevelText9", home.HomePageCrateController.CurrentTexture!.Name);
        // The items in the air are drawn: hiding them changes the frame where they are.
        Assert.NotEmpty(animation.Items);
        foreach (var i in animation.Items) i.SetActive(false);
        // No step runs between the two renders, so the only change between them is that the items
        // are hidden.
        var without = RenderToPixels(camera);
        // The items are shown again before the loop goes on, so the rest of the animation runs as
        // it would have.
        foreach (var i in animation.Items) i.SetActive(true);
        var changed = 0;
        // A pixel takes four bytes, and the fourth, alpha, is left out. Differences of 30, 20 and
        // 15 sum to 65 and count as a change; three of 20 sum to 60 and do not.
        for (var k = 0; k < shot.Data.Length; k += 4)
        {
            if (Math.Abs(shot.Data[k] - without.Data[k]) + Math.Abs(shot.Data[k + 1] - without.Data[k + 1]) + Math.Abs(shot.Data[k + 2] - without.Data[k + 2]) > 60) changed++;
        }

        Assert.True(changed > 1500, $"the falling items are not drawn ({changed} pixels change)");

        // Level 10 is a hard one: after the sequence the crate comes back red, with its sign.
        Assert.True(GameLoop.RunUntil(() => home.NextLevelSequenceStep == 7, 600, Delta), "the next-level sequence did not end");
        // Gives the crate time to come to rest before the second shot.
        StepSeconds(0.6f);
        var next = RenderToPixels(camera);
        Save(next, "home-page-next-level.png");
        Assert.Equal("CrateLevelText10", home.HomePageCrateController.CurrentTexture!.Name);
        Assert.True(home.HomePageCrateController.IsSignShown);
        var crate = camera.WorldToScreenPoint(home.HomePageCrateController.Transform.Position, ScreenOrigin.TopLeft);
        // Low green and blue limits tell the red crate from the wooden one: wood of (180, 120, 70)
        // fails on its green.
        Assert.True(Count(next, (int)crate.X - 120, (int)crate.Y - 120, (int)crate.X + 120, (int)crate.Y + 120, c => c.R > 150 && c.G < 110 && c.B < 100) > 6000, "the hard crate is not red");
    }

    public override void Dispose()
    {
        TouchInput.Source = null;
        // The scopes are shut down before the data directory is deleted.
        ScopeManager.OnQuit();
        base.Dispose();
        try
        {
            // A file still in use raises an IOException, which is ignored because a leftover
            // directory does not make the test wrong.
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private Camera Start(int level, Action? beforeMainScene = null)
    {
        AppPaths.PersistentDataPath = _data;
        Preferences.Load(_data);
        // An earlier run took the consent, so the start-up does not wait for its popup.
        Preferences.SetString(Game.Services.Consent.ConsentUtils.LastConsentPopupShownVersionKey, Game.Services.Consent.ConsentUtils.PrivacyPolicyVersion);
        DeviceInfo.SetScreenSize(Width, Height);
        // The level must be stored before the boot, which reads it to build the home page.
        StoreLevel(level);
        TouchInput.EnsureRegistered();
        GameEntry.CreateBootScene(new HostSettings { DataDirectory = _data, Headless = false });
        var camera = Camera.Main!;
        camera.TargetTexture = new RenderTexture(Width, Height, depth: true, "home page shot");
        GameLoop.Step(Delta);
        // One step has run since the boot and the main scene has not yet been waited for, so work
        // registered here is ready when that scene starts its tasks.
        beforeMainScene?.Invoke();
        var manager = SceneManager.Instance!;
        Assert.True(GameLoop.RunUntil(() => !manager.SceneChangeInProgress && manager.ActiveSceneEnum == SceneEnum.MainScene, 3600, Delta), "the main scene did not open");
        // Half a second, 30 steps, lets the page settle before a test looks at it.
        StepSeconds(0.5f);
        return camera;
    }

    private void StoreLevel(int level) => StoreInventory(_data, (InventoryType.Level, level));

    private static void StepSeconds(float seconds)
    {
        // Rounds up, so that at least the time asked for passes.
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Delta); i++) GameLoop.Step(Delta);
    }

    /// <summary>
    /// Counts the matching pixels in a rectangle whose right and bottom edges are excluded. It is
    /// first cut to the picture, so an area that runs over the border is legal: from -30 to 50 in
    /// x, 50 columns are read.
    /// </summary>
    private static int Count(Pixels p, int x0, int y0, int x1, int y1, Func<(int R, int G, int B, int A), bool> test)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(p.Height, y1); y++)
        for (var x = Math.Max(0, x0); x < Math.Min(p.Width, x1); x++)
            if (test(p[x, y])) n++;
        return n;
    }

    /// <summary>
    /// The channels must fall from red to green to blue by set margins: (180, 120, 70) passes,
    /// while a grey of equal channels fails.
    /// </summary>
    private static bool IsWood((int R, int G, int B, int A) c) => c.R > 120 && c.R > c.G + 30 && c.G > c.B + 20;

    /// <summary>
    /// Needs only a clear lead of blue over red, so both light and deep sky count.
    /// </summary>
    private static bool IsSky((int R, int G, int B, int A) c) => c.B > c.R + 60;

    private static bool IsCream((int R, int G, int B, int A) c) => c.R > 220 && c.G > 210 && c.B > 170;

    private static bool IsGreen((int R, int G, int B, int A) c) => c.G > 150 && c.G > c.R + 40 && c.G > c.B + 60;

    /// <summary>
    /// Like cream, but blue is also capped below 235, so pure white does not count as panel.
    /// </summary>
    private static bool IsPanel((int R, int G, int B, int A) c) => c.R > 220 && c.G > 210 && c.B > 180 && c.B < 235;

    /// <summary>
    /// The low blue limit separates the coloured icon from the pale panel and from the muted,
    /// locked one.
    /// </summary>
    private static bool IsGold((int R, int G, int B, int A) c) => c.R > 200 && c.G > 150 && c.B < 90;

    private static void Save(Pixels pixels, string fileName) =>
        PngFile.Write(Path.Combine(AppContext.BaseDirectory, "screenshots", fileName), pixels.Data, pixels.Width, pixels.Height);
}
