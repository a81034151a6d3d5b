using System.Text.Json;

namespace Game.Storage.Events;

/// <summary>
/// Reading of the server's event texts: a missing list counts as empty and a missing number as 0; a value of the
/// wrong kind is an error (<see cref="InvalidOperationException"/> or <see cref="FormatException"/>).
/// </summary>
internal static class EventJson
{
    public static JsonDocument Parse(string text) => JsonDocument.Parse(text);

    /// <summary>Whether an error is one of reading the text (as opposed to a fault of the program).</summary>
    public static bool IsReadError(Exception e) => e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException;

    public static IEnumerable<JsonElement> List(JsonElement owner, string name)
    {
        RequireObject(owner);
        if (!owner.TryGetProperty(name, out var list) || list.ValueKind == JsonValueKind.Null) return Array.Empty<JsonElement>();
        return list.EnumerateArray().ToArray();
    }

    public static int Int(JsonElement owner, string name)
    {
        RequireObject(owner);
        if (!owner.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return 0;
        return value.GetInt32();
    }

    public static RewardData[] Rewards(JsonElement owner, string name) => List(owner, name).Select(RewardData.FromJson).ToArray();

    private static void RequireObject(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new InvalidOperationException($"expected an object, found {element.ValueKind}");
    }
}
