using System.Numerics;
using Game.Gameplay.Items;

namespace Game.Gameplay.Goals;

/// <summary>
/// One goal view of the top panel. It holds the goal's count; its completion animation holds the goal-complete
/// counter until it ends and then asks the goal service to re-lay the row.
/// </summary>
public interface IGoalItem
{
    ItemType ItemType { get; }

    int Count { get; }

    bool IsCompleted { get; }

    Vector3 Position { get; }

    void Initialize(ItemType itemType, int count);

    /// <summary>One item fewer; true when the goal is now complete (the completion animation then plays).</summary>
    bool Decrease();

    void Increase();

    void SetSortingOrder(int order);

    void SetVisible(bool visible);

    void PlayAppearSequence(float targetX, int index);

    void PlayRepositionSequence(float targetX);

    /// <summary>Stops the running animation (its end actions run).</summary>
    void StopAnimation();
}
