using System.Collections;
using Engine.Routines;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.FlowTasks.MainScene;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Storage.Inventory;

namespace Game.Core.Scenes;

/// <summary>
/// The main scene (menus, pages, events). Until the main-scene menus exist it holds its scope and queues the
/// flow tasks of every main-scene start, which its lane plays once loading has completed.
/// </summary>
public sealed class MainScene : IScene
{
    public const float InitializeWaitTime = 0.25f;

    private bool _initialized;

    public IEnumerator Initialize(Action onScopeCreated)
    {
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        onScopeCreated();
        new DelayFlowTask(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.InstantDelay, DelayFlowTask.MainSceneStartDelay, false).Register();
        if (ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) && InventoryUserTypeHelper.Instance.AccountDeletionInProgress)
        {
            new AccountDeletionInProgressFlowTask().Register(false, true, false);
        }

        if (ForcedUpdateUtils.IsForcedUpdateRequired()) new ForcedUpdateFlowTask().Register(false, true, false);
        if (FlowTaskService.Instance.Find(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.LevelWonAnimation, true, true, true, false) is LevelWonAnimationFlowTask levelWon)
        {
            levelWon.GenerateItems();
        }

        // The result of a sign-in or sign-out that restarted the game is shown once the main scene is up.
        Game.Backend.Login.UserLoginService.Instance.TryRegisterLoginResultTask();
        _initialized = true;
        yield return new WaitForSeconds(InitializeWaitTime);
    }

    public void OnLoadingCompleted() => FlowTaskService.Instance.Consume(FlowTaskLaneType.MainScene);

    public bool IsInitialized() => _initialized;

    public object? GetInputService() => null;

    public void Destroy()
    {
        DialogService.Instance.CloseAllDialogs(false);
        ScopeManager.DestroyScope(ServiceScopeType.MainSceneScope);
    }
}
