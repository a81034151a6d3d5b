using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Game.Core.Dialogs;
using Game.Menu.Dialogs.OutOfLives;
using Game.Menu.MainScene;
using Game.Storage.Lives;
using Game.Tests.Core.Scenes;
using Game.Tests.Gameplay.Scene;
using EngineTouchInput = Engine.Input.TouchInput;

namespace Game.Tests.Menu.Dialogs.OutOfLives;

/// <summary>
/// The real start-up at level 5 with taps through the engine's touch source: the life counter opens the
/// out-of-lives dialog while lives fill, a tap on the panel keeps it, and a tap beside it, on the backdrop, closes it.
/// </summary>
public sealed class OutOfLivesTouchTests : StartupTest
{
    private readonly TapPointer _finger = new();

    public OutOfLivesTouchTests()
    {
        DeviceInfo.SetScreenSize(540, 960);
        EngineTouchInput.EnsureRegistered();
        EngineTouchInput.Source = _finger;
    }

    public override void Dispose()
    {
        EngineTouchInput.Source = null;
        base.Dispose();
    }

    private void Tap(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world, ScreenOrigin.TopLeft);
        Tap(new Vector2(p.X, p.Y));
    }

    private void Tap(Vector2 screen)
    {
        _finger.Tap(screen);
        GameLoop.Run(30, Delta);
    }

    [Fact]
    public void The_life_counter_opens_it_a_tap_on_its_panel_keeps_it_and_a_tap_beside_it_closes_it()
    {
        Boot(5);
        RunUntilIdle();
        GameLoop.Run(120, Delta);
        LifeService.Instance.UseLife();
        LifeService.Instance.UseLife();
        // The counter hears of the filling lives at its next refresh.
        GameLoop.Run(90, Delta);
        Assert.Equal(LifeState.Filling, LifeService.Instance.State);

        Tap(MainSceneUI.Instance!.TopPanel.LifePanel.InboxButton.Transform.Position);
        var dialog = Assert.IsType<OutOfLivesDialog>(DialogService.Instance.CurrentDialog);
        Assert.Equal(Game.Gameplay.LevelStart.ShownFromType.LifePanel, dialog.ShownFrom);

        Tap(dialog.LifeAmountText.Transform.Position);
        Assert.Same(dialog, DialogService.Instance.CurrentDialog);

        Tap(new Vector2(20f, 900f));
        Assert.Empty(DialogService.Instance.Dialogs);
        Assert.Equal(3, LifeService.Instance.CurrentLifeAmount);
    }
}
