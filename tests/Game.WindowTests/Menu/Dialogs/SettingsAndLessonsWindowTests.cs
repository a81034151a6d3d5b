/*
 * Checks three dialogs of the main scene in the fully booted game, mostly by their state and, for
 * the settings dialog, by how far the frame darkens. Each test starts at a chosen level through
 * the base class, which also supplies the stepping and saving helpers, and then invokes buttons
 * directly instead of sending touches. After each action the loop is stepped, since dialogs and
 * lessons appear over several frames.
 */
using Engine.Core;
using Engine.Rendering;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Menu.Dialogs.BoosterUnlocked;
using Game.Menu.Dialogs.Prelevel;
using Game.Menu.Dialogs.Settings;
using Game.Menu.MainScene;
using Game.Menu.Tutorials;
using Game.Storage.Inventory;
using Game.WindowTests.Events;

namespace Game.WindowTests.Menu.Dialogs;

/// <summary>
/// The real game booted at a stored level and drawn in a 540 x 960 target: the settings dialog from the top bar,
/// the lightning lesson over the pre-level dialog of level 11, and the magnet's introduction once level 3 is reached.
/// </summary>
public sealed class SettingsAndLessonsWindowTests : BootedSceneWindowTest
{
    public SettingsAndLessonsWindowTests(WindowFixture window)
        : base(window, "settings-window-")
    {
    }

    /// <summary>
    /// Counts over the whole frame the pixels whose channels sum to less than 120: (30, 40, 45)
    /// counts, (40, 40, 40) does not.
    /// </summary>
    private static int DimPixels(Pixels shot) => shot.Count(0, 0, shot.Width, shot.Height, c => c.R + c.G + c.B < 120);

    [WindowFact]
    public void The_settings_button_opens_the_settings_dialog()
    {
        var camera = Start(5, "settings shot");
        // Taken before the button is pressed, as the measure for the dimming check.
        var empty = RenderToPixels(camera);
        MainSceneUI.Instance!.TopPanel.SettingsPanel.SettingsButton.Invoke(0f, 0f);
        StepSeconds(0.6f);

        var dialog = Assert.IsType<SettingsDialogGoogleSignIn>(DialogService.Instance.CurrentDialog);
        Assert.Equal("Sign in with Google", dialog.GoogleSignButton.ButtonText.Text);
        // The toggle is compared with the service's flag, not with a fixed value, so the check
        // holds in either test group.
        Assert.Equal(Game.Services.AbTests.HintAbService.Instance.IsHintAbActive, dialog.HintToggle.GameObject.ActiveSelf);
        var shot = RenderToPixels(camera);
        Save(shot, "settings-dialog.png");
        Assert.True(DimPixels(shot) > DimPixels(empty), "the backdrop did not dim the home page");
    }

    [WindowFact]
    public void The_lightning_lesson_points_at_its_button_over_the_prelevel_dialog_of_level_11()
    {
        var camera = Start(11, "lightning lesson shot");
        MainSceneUI.Instance!.Pages.HomePage.PlayButtonContainer.ActionButton.Invoke(0f, 0f);
        // Long enough for the dialog to open and the lesson to start over it.
        StepSeconds(1.4f);

        var dialog = Assert.IsType<PrelevelDialog>(DialogService.Instance.CurrentDialog);
        Assert.IsType<TutorialPrelevelBooster>(MainSceneTutorialService.Instance.PrelevelTutorial);
        Assert.Equal(PrelevelBoosterButton.StateTutorial, dialog.LightningPrelevelButton.State);
        // The lesson lifts the whole button to the tutorial layer. A renderer left on its old
        // layer would be drawn apart from the rest.
        Assert.All(dialog.LightningPrelevelButton.GetComponentsInChildren<Renderer>(true), r => Assert.Equal(SortingLayers.Tutorial, r.SortingLayerName));
        Save(RenderToPixels(camera), "prelevel-lightning-lesson.png");
    }

    [WindowFact]
    public void Reaching_level_3_introduces_the_magnet_and_continue_flies_it_to_the_play_button()
    {
        var camera = Start(3, "magnet shot");
        // As the level-won handling does once the win has moved the player to level 3.
        MainSceneTutorialService.TryRegisterLevelWonTutorials(3);
        // Registering only queues the introduction; consuming the main scene's lane sets it going.
        FlowTaskService.Instance.Consume(FlowTaskLaneType.MainScene);
        // The dialog gets up to 600 steps, which is 10 seconds of game time.
        Assert.True(GameLoop.RunUntil(() => DialogService.Instance.CurrentDialog is BoosterUnlockedDialog, 60 * 10, Delta), "no booster dialog");
        StepSeconds(0.6f);

        var dialog = (BoosterUnlockedDialog)DialogService.Instance.CurrentDialog!;
        Assert.Equal("吸尘器", dialog.BoosterName.Text);
        Save(RenderToPixels(camera), "booster-unlocked-magnet.png");

        dialog.ContinueButton.Invoke(0f, 0f);
        // Kept short so that the shot catches the magnet in flight.
        StepSeconds(0.1f);
        Assert.NotNull(dialog.FlyOut);
        Save(RenderToPixels(camera), "booster-unlocked-magnet-flying.png");
        // The introduction also grants the boosters, so the stored amount must equal the initial
        // gift.
        Assert.Equal(InventoryDao.InitialMagnetBooster, InventoryService.Instance.GetItemAmount(InventoryType.MagnetBooster));
    }
}
