using System.Text.Json;

namespace Game.Social.Chat;

/// <summary>
/// One chat action of the team socket (a message, a join, leave or kick notice, a life request), read from its
/// JSON text. A missing or mistyped key reads as 0 or as the empty text.
/// </summary>
public sealed record ChatAction
{
    public const int TypeMessage = 0;
    public const int TypeLogin = 1;
    public const int TypeLogout = 2;
    public const int TypeJoin = 3;
    public const int TypeLeave = 4;
    public const int TypeLifeRequest = 5;
    public const int TypeKick = 6;

    public int Type { get; init; }

    public long Uid { get; init; }

    public string Name { get; init; } = string.Empty;

    /// <summary>The message text of a message action.</summary>
    public string Text { get; init; } = string.Empty;

    public long Timestamp { get; init; }

    public IReadOnlyList<long> Reporters { get; init; } = Array.Empty<long>();

    /// <summary>The user ids that helped a life request, in order.</summary>
    public IReadOnlyList<long> Helpers { get; init; } = Array.Empty<long>();

    public long KickedMemberId { get; init; }

    public string KickedMemberName { get; init; } = string.Empty;

    public string KickerMemberName { get; init; } = string.Empty;

    /// <summary>The action of a JSON object text; none when the text is no JSON object.</summary>
    public static ChatAction? Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var data = root.TryGetProperty("data", out var d) ? d : default;
            return new ChatAction
            {
                Type = (int)Math.Clamp(Long(root, "type"), int.MinValue, int.MaxValue),
                Uid = Long(root, "uid"),
                Name = Str(root, "name"),
                Text = data.ValueKind == JsonValueKind.String ? data.GetString() ?? string.Empty : string.Empty,
                Timestamp = Long(root, "timestamp"),
                Reporters = Longs(root, "reporters", null),
                Helpers = data.ValueKind == JsonValueKind.Object ? Longs(data, "helpers", "uid") : Array.Empty<long>(),
                KickedMemberId = Long(Obj(data, "kickedMember"), "id"),
                KickedMemberName = Str(Obj(data, "kickedMember"), "name"),
                KickerMemberName = Str(Obj(data, "kickerMember"), "name"),
            };
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static JsonElement Obj(JsonElement e, string key) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Object ? v : default;

    private static long Long(JsonElement e, string key) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) ? AsLong(v) : 0;

    private static long AsLong(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Number) return 0;
        if (v.TryGetInt64(out var l)) return l;
        return v.TryGetDouble(out var d) && double.IsFinite(d) ? (long)Math.Clamp(d, long.MinValue, long.MaxValue) : 0;
    }

    private static string Str(JsonElement e, string key) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? string.Empty : string.Empty;

    /// <summary>An array of ids, or of objects holding the id under <paramref name="inner"/>.</summary>
    private static long[] Longs(JsonElement e, string key, string? inner)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Array) return Array.Empty<long>();
        var list = new List<long>();
        foreach (var item in v.EnumerateArray()) list.Add(inner is null ? AsLong(item) : Long(item, inner));
        return list.ToArray();
    }
}
