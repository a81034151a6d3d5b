using Engine.Rendering;

namespace Game.Gameplay.Items.Models;

/// <summary>
/// The texture of a kind, 256 pixels square: a white strip (rows 0 to 3 of the left half) that plain parts sample
/// so their vertex colour shows unchanged; the body pattern (stripes, rainbow bands, dots, hearts, stars...) in the
/// rest of the left top quarter; and three 128-pixel pictures (<see cref="Slot"/>) the model paints: screens,
/// labels, faces, pips and numbers. Mipmapped, so a picture drawn small stays calm.
/// </summary>
public static class ItemTextures
{
    public const int Size = 256;
    public const int Band = 4;
    public const int PatternWidth = 128;
    public const int PatternHeight = 128 - Band;
    public const int SlotSize = 128;
    public const int SlotCount = 3;

    /// <summary>The uv of a white texel (mesh v runs up: the top row is v = 1).</summary>
    public static readonly System.Numerics.Vector2 WhiteUv = new(64f / Size, 1f - 1.5f / Size);

    /// <summary>The pixel rectangle of picture slot 0, 1 or 2.</summary>
    public static (int X, int Y, int Width, int Height) Slot(int slot) => slot switch
    {
        0 => (128, 0, SlotSize, SlotSize),
        1 => (0, 128, SlotSize, SlotSize),
        2 => (128, 128, SlotSize, SlotSize),
        _ => throw new ArgumentOutOfRangeException(nameof(slot), $"picture slot {slot} of {SlotCount}"),
    };

    /// <summary>A mesh uv (0..1, v up) inside a pixel rectangle, kept two pixels in so filtering stays inside it.</summary>
    public static System.Numerics.Vector2 InRect(System.Numerics.Vector2 uv, (int X, int Y, int Width, int Height) rect)
    {
        var x = rect.X + 2f + Math.Clamp(uv.X, 0f, 1f) * (rect.Width - 4f);
        var y = rect.Y + 2f + (1f - Math.Clamp(uv.Y, 0f, 1f)) * (rect.Height - 4f);
        return new System.Numerics.Vector2(x / Size, 1f - y / Size);
    }

    /// <summary>The body pattern's rectangle.</summary>
    public static (int X, int Y, int Width, int Height) PatternRect => (0, Band, PatternWidth, PatternHeight);

    /// <summary>The kind's texture with its white strip and body pattern; picture slots start white.</summary>
    public static Texture2D Create(MatchItemData data)
    {
        var tex = new Texture2D(Size, Size, "Item/" + data.Name) { Mipmapped = true };
        tex.Fill(Color.White);
        var main = ItemPalette.Main(data);
        var accent = ItemPalette.Accent(data);
        var patterns = data.Patterns;
        var hash = Hash(data.Name);
        for (var y = 0; y < PatternHeight; y++)
        {
            for (var x = 0; x < PatternWidth; x++)
            {
                // The patterns are drawn on a 64-cell grid, repeated twice across the wider strip.
                tex.SetPixel(x, y + Band, PatternAt(data, patterns, main, accent, x % 64, y * 64 / PatternHeight, hash));
            }
        }

        return tex;
    }

    /// <summary>The characters a kind shows: its digit or letter, a pool ball's number, a domino's pips as digits.</summary>
    public static string GlyphOf(MatchItemData data)
    {
        var name = data.Name;
        if (data.Noun == "Number") return name[^1].ToString();
        if (data.Noun == "Text") return name[^1].ToString();
        var digits = new string(name.Where(char.IsDigit).ToArray());
        return data.ItemType.IsObjectKind() || data.Noun == "Key" ? digits : string.Empty;
    }

    private static Color PatternAt(MatchItemData data, IReadOnlyList<string> patterns, Color main, Color accent, int x, int y, int hash)
    {
        var rainbow = ItemPalette.Rainbow;
        // A many-coloured pattern keeps the kind's own colour on its upper part, so a blue and a pink one differ.
        if (data.Colours.Count > 0 && y < 20 && patterns.Any(p => p is "rainbow" or "allcolors" or "colorful")) return main;
        foreach (var p in patterns)
        {
            switch (p)
            {
                case "striped":
                    return (y / 8) % 2 == 0 ? main : accent;
                case "rainbow":
                    return rainbow[y * rainbow.Length / 64];
                case "allcolors":
                    return rainbow[((x / 16) + (y / 16) * 2) % rainbow.Length];
                case "colorful":
                    return rainbow[((x + y) / 11) % rainbow.Length];
                case "dots":
                    return Near(x % 16 - 8, y % 16 - 8, 4) ? Color.White : main;
                case "hearts":
                    return Heart(x % 16 - 8, y % 16 - 8) ? accent : main;
                case "stars":
                    return Star(x % 16 - 8, y % 16 - 8) ? ItemPalette.Gold : main;
                case "clovers":
                    return Clover(x % 16 - 8, y % 16 - 8) ? ItemPalette.Leaf : main;
                case "sprinkles":
                    var cell = (x / 6) * 31 + (y / 6) * 17 + hash;
                    return (cell % 5 == 0 && x % 6 < 3 && y % 6 < 2) ? rainbow[(cell / 5) % rainbow.Length] : main;
                case "flat":
                    return x < 4 || y < 4 || x >= 60 || y >= 60 ? ItemPalette.Mix(main, ItemPalette.Dark, 0.4f) : main;
                case "police":
                    return y is >= 24 and < 40 ? ItemPalette.Of("white") : ItemPalette.Of("blue");
                case "taxi":
                    return y is >= 26 and < 38 ? (((x / 6) + (y / 6)) % 2 == 0 ? ItemPalette.Dark : ItemPalette.Of("white")) : main;
                case "watermelon":
                    return (x / 6) % 2 == 0 ? ItemPalette.Mix(ItemPalette.Of("green"), ItemPalette.Dark, 0.4f) : ItemPalette.Of("green");
            }
        }

        // A second colour shows as a band round the middle.
        if (data.Colours.Count > 1 && y is >= 22 and < 42 && GlyphOf(data).Length == 0) return accent;
        return main;
    }

    internal static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    private static bool Near(int dx, int dy, int r) => dx * dx + dy * dy <= r * r;

    private static bool Heart(int dx, int dy) => Near(dx + 2, dy + 2, 3) || Near(dx - 2, dy + 2, 3) || (dy >= 0 && Math.Abs(dx) <= 5 - dy);

    private static bool Star(int dx, int dy) => (Math.Abs(dx) <= 1 && Math.Abs(dy) <= 5) || (Math.Abs(dy) <= 1 && Math.Abs(dx) <= 5) || Math.Abs(dx) + Math.Abs(dy) <= 3;

    private static bool Clover(int dx, int dy) => Near(dx, dy - 3, 2) || Near(dx, dy + 3, 2) || Near(dx - 3, dy, 2) || Near(dx + 3, dy, 2);

    private static int Hash(string s)
    {
        var h = 17;
        foreach (var ch in s) h = unchecked(h * 31 + ch);
        return h & 0x7fffffff;
    }
}
