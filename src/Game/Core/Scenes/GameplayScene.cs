using System.Collections;
using Engine.Routines;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.Scopes;

namespace Game.Core.Scenes;

/// <summary>
/// The gameplay scene (one level). Until the level session exists it holds only its scope, so it can be opened
/// and left.
/// </summary>
public sealed class GameplayScene : IScene
{
    public const float InitializeWaitTime = 0.25f;

    private bool _initialized;

    public IEnumerator Initialize(Action onScopeCreated)
    {
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        onScopeCreated();
        _initialized = true;
        yield return new WaitForSeconds(InitializeWaitTime);
    }

    public void OnLoadingCompleted() => FlowTaskService.Instance.Consume(FlowTaskLaneType.Gameplay);

    public bool IsInitialized() => _initialized;

    public object? GetInputService() => null;

    public void Destroy()
    {
        DialogService.Instance.CloseAllDialogs(false);
        ScopeManager.DestroyScope(ServiceScopeType.GameplayScope);
    }
}
