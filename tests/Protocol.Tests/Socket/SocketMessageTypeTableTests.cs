/*
 * Checks the table that links socket message type ids to their parsers. Requests are looked up as
 * pairs with their response, and pushes stand alone. The first test proves that the two groups
 * together cover the enum, and the others check lookups, parser types and the handling of ids that
 * belong to the wrong group.
 */
using Google.Protobuf;
using Kelb.Protobuf.Socket.Messages;
using Protocol.Socket;

namespace Protocol.Tests.Socket;

public class SocketMessageTypeTableTests
{
    [Fact]
    public void FivePairsAndTwoPushesNameEveryValueButTheDefaultOnce()
    {
        var values = Enum.GetValues<MessageTypes>().Select(v => (int)v).Order().ToArray();
        // The ids must be 0 to 12 without a gap, so adding an enum value fails here until the
        // table and this test follow.
        Assert.Equal(Enumerable.Range(0, 13), values);
        Assert.Equal(5, SocketMessageTypeTable.Pairs.Count);
        Assert.Equal([MessageTypes.ChatActionNotification, MessageTypes.HelpLifeRequestNotification],
            SocketMessageTypeTable.Pushes.Select(p => p.Type));
        // Five pairs give ten ids and two pushes give two more, twelve in all. Sorting without
        // removing duplicates means an id listed twice fails just like a missing one.
        var covered = SocketMessageTypeTable.Pairs.SelectMany(p => new[] { p.Request, p.Response })
            .Concat(SocketMessageTypeTable.Pushes.Select(p => p.Type)).Select(v => (int)v).Order();
        // Skips 0, the default value UnparsedMsg, which belongs to no message.
        Assert.Equal(values.Skip(1), covered);
    }

    [Theory]
    [InlineData(MessageTypes.GetChatStatusRequest, MessageTypes.GetChatStatusResponse, "GetChatStatusRequest", "GetChatStatusResponse")]
    [InlineData(MessageTypes.SendChatMessageRequest, MessageTypes.SendChatMessageResponse, "SendChatMessageRequest", "SendChatMessageResponse")]
    [InlineData(MessageTypes.SendLifeRequestRequest, MessageTypes.SendLifeRequestResponse, "SendLifeRequestRequest", "SendLifeRequestResponse")]
    [InlineData(MessageTypes.HelpLifeRequestRequest, MessageTypes.HelpLifeRequestResponse, "HelpLifeRequestRequest", "HelpLifeRequestResponse")]
    [InlineData(MessageTypes.ConsumeInboxRequest, MessageTypes.ConsumeInboxResponse, "ConsumeInboxRequest", "ConsumeInboxResponse")]
    public void EachRequestHasItsResponseAndMessages(MessageTypes request, MessageTypes response, string requestMessage, string responseMessage)
    {
        var pair = SocketMessageTypeTable.ForRequest(request)!;
        Assert.Equal(response, SocketMessageTypeTable.ResponseOf(request));
        // Zero bytes parse to an empty message of whatever type the parser builds, so its
        // descriptor name reveals whether the right parser was registered.
        Assert.Equal(requestMessage, pair.RequestParser.ParseFrom([]).Descriptor.Name);
        Assert.Equal(responseMessage, pair.ResponseParser.ParseFrom([]).Descriptor.Name);
    }

    [Theory]
    [InlineData(MessageTypes.UnparsedMsg)]
    [InlineData(MessageTypes.GetChatStatusResponse)]
    [InlineData(MessageTypes.ChatActionNotification)]
    public void ResponsesAndPushesAreNoRequests(MessageTypes id)
    {
        // The two lookups treat an unsuitable id differently: ForRequest returns null, while
        // ResponseOf throws.
        Assert.Null(SocketMessageTypeTable.ForRequest(id));
        Assert.Throws<ArgumentOutOfRangeException>(() => SocketMessageTypeTable.ResponseOf(id));
    }

    [Fact]
    public void PushesParseTheirMessages()
    {
        var push = new HelpLifeRequestNotification { HelperUserId = 5, TargetUserId = 6, ChatAction = "{}" };
        // The parser is reached through the table, so equality with the sent message proves that
        // the entry holds the parser for this type.
        var parsed = SocketMessageTypeTable.ForPush(MessageTypes.HelpLifeRequestNotification)!.Parser.ParseFrom(push.ToByteArray());
        Assert.Equal(push, parsed);
        Assert.Null(SocketMessageTypeTable.ForPush(MessageTypes.ConsumeInboxResponse));
    }
}
