/*
 * Taps one scene point before, during and after a dialog and compares the clicks the rig has
 * recorded. The first tap proves that the button can be hit at all, so the missing second click
 * must come from the dialog.
 */
using Game.Core.Dialogs;
using Game.Tests.Core.Input;

namespace Game.Tests.Core.Dialogs;

/// <summary>Touches routed for real (listener, menu input service, colliders) to a scene button behind dialogs.</summary>
public sealed class DialogTouchTests : DialogTest
{
    private readonly TouchRig _rig;

    public DialogTouchTests() => _rig = new TouchRig();

    public override void Dispose()
    {
        // The touch source is static and outlives the test object, so it is emptied before the
        // base teardown.
        Engine.Input.TouchInput.Source = null;
        base.Dispose();
    }

    /// <summary>
    /// PlainPath builds a NoBackgroundDialog, so the tap must be stopped even when HasBackground is
    /// false.
    /// </summary>
    [Theory]
    [InlineData(PanelPath)]
    [InlineData(PlainPath)]
    public void A_tap_beside_a_dialog_never_reaches_the_scene_and_its_own_buttons_still_work(string path)
    {
        _rig.Button("SceneButton", 3.5f, 4f);
        _rig.Hold();
        _rig.Tap(3.5f, 4f);
        Assert.Equal(new[] { "SceneButton" }, _rig.Clicks);

        var dialog = Dialogs.CreateDialog<PanelDialog>(path);
        dialog.Show(false, false);
        _rig.Hold();
        _rig.Tap(3.5f, 4f);
        Assert.Equal(new[] { "SceneButton" }, _rig.Clicks);
        Assert.True(Dialogs.IsAnyActiveDialog);

        var closeButton = dialog.Buttons.Values.Last().Transform.Position;
        _rig.Tap(closeButton.X, closeButton.Y);
        Assert.False(Dialogs.IsAnyActiveDialog);
        // The backdrop takes taps until its fade-out is over.
        _rig.Hold(12);
        _rig.Tap(3.5f, 4f);
        Assert.Equal(new[] { "SceneButton", "SceneButton" }, _rig.Clicks);
    }
}
