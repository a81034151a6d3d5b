/*
 * Gives access to the main scene's touch routing through Instance, which creates the service in
 * its scope if missing.
 */
using Game.Core.Scopes;

namespace Game.Core.Input;

/// <summary>The main scene's input service.</summary>
public sealed class MenuInputService : SceneInputService
{
    public const ServiceScopeType Scope = ServiceScopeType.MainSceneScope;

    public static MenuInputService Instance => ScopeManager.GetOrCreateService<MenuInputService>(Scope);
}
