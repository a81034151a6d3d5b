using Game.Core.Input;
using Game.Gameplay.Input;
using Game.Gameplay.Neighbours;
using Game.Gameplay.Neighbours.Adapters;
using Game.Gameplay.UI;

namespace Game.Gameplay.Scene;

/// <summary>The level start, hints and tutorials wired to the scene's real board, HUD, input, dialogs, lane and views.</summary>
public static partial class GameplaySceneBuilder
{
    /// <summary>After the HUD and the input exist, before the first try: the hints and the tutorial queue read these.</summary>
    private static void WireLevelAids(InputListenerLock inputLock)
    {
        var aid = LevelAidNeighbours.Instance;
        aid.Board = new BoardServiceAidBoard();
        if (GameplayUIService.Instance is { } hud) aid.Hud = new SceneAidHud(hud);
        if (InputListener.Instance is not null)
        {
            var input = new GameplayInputAidInput(inputLock);
            input.Attach(GameplayInputService.Instance);
            aid.Input = input;
        }

        Menu.Dialogs.Tutorial.MatchTutorialDialog.Register();
        aid.Dialogs = new SceneAidDialogs();
        aid.Lane = new FlowTaskServiceLane();
        aid.Views = new CoreTutorialViews();
    }
}
