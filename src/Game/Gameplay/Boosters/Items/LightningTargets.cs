using Game.Gameplay.LevelStart;

namespace Game.Gameplay.Boosters.Items;

/// <summary>
/// The items a lightning fires at: the triples of the one targeting rule (<see cref="PrelevelBoosterService.GetMatchTargets"/>),
/// reserved at once (no taps, out of the registry, still simulated), so nothing taps them into the bar while a
/// rocket flies and the next lightning picks other ones.
/// </summary>
public static class LightningTargets
{
    public static List<IBoardItem> TakeTargets(int matchCount)
    {
        var targets = new List<IBoardItem>();
        foreach (var candidate in PrelevelBoosterService.Instance.GetMatchTargets(matchCount))
        {
            if (candidate is not IBoardItem item) continue;
            item.Enable(false, false);
            targets.Add(item);
        }

        return targets;
    }
}
