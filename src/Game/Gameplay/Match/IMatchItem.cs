using Engine.Scene;
using Game.Gameplay.Items;

namespace Game.Gameplay.Match;

/// <summary>
/// An item of the pile as the bar sees it. Its move into or along the bar holds the "Item Repositioning Counter"
/// from start until it ends or is stopped, then calls <see cref="MatchService.OnItemRepositionSequenceCompleted"/>.
/// </summary>
public interface IMatchItem
{
    Transform Transform { get; }

    IItemContainer? ItemContainer { get; }

    /// <summary>The move into or along the bar is playing.</summary>
    bool IsRepositioning { get; }

    ItemType GetItemType();

    /// <summary>Takes the slot and moves there (flies in from the board, or hops over from another slot).</summary>
    void SetItemContainer(IItemContainer container);

    /// <summary>Leaves its slot (no slot, parent back to the items' root).</summary>
    void ClearItemContainer();

    /// <summary>Counts the item as not collected (true) or collected (false) for its goal, once per change.</summary>
    void UpdateGoalState(bool increase);

    /// <summary>Back onto the board with the given force multipliers; counted as not collected again.</summary>
    void ThrowToBoard(float xMultiplier, float yMultiplier, float zMultiplier);

    /// <summary>Before-destroy notice and back to the pool, with no goal or registry change.</summary>
    void Destroy();
}
