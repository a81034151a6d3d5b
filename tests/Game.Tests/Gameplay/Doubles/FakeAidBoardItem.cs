/*
 * Holds the state that hints and tutorials read from a board item, with the moving and flying
 * flags set by hand instead of by tweens. Items come from Create, and FakeAidInput.Tap later marks
 * them as flying and drops their highlight.
 */
using System.Numerics;
using Engine.Scene;
using Game.Gameplay.Board;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.Session;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>Stand-in of a board item as hints and tutorials read it, until the board's items are wired in.</summary>
public sealed class FakeAidBoardItem : Component, IAidBoardItem
{
    private ItemType _type;

    public float ContainerVolume { get; set; } = 1f;

    public bool IsMoveSequencePlaying { get; set; }

    public bool IsFlyingToBar { get; set; }

    public bool IsBooster { get; private set; }

    public bool IsHighlightedForTutorial { get; private set; }

    public static FakeAidBoardItem Create(ItemType type, Vector3 position, bool isBooster = false, float containerVolume = 1f)
    {
        var item = new GameObject("AidItem " + type).AddComponent<FakeAidBoardItem>();
        // The engine constructs the component, so type and booster flag can only be filled in
        // afterwards; an item added without Create keeps the default type and is no booster.
        item._type = type;
        item.IsBooster = isBooster;
        item.ContainerVolume = containerVolume;
        item.Transform.Position = position;
        return item;
    }

    public ItemType GetItemType() => _type;

    public void HighlightForTutorial(bool highlight) => IsHighlightedForTutorial = highlight;
}
