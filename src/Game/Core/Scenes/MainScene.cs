using System.Collections;
using Engine.Resources;
using Engine.Routines;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.FlowTasks.MainScene;
using Game.Core.Input;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Gameplay.Levels;
using Game.Menu.MainScene;
using Game.Storage.Inventory;

namespace Game.Core.Scenes;

/// <summary>
/// The main scene (menus, pages, events): its scope, the main-scene template under the scope's object, the flow
/// tasks of every main-scene start (played by its lane once loading has completed), the current level's data,
/// then the menu input and the main-scene UI set up in this order.
/// </summary>
public sealed class MainScene : IScene
{
    public const float InitializeWaitTime = 0.25f;

    private bool _initialized;

    public IEnumerator Initialize(Action onScopeCreated)
    {
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        onScopeCreated();

        var scope = ScopeManager.GetScope(ServiceScopeType.MainSceneScope)!;
        MainSceneTemplate.Register();
        ResourceStore.LoadTemplate(MainSceneTemplate.TemplatePath)!.Instantiate(scope.ScopeObject.Transform);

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

        LoadCurrentLevel();
        MenuInputService.Instance.Initialize();
        if (MainSceneUI.Instance is { } ui) ui.Initialize();
        else LogManager.LogError(LogTag.Scene, "The main-scene template made no main-scene UI.");

        _initialized = true;
        yield return new WaitForSeconds(InitializeWaitTime);
    }

    public void OnLoadingCompleted() => FlowTaskService.Instance.Consume(FlowTaskLaneType.MainScene);

    public bool IsInitialized() => _initialized;

    /// <summary>The menu input service, whose UI lock buttons with the default input check consult.</summary>
    public object? GetInputService() => ScopeManager.IsScopeActive(MenuInputService.Scope) ? MenuInputService.Instance : null;

    public void Destroy()
    {
        DialogService.Instance.CloseAllDialogs(false);
        ScopeManager.DestroyScope(ServiceScopeType.MainSceneScope);
    }

    // A level that cannot be read must not keep the player out of the menus: the home page then offers no level.
    private static void LoadCurrentLevel()
    {
        try
        {
            LevelDataService.Instance.LoadCurrentLevel(true);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            LogManager.LogError(LogTag.Scene, "The current level could not be loaded for the main scene: " + e.Message);
        }
    }
}
