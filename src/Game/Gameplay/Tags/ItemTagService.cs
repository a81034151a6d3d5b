using System.Globalization;
using Data.Level;
using Engine.Resources;
using Game.Core.Logging;
using Game.Core.Randomness;
using Game.Core.Scopes;
using Game.Gameplay.Items;

namespace Game.Gameplay.Tags;

/// <summary>
/// Knows the tags of every item kind and turns the tag slots of a level into concrete item types, drawn from
/// the shared seeded generator, never picking one of the level's goal types.
/// </summary>
/// <remarks>
/// A tag expression is "required1&amp;required2|excluded1|excluded2:ratio1:ratio2". Pieces are split as written:
/// empty pieces are kept as the empty tag, nothing is trimmed, and tags compare exactly.
/// </remarks>
public sealed class ItemTagService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    private readonly Func<RandomService> _random;

    // Kept in the order the item data was listed: that order is the order of every candidate list.
    private readonly List<(ItemType Type, HashSet<string> Tags)> _itemTags = new();
    private readonly HashSet<ItemType> _registered = new();

    // For each tag, the positions in _itemTags of the kinds carrying it, ascending: a search walks the shortest
    // list of its required tags instead of every kind.
    private readonly Dictionary<string, List<int>> _byTag = new(StringComparer.Ordinal);

    public ItemTagService()
        : this(() => RandomService.Instance)
    {
    }

    /// <summary>With the generator to draw from (the shared one in the game).</summary>
    public ItemTagService(Func<RandomService> random) => _random = random;

    public static ItemTagService Instance => ScopeManager.GetOrCreateService<ItemTagService>(Scope);

    /// <summary>Number of item kinds with tags.</summary>
    public int Count => _itemTags.Count;

    /// <summary>Builds the tag table from every item data record under "ItemData".</summary>
    public void Initialize()
    {
        var all = ResourceStore.LoadAll<MatchItemData>(ItemCatalogue.ResourceFolder);
        if (all.Count == 0)
        {
            // Our item data is made in code; register it the first time anything asks for it.
            ItemCatalogue.RegisterResources();
            all = ResourceStore.LoadAll<MatchItemData>(ItemCatalogue.ResourceFolder);
        }

        Initialize(all);
    }

    /// <summary>Builds the tag table from these records, in this order. Two records of one kind are an error.</summary>
    public void Initialize(IEnumerable<MatchItemData> itemData)
    {
        _itemTags.Clear();
        _registered.Clear();
        _byTag.Clear();
        foreach (var data in itemData)
        {
            if (data.Tags.Count == 0) continue;
            var type = data.Name.ToItemType();
            if (!_registered.Add(type)) throw new ArgumentException($"An item with the same key has already been added. Key: {type}");
            var tags = new HashSet<string>(data.Tags, StringComparer.Ordinal);
            foreach (var tag in tags)
            {
                if (!_byTag.TryGetValue(tag, out var positions)) _byTag[tag] = positions = new List<int>();
                positions.Add(_itemTags.Count);
            }

            _itemTags.Add((type, tags));
        }
    }

    /// <summary>A copy of the level with its tag slots resolved; the input is left unchanged.</summary>
    public LevelData ResolveItemTags(LevelData levelData)
    {
        var excludedTypes = levelData.Goals.Select(g => (ItemType)g.ItemType).ToHashSet();
        var board = new List<LevelItemData>();
        foreach (var entry in levelData.Board)
        {
            if (entry.ItemType != (int)ItemType.Group)
            {
                AddItemDataToList(board, (ItemType)entry.ItemType, entry.Count);
                continue;
            }

            var (searchTags, excludeTags) = GetTags(entry.Data);
            var ratios = GetRatioArray(entry.Data);
            var candidates = excludeTags.Count > 0
                ? SearchItemTypesByTags(searchTags, excludeTags, excludedTypes)
                : SearchItemTypesByTags(searchTags, excludedTypes);

            if (ratios is not null)
            {
                ResolveRatios(board, entry, candidates, ratios);
            }
            else
            {
                for (var i = 0; i < entry.Count / 3; i++)
                {
                    var pick = Pick(candidates, entry);
                    AddItemDataToList(board, candidates[pick], 3);
                }
            }
        }

        var resolved = levelData.Clone();
        resolved.Board.Clear();
        resolved.Board.AddRange(board);
        return resolved;
    }

    /// <summary>The required and excluded tags of an expression.</summary>
    public static (List<string> SearchTags, List<string> ExcludeTags) GetTags(string data)
    {
        var tagPart = data.Split(':')[0];
        if (!tagPart.Contains('|')) return (tagPart.Split('&').ToList(), new List<string>());
        var pieces = tagPart.Split('|');
        return (pieces[0].Split('&').ToList(), pieces.Skip(1).ToList());
    }

    /// <summary>The ratios of an expression, or none when it has no ":".</summary>
    public static int[]? GetRatioArray(string data)
    {
        if (!data.Contains(':')) return null;
        return data.Split(':').Skip(1).Select(r => int.Parse(r, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToArray();
    }

    public List<ItemType> SearchItemTypesByTags(IReadOnlyCollection<string> tags, IReadOnlyCollection<ItemType> excludedTypes)
    {
        var result = new List<ItemType>();
        foreach (var position in Positions(tags))
        {
            var (type, itemTags) = _itemTags[position];
            if (!excludedTypes.Contains(type) && DoesTagsMatch(tags, itemTags)) result.Add(type);
        }

        return result;
    }

    public List<ItemType> SearchItemTypesByTags(IReadOnlyCollection<string> searchTags, IReadOnlyCollection<string> excludeTags, IReadOnlyCollection<ItemType> excludedTypes)
    {
        var result = new List<ItemType>();
        foreach (var position in Positions(searchTags))
        {
            var (type, itemTags) = _itemTags[position];
            if (!excludedTypes.Contains(type) && DoesTagsMatch(searchTags, excludeTags, itemTags)) result.Add(type);
        }

        return result;
    }

    /// <summary>The positions of the kinds that carry the rarest required tag, in table order.</summary>
    private IEnumerable<int> Positions(IReadOnlyCollection<string> searchTags)
    {
        List<int>? shortest = null;
        foreach (var tag in searchTags)
        {
            if (!_byTag.TryGetValue(tag, out var positions)) return Array.Empty<int>();
            if (shortest is null || positions.Count < shortest.Count) shortest = positions;
        }

        return shortest ?? Enumerable.Range(0, _itemTags.Count);
    }

    /// <summary>Every search tag is among the item's tags.</summary>
    public static bool DoesTagsMatch(IEnumerable<string> searchTags, IReadOnlySet<string> itemTags)
    {
        foreach (var tag in searchTags)
        {
            if (!itemTags.Contains(tag)) return false;
        }

        return true;
    }

    /// <summary>Every search tag is among the item's tags and no excluded one is.</summary>
    public static bool DoesTagsMatch(IEnumerable<string> searchTags, IEnumerable<string> excludeTags, IReadOnlySet<string> itemTags)
    {
        if (!DoesTagsMatch(searchTags, itemTags)) return false;
        foreach (var tag in excludeTags)
        {
            if (itemTags.Contains(tag)) return false;
        }

        return true;
    }

    /// <summary>The tags registered for a kind; none when it has none.</summary>
    public IReadOnlySet<string>? GetItemTags(ItemType type)
    {
        foreach (var (t, tags) in _itemTags)
        {
            if (t == type) return tags;
        }

        return null;
    }

    /// <summary>Adds to the entry of that type when the list has one, else appends a new entry.</summary>
    public static void AddItemDataToList(List<LevelItemData> list, ItemType itemType, int count)
    {
        var existing = list.FirstOrDefault(e => e.ItemType == (int)itemType);
        if (existing is not null) existing.Count += count;
        else list.Add(new LevelItemData { ItemType = (int)itemType, Count = count, Data = string.Empty });
        LogManager.LogInfo(LogTag.Level, $"Added {itemType} x{count}");
    }

    /// <summary>
    /// The items of a slot's count to share out by ratio: each ratio takes its share of what remains, rounded up
    /// to a multiple of 3, from a type not yet taken in the slot.
    /// </summary>
    public static int RatioShare(int ratio, int total, int remaining)
    {
        // Single precision on purpose: these numbers decide the board and must come out the same everywhere.
        var quotient = (float)ratio / (float)total;
        var share = quotient * (float)remaining;
        // 0 / 0 (ratios of 0 at the end) has no share; (int)NaN would differ between processors.
        if (float.IsNaN(share)) return 0;
        var n = (int)MathF.Ceiling(share);
        if (n > 0 && n % 3 != 0) n += 3 - n % 3;
        // An earlier share rounded up can leave less than nothing for the later ones; a negative count would
        // lower another entry of that type and break the board fill, so such a share is empty instead.
        return Math.Max(n, 0);
    }

    public void Destroy()
    {
    }

    private void ResolveRatios(List<LevelItemData> board, LevelItemData entry, List<ItemType> candidates, int[] ratios)
    {
        var total = ratios.Sum();
        var remaining = entry.Count;
        foreach (var ratio in ratios)
        {
            var pick = Pick(candidates, entry);
            var candidate = candidates[pick];
            var n = RatioShare(ratio, total, remaining);
            AddItemDataToList(board, candidate, n);
            candidates.RemoveAt(pick);
            total -= ratio;
            remaining -= n;
        }
    }

    private int Pick(List<ItemType> candidates, LevelItemData entry)
    {
        if (candidates.Count == 0)
        {
            throw new IndexOutOfRangeException($"No item type left for the tag slot \"{entry.Data}\" (count {entry.Count}).");
        }

        return _random().Random(0, candidates.Count);
    }
}
