using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Text;
using Game.Boot;
using Game.Core.Dialogs;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Menu.MainScene;
using Game.Menu.Pages;
using Game.Menu.State;
using Game.Storage.Inventory;

namespace Game.WindowTests.Menu;

/// <summary>
/// Every page of the main scene and the dialogs reached from its top bar and play button, in a tall phone-shaped
/// window and in a wide one: each screen is kept as a PNG file, and every label drawn on it that has a box is
/// measured against that box. A single line wider than its box, or a cut text without its "...", fails the test
/// with the label's path and text.
/// </summary>
public sealed class LabelFitWindowTests : WindowTest
{
    private const float Delta = 1f / 60f;
    private const float Slack = 0.01f;

    private readonly string _data = Directory.CreateTempSubdirectory("label-fit-window-").FullName;
    private readonly List<string> _overflows = new();
    private int _measured;

    public LabelFitWindowTests(WindowFixture window)
        : base(window)
    {
    }

    [WindowFact]
    public void Every_label_of_the_pages_and_their_dialogs_fits_its_box_in_a_tall_window() => EveryLabelFits(540, 960);

    [WindowFact]
    public void Every_label_of_the_pages_and_their_dialogs_fits_its_box_in_a_wide_window() => EveryLabelFits(1280, 720);

    private void EveryLabelFits(int width, int height)
    {
        var camera = Start(width, height, level: 12);
        var ui = MainSceneUI.Instance!;
        var size = $"{width}x{height}";
        foreach (var (index, name) in new[]
                 {
                     (Pages.HomePageIndex, "home"), (Pages.InboxPageIndex, "inbox"), (Pages.ShopPageIndex, "shop"),
                     (Pages.SocialPageIndex, "team"), (Pages.LeaderboardPageIndex, "leaderboard"),
                 })
        {
            ui.ChangePage(index, true);
            StepSeconds(1.5f);
            Check(camera, $"fit-{name}-{size}.png");
            if (index == Pages.LeaderboardPageIndex) ListStartsUnderTheTabs(camera, ui.Pages.LeaderboardPage);
        }

        ui.ChangePage(Pages.HomePageIndex, true);
        StepSeconds(1f);
        ui.TopPanel.SettingsPanel.SettingsButton.Invoke(0f, 0f);
        StepSeconds(0.8f);
        Assert.NotNull(DialogService.Instance.CurrentDialog);
        Check(camera, $"fit-settings-{size}.png");
        DialogService.Instance.CloseAllDialogs(false);
        StepSeconds(0.5f);

        Assert.True(GameLoop.RunUntil(() => !MainSceneStateService.Instance.PlayButtonLock.IsLocked(), 600, Delta), "the play button stayed locked");
        ui.Pages.HomePage.PlayButtonContainer.ActionButton.Invoke(0f, 0f);
        StepSeconds(0.8f);
        Assert.NotNull(DialogService.Instance.CurrentDialog);
        Check(camera, $"fit-prelevel-{size}.png");

        Assert.True(_measured > 0, "no label with a box was measured");
        Assert.True(_overflows.Count == 0, "labels overflow their boxes:\n" + string.Join("\n", _overflows.Distinct()));
    }

    // The players' list begins where the sub-tabs end, whatever the screen's height.
    private static void ListStartsUnderTheTabs(Camera camera, LeaderboardPage page)
    {
        var pane = ((Game.Social.Leaderboards.Page.UsersLeaderboardView)page.Views[2]!).ScrollPane;
        var top = camera.WorldToScreenPoint(Vector3.Transform(pane.Center + new Vector3(0f, pane.Size.Y / 2f, 0f), pane.Transform.LocalToWorld), ScreenOrigin.TopLeft).Y;
        var tabBottom = page.PlayersSection.GlobalButton.GameObject.GetComponentsInChildren<SpriteRenderer>(false)
            .Max(r => camera.WorldToScreenPoint(r.Bounds.Min, ScreenOrigin.TopLeft).Y);
        Assert.True(top >= tabBottom - 1f && top <= tabBottom + 12f, $"the list's top at {top} px does not meet the tabs' bottom at {tabBottom} px");
    }

    /// <summary>The laid-out text of a label with a box, against that box; null when it fits.</summary>
    public static string? Overflow(TextLabel label)
    {
        var box = label.BoxSize;
        if (box.X <= 0f || string.IsNullOrWhiteSpace(label.Text)) return null;
        var info = label.TextInfo;
        var shown = new StringBuilder();
        foreach (var c in info.Characters)
        {
            if (c.IsVisible || c.CodePoint == ' ') shown.Append(char.ConvertFromUtf32(c.CodePoint));
        }

        var text = shown.ToString().TrimEnd();
        if (info.IsTruncated) return text.EndsWith("...", StringComparison.Ordinal) || text.EndsWith('…') ? null : $"cut without an ellipsis: \"{text}\"";
        if (info.LineCount <= 1 && !label.Wrapping && label.PreferredWidth > box.X + Slack) return $"{label.PreferredWidth:0.00} wide in a box {box.X:0.00} wide: \"{label.Text}\"";
        // Wrapped lines keep within the box's height, unless the label is left to grow (its frame follows its lines).
        if (label.Wrapping && box.Y > 0f && label.FitToBox && label.PreferredHeight > box.Y + Slack) return $"{label.PreferredHeight:0.00} high in a box {box.Y:0.00} high: \"{label.Text}\"";
        return null;
    }

    public override void Dispose()
    {
        TouchInput.Source = null;
        ScopeManager.OnQuit();
        WindowLayout.Reset();
        base.Dispose();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // The frame as the window shows it, bars included.
    private void Check(Camera camera, string file)
    {
        var (width, height) = (WindowLayout.WindowWidth, WindowLayout.WindowHeight);
        var target = new RenderTexture(width, height, depth: true, "label fit shot");
        try
        {
            RenderPipeline.DrawFrame(target);
            var pixels = target.ReadPixels();
            for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
            PngFile.Write(Path.Combine(AppContext.BaseDirectory, "screenshots", file), pixels, width, height);
        }
        finally
        {
            target.Release();
        }

        foreach (var r in RenderPipeline.CollectVisible(camera))
        {
            if (r is not TextLabel label || string.IsNullOrWhiteSpace(label.Text) || label.Color.A <= 0f) continue;
            // A label whose middle is on the screen keeps its glyphs on it.
            var world = label.TextBounds.Transformed(label.Transform.LocalToWorld);
            var centre = camera.WorldToScreenPoint(world.Center, ScreenOrigin.TopLeft);
            var (w, h) = (DeviceInfo.ScreenWidth, DeviceInfo.ScreenHeight);
            if (centre.X < 0 || centre.X > w || centre.Y < 0 || centre.Y > h) continue;
            var a = camera.WorldToScreenPoint(world.Min, ScreenOrigin.TopLeft);
            var b = camera.WorldToScreenPoint(world.Max, ScreenOrigin.TopLeft);
            if (MathF.Min(a.X, b.X) < -1f || MathF.Max(a.X, b.X) > w + 1f || MathF.Min(a.Y, b.Y) < -1f || MathF.Max(a.Y, b.Y) > h + 1f)
                _overflows.Add($"{file}: {PathOf(label.Transform)}: runs off the screen: \"{label.Text}\"");
            if (label.BoxSize.X <= 0f) continue;
            _measured++;
            if (Overflow(label) is { } why) _overflows.Add($"{file}: {PathOf(label.Transform)}: {why}");
        }
    }

    private static string PathOf(Engine.Scene.Transform t) => t.Parent is { } p ? PathOf(p) + "/" + t.GameObject.Name : t.GameObject.Name;

    private Camera Start(int width, int height, int level)
    {
        AppPaths.PersistentDataPath = _data;
        Preferences.Load(_data);
        // An earlier run took the consent, so the start-up does not wait for its popup.
        Preferences.SetString(Game.Services.Consent.ConsentUtils.LastConsentPopupShownVersionKey, Game.Services.Consent.ConsentUtils.PrivacyPolicyVersion);
        // A wide window shows the game's screen between bars, as the desktop host does.
        WindowLayout.SetAspectRange(0f, Game.Core.Camera.CameraService.WidestAspect);
        WindowLayout.SetWindowSize(width, height);
        StoreInventory(_data, (InventoryType.Level, level));
        TouchInput.EnsureRegistered();
        GameEntry.CreateBootScene(new HostSettings { DataDirectory = _data, Headless = false });
        var camera = Camera.Main!;
        GameLoop.Step(Delta);
        var manager = SceneManager.Instance!;
        Assert.True(GameLoop.RunUntil(() => !manager.SceneChangeInProgress && manager.ActiveSceneEnum == SceneEnum.MainScene, 3600, Delta), "the main scene did not open");
        StepSeconds(1.5f);
        DialogService.Instance.CloseAllDialogs(false);
        return camera;
    }

    private static void StepSeconds(float seconds)
    {
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Delta); i++) GameLoop.Step(Delta);
    }
}
