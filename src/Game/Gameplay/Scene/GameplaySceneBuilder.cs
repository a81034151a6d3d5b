using Engine.Rendering;
using Game.Core.Logging;
using Engine.Scene;
using Game.Core.Pooling;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.Levels;
using Game.Gameplay.Neighbours;
using Game.Gameplay.Physics;
using Game.Gameplay.Session;
using Game.Gameplay.StandIns;

namespace Game.Gameplay.Scene;

/// <summary>
/// Builds the gameplay scene inside its scope: the tilted camera, the board with its backdrop, the item factory and
/// pools, the physics helpers, the input and the HUD, wired into the session's neighbours; then the first try.
/// </summary>
public static partial class GameplaySceneBuilder
{
    public static void Build()
    {
        var scope = ScopeManager.GetScope(ServiceScopeType.GameplayScope) ?? throw new InvalidOperationException("the gameplay scope does not exist");
        GameplayCameraRig.Pivot();
        var board = GameplayBoardService.Create(scope.ScopeObject.Transform);
        BoardArt.Build(board);
        board.Initialize();
        ItemService.RegisterTemplates();
        // The item pool is filled for the level; particle pools belong to the particle effects, which add their own.
        GamePlayPoolingService.Instance.InitializePrefabPool<MatchItem>(GamePlayPoolingService.MatchItemPath, GamePlayPoolingService.GetMatchItemCount() + GamePlayPoolingService.SpareMatchItemCount);
        ItemService.Instance.Initialize();
        ExplosionService.Instance.Initialize();
        PhysicsService.Instance.Initialize();

        var neighbours = GameplayNeighbours.Instance;
        neighbours.Board = new SceneBoard();
        // The HUD replaces the stand-in (which keeps showing the dialogs); goal pictures come from the capture rig.
        Goals.ItemSpriteCreatorService.Create(scope.ScopeObject.Transform);
        Particles.ParticleTemplates.Register();
        UI.GameplayUIService.Create().Initialize();
        Game.Menu.Dialogs.LevelEnd.LevelEndDialogs.Install(neighbours);
        // The boosters' holds and the tutorials' locks share one count over the input listener's single switch.
        var inputLock = new Neighbours.Adapters.InputListenerLock();
        scope.RegisterOnDestroy(inputLock.ReleaseAll);
        BuildBoosters(inputLock);
        neighbours.Companions = new SceneCompanions((SessionCompanionsStandIn)neighbours.Companions);
        if (Game.Core.Input.InputListener.Instance is not null) neighbours.Input = GameplayInputService.Instance;
        WireLevelAids(inputLock);
        LevelService.Instance.Initialize();
        if (neighbours.LevelSource() is null)
        {
            // Nothing to play (a scene opened without a loaded level): the scene stands empty and can be left.
            LogManager.LogError(LogTag.Level, "Gameplay scene opened without a loaded level; no try is started.");
            return;
        }

        LevelSessionService.Instance.CreateSession();
    }

    /// <summary>The loading screen is gone: the try starts and the goals appear.</summary>
    public static void StartFirstTry()
    {
        if (GameManager.Instance is not { } manager) return;
        manager.StartLevel();
        Goals.GoalService.Instance.PlayGoalAppearAnimations();
    }

    public static void Destroy() => GameplayCameraRig.Level();
}
