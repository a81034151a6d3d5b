using System.Globalization;

namespace Game.Backend.Socket;

/// <summary>The standard payload of a Socket.IO connect refusal: a code and a message.</summary>
public sealed class ConnectionErrorData
{
    public int Code { get; set; }

    public string Message { get; set; } = string.Empty;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Code: {0}, Message: {1}", Code, Message);
}
