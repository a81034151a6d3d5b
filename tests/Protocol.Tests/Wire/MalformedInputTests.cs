/*
 * Feeds broken wire data to the parsers and expects InvalidProtocolBufferException, then marks the
 * boundary with input that must still be read. The rows are broken at the level of the encoding,
 * so they fail for three unrelated message types whatever their fields are. Nested builds the deep
 * group input for both sides of the recursion limit.
 */
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using SocketSet = Kelb.Protobuf.Socket.Messages;

namespace Protocol.Tests.Wire;

/// <summary>Input that is not well-formed fails the whole parse; no partly filled message reaches the caller.</summary>
public class MalformedInputTests
{
    /// <summary>
    /// In "08 FF" the last byte promises another that never comes. In "0A 05 01 02" five bytes are
    /// announced and two follow. Nested(101) goes one level past the runtime's default limit of
    /// 100.
    /// </summary>
    public static TheoryData<string, string> Inputs() => new()
    {
        { "tag without its value", "08" },
        { "truncated varint", "08 FF" },
        { "varint of eleven bytes", "08 FF FF FF FF FF FF FF FF FF FF 01" },
        { "length beyond the end", "0A 05 01 02" },
        { "truncated sub-message", "12 02 08" },
        { "tag 0", "00 01" },
        { "end of a group that never started", "0C" },
        { "wire type 6", "0E 00" },
        { "groups nested beyond the recursion limit", Nested(101) },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void FailsWithTheParseError(string _, string hex)
    {
        var bytes = Hex.Parse(hex);
        // Both input forms, array and ByteString, must report the same exception type.
        Assert.Throws<InvalidProtocolBufferException>(() => Request.Parser.ParseFrom(bytes));
        Assert.Throws<InvalidProtocolBufferException>(() => Response.Parser.ParseFrom(ByteString.CopyFrom(bytes)));
        Assert.Throws<InvalidProtocolBufferException>(() => SocketSet.GenericMessage.Parser.ParseFrom(bytes));
    }

    [Fact]
    public void NestingWithinTheLimitIsRead()
    {
        // The groups belong to a field that Request does not know, so they are kept as unknown
        // data, leave SyncId at 0 and are written back unchanged.
        var parsed = Request.Parser.ParseFrom(Hex.Parse(Nested(50)));
        Assert.Equal(0, parsed.SyncId);
        Assert.Equal(Nested(50), Hex.Format(parsed.ToByteArray()));
    }

    [Fact]
    public void AReplyBodyThatFailsInsideAnEnvelopeFailsOnlyWhenItsDataIsParsed()
    {
        // The envelope itself is well-formed; the command's own parse of data is what fails.
        var envelope = new GenericMessage { Type = MessageTypes.PingResponseMsg, Id = 1, Data = ByteString.CopyFrom(Hex.Parse("0A 05 01")) };
        // Data is a bytes field, so parsing the outer response copies its content without
        // interpreting it. One bad body therefore does not stop the other parts of a response from
        // being read.
        var response = Response.Parser.ParseFrom(new Response { Messages = { envelope } }.ToByteArray());
        Assert.Throws<InvalidProtocolBufferException>(() => PingResponseMessage.Parser.ParseFrom(response.Messages[0].Data));
    }

    // Start-group tags of an unknown field 15, nested, then their end-group tags.
    private static string Nested(int depth) =>
        string.Join(' ', Enumerable.Repeat("7B", depth).Concat(Enumerable.Repeat("7C", depth)));
}
