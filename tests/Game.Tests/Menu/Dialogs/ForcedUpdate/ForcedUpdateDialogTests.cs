/*
 * Checks that a minimum version above the running one brings up a dialog the player cannot leave,
 * and that its button opens a store address. The constructor boots version 1.9.0 into the main
 * scene; the tests then raise the minimum to 2.0.0. With no dialog open the demand shows at once,
 * otherwise it shows when the main scene is next opened.
 */
using Engine.Core;
using Game.Core.Dialogs;
using Game.Core.Scenes;
using Game.Core.Utils;
using Game.Menu.Dialogs.ForcedUpdate;
using Game.Tests.Core.Scenes;

namespace Game.Tests.Menu.Dialogs.ForcedUpdate;

/// <summary>A booted game in its main scene when the server demands a newer version.</summary>
public sealed class ForcedUpdateDialogTests : StartupTest
{
    private readonly List<string> _opened = new();

    public ForcedUpdateDialogTests()
    {
        // The version is set before the boot, so the start-up already sees 1.9.0. The URL recorder
        // is attached last, which keeps the list to addresses opened by the test itself.
        Application.Version = "1.9.0";
        Boot(5);
        RunUntilIdle();
        Assert.Equal(SceneEnum.MainScene, Manager.ActiveSceneEnum);
        GameLoop.RunSeconds(3f);
        Application.UrlOpened += _opened.Add;
    }

    public override void Dispose()
    {
        // The event is static and would otherwise keep this instance's list alive and filling
        // during later tests.
        Application.UrlOpened -= _opened.Add;
        base.Dispose();
    }

    /// <summary>
    /// A null store page leaves the current settings in place; a null expected address stands for
    /// Constants.StoreUrl.
    /// </summary>
    [Theory]
    [InlineData(null, "https://kelb-games.invalid/sortopia/download")]
    [InlineData("http://kelb-games.invalid/sortopia/download", null)]
    [InlineData("file:///etc/passwd", null)]
    public void The_dialog_opens_at_once_and_cannot_be_closed_its_button_only_opens_the_store(string? storePage, string? opened)
    {
        // The shipped settings name the desktop's https download page; any other address gives way to the store app's link.
        if (storePage is not null) StorePageSettings.Current = new StorePageSettings { StorePageUrl = storePage };
        ForcedUpdateUtils.UpdateForcedUpdateVersion("2.0.0");
        GameLoop.RunSeconds(1f);
        var dialog = Assert.IsType<ForcedUpdateDialog>(DialogService.Instance.CurrentDialog);
        Assert.Equal(new[] { ForcedUpdateDialog.UpdateButtonName }, dialog.Buttons.Keys);
        // With no backdrop action, a tap beside the dialog has nothing to run, and the update
        // button is the sole entry in Buttons.
        Assert.Null(dialog.OnModalBackdropClickAction);

        dialog.Buttons[ForcedUpdateDialog.UpdateButtonName].Invoke(0f, 0f);
        GameLoop.RunSeconds(1f);
        Assert.Equal(new[] { opened ?? Constants.StoreUrl }, _opened);
        Assert.Same(dialog, DialogService.Instance.CurrentDialog);
        Assert.False(dialog.IsDestroyed);
    }

    [Fact]
    public void A_new_minimum_waits_for_the_next_main_scene_while_another_dialog_is_open()
    {
        DialogTemplates.RegisterPanel<PanelDialog>("Dialogs/TestPanel", "测试", "Close");
        DialogService.Instance.CreateDialog<PanelDialog>("Dialogs/TestPanel").Show(false, false);
        ForcedUpdateUtils.UpdateForcedUpdateVersion("2.0.0");
        GameLoop.RunSeconds(1f);
        Assert.IsNotType<ForcedUpdateDialog>(DialogService.Instance.CurrentDialog);

        // The stored minimum holds the next main scene at its forced-update task.
        DialogService.Instance.CloseAllDialogs(false);
        Manager.OpenMainScene(null);
        RunUntilIdle();
        GameLoop.RunSeconds(3f);
        Assert.IsType<ForcedUpdateDialog>(DialogService.Instance.CurrentDialog);
    }
}
