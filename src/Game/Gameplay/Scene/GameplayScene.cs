using System.Collections;
using System.Numerics;
using Engine.Routines;
using Game.Core.Audio;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.Input;
using Game.Core.Logging;
using Game.Core.Pooling;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Boosters.Buttons;
using Game.Gameplay.Goals;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.LevelStart;
using Game.Gameplay.Levels;
using Game.Gameplay.Particles;
using Game.Gameplay.Physics;
using Game.Gameplay.Session;
using Game.Gameplay.UI;
using Game.Storage.Inventory;
using EngineCamera = Engine.Rendering.Camera;

namespace Game.Gameplay.Scene;

/// <summary>
/// The gameplay scene (one level): its scope, the board with its backdrop, the item and particle pools, the physics
/// helpers, the HUD with its booster buttons, the booster shows, and the level's first try. The scope's services
/// that need collaborators are wired by the composition root as the scope is created.
/// </summary>
public sealed class GameplayScene : IScene
{
    public const float InitializeWaitTime = 0.25f;

    /// <summary>How far the camera stands from its pivot over the board, so the tilt turns it around the pile.</summary>
    public const float CameraDistance = 40f;

    private const float MainSceneCameraDistance = 10f;

    private bool _initialized;

    public IEnumerator Initialize(Action onScopeCreated)
    {
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        onScopeCreated();
        Build();
        _initialized = true;
        yield return new WaitForSeconds(InitializeWaitTime);
    }

    /// <summary>The loading screen is gone: the try starts, the goals appear, the lane runs, the song plays.</summary>
    public void OnLoadingCompleted()
    {
        if (GameManager.Instance is { } manager)
        {
            manager.StartLevel();
            GoalService.Instance.PlayGoalAppearAnimations();
        }

        FlowTaskService.Instance.Consume(FlowTaskLaneType.Gameplay);
        AudioService.Instance?.PlaySong();
    }

    public bool IsInitialized() => _initialized;

    public object? GetInputService() => GameplayInputService.InstanceIfAlive;

    public void Destroy()
    {
        AudioService.Instance?.StopSongFinal();
        DialogService.Instance.CloseAllDialogs(false);
        // The running try goes with its scene; left alive it would carry its manager, timer and tasks into the next scene.
        if (ScopeManager.IsScopeActive(ServiceScopeType.GameplayScope)) LevelSessionService.Instance.DestroySession();
        InputListener.Instance?.ResetLock();
        ScopeManager.DestroyScope(ServiceScopeType.GameplayScope);
        LevelCamera();
    }

    /// <summary>The scene's objects in the gameplay scope, then its services, then the first try of the loaded level.</summary>
    private static void Build()
    {
        var scope = ScopeManager.GetScope(ServiceScopeType.GameplayScope) ?? throw new InvalidOperationException("the gameplay scope does not exist");
        var level = LevelDataService.Instance.LevelData;
        ItemService.RegisterTemplates();
        ParticleTemplates.Register();
        GamePlayPoolingService.Instance.Initialize(level);

        PlaceCamera();
        var root = scope.ScopeObject.Transform;
        var board = GameplayBoardService.Create(root);
        BoardArt.Build(board);
        board.Initialize();
        ItemSpriteCreatorService.Create(root);
        var hud = GameplayUIService.Create();
        AttachBoosterButtons(hud.BottomPanel);
        GameplayPrelevelBoosterService.Create(root);

        ItemService.Instance.Initialize();
        LevelService.Instance.Initialize();
        PhysicsService.Instance.Initialize();
        ExplosionService.Instance.Initialize();
        hud.Initialize();
        if (level is null)
        {
            // Nothing to play (a scene opened without a loaded level): the scene stands empty and can be left.
            LogManager.LogError(LogTag.Level, "Gameplay scene opened without a loaded level; no try is started.");
            return;
        }

        LevelSessionService.Instance.CreateSession();
    }

    /// <summary>The booster buttons and the cleaner on the bottom panel, with what the panel's initialisation gives them.</summary>
    private static void AttachBoosterButtons(GameplayBottomPanel panel)
    {
        BoosterButtonBuilder.Attach(panel);
        panel.MagnetBoosterButton!.Initialize(InventoryType.MagnetBooster);
        panel.UndoBoosterButton!.Initialize(InventoryType.UndoBooster);
        panel.TwisterBoosterButton!.Initialize(InventoryType.ShuffleBooster);
        panel.FreezeBoosterButton!.Initialize(InventoryType.FreezeBooster);
        panel.ContainerCleanerBooster!.Initialize();
    }

    /// <summary>
    /// The main camera far out on its pivot over the board's centre, so the camera service's tilt turns it around the
    /// pile; dialogs and overlays stay under the camera's container wherever the tilt takes it.
    /// </summary>
    private static void PlaceCamera()
    {
        var service = CameraService.Instance;
        var camera = service.MainCamera;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -CameraDistance);
        camera.Transform.LocalRotation = Quaternion.Identity;
        camera.Orthographic = true;
        camera.FarClipPlane = 200f;
        service.CalculateCameraSize();
    }

    /// <summary>The camera back as the main scene wants it: level, at its usual distance.</summary>
    private static void LevelCamera()
    {
        if (EngineCamera.Main is not { } camera) return;
        if (camera.Transform.Parent is { } pivot) pivot.Rotation = Quaternion.Identity;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -MainSceneCameraDistance);
    }
}
