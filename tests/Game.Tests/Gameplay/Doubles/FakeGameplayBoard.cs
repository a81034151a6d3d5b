using System.Numerics;
using Data.Level;
using Engine.Scene;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.LevelStart;
using Game.Gameplay.Session;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>
/// Test double of the board, the level fill and physics until they are built: the level's goal and board items laid
/// out in rows, no physics, every other call counted. The pre-level boosters go to their real services.
/// </summary>
public sealed class FakeGameplayBoard : IGameplayBoard
{
    private readonly List<FakePileItem> _items = new();
    private GameObject? _root;

    /// <summary>Items made for the board, in creation order (also those now in the bar or merged).</summary>
    public IReadOnlyList<FakePileItem> Items => _items;

    public bool PhysicsLocked { get; private set; }

    public int LightningDropped { get; private set; }

    public int ClockDropped { get; private set; }

    public int ClearCount { get; private set; }

    public int PrelevelStartCount { get; private set; }

    /// <summary>The first item of the type still lying on the board.</summary>
    public FakePileItem? FindOnBoard(ItemType type) => _items.FirstOrDefault(i => i.OnBoard && i.GetItemType() == type);

    public int CountOnBoard(ItemType type) => _items.Count(i => i.OnBoard && i.GetItemType() == type);

    public void InitializeRegistries()
    {
    }

    public void CreateLevel(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var root = Root;
        var n = 0;
        foreach (var entry in level.Goals.Concat(level.Board))
        {
            for (var k = 0; k < entry.Count; k++, n++)
            {
                var item = new GameObject($"Item{n}").AddComponent<FakePileItem>();
                item.Initialize((ItemType)entry.ItemType, root, new Vector3((n % 8 - 3.5f) * 1.1f, 1.25f + n / 8 * 1.65f, (n % 3 - 1) * 0.8f));
                _items.Add(item);
            }
        }
    }

    public void CreateBoosters(int lightningCount, int clockCount)
    {
        LightningDropped += lightningCount;
        ClockDropped += clockCount;
    }

    public void ClearBoard()
    {
        ClearCount++;
        foreach (var item in _items)
        {
            if (!item.IsDestroyedItem) item.Destroy();
        }

        _items.Clear();
    }

    public void LockPhysics(bool locked) => PhysicsLocked = locked;

    public void ResetPhysics() => PhysicsLocked = false;

    public void StartPrelevelBoosters()
    {
        PrelevelStartCount++;
        var boosters = PrelevelBoosterService.Instance;
        boosters.TryCreateWinStreakBoosters();
        boosters.TryUseBoosters();
    }

    public void ResetPrelevelBoosters()
    {
        if (GameplayPrelevelBoosterService.Instance is { } show) show.ResetService();
        else PrelevelBoosterService.Instance.ResetService();
    }

    private Transform Root
    {
        get
        {
            if (!_root.IsAlive()) _root = ScopeManager.GetScope(ServiceScopeType.GameplayScope)?.CreateSceneObject("ItemContainer") ?? new GameObject("ItemContainer");
            return _root!.Transform;
        }
    }

    public void Destroy()
    {
    }
}
