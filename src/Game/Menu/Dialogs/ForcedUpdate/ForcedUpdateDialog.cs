using Engine.Core;
using Game.Core.Dialogs;
using Game.Core.Logging;
using Game.Core.Utils;

namespace Game.Menu.Dialogs.ForcedUpdate;

/// <summary>
/// Blocks the game while the server demands a newer version: its only button opens the game's store page (on the
/// desktop the download page the store settings name; the store app's link where the settings name none), and it
/// has no close button and no backdrop action, so it stays until the app is left.
/// </summary>
public sealed class ForcedUpdateDialog : PanelDialog
{
    public const string UpdateButtonName = "UpdateButton";
    public const string Title = "发现新版本";

    /// <summary>Puts the dialog's template at its path, ahead of the generic panels the dialog service registers.</summary>
    public static void RegisterTemplate() => DialogTemplates.RegisterPanel<ForcedUpdateDialog>(DialogService.ForcedUpdateDialogPath, Title, UpdateButtonName);

    public override void Show(bool animate, bool overlay)
    {
        // The panel's buttons close by default; this one only sends the player to the store.
        BindButton(UpdateButtonName, OpenStore);
        OnModalBackdropClickAction = null;
        base.Show(animate, overlay);
    }

    public static void OpenStore()
    {
        LogManager.LogInfo(LogTag.ForcedUpdate, "Opening the store page for the update.");
        Application.OpenUrl(StorePageSettings.Current.StorePage?.AbsoluteUri ?? Constants.StoreUrl);
    }
}
