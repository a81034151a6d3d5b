using Engine.Scene;
using Game.Core.Scopes;
using Game.Gameplay.Items;

namespace Game.Gameplay.Board;

/// <summary>One item of the board as hints, lightning targets and tutorials read it (<c>MatchItem</c>).</summary>
public interface IAidBoardItem
{
    Transform Transform { get; }

    ItemType GetItemType();

    /// <summary>The item's container volume from its kind's data.</summary>
    float ContainerVolume { get; }

    /// <summary>Its move sequence (knock, throw back, flight) is playing.</summary>
    bool IsMoveSequencePlaying { get; }

    /// <summary>It was selected and has started flying into the bar.</summary>
    bool IsFlyingToBar { get; }

    /// <summary>Frozen, outlined and brought 12 units towards the viewer (true); the highlight ends when it is tapped.</summary>
    void HighlightForTutorial(bool highlight);
}

/// <summary>
/// The board's registries as hints, lightning targets and tutorials read them; a service of the gameplay scope
/// (<see cref="BoardServiceAidBoard"/> over <see cref="GameplayBoardService"/> in the game).
/// </summary>
public interface IAidBoard : IService
{
    const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    static IAidBoard Instance => ScopeManager.GetRequiredService<IAidBoard>(Scope);

    static IAidBoard? InstanceIfAlive => ScopeManager.GetScope(Scope)?.GetService<IAidBoard>();

    /// <summary>Every item registered on the board, of every class.</summary>
    int RegisteredItemCount { get; }

    /// <summary>The match items (class 0) registered on the board.</summary>
    IEnumerable<IAidBoardItem> GetMatchItems();

    /// <summary>The board booster items (class 1) registered on the board.</summary>
    IEnumerable<IAidBoardItem> GetBoosterItems();

    /// <summary>All match items of the kinds that are no goal and lie at least <paramref name="minCount"/> times on the board.</summary>
    List<IAidBoardItem> GetAllNonGoalMatchItems(int minCount);

    /// <summary>The height of the pile's highest item.</summary>
    float GetMaxY();
}
