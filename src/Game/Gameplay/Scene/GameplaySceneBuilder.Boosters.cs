using Game.Gameplay.Boosters.Adapters;
using Game.Gameplay.Boosters.Buttons;
using Game.Gameplay.Boosters.Neighbours;
using Game.Gameplay.Neighbours.Adapters;
using Game.Gameplay.UI;
using Game.Storage.Inventory;

namespace Game.Gameplay.Scene;

// The in-level boosters, the cleaner and the board's booster and event items wired into the scene.
public static partial class GameplaySceneBuilder
{
    /// <summary>
    /// Points the boosters at the real board, HUD, particles and input listener, and puts the booster buttons and the
    /// cleaner on the HUD's bottom panel. The buy dialog and the event counts stay their facades until the shop and
    /// the live events are built.
    /// </summary>
    private static void BuildBoosters(InputListenerLock inputLock)
    {
        var boosters = BoosterNeighbours.Instance;
        boosters.Board = new SceneBoosterBoard();
        boosters.Hud = new SceneBoosterHud(boosters.Marathon, boosters.TeamChest);
        boosters.Particles = new SceneGameplayParticles();
        boosters.InputLock = new ListenerInputLock(inputLock);

        if (GameplayUIService.Instance is not { } hud) return;
        var panel = hud.BottomPanel;
        BoosterButtonBuilder.Attach(panel);
        // The panel was initialised before its buttons existed; they get what its initialisation gives them.
        panel.MagnetBoosterButton!.Initialize(InventoryType.MagnetBooster);
        panel.UndoBoosterButton!.Initialize(InventoryType.UndoBooster);
        panel.TwisterBoosterButton!.Initialize(InventoryType.ShuffleBooster);
        panel.FreezeBoosterButton!.Initialize(InventoryType.FreezeBooster);
        panel.ContainerCleanerBooster!.Initialize();
    }
}
