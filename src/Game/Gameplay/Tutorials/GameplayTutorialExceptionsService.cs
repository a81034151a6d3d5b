using Game.Core.Scopes;

namespace Game.Gameplay.Tutorials;

/// <summary>The one exception tutorials make to the level fill: level 1 takes its board spots in order.</summary>
public sealed class GameplayTutorialExceptionsService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    public static GameplayTutorialExceptionsService Instance => ScopeManager.GetOrCreateService<GameplayTutorialExceptionsService>(Scope);

    public static bool ShouldUseRandomOnItemGeneration(int levelNo) => levelNo != 1;

    public void Destroy()
    {
    }
}
