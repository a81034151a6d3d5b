using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core.Camera;
using Game.Core.Scopes;
using Game.Gameplay.Goals;
using Game.Gameplay.Items;
using Game.Gameplay.Match;

namespace Game.Gameplay.Board;

/// <summary>
/// The box the pile lies in: its walls, trigger and backdrop, and the registry of every item lying on the board by
/// class and type. It is a scene object of the gameplay scene that registers itself in the gameplay scope when made;
/// <see cref="Instance"/> only looks it up.
/// </summary>
public sealed class GameplayBoardService : Component, IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;
    public const float X = 8.6f;
    public const float Y = 20f;
    public const float Z = 10f;

    // The walls enclose slightly more than the spawn area.
    public const float WallX = 9.1f;
    public const float WallY = 20f;
    public const float WallZ = 10.5f;
    public const float WallThickness = 5f;

    private ItemsByType _matchItems = new();
    private ItemsByType _boosterItems = new();
    private ItemsByType _eventItems = new();
    private int _registeredItemCount;

    public static GameplayBoardService? Instance => ScopeManager.GetScope(Scope)?.GetService<GameplayBoardService>();

    public Transform ColliderEast { get; private set; } = null!;

    public Transform ColliderWest { get; private set; } = null!;

    public Transform ColliderNorth { get; private set; } = null!;

    public Transform ColliderSouth { get; private set; } = null!;

    public Transform ColliderTop { get; private set; } = null!;

    public Transform ColliderBottom { get; private set; } = null!;

    public Transform Trigger { get; private set; } = null!;

    /// <summary>The wall that items thrown back from the bar pass through: the south wall, between the bar and the box.</summary>
    public Collider ThrowCollider { get; private set; } = null!;

    public Transform Background { get; private set; } = null!;

    public int RegisteredItemCount => _registeredItemCount;

    /// <summary>Raised once by <see cref="ClearBoard"/>; its subscribers are dropped then.</summary>
    public event Action? OnBoardClear;

    /// <summary>Builds the walls, the trigger and the backdrop under a new board object.</summary>
    public static GameplayBoardService Create(Transform? parent)
    {
        var go = new GameObject("GameplayBoard", parent);
        GameObject Wall(string name, bool trigger = false)
        {
            var w = new GameObject(name, go.Transform);
            w.AddComponent<BoxCollider>().IsTrigger = trigger;
            return w;
        }

        var board = go.AddComponent<GameplayBoardService>();
        board.ColliderEast = Wall("ColliderEast").Transform;
        board.ColliderWest = Wall("ColliderWest").Transform;
        board.ColliderNorth = Wall("ColliderNorth").Transform;
        board.ColliderSouth = Wall("ColliderSouth").Transform;
        board.ColliderTop = Wall("ColliderTop").Transform;
        board.ColliderBottom = Wall("ColliderBottom").Transform;
        board.Trigger = Wall("Trigger", trigger: true).Transform;
        board.ThrowCollider = board.ColliderSouth.GameObject.GetComponent<BoxCollider>()!;
        board.Background = new GameObject("Background", go.Transform).Transform;
        board.SetBoardColliders(WallX, WallY, WallZ, WallThickness);
        return board;
    }

    /// <summary>Prepares the board for a try: backdrop to the screen, walls, empty registries.</summary>
    public void Initialize()
    {
        var camera = CameraService.Instance;
        Background.LocalScale = new Vector3(camera.ScreenWidth / 10f, 1f, camera.ScreenHeight / 10f * 1.075f);
        SetBoardColliders(WallX, WallY, WallZ, WallThickness);
        InitializeRegistries();
    }

    public void InitializeRegistries()
    {
        _matchItems = new ItemsByType();
        _boosterItems = new ItemsByType();
        _eventItems = new ItemsByType();
        _registeredItemCount = 0;
    }

    /// <summary>Lays out the six walls of inner size x, y, z and thickness w, and the trigger inside them.</summary>
    public void SetBoardColliders(float x, float y, float z, float w)
    {
        Place(ColliderBottom, new Vector3(x + 2 * w, w, z + 2 * w), new Vector3(0, -w / 2, 0));
        Place(ColliderTop, new Vector3(x + 2 * w, w, z + 2 * w), new Vector3(0, y + w / 2, 0));
        Place(ColliderEast, new Vector3(w, y + 2 * w, z + 2 * w), new Vector3((x + w) / 2, y / 2, 0));
        Place(ColliderWest, new Vector3(w, y + 2 * w, z + 2 * w), new Vector3(-(x + w) / 2, y / 2, 0));
        Place(ColliderNorth, new Vector3(x + 2 * w, y + 2 * w, w), new Vector3(0, y / 2, (z + w) / 2));
        Place(ColliderSouth, new Vector3(x + 2 * w, y + 2 * w, w), new Vector3(0, y / 2, -(z + w) / 2));
        Place(Trigger, new Vector3(x, y, z - 1.25f), new Vector3(0, y / 2, 0.625f));
    }

    /// <summary>The size and local position a wall was given.</summary>
    public static (Vector3 Size, Vector3 Position) Layout(Transform wall) => (wall.GameObject.GetComponent<BoxCollider>()!.Size, wall.LocalPosition);

    public void RegisterItem(MatchItem item, ItemClass itemClass)
    {
        var registry = Registry(itemClass);
        var type = item.GetItemType();
        if (!registry.TryGetValue(type, out var list))
        {
            list = new List<MatchItem>();
            registry.Add(type, list);
        }

        list.Add(item);
        _registeredItemCount++;
    }

    public void DeregisterItem(MatchItem item, ItemClass itemClass)
    {
        var registry = Registry(itemClass);
        var type = item.GetItemType();
        if (!registry.TryGetValue(type, out var list) || !list.Remove(item)) return;
        _registeredItemCount--;
        if (list.Count == 0) registry.Remove(type);
    }

    public bool IsRegistered(MatchItem item, ItemClass itemClass) =>
        Registry(itemClass).TryGetValue(item.GetItemType(), out var list) && list.Contains(item);

    public int GetItemCount(ItemType type) => _matchItems.TryGetValue(type, out var list) ? list.Count : 0;

    /// <summary>
    /// Three items of the type: up to two taken out of the bar (leftmost first), the rest from the head of the board's
    /// list; none, with nothing taken from bar or board, when fewer than three exist between them.
    /// </summary>
    public MatchItem[]? GetMatchGroup(ItemType type)
    {
        var match = MatchService.InstanceIfAlive;
        var inBar = 0;
        for (var i = 0; match is not null && i < MatchService.MaxMatchItemCount; i++)
        {
            if (match.GetItemAt(i) is MatchItem m && m.GetItemType() == type) inBar++;
        }

        var fromBar = Math.Min(inBar, 2);
        _matchItems.TryGetValue(type, out var list);
        if (fromBar + (list?.Count ?? 0) < 3) return null;

        var group = new List<MatchItem>(3);
        for (var i = 0; i < fromBar; i++) group.Add((MatchItem)match!.RemoveMatchItem(type)!);
        while (group.Count < 3)
        {
            group.Add(list![0]);
            list.RemoveAt(0);
            _registeredItemCount--;
        }

        if (list!.Count == 0) _matchItems.Remove(type);
        return group.ToArray();
    }

    /// <summary>Match items whose type is no active goal and has at least <paramref name="minCount"/> items on the board, by type.</summary>
    public List<MatchItem> GetAllNonGoalMatchItems(int minCount)
    {
        var goals = GoalService.InstanceIfAlive;
        var result = new List<MatchItem>();
        foreach (var (type, list) in _matchItems)
        {
            if (goals is not null && goals.IsGoalTypeExist(type)) continue;
            if (list.Count < minCount) continue;
            result.AddRange(list);
        }

        return result;
    }

    public IEnumerable<MatchItem> GetMatchItems() => Walk(_matchItems);

    /// <summary>The registered match items of one type, in registration order.</summary>
    public IReadOnlyList<MatchItem> GetMatchItems(ItemType type) =>
        _matchItems.TryGetValue(type, out var list) ? list : Array.Empty<MatchItem>();

    public IEnumerable<MatchItem> GetBoosterItems() => Walk(_boosterItems);

    public IEnumerable<MatchItem> GetMarathonItems() => Walk(_eventItems);

    public IEnumerable<MatchItem> GetAllItems() => GetMatchItems().Concat(GetBoosterItems()).Concat(GetMarathonItems());

    /// <summary>The highest world y of the registered items, and never below 0.</summary>
    public float GetMaxY()
    {
        // Read every frame by the camera tilt, so no allocation here.
        return MathF.Max(MaxY(_matchItems), MathF.Max(MaxY(_boosterItems), MaxY(_eventItems)));
    }

    private static float MaxY(ItemsByType registry)
    {
        var max = 0f;
        for (var k = 0; k < registry.Count; k++)
        {
            var list = registry.ListAt(k);
            for (var i = 0; i < list.Count; i++) max = MathF.Max(max, list[i].Transform.Position.Y);
        }

        return max;
    }

    /// <summary>Destroys every registered item (each goes back to its pool) after telling the listeners once.</summary>
    public void ClearBoard()
    {
        var handlers = OnBoardClear;
        OnBoardClear = null;
        handlers?.Invoke();
        var items = GetAllItems().ToList();
        InitializeRegistries();
        foreach (var item in items) item.Destroy();
    }

    public void Destroy() => ClearBoard();

    protected override void Awake() => ScopeManager.GetScope(Scope)?.RegisterService(this);

    protected override void OnDestroy()
    {
        var scope = ScopeManager.GetScope(Scope);
        if (scope is not null && ReferenceEquals(scope.GetService<GameplayBoardService>(), this)) scope.DeregisterService<GameplayBoardService>();
    }

    private ItemsByType Registry(ItemClass itemClass) => itemClass switch
    {
        ItemClass.MatchItem => _matchItems,
        ItemClass.BoosterItem => _boosterItems,
        ItemClass.EventItem => _eventItems,
        _ => throw new InvalidOperationException($"Unhandled item class: {itemClass}!"),
    };

    private static IEnumerable<MatchItem> Walk(ItemsByType registry)
    {
        for (var k = 0; k < registry.Count; k++)
        {
            foreach (var item in registry.ListAt(k)) yield return item;
        }
    }

    private static void Place(Transform wall, Vector3 size, Vector3 position)
    {
        wall.GameObject.GetComponent<BoxCollider>()!.Size = size;
        wall.LocalPosition = position;
    }
}
