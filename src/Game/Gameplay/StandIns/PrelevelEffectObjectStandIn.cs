using System.Collections;
using Engine.Routines;
using Game.Gameplay.LevelStart;
using Game.Gameplay.Neighbours;

namespace Game.Gameplay.StandIns;

/// <summary>
/// Stand-in of the mega lightning, mega clock and offer clock objects until the board booster items are built:
/// the clocks add their time through the gradual add; the lightning picks its three triples and keeps them (the
/// strike itself belongs to the board booster items).
/// </summary>
public sealed class PrelevelEffectObjectStandIn : IPrelevelEffectObject
{
    public enum EffectKind
    {
        MegaLightning,
        MegaClock,
        EgoClock,
    }

    public PrelevelEffectObjectStandIn(EffectKind kind) => Kind = kind;

    public EffectKind Kind { get; }

    public bool IsShown { get; private set; }

    public int AnimationStarts { get; private set; }

    public int EffectCount { get; private set; }

    public int ResetCount { get; private set; }

    /// <summary>The triples the last lightning effect chose.</summary>
    public List<IAidBoardItem> LastTargets { get; } = new();

    public void Show(bool show) => IsShown = show;

    public void StartAnimation() => AnimationStarts++;

    public IEnumerator PlayEffect(float amount)
    {
        EffectCount++;
        switch (Kind)
        {
            case EffectKind.MegaLightning:
                LastTargets.Clear();
                LastTargets.AddRange(PrelevelBoosterService.Instance.GetMatchTargets(3));
                break;
            case EffectKind.MegaClock:
                PrelevelBoosterService.Instance.UseInGameTimeBooster(30f, 0.45f);
                break;
            default:
                PrelevelBoosterService.Instance.UseInGameTimeBooster(amount, 0.45f);
                break;
        }

        yield return new WaitForSeconds(0.45f);
    }

    public void ResetItem()
    {
        ResetCount++;
        IsShown = false;
    }
}
