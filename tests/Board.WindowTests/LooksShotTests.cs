using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Game.Core.Dialogs;
using Game.Gameplay.Scene;
using Game.Gameplay.Tools;
using Game.Gameplay.UI;
using Game.Menu.Dialogs.LevelEnd;

namespace Board.WindowTests;

/// <summary>
/// The screens a player meets first, in a tall phone-shaped window and in a wide one: levels 1, 2, 5 and 17 as they
/// open, the pause and level-lost dialogs over level 6, and the level-won logo and dialog after level 2 is played
/// to its end through the touch path.
/// </summary>
public sealed class LooksShotTests : BoardWindowTest
{
    private readonly PlanningPlayer _player;

    public LooksShotTests(BoardWindow window)
        : this(window, new PlanningPlayer { Enabled = false })
    {
    }

    private LooksShotTests(BoardWindow window, PlanningPlayer player)
        : base(window, "looks-shot-", player, 7) => _player = player;

    [WindowTheory]
    [InlineData(1, 540, 960)]
    [InlineData(2, 540, 960)]
    [InlineData(5, 540, 960)]
    [InlineData(17, 540, 960)]
    [InlineData(1, 960, 600)]
    [InlineData(2, 960, 600)]
    [InlineData(5, 960, 600)]
    [InlineData(17, 960, 600)]
    public void A_level_opens_in_the_window(int level, int width, int height)
    {
        UseWindow(width, height);
        OpenLevel(level);
        GameLoop.RunSeconds(2.5f, Delta);
        Shoot($"level{level}-{width}x{height}.png");
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_debug_panel_reads_over_a_level_in_the_screens_corner(int width, int height)
    {
        UseWindow(width, height);
        OpenLevel(5, debug: true);
        GameLoop.RunSeconds(1.5f, Delta);
        Shoot($"debug-level5-{width}x{height}.png");

        var panel = Assert.Single(Engine.Scene.SceneGraph.Current.FindAll<Game.Boot.DebugPanel>());
        var drawn = RenderPipeline.CollectVisible(Camera.Main!);
        var own = panel.GameObject.GetComponentsInChildren<Renderer>(false);
        // Its plate and its two lines come after all the scene draws (the cover's pieces alone lie on the same layer).
        var firstOwn = drawn.FindIndex(r => own.Contains(r));
        var lastScene = drawn.FindLastIndex(r => r.SortingLayerName != SortingLayers.Loading);
        Assert.True(firstOwn > lastScene, $"{drawn[lastScene]} draws over the debug panel");
        var corner = ScreenOf(panel.InfoText!.Bounds.Min);
        var top = ScreenOf(panel.FpsText!.Bounds.Max);
        var (x0, y0) = (WindowLayout.OffsetX, WindowLayout.OffsetY);
        Assert.InRange(corner.X, x0, x0 + 30);
        Assert.InRange(top.Y, y0, y0 + 30);
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(960, 600)]
    public void Pause_and_lost_dialogs_over_a_level(int width, int height)
    {
        UseWindow(width, height);
        OpenLevel(6);
        GameLoop.RunSeconds(1f, Delta);
        GameplayUIService.Instance!.TopPanel.PauseButton.Invoke(0f, 0f);
        GameLoop.RunSeconds(0.6f, Delta);
        var pause = DialogService.Instance.GetOpenedTopDialog<PauseDialog>()!;
        Shoot($"pause-{width}x{height}.png");

        pause.HomeButton.Invoke(0f, 0f);
        GameLoop.RunSeconds(0.6f, Delta);
        DialogService.Instance.GetOpenedTopDialog<QuitLevelDialog>()!.QuitButton.Invoke(0f, 0f);
        GameLoop.RunSeconds(0.6f, Delta);
        Assert.NotNull(DialogService.Instance.GetOpenedTopDialog<LevelLostDialog>());
        Shoot($"lost-{width}x{height}.png");
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(960, 600)]
    public void Won_logo_and_dialog_after_level_2(int width, int height)
    {
        UseWindow(width, height);
        OpenLevel(2);
        _player.Enabled = true;
        Assert.True(GameLoop.RunUntil(() => DialogService.Instance.GetOpenedTopDialog<LevelWonLogoDialog>() is not null, 60 * 90, Delta), "level 2 was not won");
        _player.Enabled = false;
        // After the earned stars have popped in, before the logo falls.
        GameLoop.RunSeconds(1.3f, Delta);
        Shoot($"won-logo-{width}x{height}.png");
        Assert.True(GameLoop.RunUntil(() => DialogService.Instance.GetOpenedTopDialog<LevelWonDialog>() is not null, 60 * 10, Delta), "no level-won dialog");
        GameLoop.RunSeconds(2f, Delta);
        Shoot($"won-{width}x{height}.png");
    }
}
