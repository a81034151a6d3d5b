using System.Collections;

namespace Game.Gameplay.Neighbours;

/// <summary>
/// One of the three effect objects of the level-start and offer shows (<c>MegaLightningBoosterItem</c>,
/// <c>MegaClockBoosterItem</c>, <c>EGOClockBoosterItem</c>): shown and hidden by the show, then asked to play its effect.
/// </summary>
public interface IPrelevelEffectObject
{
    bool IsShown { get; }

    void Show(bool show);

    /// <summary>Starts the object's own appearance animation (the offer's clock).</summary>
    void StartAnimation();

    /// <summary>The effect: three triples struck, 30 s added, or the offer's <paramref name="amount"/> seconds added.</summary>
    IEnumerator PlayEffect(float amount);

    /// <summary>Back to its start state (the offer's clock on a retry).</summary>
    void ResetItem();
}
