using Engine.Resources;
using Engine.Scene;
using Game.Core.Pooling;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Boosters.Events;
using Game.Gameplay.Boosters.Items;

namespace Game.Gameplay.Items;

/// <summary>
/// The item factory of the gameplay scene: five pooled templates under the board's "ItemContainer", the item
/// materials, and the item data cached per kind.
/// </summary>
public sealed class ItemService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.GameplayScope;
    public const string MatchItemTemplate = "Items/MatchItem";
    public const string LightningBoosterTemplate = "Items/LightningBoosterItem";
    public const string ClockBoosterTemplate = "Items/ClockBoosterItem";
    public const string MarathonTemplate = "Items/MarathonMatchItem";
    public const string TeamChestTemplate = "Items/TeamChestMatchItem";

    private readonly Dictionary<ItemType, MatchItemData?> _cache = new();
    private MatchItem? _matchItem;
    private MatchItem? _lightningItem;
    private MatchItem? _clockItem;
    private MatchItem? _marathonItem;
    private MatchItem? _teamChestItem;

    public static ItemService Instance => ScopeManager.GetOrCreateService<ItemService>(Scope);

    public static ItemService? InstanceIfAlive => ScopeManager.IsScopeActive(Scope) ? ScopeManager.GetScope(Scope)!.GetService<ItemService>() : null;

    public Engine.Scene.Transform? ItemContainer { get; private set; }

    public int CachedDataCount => _cache.Count;

    /// <summary>Registers the item templates and materials under their paths; safe to call again.</summary>
    public static void RegisterTemplates()
    {
        ItemMaterials.Register();
        ItemCatalogue.RegisterResources();
        Register(MatchItemTemplate, p => MatchItem.Build<MatchItem>(p, "MatchItem").GameObject);
        // The special items are match items with their effect beside them; the effect answers the registry and the tap.
        Register(LightningBoosterTemplate, p => WithEffect<LightningBoosterItem>(p, "LightningBoosterItem"));
        Register(ClockBoosterTemplate, p => WithEffect<ClockBoosterItem>(p, "ClockBoosterItem"));
        Register(MarathonTemplate, p => WithEffect<MarathonMatchItem>(p, "MarathonMatchItem"));
        Register(TeamChestTemplate, p => WithEffect<TeamChestMatchItem>(p, "TeamChestMatchItem"));
    }

    public void Initialize()
    {
        RegisterTemplates();
        var board = GameplayBoardService.Instance;
        var parent = board?.Transform ?? ScopeManager.GetScope(Scope)!.ScopeObject.Transform;
        ItemContainer = new GameObject("ItemContainer", parent).Transform;
        var pool = GamePlayPoolingService.Instance;
        _matchItem = Template(pool, MatchItemTemplate);
        _lightningItem = Template(pool, LightningBoosterTemplate);
        _clockItem = Template(pool, ClockBoosterTemplate);
        _marathonItem = Template(pool, MarathonTemplate);
        _teamChestItem = Template(pool, TeamChestTemplate);
    }

    /// <summary>Spawns an item of the type from its template's pool under the item container and initializes it.</summary>
    public MatchItem CreateItem(ItemType type)
    {
        if (_matchItem is null) Initialize();
        var template = type switch
        {
            ItemType.LightningBooster => _lightningItem!,
            ItemType.ClockBooster => _clockItem!,
            >= ItemType.MarathonKey1 and <= ItemType.MarathonKey4 => _marathonItem!,
            ItemType.TeamChestBall => _teamChestItem!,
            _ => _matchItem!,
        };
        var item = template.Spawn(ItemContainer!);
        item.Initialize(type, GetItemData(type));
        return item;
    }

    /// <summary>The kind's data, loaded from "ItemData/{name}" once; a missing asset is cached as missing.</summary>
    public MatchItemData? GetItemData(ItemType type)
    {
        if (!_cache.TryGetValue(type, out var data))
        {
            data = ResourceStore.Load<MatchItemData>(ItemCatalogue.ResourcePath(type)) ?? ItemCatalogue.Get(type);
            _cache[type] = data;
        }

        return data;
    }

    public void Destroy()
    {
        _cache.Clear();
    }

    private static readonly Dictionary<string, Template> Registered = new();

    private static void Register(string path, Func<Transform?, GameObject> builder)
    {
        // Ours once, and ours again if the path was taken over since (a store cleared or refilled by others).
        var full = "Prefabs/" + path;
        if (Registered.TryGetValue(full, out var mine) && ReferenceEquals(ResourceStore.LoadTemplate(full), mine)) return;
        Registered[full] = ResourceStore.RegisterTemplate(full, builder);
    }

    private static GameObject WithEffect<T>(Transform? parent, string name) where T : Component, ISelectEffect, new()
    {
        var item = MatchItem.Build<MatchItem>(parent, name);
        item.GameObject.AddComponent<T>();
        return item.GameObject;
    }

    private static MatchItem Template(PoolingManager pool, string path)
    {
        var template = PoolTemplates.Load<MatchItem>("Prefabs/" + path) ?? throw new InvalidOperationException($"item template {path} is missing");
        if (!pool.HasPool(template)) template.InitializePool(pool, 0);
        else template.PoolingManager = pool;
        return template;
    }
}
