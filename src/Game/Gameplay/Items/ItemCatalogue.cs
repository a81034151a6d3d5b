/*
 * Derives item data from the enum names instead of authored assets. The first read of the
 * catalogue builds a record per kind: object kinds go through Split, which cuts the name into
 * noun, words and number, and MakeObject, which turns those into colours, patterns and tags;
 * glyphs, boosters and event items get fixed values in Make. The result is a list and a lookup
 * that later reads share. RegisterResources publishes the records under the paths ItemService
 * loads from, and Get serves as its fallback.
 */
using Engine.Resources;

namespace Game.Gameplay.Items;

/// <summary>
/// The item data of every kind, made from the kind's name: its object word gives shape, size and theme, its
/// colour, pattern and style words give the rest of the tags. Tag words are what level files select by, so
/// they are kept stable: theme, object word, colours, patterns.
/// </summary>
public static class ItemCatalogue
{
    public const string ResourceFolder = "ItemData";

    /// <summary>
    /// Matched with their capital when a name is cut up, and lowercased when they become colours
    /// and tags.
    /// </summary>
    private static readonly string[] ColourWords = { "Blue", "Green", "Grey", "Brown", "Orange", "Pink", "Purple", "Red", "White", "Yellow", "Black" };

    // Style words and what they add: (tag words, colours implied when the name has none).
    private static readonly Dictionary<string, (string Tags, string Colours)> StyleWords = new(StringComparer.Ordinal)
    {
        ["AllColors"] = ("allcolors multicolor", ""),
        ["Rainbow"] = ("rainbow multicolor", ""),
        ["Colorful"] = ("colorful multicolor", ""),
        ["Striped"] = ("striped", ""),
        ["Flat"] = ("flat", ""),
        ["Particle"] = ("sprinkles", ""),
        ["Dots"] = ("dots", ""),
        ["Hearts"] = ("hearts", ""),
        ["Stars"] = ("stars", ""),
        ["Clovers"] = ("clovers", ""),
        ["Police"] = ("police", "blue white"),
        ["Taxi"] = ("taxi", "yellow"),
        ["Watermelon"] = ("watermelon", "red green"),
    };

    // Pool ball colours by number; 9 to 15 are the striped balls of 1 to 7.
    private static readonly string[] PoolBallColours = { "yellow", "blue", "red", "purple", "orange", "green", "brown", "black" };

    /// <summary>
    /// Inclusive ranges of ItemType values, without gaps from 39 to 912. They test the number and
    /// not the name, so renumbering a kind can change its theme, and an object kind outside them
    /// makes MakeObject throw. A value such as "toy blocks" gives two tags.
    /// </summary>
    private static readonly (int First, int Last, string Tags)[] Themes =
    {
        (39, 63, "produce"),
        (64, 156, "vehicle"),
        (157, 262, "music"),
        (263, 365, "school"),
        (366, 510, "food"),
        (511, 639, "sports"),
        (640, 688, "drink"),
        (689, 775, "kitchen"),
        (776, 818, "toy blocks"),
        (819, 912, "toy"),
    };

    /// <summary>
    /// Longest first, so that a noun which begins with another noun is tried before the shorter
    /// one.
    /// </summary>
    private static readonly ItemNoun[] NounsLongestFirst = ItemNouns.All.OrderByDescending(n => n.Noun.Length).ToArray();

    /// <summary>
    /// Built on first use, after the static tables above are filled. A failed build is remembered
    /// by Lazy, so one bad kind name makes later reads throw the same exception again.
    /// </summary>
    private static readonly Lazy<Catalogue> Built = new(Build);

    /// <summary>Item data of every kind that is an item (all but <c>_Missing</c>, <c>None</c> and <c>Group</c>), in value order.</summary>
    public static IReadOnlyList<MatchItemData> All => Built.Value.List;

    /// <summary>
    /// Null for the three kinds Build leaves out and for values the enum doesn't define.
    /// </summary>
    public static MatchItemData? Get(ItemType type) => Built.Value.ByType.GetValueOrDefault(type);

    /// <summary>
    /// Uses the enum member's name, so renaming a kind moves its asset path too.
    /// </summary>
    public static string ResourcePath(ItemType type) => ResourceFolder + "/" + type;

    /// <summary>Registers every record under "ItemData/{name}" in the resource store.</summary>
    public static void RegisterResources()
    {
        // Reading All runs the build here, so a kind name that can't be split fails at
        // registration.
        foreach (var data in All) ResourceStore.RegisterAsset(ResourcePath(data.ItemType), data);
    }

    /// <summary>Splits an object kind's name into its object word and the words after it; none for names without one.</summary>
    internal static (ItemNoun Noun, List<string> Words, int? Number)? Split(string name)
    {
        // A noun counts only if the whole remainder can be read as known words plus an optional
        // number at the end; otherwise the next shorter noun gets its turn. "PoolBall12" with the
        // noun "PoolBall" gives no words and the number 12.
        foreach (var noun in NounsLongestFirst)
        {
            if (!name.StartsWith(noun.Noun, StringComparison.Ordinal)) continue;
            var words = new List<string>();
            int? number = null;
            var rest = name[noun.Noun.Length..];
            var ok = true;
            while (rest.Length > 0)
            {
                if (char.IsDigit(rest[0]))
                {
                    // Digits are accepted only as the end of the name; a letter after them rejects
                    // this noun.
                    if (!rest.All(char.IsDigit)) { ok = false; break; }
                    number = int.Parse(rest, System.Globalization.CultureInfo.InvariantCulture);
                    break;
                }

                // Takes the longest known word at this position, so a word that begins with a
                // shorter one isn't cut short. MaxBy returns null when none fits, which rejects
                // the noun.
                var word = ColourWords.Concat(StyleWords.Keys).Where(w => rest.StartsWith(w, StringComparison.Ordinal)).MaxBy(w => w.Length);
                if (word is null) { ok = false; break; }
                words.Add(word);
                rest = rest[word.Length..];
            }

            if (ok) return (noun, words, number);
        }

        return null;
    }

    private static Catalogue Build()
    {
        var list = new List<MatchItemData>();
        foreach (var type in Enum.GetValues<ItemType>())
        {
            if (type is ItemType._Missing or ItemType.None or ItemType.Group) continue;
            list.Add(Make(type));
        }

        // Enum.GetValues orders by unsigned value, which would put negative members last; this
        // gives plain signed order. ToDictionary then throws if two enum names share one value.
        list.Sort((a, b) => a.ItemType.CompareTo(b.ItemType));
        return new Catalogue(list, list.ToDictionary(d => d.ItemType));
    }

    /// <summary>
    /// Object kinds are handled first because only their names follow the noun-and-words pattern
    /// that Split needs.
    /// </summary>
    private static MatchItemData Make(ItemType type)
    {
        var name = type.ToString();
        var value = (int)type;
        if (type.IsObjectKind()) return MakeObject(type, name);
        if (type is >= ItemType.Number0 and <= ItemType.Number9)
        {
            // Parity comes from the distance to Number0, not the raw enum value, so Number3 is
            // "odd" wherever the digits start.
            return Record(type, "Number", ItemShape.Box, 1f, 1f, 0.35f, 1.2f, new[] { "white" }, Array.Empty<string>(), new[] { "glyph", "digit", (value - (int)ItemType.Number0) % 2 == 0 ? "even" : "odd" });
        }

        if (type is >= ItemType.TextA and <= ItemType.TextZ)
        {
            var letter = name[^1];
            var tags = new List<string> { "glyph", "letter", "AEIOU".Contains(letter) ? "vowel" : "consonant" };
            return Record(type, "Text", ItemShape.Box, 1f, 1f, 0.35f, 1.2f, new[] { "white" }, Array.Empty<string>(), tags);
        }

        // Board boosters, event items and the marketing kinds have models but no tags: tag slots never pick them.
        return type switch
        {
            ItemType.LightningBooster => Record(type, "Firework", ItemShape.Cylinder, 0.45f, 1f, 0.45f, 1.6f, new[] { "red", "yellow" }, Array.Empty<string>(), Array.Empty<string>()),
            ItemType.ClockBooster => Record(type, "Hourglass", ItemShape.Cylinder, 0.7f, 1f, 0.7f, 1.5f, new[] { "yellow", "brown" }, Array.Empty<string>(), Array.Empty<string>()),
            >= ItemType.MarathonKey1 and <= ItemType.MarathonKey4 => Record(type, "Key", ItemShape.Box, 1f, 0.45f, 0.15f, 1.4f, new[] { "yellow" }, Array.Empty<string>(), Array.Empty<string>()),
            ItemType.TeamChestBall => Record(type, "Ball", ItemShape.Sphere, 1f, 1f, 1f, 1.2f, new[] { "blue" }, Array.Empty<string>(), Array.Empty<string>()),
            _ => Record(type, "Marketing", ItemShape.Box, 1f, 1f, 1f, 1.2f, new[] { "white" }, Array.Empty<string>(), Array.Empty<string>()),
        };
    }

    private static MatchItemData MakeObject(ItemType type, string name)
    {
        // Names the offending kind, since a new object kind without a matching noun would
        // otherwise be hard to trace.
        var split = Split(name) ?? throw new InvalidOperationException($"Item kind {name} has no object word in the noun table.");
        var (noun, words, number) = split;
        var colours = new List<string>();
        var patterns = new List<string>();
        var tags = new List<string>();
        var implied = string.Empty;
        foreach (var word in words)
        {
            if (ColourWords.Contains(word))
            {
                colours.Add(word.ToLowerInvariant());
                continue;
            }

            var (styleTags, styleColours) = StyleWords[word];
            // "multicolor" stays a tag only: it says how many colours there are, not which pattern
            // is drawn.
            patterns.AddRange(styleTags.Split(' ').Where(t => t != "multicolor"));
            tags.AddRange(styleTags.Split(' '));
            // The first style word that implies colours wins, and they are used only if the name
            // states none: a "Taxi" word alone gives yellow, "Taxi" with "Red" gives just red.
            if (implied.Length == 0) implied = styleColours;
        }

        if (noun.Noun == "PoolBall" && number is { } ball)
        {
            // Ball 8 gives index 7, black; ball 12 gives 11 % 8 = 3, purple, and is striped.
            // Numbers must start at 1, as 0 would index -1. Numbers on other nouns are ignored.
            colours.Add(PoolBallColours[(ball - 1) % 8]);
            if (ball >= 9) { patterns.Add("striped"); tags.Add("striped"); }
        }

        if (colours.Count == 0)
        {
            // Colours implied by a style word go before the noun's defaults. "rainbow" is a
            // pattern rather than a colour, so it leaves the colour list empty.
            var fallback = implied.Length > 0 ? implied : noun.DefaultColours;
            if (fallback == "rainbow")
            {
                if (!patterns.Contains("rainbow")) { patterns.Add("rainbow"); tags.Add("rainbow"); }
                tags.Add("multicolor");
            }
            else if (fallback.Length > 0)
            {
                colours.AddRange(fallback.Split(' '));
            }
        }

        var theme = Themes.First(t => (int)type >= t.First && (int)type <= t.Last).Tags;
        var all = new List<string>();
        all.AddRange(theme.Split(' '));
        all.Add(noun.Noun.ToLowerInvariant());
        all.AddRange(noun.ExtraTags.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        all.AddRange(colours);
        all.AddRange(tags);
        return Record(type, noun.Noun, noun.Shape, noun.Width, noun.Height, noun.Depth, noun.Scale, colours, patterns, all);
    }

    /// <summary>
    /// Distinct lets callers add the same word twice, as when a rainbow style and a rainbow default
    /// both add "multicolor"; the first occurrence keeps its place.
    /// </summary>
    private static MatchItemData Record(ItemType type, string noun, ItemShape shape, float w, float h, float d, float scale, IEnumerable<string> colours, IEnumerable<string> patterns, IEnumerable<string> tags) => new()
    {
        Name = type.ToString(),
        ItemType = type,
        Noun = noun,
        Shape = shape,
        Scale = scale,
        Width = w,
        Height = h,
        Depth = d,
        Volume = ShapeVolume(shape, w, h, d),
        Colours = colours.Distinct().ToArray(),
        Patterns = patterns.Distinct().ToArray(),
        Tags = tags.Distinct().ToArray(),
    };

    /// <summary>Volume of the primitive filling a W x H x D box.</summary>
    internal static float ShapeVolume(ItemShape shape, float w, float h, float d)
    {
        // Scale isn't included. The hourglass, 0.7 x 1 x 0.7 as a cylinder, gives 0.49 x 0.7854,
        // rounded to 0.3848.
        var box = w * h * d;
        var factor = shape switch
        {
            ItemShape.Sphere => MathF.PI / 6f,
            ItemShape.Cylinder => MathF.PI / 4f,
            ItemShape.Cone => MathF.PI / 12f,
            ItemShape.Capsule => 0.7f,
            ItemShape.Torus => 0.45f,
            _ => 1f,
        };
        return MathF.Round(box * factor, 4);
    }

    private sealed record Catalogue(IReadOnlyList<MatchItemData> List, IReadOnlyDictionary<ItemType, MatchItemData> ByType);
}
