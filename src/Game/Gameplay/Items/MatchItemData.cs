namespace Game.Gameplay.Items;

/// <summary>
/// The description of one item kind, loaded from "ItemData/{name}": model size and scale, volume for the bar
/// and hints, the tags that tag slots of level files select by, and what the procedural model is made of.
/// </summary>
public sealed record MatchItemData
{
    /// <summary>The kind's name; the item tag service registers the tags under the kind of this name.</summary>
    public required string Name { get; init; }

    public required ItemType ItemType { get; init; }

    /// <summary>Object word of the name ("Guitar" of GuitarBrown); the model's look is chosen by it.</summary>
    public required string Noun { get; init; }

    public required ItemShape Shape { get; init; }

    /// <summary>Uniform model scale.</summary>
    public required float Scale { get; init; }

    /// <summary>Model size at scale 1.</summary>
    public required float Width { get; init; }

    public required float Height { get; init; }

    public required float Depth { get; init; }

    /// <summary>Volume of the model at scale 1.</summary>
    public required float Volume { get; init; }

    /// <summary>Colour words of the kind, main colour first (may be empty for black-and-white kinds).</summary>
    public required IReadOnlyList<string> Colours { get; init; }

    /// <summary>Pattern or style words ("striped", "rainbow", "dots", "flat"...).</summary>
    public required IReadOnlyList<string> Patterns { get; init; }

    /// <summary>Tag words; empty for kinds that tag slots never pick (boosters, event items).</summary>
    public required IReadOnlyList<string> Tags { get; init; }
}
