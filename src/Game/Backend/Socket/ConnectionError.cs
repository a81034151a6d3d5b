using System.Globalization;
using System.Text.Json;
using Engine.Net.SocketIO;

namespace Game.Backend.Socket;

/// <summary>The error of "connect_error" and "error", with the server's refusal data read as <see cref="ConnectionErrorData"/>.</summary>
public sealed class ConnectionError : SocketIOError
{
    public ConnectionError(SocketIOError error)
        : base(error.Message, error.RawData)
    {
        Data = ReadData(error.RawData);
    }

    /// <summary>The refusal data, or null when the server sent none of that shape.</summary>
    public ConnectionErrorData? Data { get; }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}, Data: {1}", Message, Data);

    private static ConnectionErrorData? ReadData(JsonElement? raw)
    {
        if (raw is not { ValueKind: JsonValueKind.Object } element) return null;
        var result = new ConnectionErrorData();
        if (element.TryGetProperty("code", out var code) && code.TryGetInt32(out var c)) result.Code = c;
        if (element.TryGetProperty("message", out var message) && message.ValueKind == JsonValueKind.String) result.Message = message.GetString() ?? string.Empty;
        return result;
    }
}
