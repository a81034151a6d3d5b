/*
 * Stands in for a bar item in tests that drive the bar directly. It starts no move of its own: it
 * takes the slot position at once, records each new slot index, counts throws and notes
 * destruction, so that a test can assert on them. The test sets IsRepositioning by hand to play an
 * item that is still on its way.
 */
using Engine.Scene;
using Game.Gameplay.Items;
using Game.Gameplay.Match;

namespace Game.Tests.Gameplay.Match;

/// <summary>A bar item whose moves the test controls: it only records the slots it is sent to and whether it moves.</summary>
public sealed class FakeMatchItem : IMatchItem
{
    private readonly ItemType _type;

    public FakeMatchItem(ItemType type, string name)
    {
        _type = type;
        Transform = new GameObject(name).Transform;
    }

    public Transform Transform { get; }

    public IItemContainer? ItemContainer { get; private set; }

    public bool IsRepositioning { get; set; }

    public List<int> SlotsTaken { get; } = new();

    public bool Destroyed { get; private set; }

    public int Throws { get; private set; }

    public ItemType GetItemType() => _type;

    public void SetItemContainer(IItemContainer container)
    {
        // Being sent to the container it already holds records nothing, so SlotsTaken grows only
        // on a change of container.
        if (ItemContainer == container) return;
        ItemContainer = container;
        SlotsTaken.Add(container.Index);
        Transform.Position = container.SetAsChild(Transform);
    }

    public void ClearItemContainer() => ItemContainer = null;

    public void UpdateGoalState(bool increase)
    {
    }

    public void ThrowToBoard(float xMultiplier, float yMultiplier, float zMultiplier)
    {
        Throws++;
        ItemContainer = null;
    }

    public void Destroy() => Destroyed = true;

    public override string ToString() => Transform.GameObject.Name;
}
