/*
 * Builds and tracks the pile for booster runs, answering board queries by filtering one list of
 * items on their own flags. CreateLevel and Spawn add to the list under a lazily made root.
 * Removed or selected items stay in it until ClearBoard, so nearly every query goes through
 * Registered to skip them. Collision switches and explosions are only recorded for later checks,
 * and have no effect on the items.
 */
using System.Numerics;
using Data.Level;
using Engine.Core;
using Engine.Scene;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Boosters;
using Game.Gameplay.Goals;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.Session;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;

namespace Game.Tests.Gameplay.Boosters;

/// <summary>
/// The board of the booster runs: the level's items laid out in rows (later ones higher), registries by class
/// (which the lightning's targets are chosen from), the collision switch and explosions recorded with the time they
/// happened.
/// </summary>
public sealed class TestBoosterBoard : IGameplayBoard, IBoosterBoard, IAidBoard
{
    private readonly List<TestBoardItem> _items = new();
    private GameObject? _root;

    public event Action? OnBoardClear;

    public IReadOnlyList<TestBoardItem> Items => _items;

    public bool ItemCollisions { get; private set; } = true;

    public List<(float Time, bool Enabled)> CollisionChanges { get; } = new();

    public List<(Vector3 Position, float Radius, float Strength, IBoardItem? Ignore)> Explosions { get; } = new();

    public int ClearCount { get; private set; }

    /// <summary>
    /// Returns the earliest spawned match that can be tapped, or null. CountOnBoard is looser: it
    /// also counts registered items that are inactive or not tappable.
    /// </summary>
    public TestBoardItem? FindOnBoard(ItemType type) => _items.FirstOrDefault(i => i.IsSelectable && i.GetItemType() == type);

    public int CountOnBoard(ItemType type) => _items.Count(i => i.Registered && !i.Gone && i.GetItemType() == type);

    public void InitializeRegistries()
    {
    }

    public void CreateLevel(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var n = 0;
        foreach (var entry in level.Goals.Concat(level.Board))
        {
            // n runs on across entries, so kinds share rows of eight. Item 0 lies at (-3.85, 1.25,
            // -0.8); item 9 is second in the next row, at (-2.75, 2.9, -0.8). The division n / 8
            // must stay an integer one to give whole rows.
            for (var k = 0; k < entry.Count; k++, n++) Spawn((ItemType)entry.ItemType, new Vector3((n % 8 - 3.5f) * 1.1f, 1.25f + n / 8 * 1.65f, (n % 3 - 1) * 0.8f));
        }
    }

    /// <summary>A new item lying at the position.</summary>
    public TestBoardItem Spawn(ItemType type, Vector3 position)
    {
        var item = new GameObject($"Item{_items.Count}:{type}").AddComponent<TestBoardItem>();
        item.Initialize(type, Root, position);
        _items.Add(item);
        return item;
    }

    public void CreateBoosters(int lightningCount, int clockCount)
    {
    }

    public void ClearBoard()
    {
        ClearCount++;
        // Listeners run while the items still exist, and anything they spawn here is removed by
        // the loop below.
        OnBoardClear?.Invoke();
        foreach (var item in _items)
        {
            if (!item.Gone) item.Remove();
        }

        _items.Clear();
    }

    public void LockPhysics(bool locked)
    {
    }

    public void ResetPhysics()
    {
    }

    public void StartPrelevelBoosters()
    {
    }

    // As the scene's board does: the gradual time adds and the win-streak drop of the old try stop.
    public void ResetPrelevelBoosters() => Game.Gameplay.LevelStart.PrelevelBoosterService.Instance.ResetService();

    /// <summary>
    /// Copied to a list, so the caller may unregister or remove items while walking it. The
    /// overload without a type is lazy and reads the flags as it goes; spawning during that walk
    /// would throw.
    /// </summary>
    public IReadOnlyList<IBoardItem> GetMatchItems(ItemType type) => Registered().Where(i => i.GetItemClass() == ItemClass.MatchItem && i.GetItemType() == type).ToList();

    public IEnumerable<IBoardItem> GetMatchItems() => Registered().Where(i => i.GetItemClass() == ItemClass.MatchItem);

    public IEnumerable<IBoardItem> GetAllItems() => Registered();

    /// <summary>
    /// An empty board gives 0; without the default, Max would throw on an empty sequence.
    /// </summary>
    public float GetMaxY() => Registered().Select(i => i.Transform.Position.Y).DefaultIfEmpty(0f).Max();

    public void SetItemCollisions(bool enabled)
    {
        ItemCollisions = enabled;
        // Recorded on every call, even when the value does not change.
        CollisionChanges.Add(((float)Time.TimeSinceStart, enabled));
    }

    public void KeepPhysicsAwake()
    {
    }

    public void CreateExplosion(Vector3 position, float radius, float strength, IBoardItem? ignore) => Explosions.Add((position, radius, strength, ignore));

    int IAidBoard.RegisteredItemCount => Registered().Count();

    /// <summary>
    /// Implemented explicitly because it differs from the public GetMatchItems only in its element
    /// type.
    /// </summary>
    IEnumerable<IAidBoardItem> IAidBoard.GetMatchItems() => Registered().Where(i => i.GetItemClass() == ItemClass.MatchItem);

    IEnumerable<IAidBoardItem> IAidBoard.GetBoosterItems() => Registered().Where(i => i.GetItemClass() == ItemClass.BoosterItem);

    /// <summary>The registered pile items of the kinds that are no goal and lie at least <paramref name="minCount"/> times, as the board gives them.</summary>
    List<IAidBoardItem> IAidBoard.GetAllNonGoalMatchItems(int minCount)
    {
        var goals = GoalService.InstanceIfAlive;
        return Registered().Where(i => i.GetItemClass() == ItemClass.MatchItem)
            .GroupBy(i => i.GetItemType())
            .Where(g => g.Count() >= minCount && goals?.IsGoalTypeExist(g.Key) != true)
            .SelectMany(g => g)
            .Cast<IAidBoardItem>()
            .ToList();
    }

    public void Destroy()
    {
    }

    private IEnumerable<TestBoardItem> Registered() => _items.Where(i => i.Registered && !i.Gone);

    private Transform Root
    {
        get
        {
            // Made on first use and again once the old root has been destroyed. It belongs to the
            // gameplay scope when there is one, otherwise it is a free-standing object.
            if (!_root.IsAlive()) _root = ScopeManager.GetScope(ServiceScopeType.GameplayScope)?.CreateSceneObject("ItemContainer") ?? new GameObject("ItemContainer");
            return _root!.Transform;
        }
    }
}
