using Game.Gameplay.Board;
using Game.Gameplay.Goals;
using Game.Gameplay.Input;
using Game.Gameplay.Session;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>
/// Test double of the board's registries until the board is wired in: the items a caller added, match items and
/// booster items apart, taken off when tapped.
/// </summary>
public sealed class FakeAidBoard : IAidBoard
{
    private readonly List<FakeAidBoardItem> _items = new();

    public IReadOnlyList<FakeAidBoardItem> Items => _items;

    /// <summary>The pile's height as the board reports it; by default that of the highest item.</summary>
    public float? MaxY { get; set; }

    public int RegisteredItemCount => _items.Count;

    public FakeAidBoardItem Add(FakeAidBoardItem item)
    {
        _items.Add(item);
        return item;
    }

    public bool Remove(FakeAidBoardItem item) => _items.Remove(item);

    public IEnumerable<IAidBoardItem> GetMatchItems() => _items.Where(i => !i.IsBooster);

    public IEnumerable<IAidBoardItem> GetBoosterItems() => _items.Where(i => i.IsBooster);

    public List<IAidBoardItem> GetAllNonGoalMatchItems(int minCount)
    {
        var goals = GoalService.InstanceIfAlive;
        return _items.Where(i => !i.IsBooster)
            .GroupBy(i => i.GetItemType())
            .Where(g => g.Count() >= minCount && goals?.IsGoalTypeExist(g.Key) != true)
            .SelectMany(g => g)
            .Cast<IAidBoardItem>()
            .ToList();
    }

    public float GetMaxY() => MaxY ?? (_items.Count == 0 ? 0f : _items.Max(i => i.Transform.Position.Y));

    public void Destroy()
    {
    }
}
