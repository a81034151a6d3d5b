using System.Collections;
using Engine.Routines;
using Game.Core.FlowTasks;
using Game.Core.Scopes;

namespace Game.Menu.Displays;

/// <summary>The last task of a main-scene start: the home page's displays begin their idle animations.</summary>
public sealed class MainSceneIdleAnimStartFlowTask : BaseMainSceneFlowTask
{
    public MainSceneIdleAnimStartFlowTask()
        : base((int)MainSceneFlowTaskOrder.MainSceneIdleAnimStart)
    {
    }

    public override WaitForSeconds? DelayBeforeRunSeconds => null;

    public override IEnumerator Run()
    {
        if (MenuDisplayService.Instance is { } displays && ScopeManager.GetScope(MenuDisplayService.Scope) is { } scope)
        {
            scope.CreateTask(displays.PlayIdleAnim());
        }

        yield break;
    }
}
