/*
 * Starts the whole game on a seeded data folder and checks its inbox page through the page's
 * objects and by counting coloured pixels in a rendered frame. Each test writes the user database
 * first, then sets paths, preferences and screen size, and only then creates the boot scene.
 * Frames are stepped by hand until the main scene is active, then the page is changed and the
 * picture read. Much of the game's state is static, so Dispose quits the scopes before it deletes
 * the folder.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Game.Boot;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Menu.MainScene;
using Game.Menu.Pages.Inbox;
using Game.Storage.Database;
using Game.Storage.Inbox;
using Game.Storage.Inventory;

namespace Game.WindowTests.Menu;

/// <summary>
/// The real start-up of a level-25 player without a team and with three gifted lives, drawn in a 540 x 960 target
/// on the inbox page: the team suggestion on top, then one row per life with its get button. Kept as a PNG file.
/// </summary>
public sealed class InboxPageWindowTests : WindowTest
{
    private const int Width = 540;
    private const int Height = 960;
    private const float Delta = 1f / 60f;

    /// <summary>
    /// xUnit builds a new instance for each test, so the tests never share a database or
    /// preferences.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("inbox-page-window-").FullName;

    public InboxPageWindowTests(WindowFixture window)
        : base(window)
    {
    }

    [WindowFact]
    public void The_inbox_shows_the_team_suggestion_above_three_lives()
    {
        // The three lives give the 3 in the "3/10" text checked below; one has an empty sender
        // name.
        SeedPlayer(level: 25, ("Ann", InboxSourceType.TeamHelp), (string.Empty, InboxSourceType.GiftBox), ("DailyBonus", InboxSourceType.DailyBonus));
        AppPaths.PersistentDataPath = _data;
        Preferences.Load(_data);
        // An earlier run took the consent, so the start-up does not wait for its popup.
        Preferences.SetString(Game.Services.Consent.ConsentUtils.LastConsentPopupShownVersionKey, Game.Services.Consent.ConsentUtils.PrivacyPolicyVersion);
        DeviceInfo.SetScreenSize(Width, Height);
        GameEntry.CreateBootScene(new HostSettings { DataDirectory = _data, Headless = false });
        var camera = Camera.Main!;
        // The target has the same size as the screen set above, so screen points can be used
        // directly as pixel positions in the shot.
        camera.TargetTexture = new RenderTexture(Width, Height, depth: true, "inbox page shot");
        GameLoop.Step(Delta);
        var manager = SceneManager.Instance!;
        // The limit of 3600 steps is 60 seconds of game time, so a stuck start-up fails instead of
        // hanging.
        Assert.True(GameLoop.RunUntil(() => !manager.SceneChangeInProgress && manager.ActiveSceneEnum == SceneEnum.MainScene, 3600, Delta), "the main scene did not open");

        var ui = MainSceneUI.Instance!;
        ui.ChangePage(Game.Menu.Pages.Pages.InboxPageIndex, true);
        // 90 steps are 1.5 seconds of game time, in which the page settles before the shot.
        for (var i = 0; i < 90; i++) GameLoop.Step(Delta);
        var shot = RenderToPixels(camera);
        PngFile.Write(Path.Combine(AppContext.BaseDirectory, "screenshots", "inbox-page.png"), shot.Data, shot.Width, shot.Height);

        var page = ui.Pages.InboxPage;
        Assert.Equal("3/10免费生命", page.InfoText.Text);
        Assert.IsType<InboxTeamSuggestionEntry>(page.Entries[0]);
        Assert.Equal(3, page.Entries.OfType<InboxLifeEntry>().Count());
        foreach (var entry in page.Entries)
        {
            var at = camera.WorldToScreenPoint(entry.Transform.Position, ScreenOrigin.TopLeft);
            Assert.InRange(at.Y, 100, Height - 100);
            // Each row's panel across the page, with its button on the right.
            Assert.True(shot.Count(40, (int)at.Y - 20, Width - 40, (int)at.Y + 20, IsPale) > 4000, $"no row panel at y {at.Y}");
            // The strip is about 120 by 30 pixels, or 3600, so the button's colours must fill over
            // two fifths of it.
            Assert.True(shot.Count(Width - 150, (int)at.Y - 15, Width - 30, (int)at.Y + 15, IsButton) > 1500, $"no button at y {at.Y}");
        }

        foreach (var life in page.Entries.OfType<InboxLifeEntry>())
        {
            var heart = camera.WorldToScreenPoint(life.HeartTransform.Position, ScreenOrigin.TopLeft);
            Assert.True(shot.Count((int)heart.X - 20, (int)heart.Y - 20, (int)heart.X + 20, (int)heart.Y + 20, IsRed) > 300, $"no heart at {heart}");
        }
    }

    [WindowFact]
    public void An_empty_inbox_shows_its_picture_over_its_text()
    {
        SeedPlayer(level: 3);
        AppPaths.PersistentDataPath = _data;
        Preferences.Load(_data);
        Preferences.SetString(Game.Services.Consent.ConsentUtils.LastConsentPopupShownVersionKey, Game.Services.Consent.ConsentUtils.PrivacyPolicyVersion);
        DeviceInfo.SetScreenSize(Width, Height);
        GameEntry.CreateBootScene(new HostSettings { DataDirectory = _data, Headless = false });
        var camera = Camera.Main!;
        camera.TargetTexture = new RenderTexture(Width, Height, depth: true, "empty inbox shot");
        GameLoop.Step(Delta);
        var manager = SceneManager.Instance!;
        Assert.True(GameLoop.RunUntil(() => !manager.SceneChangeInProgress && manager.ActiveSceneEnum == SceneEnum.MainScene, 3600, Delta), "the main scene did not open");
        // A dialog left open by the start-up would cover the page in the shot.
        Game.Core.Dialogs.DialogService.Instance.CloseAllDialogs(false);

        var ui = MainSceneUI.Instance!;
        ui.ChangePage(Game.Menu.Pages.Pages.InboxPageIndex, true);
        for (var i = 0; i < 90; i++) GameLoop.Step(Delta);
        var shot = RenderToPixels(camera);
        PngFile.Write(Path.Combine(AppContext.BaseDirectory, "screenshots", "inbox-page-empty.png"), shot.Data, shot.Width, shot.Height);

        var page = ui.Pages.InboxPage;
        // Only life rows are ruled out here; an entry of another type would not fail this line.
        Assert.Empty(page.Entries.OfType<InboxLifeEntry>());
        Assert.True(page.EmptyText.GameObject.ActiveInHierarchy);
        // The text's position also places the sample for the picture: with the text at y 500, rows
        // 240 to 470 are searched.
        var text = camera.WorldToScreenPoint(page.EmptyText.Transform.Position, ScreenOrigin.TopLeft);
        Assert.InRange(text.Y, 150, Height - 150);
        // The envelope's heart above the text.
        Assert.True(shot.Count((int)text.X - 80, (int)text.Y - 260, (int)text.X + 80, (int)text.Y - 30, IsRed) > 400, $"no picture over the text at {text}");
    }

    public override void Dispose()
    {
        ScopeManager.OnQuit();
        base.Dispose();
        try
        {
            // A file that is still held leaves the folder behind without failing the test;
            // exceptions other than IOException still get through.
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // The guest's database as an earlier run left it: past the team level, with lives in the inbox.
    private void SeedPlayer(int level, params (string From, int Source)[] lives)
    {
        // The file must bear the name the game uses for user 0, or the start-up would not find the
        // seeded data.
        var name = DatabaseHelperService.GetUserDatabaseName(0);
        var database = new DatabaseService(Path.Combine(_data, name), name);
        try
        {
            new InventoryService(new InventoryDao(database)).SetItemAmount(InventoryType.Level, level, forced: true, sync: false);
            var inbox = new InboxDao(database);
            foreach (var (from, source) in lives) inbox.AddEntity(from, source);
        }
        finally
        {
            // Runs even when seeding throws, and lets go of the database before the game opens the
            // same file.
            database.Destroy();
        }
    }

    /// <summary>
    /// Blue has a lower limit, so cream passes as well as white: (240, 235, 200) counts, (240, 235,
    /// 180) does not.
    /// </summary>
    private static bool IsPale((int R, int G, int B, int A) c) => c.R > 225 && c.G > 225 && c.B > 190;

    /// <summary>
    /// Either a clear green such as (100, 200, 60), or a yellow to orange such as (255, 180, 30),
    /// which fails the first half because its green does not exceed its red.
    /// </summary>
    private static bool IsButton((int R, int G, int B, int A) c) => (c.G > 170 && c.G > c.R + 40) || (c.R > 180 && c.G > 100 && c.B < 60);

    private static bool IsRed((int R, int G, int B, int A) c) => c.R > 200 && c.G < 110 && c.B < 130;
}
