/*
 * Checks the Socket.IO packet text in both directions, the event payload inside it and the
 * websocket address it travels to. TryDecode and Encode handle the outer text, while EncodeEvent
 * and DecodeEvent turn a name and arguments into JSON plus a list of binary attachments and back.
 * Input that cannot be read gives null, not an exception.
 */
using System.Text.Json;
using Engine.Net.SocketIO;

namespace Engine.Tests.Net;

public sealed class SocketIOPacketTests
{
    /// <summary>
    /// The order is type digit, attachment count with a dash, namespace with a comma, ack id, then
    /// JSON; absent parts are left out. So 212["ask"] is type 2 with ack id 12, and 52-/team, is
    /// type 5 with two attachments.
    /// </summary>
    [Theory]
    [InlineData("0", SocketIOPacketType.Connect, "/", 0, null, null)]
    [InlineData("0/team,{\"token\":\"t\"}", SocketIOPacketType.Connect, "/team", 0, null, "{\"token\":\"t\"}")]
    [InlineData("1/team,", SocketIOPacketType.Disconnect, "/team", 0, null, null)]
    [InlineData("2[\"hello\",1]", SocketIOPacketType.Event, "/", 0, null, "[\"hello\",1]")]
    [InlineData("212[\"ask\"]", SocketIOPacketType.Event, "/", 0, 12, "[\"ask\"]")]
    [InlineData("4/team,{\"message\":\"no\"}", SocketIOPacketType.ConnectError, "/team", 0, null, "{\"message\":\"no\"}")]
    [InlineData("52-/team,[\"x\",{\"_placeholder\":true,\"num\":0},{\"_placeholder\":true,\"num\":1}]", SocketIOPacketType.BinaryEvent, "/team", 2, null, "[\"x\",{\"_placeholder\":true,\"num\":0},{\"_placeholder\":true,\"num\":1}]")]
    public void Text_form_reads_and_writes_back_unchanged(string text, SocketIOPacketType type, string nsp, int attachments, int? ack, string? json)
    {
        var packet = SocketIOPacket.TryDecode(text)!;

        Assert.Equal((type, nsp, attachments, ack, json), (packet.Type, packet.Namespace, packet.Attachments, packet.AckId, packet.Json));
        Assert.Equal(text, packet.Encode());
    }

    /// <summary>
    /// In turn: no type digit, an unknown type, a binary event without its count, and a count of
    /// 999, which is over the limit.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("9")]
    [InlineData("5[\"no count\"]")]
    [InlineData("5999-[\"too many\"]")]
    public void Malformed_text_is_refused(string text) => Assert.Null(SocketIOPacket.TryDecode(text));

    /// <summary>
    /// Half a surrogate pair is refused wherever it stands: as a whole text, before other
    /// characters, nested in an array, or as a property name.
    /// </summary>
    [Theory]
    [InlineData("""["\ud800"]""")]
    [InlineData("""["ok","\udc00x"]""")]
    [InlineData("""["ok",{"nested":["\ud83d"]}]""")]
    [InlineData("""["ok",{"\ud800":1}]""")]
    public void An_event_with_a_text_that_is_not_valid_utf16_is_refused(string json) =>
        Assert.Null(SocketIOPacket.DecodeEvent(json, []));

    [Fact]
    public void An_event_with_a_whole_surrogate_pair_is_read() =>
        Assert.Equal("😀", SocketIOPacket.DecodeEvent("""["ok","\ud83d\ude00"]""", [])!.Value.Args[0]);

    [Fact]
    public void Byte_arrays_travel_as_placeholders_and_come_back_as_bytes()
    {
        // Each byte array moves to the attachment list, and num is its index there, not its
        // argument position: the fourth argument gets num 1.
        var (json, attachments) = SocketIOPacket.EncodeEvent("client-request", [new byte[] { 1, 2 }, "text", 5L, new byte[] { 3 }]);

        Assert.Equal("[\"client-request\",{\"_placeholder\":true,\"num\":0},\"text\",5,{\"_placeholder\":true,\"num\":1}]", json);
        var (name, args) = SocketIOPacket.DecodeEvent(json, attachments)!.Value;
        Assert.Equal("client-request", name);
        Assert.Equal(new byte[] { 1, 2 }, args[0]);
        Assert.Equal("text", args[1]);
        // Numbers come back as JsonElement, not as the long that went in, so the caller picks the
        // type.
        Assert.Equal(5, ((JsonElement)args[2]!).GetInt32());
        Assert.Equal(new byte[] { 3 }, args[3]);

        // A placeholder without its attachment, or no event name, is no event.
        Assert.Null(SocketIOPacket.DecodeEvent(json, attachments.Take(1).ToList()));
        Assert.Null(SocketIOPacket.DecodeEvent("[1]", []));
        Assert.Null(SocketIOPacket.DecodeEvent("not json", []));
    }

    /// <summary>
    /// The scheme changes from https to wss or http to ws, a port is kept, and the path gets a
    /// closing slash. An address without a path gets /socket.io/.
    /// </summary>
    [Theory]
    [InlineData("https://social.example/socket/", "wss://social.example/socket/?EIO=4&transport=websocket")]
    [InlineData("http://127.0.0.1:3000/socket", "ws://127.0.0.1:3000/socket/?EIO=4&transport=websocket")]
    [InlineData("http://127.0.0.1:3000", "ws://127.0.0.1:3000/socket.io/?EIO=4&transport=websocket")]
    public void The_engine_address_is_the_websocket_form_with_the_protocol_query(string given, string expected) =>
        Assert.Equal(expected, SocketManager.EngineUri(new Uri(given)).ToString());
}
