using Game.Gameplay.Neighbours;
using Game.Gameplay.StandIns;
using Game.Gameplay.UI;

namespace Game.Menu.Dialogs.LevelEnd;

/// <summary>Puts the level-end, pause and quit dialogs into a gameplay scene being built.</summary>
public static class LevelEndDialogs
{
    /// <summary>
    /// Registers the templates and replaces the try's dialog stand-in and the HUD's pause dialog; call it after the
    /// HUD is made and before the first try, which subscribes to the dialog events.
    /// </summary>
    public static void Install(GameplayNeighbours neighbours)
    {
        ArgumentNullException.ThrowIfNull(neighbours);
        LevelEndTemplates.Register();
        if (neighbours.Dialogs is DialogsStandIn standIn) neighbours.Dialogs = new GameplayDialogs(standIn);
        if (GameplayUIService.Instance is { } hud && hud.DialogHost is { } host && host is not PauseDialogHost) hud.DialogHost = new PauseDialogHost(host);
    }
}
