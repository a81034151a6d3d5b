using Engine.Core;

namespace Game.Gameplay.Items;

public static class ItemTypeExtensions
{
    public const int FirstObjectKind = 39;
    public const int LastObjectKind = 912;

    private static readonly Dictionary<string, ItemType> ByName = BuildNames();

    /// <summary>The kind of that exact name (case counts); logs and gives <see cref="ItemType._Missing"/> otherwise.</summary>
    public static ItemType ToItemType(this string name)
    {
        if (TryParse(name, out var type)) return type;
        EngineLog.Error("Can't parse item type " + name + "!");
        return ItemType._Missing;
    }

    /// <summary>The number of the kind of that name, as level files store it.</summary>
    public static int ToItemTypeIndex(this string name) => (int)name.ToItemType();

    /// <summary>Name lookup without logging. Numbers are not names: "853" is refused.</summary>
    public static bool TryParse(string? name, out ItemType type)
    {
        if (name is not null && ByName.TryGetValue(name, out type)) return true;
        type = ItemType._Missing;
        return false;
    }

    /// <summary>Which board registry items of a kind join.</summary>
    public static ItemClass GetItemClass(this ItemType type) => type switch
    {
        ItemType.LightningBooster or ItemType.ClockBooster => ItemClass.BoosterItem,
        >= ItemType.MarathonKey1 and <= ItemType.TeamChestBall => ItemClass.EventItem,
        _ => ItemClass.MatchItem,
    };

    /// <summary>Ordinary kinds that lie on the board and merge: digits, letters and objects.</summary>
    public static bool IsMatchable(this ItemType type) => type >= ItemType.Number0 && (int)type <= LastObjectKind;

    public static bool IsObjectKind(this ItemType type) => (int)type is >= FirstObjectKind and <= LastObjectKind;

    private static Dictionary<string, ItemType> BuildNames()
    {
        var names = new Dictionary<string, ItemType>(StringComparer.Ordinal);
        foreach (var value in Enum.GetValues<ItemType>()) names[value.ToString()] = value;
        return names;
    }
}
