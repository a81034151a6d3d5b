using Game.Gameplay.Boosters.Neighbours;
using Game.Gameplay.Goals;
using Game.Gameplay.Match;

namespace Game.Gameplay.Boosters.Items;

/// <summary>
/// The triples a lightning fires at: of the board items whose types are not active goals and lie at least three
/// on the board, the highest one and the next two of its type by height. Chosen items are reserved at once
/// (no taps, out of the registry, still simulated), so nothing taps them into the bar while a rocket flies and
/// the next lightning picks other ones.
/// </summary>
public static class LightningTargets
{
    public static List<IBoardItem> GetMatchTargets(int targetCount, IBoosterBoard board)
    {
        var targets = new List<IBoardItem>(targetCount * MatchService.MatchSize);
        var goals = GoalService.InstanceIfAlive;
        for (var n = 0; n < targetCount; n++)
        {
            var candidates = board.GetMatchItems()
                .Where(i => i.IsSelectable && !(goals?.IsGoalTypeExist(i.GetItemType()) ?? false))
                .GroupBy(i => i.GetItemType())
                .Where(g => g.Count() >= MatchService.MatchSize)
                .SelectMany(g => g)
                .ToList();
            if (candidates.Count < MatchService.MatchSize) break;
            var highest = candidates.MaxBy(i => i.Transform.Position.Y)!;
            var type = highest.GetItemType();
            var triple = candidates
                .Where(i => i.GetItemType() == type)
                .OrderByDescending(i => i.Transform.Position.Y)
                .Take(MatchService.MatchSize)
                .ToList();
            foreach (var item in triple) item.Enable(false, false);
            targets.AddRange(triple);
        }

        return targets;
    }
}
