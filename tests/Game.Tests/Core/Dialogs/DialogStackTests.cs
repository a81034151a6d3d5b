/*
 * Checks the dialog stack: which dialog is on top, how sorting orders shift with the level, what
 * is hidden or shown again, and when closed dialogs disappear. The helpers of the base class
 * create or show a test dialog, and the tests then close, reorder or step time and read the stack,
 * the shared backdrop and the touch blocker. A dialog joins the stack when it is created, before
 * it is shown, and its place in the stack sets its orders. Destruction waits for the end of a
 * frame, so checks made before a step still see the closed object.
 */
using System.Numerics;
using Engine.Scene;
using Game.Core.Dialogs;
using Game.Core.Logging;

namespace Game.Tests.Core.Dialogs;

public sealed class DialogStackTests : DialogTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Every_sorted_thing_under_a_dialog_moves_1000_steps_per_stack_level_inactive_ones_too(int count)
    {
        TreeDialog top = null!;
        for (var i = 0; i < count; i++) top = Show(overlay: true);

        // The bottom dialog keeps the orders of its template and each level adds 1000. With four
        // dialogs the top one has order 3, and its sprite moves from 5 to 3005. The hidden sprite
        // must shift too, or it would sort among the lower dialogs once it is switched on.
        var shift = (count - 1) * 1000;
        Assert.Equal(count - 1, top.DialogSortingOrder);
        Assert.Equal(5 + shift, top.Sprite.SortingOrder);
        Assert.Equal(7 + shift, top.HiddenSprite.SortingOrder);
        Assert.Equal((2 + shift, 3 + shift, 1 + shift), (top.Mask.SortingOrder, top.Mask.FrontSortingOrder, top.Mask.BackSortingOrder));
        Assert.Equal(2 + shift, top.Group.SortingOrder);
        Assert.Equal(4 + shift, top.Canvas.SortingOrder);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_dialog_hides_the_one_below_unless_it_is_an_overlay(bool overlay)
    {
        var first = Show();
        var second = Show(overlay);
        Assert.Equal(overlay, first.GameObject.ActiveSelf);
        Assert.True(second.GameObject.ActiveSelf);

        second.Close(false);
        Step(0.02f);
        Assert.True(first.GameObject.ActiveSelf);
        // Back on top it replays its entrance and takes no touch until the entrance is over.
        Assert.NotNull(first.ShowAnimation);
        Assert.False(first.Touchable);
        // The extra 0.05 s carries the clock past the end of the entrance, so the check does not
        // depend on how the last frame falls.
        Step(DialogBase.ShowAnimationDuration + 0.05f);
        Assert.Null(first.ShowAnimation);
        Assert.True(first.Touchable);
        Assert.Equal(Vector3.One, first.RelativeContainer!.LocalScale);
        Assert.Same(first, Dialogs.CurrentDialog);
    }

    [Fact]
    public void Closing_a_dialog_that_is_not_on_top_keeps_the_top_and_moves_the_ones_above_down()
    {
        var bottom = Show(overlay: true);
        var middle = Show(overlay: true);
        var top = Show(overlay: true);
        Step(0.5f);

        // Closing the middle one lowers the top from level 2 to 1, so its sprite goes from 2005 to
        // 1005. The shift has to be worked out from the new level; adding 1000 per level again
        // onto shifted orders would drift.
        middle.Close(true);
        Assert.Same(top, Dialogs.CurrentDialog);
        Assert.Equal(new DialogBase[] { bottom, top }, Dialogs.Dialogs);
        Assert.Equal(1, top.DialogSortingOrder);
        Assert.Equal(1005, top.Sprite.SortingOrder);
        Assert.Equal(1007, top.HiddenSprite.SortingOrder);
        // No dialog was reactivated: neither replays its entrance.
        Assert.Null(top.ShowAnimation);
        Assert.Null(bottom.ShowAnimation);
        Assert.Equal(1000, Backdrop.GetSortingOrder());
        Step(Delta);
        Assert.True(middle.GameObject.IsDestroyed);
    }

    [Fact]
    public void Showing_an_older_dialog_after_a_newer_one_was_created_puts_it_on_top_without_hiding_it()
    {
        // Both dialogs are on the stack from creation, with the newer one above. Showing the older
        // one lifts it to order 1, and it must not be hidden by the newer one, which has not been
        // shown itself.
        var older = Create();
        var newer = Create();
        older.Show(false, false);

        Assert.True(older.GameObject.ActiveSelf);
        Assert.Same(older, Dialogs.CurrentDialog);
        Assert.Equal(1, older.DialogSortingOrder);
        Assert.Equal(1005, older.Sprite.SortingOrder);
        Assert.False(newer.GameObject.ActiveSelf);

        // Showing the newer one swaps the levels back, and now the older dialog is hidden, since
        // it has lost the top to a shown dialog.
        newer.Show(false, false);
        Assert.Same(newer, Dialogs.CurrentDialog);
        Assert.Equal((0, 5), (older.DialogSortingOrder, older.Sprite.SortingOrder));
        Assert.Equal((1, 1005), (newer.DialogSortingOrder, newer.Sprite.SortingOrder));
        Assert.False(older.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_replayed_entrance_that_interrupts_the_first_leaves_the_dialog_at_its_own_scale()
    {
        var dialog = Show(animate: true);
        Step(0.1f);
        Assert.NotEqual(1f, dialog.RelativeContainer!.LocalScale.X);
        // The second entrance begins while the first has the container at some other scale. If it
        // took that as the resting scale, the dialog would stay at the wrong size for good.
        dialog.PlayShowAnimation();
        Step(DialogBase.ShowAnimationDuration + 0.05f);
        Assert.Equal(Vector3.One, dialog.RelativeContainer.LocalScale);
        Assert.True(dialog.Touchable);
    }

    /// <summary>
    /// The backdrop takes the level of the highest dialog that wants one, and the blocker sits one
    /// order above. With true then false that is level 0, so the orders are 0 and 1 although a
    /// second dialog lies on top. With no such dialog both keep the lowest orders and only the
    /// backdrop is off.
    /// </summary>
    public static TheoryData<bool[], int, int, bool> BackdropCases => new()
    {
        // Which dialogs want a background (bottom first); backdrop order; blocker order; backdrop switched on.
        { new[] { true }, 0, 1, true },
        { new[] { true, true }, 1000, 1001, true },
        { new[] { true, true, true }, 2000, 2001, true },
        { new[] { true, false }, 0, 1, true },
        { new[] { false, true }, 1000, 1001, true },
        { new[] { false }, 0, 1, false },
        { new[] { false, false }, 0, 1, false },
    };

    [Theory]
    [MemberData(nameof(BackdropCases))]
    public void The_backdrop_lies_under_the_topmost_background_dialog_and_the_blocker_just_above_it(bool[] backgrounds, int backdropOrder, int blockerOrder, bool backdropOn)
    {
        var actions = new List<string>();
        for (var i = 0; i < backgrounds.Length; i++)
        {
            var dialog = Create();
            dialog.Background = backgrounds[i];
            // The text is built outside the lambda because a lambda that used the loop variable
            // would read its final value, and all taps would look alike.
            var name = "tap " + i;
            dialog.OnModalBackdropClickAction = () => actions.Add(name);
            dialog.Show(false, true);
        }

        Step(0.3f);
        Assert.Equal(backdropOrder, Backdrop.GetSortingOrder());
        Assert.Equal(backdropOn, Backdrop.Renderer.GameObject.ActiveSelf);
        // The blocker is on under every stack, so taps beside a dialog never reach the scene behind it.
        Assert.True(Dialogs.TouchBlocker.GameObject.ActiveSelf);
        Assert.Equal(blockerOrder, Dialogs.TouchBlocker.SortingLayerOrder);

        Backdrop.Backdrop.Invoke();
        // LastIndexOf gives -1 when no dialog wants a background, and then a tap must run no
        // action. Otherwise only the action of the topmost background dialog runs, even with an
        // overlay above it.
        var top = Array.LastIndexOf(backgrounds, true);
        Assert.Equal(top < 0 ? Array.Empty<string>() : new[] { "tap " + top }, actions);

        Dialogs.CloseAllDialogs(false);
        Step(0.3f);
        Assert.False(Dialogs.TouchBlocker.GameObject.ActiveSelf);
        Assert.False(Backdrop.Renderer.GameObject.ActiveSelf);
        // The click action must be cleared with the stack, or a later tap could still call into a
        // closed dialog.
        Assert.Null(Backdrop.Backdrop.ClickAction);
    }

    [Fact]
    public void A_dialog_counts_as_open_from_its_creation_and_the_wait_ends_the_frame_the_last_one_closes()
    {
        var dialog = Create();
        Assert.True(Dialogs.IsAnyActiveDialog);
        // The wait is moved by hand: it goes on while a dialog is merely created, and ends on the
        // first call after the close, with no frame stepped in between.
        var wait = Dialogs.WaitUntilAllDialogsClosed();
        Assert.True(wait.MoveNext());
        dialog.Show(false, false);
        dialog.Close(false);
        Assert.False(wait.MoveNext());
    }

    [Fact]
    public void Closing_a_dialog_twice_only_warns()
    {
        var dialog = Show();
        var shown = 0;
        var closed = 0;
        Dialogs.OnDialogShown += () => shown++;
        Dialogs.OnDialogClosed += () => closed++;
        dialog.Close(false);
        // The second close finds no such dialog on the stack, logs a warning and raises no event.
        // The closed count stays at 1, so listeners hear of each closing once.
        Dialogs.CloseDialog(dialog, false, 0.12f, 0f);
        Assert.Equal((0, 1), (shown, closed));
        Assert.Contains("There is no such dialog named TreeDialog.", Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Closed_dialogs_take_no_touch_and_their_objects_go_at_the_end_of_the_frame()
    {
        var animated = Show();
        animated.Close(true);
        var instant = Show();
        instant.Close(false);
        // Touch is refused as soon as the close is called, while the object still exists until the
        // step. This holds for the animated close as well, and both objects are gone one frame
        // later.
        Assert.False(animated.Touchable);
        Assert.False(animated.GameObject.IsDestroyed);
        Step(Delta);
        Assert.True(animated.GameObject.IsDestroyed && instant.GameObject.IsDestroyed);
    }

    [Fact]
    public void Dialogs_hang_under_the_dialog_container_in_front_of_the_camera()
    {
        var dialog = Show();
        Assert.Equal("DialogContainer", dialog.Transform.Parent!.GameObject.Name);
        Assert.Equal(new Vector3(0f, 0f, 12.5f), Dialogs.DialogContainer.LocalPosition);
        Assert.Same(Dialogs.DialogContainer, Dialogs.TouchBlockCollider.Transform.Parent);
        Assert.Same(dialog, Dialogs.GetOpenedTopDialog<TreeDialog>());
        Assert.Null(Dialogs.GetOpenedTopDialog<PanelDialog>());
    }

    /// <summary>
    /// Both failures throw and must leave the stack empty. A dialog that stayed behind after a
    /// failed creation would count as open and keep anyone waiting for all dialogs to close.
    /// </summary>
    [Fact]
    public void A_template_without_the_dialog_class_or_a_missing_path_is_refused()
    {
        Assert.Throws<InvalidOperationException>(() => Dialogs.CreateDialog<PanelDialog>(TreePath));
        Assert.Throws<InvalidOperationException>(() => Dialogs.CreateDialog<PanelDialog>("Dialogs/Nowhere"));
        Assert.False(Dialogs.IsAnyActiveDialog);
    }

    [Fact]
    public void The_toggle_flips_only_while_enabled_and_always_reports()
    {
        var panel = DialogTemplates.BuildPanel<PanelDialog>(null, "Settings", "设置", new[] { "Sound" });
        var toggle = panel.AddComponent<DialogToggle>();
        toggle.ActionButton = panel.GetButton("Sound");
        toggle.RedLineSprite = panel.Background;
        var reported = new List<bool>();
        toggle.Initialize(true, reported.Add);
        // The red line marks the off state, so starting with true hides it and the first click
        // shows it.
        Assert.False(panel.Background!.GameObject.ActiveSelf);

        toggle.ActionButton.Invoke(0f, 0f);
        Assert.Equal((false, true), (toggle.State, panel.Background.GameObject.ActiveSelf));
        toggle.Toggle();
        Assert.True(toggle.State);
        toggle.Disable();
        toggle.ActionButton.Invoke(0f, 0f);
        toggle.Toggle();
        Assert.False(toggle.State);
        // Two clicks and two direct calls of Toggle leave only two reports, so a listener cannot
        // count on hearing of every call.
        Assert.Equal(new[] { false, false }, reported);
    }
}
