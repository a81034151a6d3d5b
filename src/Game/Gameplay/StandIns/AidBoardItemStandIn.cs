/*
 * Holds the state that hints and tutorials read through IAidBoardItem, without any board behind
 * it. Create is the way in: it makes a scene object, adds the component and fills in type, booster
 * flag, volume and position. The move and flight flags then change only when a caller sets them.
 */
using System.Numerics;
using Engine.Scene;
using Game.Gameplay.Items;
using Game.Gameplay.Neighbours;

namespace Game.Gameplay.StandIns;

/// <summary>Stand-in of a board item as hints and tutorials read it, until the board's items are wired in.</summary>
public sealed class AidBoardItemStandIn : Component, IAidBoardItem
{
    private ItemType _type;

    public float ContainerVolume { get; set; } = 1f;

    public bool IsMoveSequencePlaying { get; set; }

    public bool IsFlyingToBar { get; set; }

    public bool IsBooster { get; private set; }

    public bool IsHighlightedForTutorial { get; private set; }

    public static AidBoardItemStandIn Create(ItemType type, Vector3 position, bool isBooster = false, float containerVolume = 1f)
    {
        var item = new GameObject("AidItem " + type).AddComponent<AidBoardItemStandIn>();
        // AddComponent builds the component without arguments, so its values are filled in
        // afterwards.
        item._type = type;
        item.IsBooster = isBooster;
        item.ContainerVolume = containerVolume;
        item.Transform.Position = position;
        return item;
    }

    public ItemType GetItemType() => _type;

    public void HighlightForTutorial(bool highlight) => IsHighlightedForTutorial = highlight;
}
