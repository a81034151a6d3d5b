/*
 * Pins the exact wire form of chosen messages against hand-written hex. Examples supplies rows of
 * a label, a message and its bytes to two theories: one serializes the message and compares the
 * text, the other parses the bytes and compares the message. A row must therefore hold in both
 * directions. Changing a field's number or type, or the way defaults are handled, shows up here as
 * a byte difference.
 */
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using SocketSet = Kelb.Protobuf.Socket.Messages;

namespace Protocol.Tests.Wire;

/// <summary>The byte examples of the message tables, each written and read back.</summary>
public class ByteExampleTests
{
    /// <summary>
    /// An int32 of -1 is widened to 64 one-bits before encoding. A varint carries seven bits per
    /// byte, so nine bytes of FF hold 63 bits and the final 01 holds the last one.
    /// </summary>
    private const string MinusOne = "FF FF FF FF FF FF FF FF FF 01";

    /// <summary>
    /// A tag is the field number times 8 plus the wire type. In "80 01 14" the tag is 128, field 16
    /// as a varint, which no longer fits in one byte; 14 is the value 20. In "08 90 1C" the value
    /// is 16 + 28 * 128 = 3600. Fields at their default are left out, so progress 4 and level 31
    /// for group 0 start at tag 10. The hex must be uppercase with single spaces, because the write
    /// test compares it as text.
    /// </summary>
    public static TheoryData<string, IMessage, string> Examples() => new()
    {
        // Empty messages and messages at their defaults travel as zero bytes.
        { "chat status request", new SocketSet.GetChatStatusRequest(), "" },
        { "consume inbox request", new SocketSet.ConsumeInboxRequest(), "" },
        { "life request request", new SocketSet.SendLifeRequestRequest(), "" },
        { "social info request", new GetSocialInfoMessage(), "" },
        { "team suggestion request", new GetTeamSuggestionMessage(), "" },
        { "leave team request", new LeaveTeamMessage(), "" },
        { "seasonal leaderboard request", new GetSeasonalLeaderboardMessage(), "" },
        { "inventory sync reply", new SyncInventoryResponseMessage(), "" },
        { "empty nickname", new SetNicknameMessage { Name = "" }, "" },
        { "daily bonus report of 0 s", new DailyBonusInfoMessage { Duration = 0 }, "" },
        { "successful response without result code", new Response { ResultCode = ResultCodes.ResultSuccess }, "" },
        { "request without user", new Request(), "" },
        // A present sub-message is written even when empty.
        { "request with empty user", new Request { User = new UserMetaData() }, "12 00" },
        { "guest login user: id 0, empty token", new Request { User = new UserMetaData { UserId = 0, Token = "" } }, "12 00" },
        { "full sync with all-zero inventory", new SyncFullMessage { Inventory = new InventoryMetaData() }, "0A 00" },
        { "inventory with only lastChestClaimLevel 20", new InventoryMetaData { LastChestClaimLevel = 20 }, "80 01 14" },
        // Negative int32 values are sign-extended to ten bytes.
        { "leaderboard request with segment -1", new GetLeaderboardMessage { LevelSegment = -1 }, "08 " + MinusOne },
        { "team member with clProgress -1", new TeamMemberData { ClProgress = -1 }, "30 " + MinusOne },
        // Enums are open.
        { "response with unnamed result code 42", new Response { ResultCode = (ResultCodes)42 }, "10 2A" },
        // Repeated int32 is packed.
        { "repeated int32 1, 2, 3", new EventInfoMessage { Events = { 1, 2, 3 } }, "0A 03 01 02 03" },
        { "event list request", new EventInfoMessage { Events = { 2, 3, 4, 5 } }, "0A 04 02 03 04 05" },
        { "nickname of three Chinese characters", new SetNicknameMessage { Name = "玩家甲" }, "0A 09 E7 8E A9 E5 AE B6 E7 94 B2" },
        { "daily bonus report of 3600 s", new DailyBonusInfoMessage { Duration = 3600 }, "08 90 1C" },
        { "first race join in event 7 from level 31", new JoinDuckRaceMessage { EventId = 7, StartLevel = 31, TryCount = 0 }, "08 07 10 1F" },
        { "race opponent 7 with intervals 10, 20, 30", new DuckRaceOpponentMeta { Id = 7, Nickname = "", Interval = { 10, 20, 30 } }, "08 07 1A 03 0A 14 1E" },
        { "marathon sync of event 12, step 2, progress 2", new SyncMarathonProgressMessage { EventId = 12, Step = 2, Progress = 2, MultiplierTime = 0 }, "08 0C 10 02 18 02" },
        { "star tournament info for group 0", new StarTournamentInfoMessage { GroupId = 0, SendParticipantList = 1 }, "10 01" },
        { "star tournament info for group 5", new StarTournamentInfoMessage { GroupId = 5 }, "08 05" },
        { "star tournament info for group 5 with list", new StarTournamentInfoMessage { GroupId = 5, SendParticipantList = 1 }, "08 05 10 01" },
        { "first star tournament progress", new SyncStarTournamentProgressMessage { GroupId = 0, Progress = 4, Level = 31 }, "10 04 18 1F" },
        { "star tournament progress reply status 2", new SyncStarTournamentProgressResponseMessage { Status = 2 }, "08 02" },
        { "star tournament claim reply status 2", new SyncStarTournamentClaimedResponseMessage { Status = 2 }, "08 02" },
        { "team chest claim mask 3 in event 12", new SyncTeamChestClaimMessage { EventId = 12, ClaimState = 3 }, "08 0C 10 03" },
        { "team chest claim mask 15 in event 12", new SyncTeamChestClaimMessage { EventId = 12, ClaimState = 15 }, "08 0C 10 0F" },
        // Socket requests without fields travel with only the envelope's id and type.
        { "socket envelope of a chat status request", new SocketSet.GenericMessage { Id = 1, Type = SocketSet.MessageTypes.GetChatStatusRequest, Data = ByteString.Empty }, "08 01 10 01" },
        { "socket envelope of a life request", new SocketSet.GenericMessage { Id = 2, Type = SocketSet.MessageTypes.SendLifeRequestRequest }, "08 02 10 06" },
        { "socket envelope of an inbox request", new SocketSet.GenericMessage { Id = 3, Type = SocketSet.MessageTypes.ConsumeInboxRequest }, "08 03 10 0B" },
        { "log upload with an empty archive", new SendLogsMessage { FileName = "x", Data = ByteString.Empty }, "0A 01 78" },
        { "Facebook sign-in never writes field 1", new SignInWithFacebookMessage { Token = "t" }, "12 01 74" },
        { "team create with empty description", new TeamMetaData { Name = "abc", BadgeId = 2, TeamText = "" }, "12 03 61 62 63 18 02" },
    };

    /// <summary>
    /// Compares formatted text instead of arrays, so that a failure names the example and shows the
    /// bytes written.
    /// </summary>
    [Theory]
    [MemberData(nameof(Examples))]
    public void WritesTheExampleBytes(string example, IMessage message, string hex)
    {
        Assert.True(Hex.Format(message.ToByteArray()) == hex, $"{example}: wrote {Hex.Format(message.ToByteArray())}");
        // The computed size is checked separately against the length of the expected bytes, since
        // it is also what sets the length prefix when a message is nested in another.
        Assert.Equal(Hex.Parse(hex).Length, message.CalculateSize());
    }

    /// <summary>
    /// A field missing from the bytes reads as its default. That is why rows with explicit zeros,
    /// empty strings or ResultSuccess still equal what is parsed from text without them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Examples))]
    public void ReadsTheExampleBytes(string example, IMessage message, string hex)
    {
        // The row's static type is IMessage, so the parser comes from the message's descriptor. It
        // builds the same concrete type, which the equality below depends on.
        var parsed = message.Descriptor.Parser.ParseFrom(Hex.Parse(hex));
        Assert.True(message.Equals(parsed), $"{example}: read {parsed}");
        // Parses the same bytes again from a ByteString, so that both kinds of input are shown to
        // give equal messages.
        Assert.Equal(parsed, message.Descriptor.Parser.ParseFrom(ByteString.CopyFrom(Hex.Parse(hex))));
    }
}
