using System.Numerics;
using Game.Core.Scopes;
using Game.Gameplay.Items;

namespace Game.Gameplay.Boosters;

/// <summary>What the boosters need of the board: its registered items, the pile's top, collisions and explosions.</summary>
public interface IBoosterBoard : IService
{
    const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    static IBoosterBoard Instance => ScopeManager.GetRequiredService<IBoosterBoard>(Scope);

    static IBoosterBoard? InstanceIfAlive => ScopeManager.GetScope(Scope)?.GetService<IBoosterBoard>();

    /// <summary>Raised when the board is cleared (a retry, the end of the gameplay scene).</summary>
    event Action? OnBoardClear;

    /// <summary>The registered pile items (not boosters, not event items) of a type.</summary>
    IReadOnlyList<IBoardItem> GetMatchItems(ItemType type);

    /// <summary>Every registered pile item (not boosters, not event items).</summary>
    IEnumerable<IBoardItem> GetMatchItems();

    /// <summary>Every registered item: pile items, booster items and event items.</summary>
    IEnumerable<IBoardItem> GetAllItems();

    /// <summary>The top of the pile (world y).</summary>
    float GetMaxY();

    /// <summary>Collisions of pickable items with each other ("Matchable Base" with itself).</summary>
    void SetItemCollisions(bool enabled);

    /// <summary>
    /// Runs the board's simulation now and lets it stop on its own a while later, as a touch does: a booster that
    /// throws or blows items about must not find the pile asleep.
    /// </summary>
    void KeepPhysicsAwake();

    /// <summary>An explosion sphere that pushes items away; <paramref name="ignore"/> is not hit by it.</summary>
    void CreateExplosion(Vector3 position, float radius, float strength, IBoardItem? ignore);
}
