using System.Collections;
using Engine.Routines;
using Game.Core.Scopes;

namespace Game.Core.Scenes;

/// <summary>
/// The main scene (menus, pages, events). Until the main-scene menus exist it holds only its scope, so it can be
/// opened and left.
/// </summary>
public sealed class MainScene : IScene
{
    public const float InitializeWaitTime = 0.25f;

    private bool _initialized;

    public IEnumerator Initialize(Action onScopeCreated)
    {
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        onScopeCreated();
        // The result of a sign-in or sign-out that restarted the game is shown once the main scene is up.
        Game.Backend.Login.UserLoginService.Instance.TryRegisterLoginResultTask();
        _initialized = true;
        yield return new WaitForSeconds(InitializeWaitTime);
    }

    public void OnLoadingCompleted()
    {
    }

    public bool IsInitialized() => _initialized;

    public object? GetInputService() => null;

    public void Destroy() => ScopeManager.DestroyScope(ServiceScopeType.MainSceneScope);
}
