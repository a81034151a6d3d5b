using System.Collections;
using Engine.Routines;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.Scopes;

namespace Game.Core.Scenes;

/// <summary>
/// The gameplay scene (one level): its scope, the board, items, input and HUD, and the level's first try.
/// </summary>
public sealed class GameplayScene : IScene
{
    public const float InitializeWaitTime = 0.25f;

    private bool _initialized;

    public IEnumerator Initialize(Action onScopeCreated)
    {
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        onScopeCreated();
        Game.Gameplay.Scene.GameplaySceneBuilder.Build();
        _initialized = true;
        yield return new WaitForSeconds(InitializeWaitTime);
    }

    public void OnLoadingCompleted()
    {
        FlowTaskService.Instance.Consume(FlowTaskLaneType.Gameplay);
        Game.Gameplay.Scene.GameplaySceneBuilder.StartFirstTry();
    }

    public bool IsInitialized() => _initialized;

    public object? GetInputService() => Game.Gameplay.Input.GameplayInputService.InstanceIfAlive;

    public void Destroy()
    {
        DialogService.Instance.CloseAllDialogs(false);
        // The running try goes with its scene; left alive it would carry its manager, timer and tasks into the next scene.
        if (ScopeManager.IsScopeActive(ServiceScopeType.GameplayScope)) Game.Gameplay.Session.LevelSessionService.Instance.DestroySession();
        ScopeManager.DestroyScope(ServiceScopeType.GameplayScope);
        Game.Gameplay.Scene.GameplaySceneBuilder.Destroy();
    }
}
