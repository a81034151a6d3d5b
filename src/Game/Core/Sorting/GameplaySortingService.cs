/*
 * Sorting service of the gameplay scope, which adds no sorting values to its base.
 */
using Game.Core.Scopes;

namespace Game.Core.Sorting;

public sealed class GameplaySortingService : BaseSortingService
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    public static GameplaySortingService Instance => ScopeManager.GetOrCreateService<GameplaySortingService>(Scope);
}
