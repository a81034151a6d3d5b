using System.Text.Json;

namespace Engine.Net.SocketIO;

/// <summary>
/// The error delivered with "connect_error" and "error": a message and, for a server refusal, the
/// <c>data</c> object that the server's middleware attached (raw JSON, shape chosen by the server).
/// </summary>
public class SocketIOError
{
    public SocketIOError(string message, JsonElement? rawData = null)
    {
        Message = message;
        RawData = rawData;
    }

    public string Message { get; }

    /// <summary>The <c>data</c> object of a server refusal as JSON, or null.</summary>
    public JsonElement? RawData { get; }

    public override string ToString() => RawData is { } d ? $"{Message}, Data: {d.GetRawText()}" : Message;

    /// <summary>Reads the JSON of a CONNECT_ERROR packet: <c>{"message": ..., "data": ...}</c>, or a bare string.</summary>
    internal static SocketIOError FromConnectError(string? json)
    {
        if (string.IsNullOrEmpty(json)) return new SocketIOError("connect error");
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.String) return new SocketIOError(root.GetString() ?? "connect error");
            if (root.ValueKind != JsonValueKind.Object) return new SocketIOError(root.GetRawText());
            var message = root.TryGetProperty("message", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString()! : "connect error";
            JsonElement? data = root.TryGetProperty("data", out var d) ? d.Clone() : null;
            return new SocketIOError(message, data);
        }
        catch (JsonException)
        {
            return new SocketIOError(json);
        }
        catch (InvalidOperationException)
        {
            // A message that is not valid UTF-16 (a lone surrogate escape).
            return new SocketIOError("connect error");
        }
    }
}
