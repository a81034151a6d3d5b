using Engine.Rendering;

namespace Game.Gameplay.Items.Models;

/// <summary>
/// The texture of a kind: its main colour with its pattern (stripes, rainbow bands, dots, hearts, stars...) and the
/// glyph of number, letter and numbered kinds. The top and bottom four rows stay white: detail parts of the model
/// sample them, so their vertex colour shows unchanged.
/// </summary>
public static class ItemTextures
{
    public const int Size = 64;
    public const int Band = 4;
    public const int Height = Size + 2 * Band;

    /// <summary>The v coordinate inside the white band, whichever way the rows are uploaded.</summary>
    public const float WhiteV = 1.5f / Height;

    /// <summary>Maps a body v (0..1) into the pattern rows.</summary>
    public static float BodyV(float v) => (Band + v * Size) / Height;

    public static Texture2D Create(MatchItemData data)
    {
        var tex = new Texture2D(Size, Height, "Item/" + data.Name);
        tex.Fill(Color.White);
        var main = ItemPalette.Main(data);
        var accent = ItemPalette.Accent(data);
        var patterns = data.Patterns;
        var hash = Hash(data.Name);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                tex.SetPixel(x, y + Band, PatternAt(data, patterns, main, accent, x, y, hash));
            }
        }

        var glyph = GlyphOf(data);
        if (glyph.Length > 0) DrawGlyphs(tex, glyph, Luma(main) > 0.5f ? ItemPalette.Dark : ItemPalette.Of("white"), data.Noun == "PoolBall", data.Shape == ItemShape.Box);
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
                    return rainbow[y * rainbow.Length / Size];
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
                    return x < 4 || y < 4 || x >= Size - 4 || y >= Size - 4 ? ItemPalette.Mix(main, ItemPalette.Dark, 0.4f) : main;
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

    private static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    private static bool Near(int dx, int dy, int r) => dx * dx + dy * dy <= r * r;

    private static bool Heart(int dx, int dy) => Near(dx + 2, dy + 2, 3) || Near(dx - 2, dy + 2, 3) || (dy >= 0 && Math.Abs(dx) <= 5 - dy);

    private static bool Star(int dx, int dy) => (Math.Abs(dx) <= 1 && Math.Abs(dy) <= 5) || (Math.Abs(dy) <= 1 && Math.Abs(dx) <= 5) || Math.Abs(dx) + Math.Abs(dy) <= 3;

    private static bool Clover(int dx, int dy) => Near(dx, dy - 3, 2) || Near(dx, dy + 3, 2) || Near(dx - 3, dy, 2) || Near(dx + 3, dy, 2);

    private static void DrawGlyphs(Texture2D tex, string text, Color ink, bool disc, bool onEachFace)
    {
        // Each character 3 x 5 cells of 4 pixels, side by side: once in the middle when every box face shows the
        // whole texture, twice round a round body.
        var cell = onEachFace && text.Length == 1 ? 7 : 4;
        var width = text.Length * 4 * cell - cell;
        foreach (var centreX in onEachFace ? new[] { Size / 2 } : new[] { Size / 4, Size * 3 / 4 })
        {
            var x0 = centreX - width / 2;
            var y0 = Band + Size / 2 - 5 * cell / 2;
            if (disc)
            {
                for (var y = -12; y <= 12; y++)
                for (var x = -12; x <= 12; x++)
                    if (x * x + y * y <= 144) Put(tex, centreX + x, Band + Size / 2 + y, Color.White);
                ink = ItemPalette.Dark;
            }

            for (var k = 0; k < text.Length; k++)
            for (var gy = 0; gy < 5; gy++)
            for (var gx = 0; gx < 3; gx++)
            {
                if (!ItemGlyphs.IsSet(text[k], gx, gy)) continue;
                for (var py = 0; py < cell; py++)
                for (var px = 0; px < cell; px++)
                    Put(tex, x0 + k * 4 * cell + gx * cell + px, y0 + gy * cell + py, ink);
            }
        }
    }

    private static void Put(Texture2D tex, int x, int y, Color c)
    {
        if (x < 0 || x >= Size || y < Band || y >= Band + Size) return;
        tex.SetPixel(x, y, c);
    }

    private static int Hash(string s)
    {
        var h = 17;
        foreach (var ch in s) h = unchecked(h * 31 + ch);
        return h & 0x7fffffff;
    }
}
