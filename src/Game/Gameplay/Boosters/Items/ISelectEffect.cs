using Game.Gameplay.Boosters;
using Game.Gameplay.Items;

namespace Game.Gameplay.Boosters.Items;

/// <summary>
/// What a tapped item does in place of going to the bar. The item's selection asks <see cref="DoesTriggerOnSelect"/>,
/// switches the item off the board (no body, no taps, out of the registry) and calls <see cref="TriggerSelectEffect"/>.
/// </summary>
public interface ISelectEffect
{
    /// <summary>The item has just been spawned and set up on the board.</summary>
    void Initialize(IBoardItem item);

    ItemClass GetItemClass();

    bool DoesTriggerOnSelect();

    void TriggerSelectEffect();
}
