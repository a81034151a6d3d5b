using Game.Gameplay.Items;
using Game.Gameplay.Tags;

namespace LevelGen;

/// <summary>Questions the designer asks of the tag table: which kinds a tag expression can pick.</summary>
internal sealed class TagIndex
{
    private readonly ItemTagService _service;

    public TagIndex(ItemTagService service) => _service = service;

    /// <summary>How many kinds a slot with this expression could pick on a level with these goals.</summary>
    public int Candidates(string expression, IReadOnlyCollection<ItemType> goals)
    {
        var (search, exclude) = ItemTagService.GetTags(expression);
        return exclude.Count > 0 ? _service.SearchItemTypesByTags(search, exclude, goals).Count : _service.SearchItemTypesByTags(search, goals).Count;
    }

    /// <summary>The kinds carrying a tag, in value order.</summary>
    public IEnumerable<ItemType> KindsWith(string tag) =>
        _service.SearchItemTypesByTags(new[] { tag }, Array.Empty<ItemType>()).OrderBy(t => (int)t);
}
