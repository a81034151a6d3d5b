namespace Engine.Rendering;

/// <summary>A named sorting layer; lower ranks draw first.</summary>
public sealed record SortingLayer(int Id, string Name, int Rank);

/// <summary>
/// The project's sorting layers, in drawing order. Ids are stable handles; ranks give the order and can
/// differ from ids when a layer is inserted later.
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";
    public const string Background = "Background";
    public const string Gameplay = "Gameplay";
    public const string UI = "UI";
    public const string Dialog = "Dialog";
    public const string Tutorial = "Tutorial";
    public const string Loading = "Loading";

    private static readonly List<SortingLayer> Layers = new();
    private static readonly Dictionary<string, SortingLayer> ByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<int, SortingLayer> ById = new();

    static SortingLayers() => Define(Default, Background, Gameplay, UI, Dialog, Tutorial, Loading);

    /// <summary>Replaces the table with these names in drawing order; ids are 0, 1, 2... in the same order.</summary>
    public static void Define(params string[] names)
    {
        if (names.Length == 0) throw new ArgumentException("at least one sorting layer is needed", nameof(names));
        if (names.Distinct(StringComparer.Ordinal).Count() != names.Length) throw new ArgumentException("sorting layer names must be unique", nameof(names));
        Layers.Clear();
        ByName.Clear();
        ById.Clear();
        for (var i = 0; i < names.Length; i++)
        {
            var layer = new SortingLayer(i, names[i], i);
            Layers.Add(layer);
            ByName[layer.Name] = layer;
            ById[layer.Id] = layer;
        }
    }

    public static IReadOnlyList<SortingLayer> All => Layers;

    public static string[] GetLayerNames() => Layers.Select(l => l.Name).ToArray();

    /// <summary>The id of a layer name; unknown names give the default layer's id (0), as sorting falls back to it.</summary>
    public static int NameToId(string? name) => name is not null && ByName.TryGetValue(name, out var l) ? l.Id : 0;

    public static bool IsValid(int id) => ById.ContainsKey(id);

    public static string IdToName(int id) => ById.TryGetValue(id, out var l) ? l.Name : string.Empty;

    /// <summary>The layer's place in the drawing order; unknown ids rank as the first layer.</summary>
    public static int GetLayerValueFromId(int id) => ById.TryGetValue(id, out var l) ? l.Rank : 0;

    public static int GetLayerValueFromName(string name) => GetLayerValueFromId(NameToId(name));
}
