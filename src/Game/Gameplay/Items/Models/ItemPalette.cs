using Engine.Rendering;

namespace Game.Gameplay.Items.Models;

/// <summary>The colours of the colour words, and a few fixed material colours the models use for details.</summary>
public static class ItemPalette
{
    public static readonly Color Stem = Color.FromBytes(110, 72, 40);
    public static readonly Color Leaf = Color.FromBytes(70, 160, 60);
    public static readonly Color Metal = Color.FromBytes(190, 195, 205);
    public static readonly Color Dark = Color.FromBytes(40, 40, 48);
    public static readonly Color Glass = Color.FromBytes(150, 210, 240);
    public static readonly Color Wood = Color.FromBytes(170, 120, 70);
    public static readonly Color Cream = Color.FromBytes(250, 240, 215);
    public static readonly Color Gold = Color.FromBytes(240, 190, 50);

    private static readonly Dictionary<string, Color> Words = new(StringComparer.Ordinal)
    {
        ["blue"] = Color.FromBytes(45, 110, 225),
        ["green"] = Color.FromBytes(60, 175, 70),
        ["grey"] = Color.FromBytes(140, 140, 150),
        ["brown"] = Color.FromBytes(135, 85, 45),
        ["orange"] = Color.FromBytes(245, 135, 30),
        ["pink"] = Color.FromBytes(245, 130, 185),
        ["purple"] = Color.FromBytes(140, 70, 200),
        ["red"] = Color.FromBytes(220, 40, 45),
        ["white"] = Color.FromBytes(240, 240, 240),
        ["yellow"] = Color.FromBytes(250, 215, 40),
        ["black"] = Color.FromBytes(35, 35, 40),
    };

    public static readonly Color[] Rainbow =
    {
        Words["red"], Words["orange"], Words["yellow"], Words["green"], Words["blue"], Words["purple"],
    };

    /// <summary>The colour of a colour word; a neutral light grey for none.</summary>
    public static Color Of(string? word) => word is not null && Words.TryGetValue(word, out var c) ? c : Color.FromBytes(205, 205, 210);

    /// <summary>The main colour of a kind (its first colour word, or white-ish when it has none).</summary>
    public static Color Main(MatchItemData data) => data.Colours.Count > 0 ? Of(data.Colours[0]) : Of(null);

    /// <summary>The accent of a kind: its second colour, else a tone set off from the main one.</summary>
    public static Color Accent(MatchItemData data)
    {
        if (data.Colours.Count > 1) return Of(data.Colours[1]);
        var main = Main(data);
        var luma = 0.3f * main.R + 0.59f * main.G + 0.11f * main.B;
        return luma > 0.6f ? Mix(main, Dark, 0.55f) : Mix(main, Color.White, 0.6f);
    }

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t) with { A = 1f };
}
