using System.Text.Json;
using Engine.Net.SocketIO;
using Game.Backend.Socket;

namespace Game.Tests.Backend.Socket;

public sealed class ConnectionErrorTests
{
    [Fact]
    public void The_refusal_data_reads_as_code_and_message()
    {
        using var doc = JsonDocument.Parse("{\"code\":401,\"message\":\"invalid token\"}");
        var error = new ConnectionError(new SocketIOError("bad token", doc.RootElement.Clone()));

        Assert.Equal(401, error.Data!.Code);
        Assert.Equal("bad token, Data: Code: 401, Message: invalid token", error.ToString());
        Assert.Null(new ConnectionError(new SocketIOError("timeout")).Data);
    }
}
