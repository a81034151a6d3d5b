using System.Collections;
using Engine.Resources;
using Engine.Routines;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Gameplay.Levels;
using Game.Menu.MainScene;
using Game.Core.Input;

namespace Game.Core.Scenes;

/// <summary>
/// The main scene (menus, pages, events): its scope, the main-scene template under the scope's object, the current
/// level's data, then the menu input and the main-scene UI set up in this order.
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
        LoadCurrentLevel();

        MenuInputService.Instance.Initialize();
        if (MainSceneUI.Instance is { } ui) ui.Initialize();
        else LogManager.LogError(LogTag.Scene, "The main-scene template made no main-scene UI.");

        _initialized = true;
        yield return new WaitForSeconds(InitializeWaitTime);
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

    public void OnLoadingCompleted()
    {
    }

    public bool IsInitialized() => _initialized;

    /// <summary>The menu input service, whose UI lock buttons with the default input check consult.</summary>
    public object? GetInputService() => ScopeManager.IsScopeActive(MenuInputService.Scope) ? MenuInputService.Instance : null;

    public void Destroy() => ScopeManager.DestroyScope(ServiceScopeType.MainSceneScope);
}
