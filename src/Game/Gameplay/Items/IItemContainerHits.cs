using Game.Gameplay.Match;

namespace Game.Gameplay.Items;

/// <summary>
/// What an item asks of a bar slot view beyond <see cref="IItemContainer"/>: the hit when an item lands or hops over
/// it. The slot views of the HUD implement it; a slot without it simply plays nothing.
/// </summary>
public interface IItemContainerHits
{
    void PlayHitSequence(float hitMultiplier, float flashStrength, bool landing);
}
