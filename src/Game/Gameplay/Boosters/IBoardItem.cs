using Game.Gameplay.Items;
using Game.Gameplay.Match;

namespace Game.Gameplay.Boosters;

/// <summary>
/// A pile item as the boosters use it: on top of the bar's view, its switch off the board, its removals, its
/// throws and its body's drag. The board's items implement it.
/// </summary>
public interface IBoardItem : IMatchItem
{
    ItemClass GetItemClass();

    /// <summary>Lies on the board and can be tapped.</summary>
    bool IsSelectable { get; }

    /// <summary>
    /// Off (false): cannot be tapped and leaves the board's registry; with <paramref name="changePhysics"/> its body
    /// also stops simulating. On (true) undoes both.
    /// </summary>
    void Enable(bool enable, bool changePhysics);

    /// <summary>Back to the pool and out of the registry, with no goal change.</summary>
    void Remove();

    /// <summary>Counted as collected for its goal, then removed.</summary>
    void RemoveByBooster();

    /// <summary>The glow-and-shrink removal of a rocket hit.</summary>
    void RemoveByLightning();

    /// <summary>Thrown up into the air from where it lies (the shuffle).</summary>
    void ThrowToAir();

    /// <summary>The body's linear drag.</summary>
    float LinearDrag { get; set; }
}
