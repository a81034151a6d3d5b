using Game.Core.Scopes;

namespace Game.Gameplay.Tutorials;

/// <summary>The dialog stack as tutorials use it (<see cref="DialogServiceAidDialogs"/> in the game).</summary>
public interface IAidDialogs : IService
{
    const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    static IAidDialogs Instance => ScopeManager.GetRequiredService<IAidDialogs>(Scope);

    static IAidDialogs? InstanceIfAlive => ScopeManager.GetScope(Scope)?.GetService<IAidDialogs>();

    bool IsAnyActiveDialog { get; }

    /// <summary>Creates the dialog at the path, calls its <c>Initialize</c> and shows it with its opening animation.</summary>
    void CreateAndShowDialog(string path);
}
