namespace Game.Gameplay.Items;

/// <summary>
/// A board booster item (lightning, clock) in the booster registry. Stand-in until the board boosters are built:
/// it lies on the board like any item; its select effect is theirs to add.
/// </summary>
public class BoosterMatchItem : MatchItem
{
    public override ItemClass GetItemClass() => ItemClass.BoosterItem;
}
