using Game.Events.TeamChest;
using Game.Core.Camera;
using Game.Core.Scopes;
using Game.Events;
using Game.Events.Marathon;
using Game.Gameplay.Board;
using Game.Gameplay.Boosters;
using Game.Gameplay.Input;
using Game.Gameplay.Scene;
using Game.Gameplay.Session;
using Game.Gameplay.Tutorials;
using Game.Gameplay.Tutorials.Views;
using Game.Menu.Dialogs.LevelEnd;
using Game.Menu.Dialogs.Tutorial;
using Game.Services.Analytics;

namespace Game.Boot;

// The gameplay scene's scope: what the try, the boosters, the hints and the lessons reach beyond their own
// services. The scene's components (board, HUD, booster shows) register themselves when the scene builds them.
public static partial class GameComposition
{
    static partial void ComposeGameplay(ServiceScope scope)
    {
        // The board as the try, the lessons and the boosters use it, and what the camera's tilt follows.
        scope.RegisterService<IGameplayBoard>(new SceneBoard());
        scope.RegisterService<IAidBoard>(new BoardServiceAidBoard());
        scope.RegisterService<IBoosterBoard>(new SceneBoosterBoard());
        scope.RegisterService<IGameplayCameraTarget>(new GameplayCameraTarget());

        // Touches: item picking, and one counted lock over the input listener for boosters, shows and lessons.
        var input = GameplayInputService.Instance;
        scope.RegisterService<IGameplayInput>(input);
        var inputLock = scope.RegisterService<IInputLock>(new InputListenerLock());
        scope.RegisterService<IAidInput>(new GameplayInputAidInput(input, inputLock));

        // The dialogs of a try and of its lessons, the gameplay lane and the lessons' views.
        scope.RegisterService<IGameplayDialogs>(new GameplayDialogs());
        MatchTutorialDialog.Register();
        scope.RegisterService<IAidDialogs>(new DialogServiceAidDialogs());
        scope.RegisterService<IGameplayFlowLane>(new FlowTaskServiceLane());
        scope.RegisterService<ITutorialViews>(new CoreTutorialViews());

        // The boosters' places in the HUD, with the live events' counts of the try, and their particles.
        scope.RegisterService<IBoosterHud>(new SceneBoosterHud(MarathonEventService.Instance, TeamChestEventService.Instance));
        scope.RegisterService<IGameplayParticles>(new SceneGameplayParticles());

        // What the level-end dialogs show of the live events, and the analytics events of a try.
        scope.RegisterService<ILevelEndEvents>(new EventServicesLevelEnd());
        scope.RegisterService<IGameplayAnalytics>(new LevelAnalytics());
    }
}
