/*
 * Checks how the modal backdrop behind dialogs fades, locks, sorts and passes on taps. The first
 * class drives the backdrop service directly or through TreeDialog, and steps the game loop
 * because alpha changes with frame time. Its tests share one pattern: bring the backdrop to a
 * known alpha, interrupt it, then compare with the alpha noted just before. The second class boots
 * the game, since the dialog's tap action runs only with an active scene whose input is not
 * locked.
 */
using Engine.Core;
using Engine.Rendering;
using Game.Core.Dialogs;
using Game.Core.Input;
using Game.Core.Logging;
using Game.Tests.Core.Scenes;

namespace Game.Tests.Core.Dialogs;

public sealed class ModalBackdropTests : DialogTest
{
    /// <summary>
    /// Fade-out takes alpha / 0.785 of the duration and fade-in takes the rest, not below zero.
    /// Alpha 0.2 with 0.5 s gives 0.2 / 0.785 * 0.5 = 0.1274 s out and 0.3726 s in. Alpha 0.8667
    /// lies above the reference, so fade-in is 0 while fade-out grows to 0.1325 s, longer than the
    /// 0.12 s asked for.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.12f, 0.12f, 0f)]
    [InlineData(0.3925f, 0.12f, 0.06f, 0.06f)]
    [InlineData(0.785f, 0.12f, 0f, 0.12f)]
    [InlineData(0.8666667f, 0.12f, 0f, 0.1324841f)]
    [InlineData(0.2f, 0.5f, 0.3726115f, 0.1273885f)]
    public void Fade_times_are_in_proportion_to_the_alpha_still_to_cover(float alpha, float duration, float fadeIn, float fadeOut)
    {
        Assert.Equal(fadeIn, ModalBackdropService.FadeInDuration(alpha, duration), 4);
        Assert.Equal(fadeOut, ModalBackdropService.FadeOutDuration(alpha, duration), 4);
    }

    [Fact]
    public void A_dialog_closed_within_005_s_fades_out_from_the_alpha_reached_in_that_share_of_the_time()
    {
        var dialog = Show();
        // Three frames of 1/60 s make 0.05 s, which leaves the fade-in unfinished, as the range
        // check confirms.
        Step(3 * Delta);
        var reached = Backdrop.Renderer.Color.A;
        Assert.InRange(reached, 0.05f, 0.78f);

        dialog.Close(false);
        var expected = reached / ModalBackdropService.DefaultAlpha * ModalBackdropService.DefaultDuration;
        var frames = 0;
        // The limit of 60 frames ends the loop if the backdrop never switches off; the range check
        // below then fails instead of the test hanging.
        while (Backdrop.Renderer.GameObject.ActiveSelf && frames < 60)
        {
            GameLoop.Step(Delta);
            frames++;
        }

        // Time is counted in whole frames, so up to two frames beyond the computed time are
        // allowed.
        Assert.InRange(frames * Delta, expected, expected + 2 * Delta);
        Assert.Equal(0f, Backdrop.Renderer.Color.A);
    }

    [Fact]
    public void A_second_background_dialog_moves_the_backdrop_up_without_a_new_fade()
    {
        Show(overlay: true);
        Step(0.2f);
        Assert.Equal(ModalBackdropService.DefaultAlpha, Backdrop.Renderer.Color.A, 4);

        Show(overlay: true);
        // No frame has passed since the second Show, so the order and the alpha are what that call
        // itself left behind.
        Assert.Equal(1000, Backdrop.GetSortingOrder());
        Assert.False(Backdrop.IsFading);
        Assert.Equal(ModalBackdropService.DefaultAlpha, Backdrop.Renderer.Color.A, 4);

        // A darker target than the reference applies at once too.
        Backdrop.FadeIn(0.12f, 0.8666667f, 0f);
        Assert.Equal(0.8666667f, Backdrop.Renderer.Color.A, 4);
    }

    [Fact]
    public void A_fade_in_after_an_interrupted_fade_out_goes_on_from_the_alpha_reached_and_stays_on()
    {
        Backdrop.FadeIn(0.12f, 0.785f, 0f);
        // 0.2 s is longer than the 0.12 s fade, so the backdrop is fully faded in before the
        // fade-out begins.
        Step(0.2f);
        Backdrop.FadeOut(0.12f, 0f, null);
        Step(2 * Delta);
        var reached = Backdrop.Renderer.Color.A;
        Backdrop.FadeIn(0.12f, 0.785f, 0f);
        Assert.True(Backdrop.Renderer.GameObject.ActiveSelf);
        Assert.Equal(reached, Backdrop.Renderer.Color.A);
        Step(0.2f);
        Assert.Equal(0.785f, Backdrop.Renderer.Color.A, 4);
        // Had the interrupted fade-out still been alive, its end would have switched the object
        // off during these 0.2 s.
        Assert.True(Backdrop.Renderer.GameObject.ActiveSelf);
    }

    [Fact]
    public void While_locked_fades_and_actions_are_refused_and_the_state_is_kept()
    {
        Action tap = () => { };
        Backdrop.AssignOnClickAction(tap);
        Backdrop.Lock(true);
        Backdrop.FadeIn(0.12f, 0.785f, 0f);
        var completed = false;
        Backdrop.FadeOut(0.12f, 0f, () => completed = true);
        Backdrop.AssignOnClickAction(null);
        // The wait is longer than either refused fade, so one that had started after all would
        // show in the object's state or in the completed flag.
        Step(0.3f);

        Assert.False(Backdrop.Renderer.GameObject.ActiveSelf);
        Assert.False(completed);
        Assert.Same(tap, Backdrop.Backdrop.ClickAction);
        // Comparing the whole list also proves that each refused call warns once, in the order of
        // the calls.
        Assert.Equal(
            new[] { "Can not fade in modal backdrop because of lock!", "Can not fade out modal backdrop because of lock!", "Can not assign action to modal backdrop because of lock!" },
            Log.Messages(LogLevel.Warning));
        Assert.Contains("Modal backdrop locked.", Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Hide_and_show_instant_stop_the_fade_and_clear_the_action()
    {
        Backdrop.AssignOnClickAction(() => { });
        Backdrop.FadeIn(0.12f, 0.785f, 0f);
        Backdrop.ShowInstant(new Color(0.1f, 0.2f, 0.3f, 0.5f));
        Assert.False(Backdrop.IsFading);
        Assert.Null(Backdrop.Backdrop.ClickAction);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), Backdrop.Renderer.Color);

        Backdrop.AssignOnClickAction(() => { });
        Backdrop.Hide();
        Assert.False(Backdrop.Renderer.GameObject.ActiveSelf);
        Assert.Null(Backdrop.Backdrop.ClickAction);
        // Hide sets alpha to zero but keeps the red, green and blue given to ShowInstant.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0f), Backdrop.Renderer.Color);
    }

    [Fact]
    public void The_backdrop_covers_the_screen_with_a_margin_on_the_dialog_layer()
    {
        var camera = Game.Core.Camera.CameraService.Instance;
        var scale = Backdrop.Renderer.Transform.LocalScale;
        Assert.Equal(camera.ScreenWidth + 5f, scale.X, 4);
        Assert.Equal(camera.ScreenHeight + 5f, scale.Y, 4);
        // The test only changes the screen size and makes no call to the backdrop, so the new
        // scale must come from the backdrop following the screen.
        Engine.Platform.DeviceInfo.SetScreenSize(1536, 2048);
        Assert.Equal(camera.ScreenWidth + 5f, Backdrop.Renderer.Transform.LocalScale.X, 4);
        Assert.Equal(SortingLayers.Dialog, Backdrop.Renderer.SortingLayerName);
        // The layer value is multiplied by 65536 to stand above the order within the layer, which
        // is 0 here because no dialog has been shown.
        Assert.Equal(SortingLayers.GetLayerValueFromName(SortingLayers.Dialog) * 65536 + 0, Backdrop.Backdrop.GetOrder());
        Backdrop.SetMaskInteraction(SpriteMaskInteraction.VisibleOutsideMask);
        Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, Backdrop.Renderer.MaskInteraction);
    }

    [Fact]
    public void A_tap_with_no_scene_active_does_nothing()
    {
        var taps = 0;
        Show().OnModalBackdropClickAction = () => taps++;
        Show(overlay: true).OnModalBackdropClickAction = () => taps++;
        Step(Delta);
        // The handler is called directly, past colliders and touch routing. Both dialogs have an
        // action, yet neither runs, because these tests have no active scene.
        Backdrop.Backdrop.OnTouchEnded!(0f, 0f);
        Assert.Equal(0, taps);
    }
}

public sealed class ModalBackdropSceneTests : StartupTest
{
    [Fact]
    public void A_tap_runs_the_top_background_dialogs_action_unless_the_scenes_input_is_locked()
    {
        Boot(5);
        RunUntilIdle();
        var taps = 0;
        DialogTemplates.RegisterPanel<PanelDialog>(DialogTest.PanelPath, "新道具解锁", "Close");
        var dialog = DialogService.Instance.CreateDialog<PanelDialog>(DialogTest.PanelPath);
        dialog.OnModalBackdropClickAction = () => taps++;
        dialog.Show(false, false);
        GameLoop.Step(Delta);
        // Taken once and called twice, so the input lock is the only thing that differs between
        // the two taps.
        var tap = ModalBackdropService.Instance.Backdrop.OnTouchEnded!;

        var inputLock = SceneInput.ActiveSceneInputLock()!;
        inputLock.Increase();
        tap(0f, 0f);
        Assert.Equal(0, taps);
        inputLock.Decrease();
        tap(0f, 0f);
        Assert.Equal(1, taps);

        // Leaving the scene closes its dialogs.
        Manager.OpenGameplayScene(null);
        RunUntilIdle();
        Assert.False(DialogService.Instance.IsAnyActiveDialog);
    }
}
