using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Net.SocketIO;

/// <summary>
/// One Socket.IO packet in its text form, <c>type[attachments-][/nsp,][ackId][json]</c>. Binary attachments
/// travel as separate frames after the text; their places in the JSON are placeholders.
/// </summary>
public sealed class SocketIOPacket
{
    public const string RootNamespace = "/";

    public SocketIOPacketType Type { get; init; }

    public string Namespace { get; init; } = RootNamespace;

    /// <summary>Number of binary frames that follow the text (binary event and binary ack only).</summary>
    public int Attachments { get; init; }

    public int? AckId { get; init; }

    /// <summary>The JSON part as text, or null when the packet has none.</summary>
    public string? Json { get; init; }

    public string Encode()
    {
        var text = new StringBuilder();
        text.Append((int)Type);
        if (Type is SocketIOPacketType.BinaryEvent or SocketIOPacketType.BinaryAck)
        {
            text.Append(Attachments.ToString(CultureInfo.InvariantCulture)).Append('-');
        }

        if (Namespace != RootNamespace) text.Append(Namespace).Append(',');
        if (AckId is { } ack) text.Append(ack.ToString(CultureInfo.InvariantCulture));
        if (Json is not null) text.Append(Json);
        return text.ToString();
    }

    /// <summary>Reads the text form; null when it is not a valid packet.</summary>
    public static SocketIOPacket? TryDecode(string text)
    {
        if (text.Length == 0 || text[0] < '0' || text[0] > '6') return null;
        var type = (SocketIOPacketType)(text[0] - '0');
        var i = 1;
        var attachments = 0;
        if (type is SocketIOPacketType.BinaryEvent or SocketIOPacketType.BinaryAck)
        {
            var dash = text.IndexOf('-', i);
            if (dash < 0 || !int.TryParse(text.AsSpan(i, dash - i), NumberStyles.None, CultureInfo.InvariantCulture, out attachments)) return null;
            // A peer announcing absurd counts would make us wait for frames that never come.
            if (attachments is < 0 or > 64) return null;
            i = dash + 1;
        }

        var nsp = RootNamespace;
        if (i < text.Length && text[i] == '/')
        {
            var comma = text.IndexOf(',', i);
            if (comma < 0)
            {
                nsp = text[i..];
                i = text.Length;
            }
            else
            {
                nsp = text[i..comma];
                i = comma + 1;
            }
        }

        int? ackId = null;
        var digits = i;
        while (digits < text.Length && char.IsAsciiDigit(text[digits])) digits++;
        if (digits > i)
        {
            if (!int.TryParse(text.AsSpan(i, digits - i), NumberStyles.None, CultureInfo.InvariantCulture, out var ack)) return null;
            ackId = ack;
            i = digits;
        }

        return new SocketIOPacket
        {
            Type = type,
            Namespace = nsp,
            Attachments = attachments,
            AckId = ackId,
            Json = i < text.Length ? text[i..] : null,
        };
    }

    /// <summary>
    /// Builds the JSON array of an event: its name, then the arguments. Byte arrays become placeholders and are
    /// returned in order as the attachments to send after the text.
    /// </summary>
    public static (string Json, List<byte[]> Attachments) EncodeEvent(string eventName, IReadOnlyList<object?> args)
    {
        var attachments = new List<byte[]>();
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            writer.WriteStringValue(eventName);
            foreach (var arg in args)
            {
                if (arg is byte[] bytes)
                {
                    writer.WriteStartObject();
                    writer.WriteBoolean("_placeholder", true);
                    writer.WriteNumber("num", attachments.Count);
                    writer.WriteEndObject();
                    attachments.Add(bytes);
                }
                else
                {
                    JsonSerializer.Serialize(writer, arg, arg?.GetType() ?? typeof(object));
                }
            }

            writer.WriteEndArray();
        }

        return (Encoding.UTF8.GetString(buffer.ToArray()), attachments);
    }

    /// <summary>
    /// Reads an event array: the name and the arguments, with placeholders replaced by their attachments, JSON
    /// strings as <see cref="string"/> and anything else as a <see cref="JsonElement"/>. Null when malformed,
    /// also when a text in it is not valid UTF-16 (a lone surrogate escape), which no reader could take later.
    /// </summary>
    public static (string Name, List<object?> Args)? DecodeEvent(string json, IReadOnlyList<byte[]> attachments)
    {
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(json);
            root = doc.RootElement.Clone();
        }
        catch (JsonException)
        {
            return null;
        }

        if (!HasValidTexts(root)) return null;

        if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() == 0 || root[0].ValueKind != JsonValueKind.String) return null;
        var name = root[0].GetString()!;
        var args = new List<object?>();
        foreach (var element in root.EnumerateArray().Skip(1))
        {
            if (TryPlaceholder(element, out var num))
            {
                if (num < 0 || num >= attachments.Count) return null;
                args.Add(attachments[num]);
            }
            else if (element.ValueKind == JsonValueKind.String)
            {
                args.Add(element.GetString());
            }
            else if (element.ValueKind == JsonValueKind.Null)
            {
                args.Add(null);
            }
            else
            {
                args.Add(element);
            }
        }

        return (name, args);
    }

    // Every string and property name decodes to valid UTF-16; the reader's limit of 64 levels bounds the recursion.
    private static bool HasValidTexts(JsonElement element)
    {
        try
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.String:
                    _ = element.GetString();
                    return true;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray())
                    {
                        if (!HasValidTexts(item)) return false;
                    }

                    return true;
                case JsonValueKind.Object:
                    foreach (var property in element.EnumerateObject())
                    {
                        _ = property.Name;
                        if (!HasValidTexts(property.Value)) return false;
                    }

                    return true;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryPlaceholder(JsonElement element, out int num)
    {
        num = -1;
        return element.ValueKind == JsonValueKind.Object
               && element.TryGetProperty("_placeholder", out var flag) && flag.ValueKind == JsonValueKind.True
               && element.TryGetProperty("num", out var n) && n.TryGetInt32(out num);
    }
}
