/*
 * One test plays the booted game through two won levels and follows the level chest from filling
 * to paying out. Start prepares the data folder and boots the game, WinFromHome makes one round
 * trip from the main scene through a level and back, and the test then waits on dialogs and
 * counters frame by frame. The game is reached through static instances, so Dispose has to shut it
 * down before the folder is deleted. Waits are counted in frames of 1/60 second, so 3600 frames
 * are 60 seconds of game time.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Game.Boot;
using Game.Core.Dialogs;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Events.Chests;
using Game.Gameplay.Levels;
using Game.Gameplay.Session;
using Game.Menu.Dialogs.LevelEnd;
using Game.Menu.Displays;
using Game.Menu.MainScene;
using Game.Menu.Rewards;
using Game.Storage.Database;
using Game.Storage.Inventory;

namespace Game.WindowTests.Events;

/// <summary>
/// The real game drawn in a 540 x 960 target: levels 8 and 9 are won from the home page until the level chest
/// is full; it opens with its coins and booster, and after the tap the coins land until the coin counter shows
/// the inventory's coins. The open chest and the end are kept as PNG files.
/// </summary>
public sealed class ChestWindowTests : WindowTest
{
    private const int Width = 540;
    private const int Height = 960;
    private const float Delta = 1f / 60f;

    /// <summary>
    /// The field initializer runs before the base constructor, and the test framework builds a new
    /// instance per test, so no test meets another one's saved data.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("chest-window-").FullName;

    public ChestWindowTests(WindowFixture window)
        : base(window)
    {
    }

    /// <summary>
    /// The instance is looked up on every use rather than kept, and it is null until the game has
    /// been booted.
    /// </summary>
    private static SceneManager Manager => SceneManager.Instance!;

    [WindowFact]
    public void Won_levels_fill_the_level_chest_which_opens_with_coins_and_a_booster_that_reach_their_counters()
    {
        var camera = Start(8);
        WinFromHome();
        var level = Assert.IsType<LevelChestEventDisplay>(MenuDisplayService.Instance!.Displays[DisplayType.LevelChest]);
        // The amount alone is not enough: the collect sequence must have ended too, or the next
        // win would start while rewards are still flying.
        Assert.True(GameLoop.RunUntil(() => level.CollectAmount == 8 && !level.IsCollectSequencePlaying, 1200, Delta), "the first win did not fly into the chest");
        Assert.Empty(DialogService.Instance.Dialogs);

        WinFromHome();
        ChestClaimDialog? dialog = null;
        // The lambda stores the dialog it finds in the outer variable. A missing dialog is null
        // and fails the pattern, so the wait goes on until the dialog exists and can be closed.
        Assert.True(GameLoop.RunUntil(() => (dialog = DialogService.Instance.GetOpenedTopDialog<ChestClaimDialog>()) is { CanClose: true }, 1800, Delta), "the full chest did not open");
        Assert.Equal(ChestType.LevelChest, dialog!.ChestType);
        Assert.Equal(InventoryType.Coin, dialog.Rewards[0].RewardData!.RewardType);
        // Enum values are compared by number, so any booster declared from MagnetBooster to
        // FreezeBooster is accepted, as the reward may vary.
        Assert.InRange(dialog.Rewards[1].RewardData!.RewardType, InventoryType.MagnetBooster, InventoryType.FreezeBooster);
        Assert.Equal(10, InventoryService.Instance.LastChestClaimLevel);
        StepSeconds(0.3f);
        var open = RenderToPixels(camera);
        Save(open, "level-chest-open.png");
        // The top-left origin matches the row order of the pixel array, so the point can be used
        // directly as an index.
        var coinView = camera.WorldToScreenPoint(dialog.Rewards[0].Transform.Position, ScreenOrigin.TopLeft);
        // The box is 80 x 80 pixels, 6400 in all, of which more than 300 must be gold.
        Assert.True(open.Count((int)coinView.X - 40, (int)coinView.Y - 40, (int)coinView.X + 40, (int)coinView.Y + 40, IsGold) > 300, "the coins are not shown out of the chest");

        dialog.TouchButton.Invoke(0f, 0f);
        var coins = MainSceneUI.Instance!.TopPanel.CoinPanel;
        // Three things must be over: no coins are held back from the counter, no coin sequence is
        // running, and no dialog is left open.
        Assert.True(GameLoop.RunUntil(() => coins.DelayedCoinsAmount == 0 && coins.RunningCoinSequenceCount == 0 && DialogService.Instance.Dialogs.Count == 0, 900, Delta), "the coins did not land");
        StepSeconds(1f);
        Assert.Equal(InventoryService.Instance.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), coins.CoinAmountText.Text);
        // The scene was built again for the second win: its chest starts from the last whole ten.
        Assert.Equal(0, Assert.IsType<LevelChestEventDisplay>(MenuDisplayService.Instance!.Displays[DisplayType.LevelChest]).CollectAmount);
        Save(RenderToPixels(camera), "level-chest-end.png");
    }

    /// <summary>
    /// The scopes are shut down before the folder they worked in is deleted. An IOException from
    /// the deletion is swallowed, so a file still in use leaves a folder behind but does not fail
    /// the test.
    /// </summary>
    public override void Dispose()
    {
        Engine.Input.TouchInput.Source = null;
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

    // From the home page into the current level, won, and back once the level-won dialog is continued.
    private static void WinFromHome()
    {
        Assert.True(GameLoop.RunUntil(() => !Manager.SceneChangeInProgress && Manager.ActiveSceneEnum == SceneEnum.MainScene && !DialogService.Instance.IsAnyActiveDialog, 3600, Delta), "not on the home page");
        // The level data is loaded before the gameplay scene opens, since the scene is opened
        // without being told which level to play.
        LevelDataService.Instance.LoadCurrentLevel(true);
        Manager.OpenGameplayScene(null);
        Assert.True(GameLoop.RunUntil(() => !Manager.SceneChangeInProgress && GameManager.Instance is { Available: true }, 3600, Delta), "the level did not start");
        GameManager.Instance!.WinLevel();
        LevelWonDialog? won = null;
        // The dialog counts only once its continue button is enabled, so the Invoke below does not
        // reach a button that is still disabled.
        Assert.True(GameLoop.RunUntil(() => (won = DialogService.Instance.GetOpenedTopDialog<LevelWonDialog>()) is { ContinueButton.Enabled: true }, 900, Delta), "no level-won dialog");
        won!.ContinueButton.Invoke(0f, 0f);
        Assert.True(GameLoop.RunUntil(() => !Manager.SceneChangeInProgress && Manager.ActiveSceneEnum == SceneEnum.MainScene, 3600, Delta), "the main scene did not come back");
    }

    /// <summary>
    /// The order matters: paths, preferences and the stored level are written before the boot,
    /// which reads them. The consent version is stored as already shown. The render target is
    /// attached after the boot, because only then is there a main camera.
    /// </summary>
    private Camera Start(int level)
    {
        AppPaths.PersistentDataPath = _data;
        Preferences.Load(_data);
        Preferences.SetString(Game.Services.Consent.ConsentUtils.LastConsentPopupShownVersionKey, Game.Services.Consent.ConsentUtils.PrivacyPolicyVersion);
        DeviceInfo.SetScreenSize(Width, Height);
        StoreLevel(level);
        Engine.Input.TouchInput.EnsureRegistered();
        GameEntry.CreateBootScene(new HostSettings { DataDirectory = _data, Headless = false });
        var camera = Camera.Main!;
        camera.TargetTexture = new RenderTexture(Width, Height, depth: true, "chest shot");
        GameLoop.Step(Delta);
        Assert.True(GameLoop.RunUntil(() => !Manager.SceneChangeInProgress && Manager.ActiveSceneEnum == SceneEnum.MainScene, 3600, Delta), "the main scene did not open");
        return camera;
    }

    /// <summary>
    /// Writes the level through a database connection of its own to the file of user 0. The
    /// connection is destroyed even when the write throws, so the file is released before the game
    /// opens it.
    /// </summary>
    private void StoreLevel(int level)
    {
        var name = DatabaseHelperService.GetUserDatabaseName(0);
        var database = new DatabaseService(Path.Combine(_data, name), name);
        try
        {
            new InventoryService(new InventoryDao(database)).SetItemAmount(InventoryType.Level, level, forced: true, sync: false);
        }
        finally
        {
            database.Destroy();
        }
    }

    private static void StepSeconds(float seconds)
    {
        // Rounding up means that at least the asked time passes: 0.3 seconds are 18 frames and 1
        // second is 60.
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Delta); i++) GameLoop.Step(Delta);
    }

    /// <summary>
    /// Low blue is what separates gold from white: (255, 200, 50) passes, (255, 255, 255) does not.
    /// </summary>
    private static bool IsGold((int R, int G, int B, int A) c) => c.R > 200 && c.G > 140 && c.B < 110;

    private static void Save(Pixels pixels, string fileName) =>
        PngFile.Write(Path.Combine(AppContext.BaseDirectory, "screenshots", fileName), pixels.Data, pixels.Width, pixels.Height);
}
