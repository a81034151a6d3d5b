/*
 * Builds a key-to-sprite lookup once, in the constructor, and answers every later query from it
 * without changing it: one sprite by key, or all of them in the order they were listed.
 */
using Engine.Rendering;
using Game.Core.Logging;

namespace Game.Core.Resources;

/// <summary>A data asset mapping text keys to sprites; keys are unique within one asset.</summary>
public sealed class SpriteDictionaryObject
{
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive: "a" and "A" are two entries.
    /// </summary>
    private readonly Dictionary<string, Sprite> _spriteDictionary = new(StringComparer.Ordinal);
    private readonly List<Sprite> _allSprites = new();

    public SpriteDictionaryObject(string name, IEnumerable<SpriteDictionaryEntry> spriteList)
    {
        ArgumentNullException.ThrowIfNull(spriteList);
        Name = name;
        // The copy enumerates the caller's sequence just once and keeps later changes to that
        // collection out of the asset.
        SpriteList = spriteList.ToArray();
        foreach (var entry in SpriteList)
        {
            if (!_spriteDictionary.TryAdd(entry.Key, entry.Sprite)) throw new ArgumentException($"Sprite key {entry.Key} is listed twice in {name}.", nameof(spriteList));
            // A sprite listed under two keys is added twice, so the count equals the entries, not
            // the distinct sprites.
            _allSprites.Add(entry.Sprite);
        }
    }

    public string Name { get; }

    public IReadOnlyList<SpriteDictionaryEntry> SpriteList { get; }

    /// <summary>The key's sprite; a missing key warns and gives none.</summary>
    public Sprite? GetSprite(string key)
    {
        if (_spriteDictionary.TryGetValue(key, out var sprite)) return sprite;
        LogManager.LogWarning(LogTag.Service, "Sprite with key " + key + " does not exist in " + Name + " sprite dictionary!");
        return null;
    }

    public IReadOnlyList<Sprite> GetAllSprites() => _allSprites;
}
