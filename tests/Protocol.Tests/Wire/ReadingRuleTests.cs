/*
 * Pins the protobuf reading behaviour that clients rely on when a peer's schema or encoding
 * differs from theirs. Most tests parse hand-written hex and then inspect the fields, write the
 * message again, or do both. Together they cover unknown fields, repeated records, presence, open
 * enums, message types with matching layouts, and text checks. The last two tests leave the wire
 * and cover null assignment and merging in memory.
 */
using Google.Protobuf;
using Kelb.Protobuf.Messages;

namespace Protocol.Tests.Wire;

/// <summary>How messages read what peers send: unknown fields, repeats, presence, shared layouts.</summary>
public class ReadingRuleTests
{
    /// <summary>
    /// Tag 48 is field 9 as a varint and 52 is field 10 with a length; neither is known to this
    /// message. Tag 0D is the known field 1 but as a fixed 32-bit value, so it does not overwrite
    /// the 7 read from "08 07".
    /// </summary>
    [Theory]
    // Unknown varint and length-delimited fields after the known ones.
    [InlineData("08 07 48 05 52 02 68 69", "08 07 48 05 52 02 68 69")]
    // Unknown fields are written after the known fields, in the order they arrived.
    [InlineData("52 02 68 69 08 07 48 05", "08 07 52 02 68 69 48 05")]
    // A known number with another wire type is kept as unknown; the known field keeps its value.
    [InlineData("08 07 0D 01 02 03 04", "08 07 0D 01 02 03 04")]
    public void UnknownFieldsSurviveParseCloneAndWrite(string input, string written)
    {
        var parsed = DuckRaceOpponentMeta.Parser.ParseFrom(Hex.Parse(input));
        Assert.Equal(7, parsed.Id);
        Assert.Equal(written, Hex.Format(parsed.ToByteArray()));
        // Unknown fields must survive a clone and a second round trip as well as a direct write,
        // as each of these takes a different path.
        Assert.Equal(written, Hex.Format(parsed.Clone().ToByteArray()));
        Assert.Equal(written, Hex.Format(DuckRaceOpponentMeta.Parser.ParseFrom(parsed.ToByteString()).ToByteArray()));
    }

    [Fact]
    public void UnknownFieldsTakePartInEquality()
    {
        var plain = DuckRaceOpponentMeta.Parser.ParseFrom(Hex.Parse("08 07"));
        var withUnknown = DuckRaceOpponentMeta.Parser.ParseFrom(Hex.Parse("08 07 48 05"));
        // Field 9 is the sole difference, so comparing messages can report a change even where all
        // known fields agree.
        Assert.NotEqual(plain, withUnknown);
        Assert.Equal(withUnknown, withUnknown.Clone());
        Assert.Equal(withUnknown.GetHashCode(), withUnknown.Clone().GetHashCode());
    }

    [Fact]
    public void AnEditedCopyCarriesTheUnknownFieldsBack()
    {
        // The team editor copies the summary it opened with; fields this client does not know go back to the server.
        var shown = TeamMetaData.Parser.ParseFrom(Hex.Parse("08 09 12 03 61 62 63 58 01"));
        // The copy constructor carries over unknown fields along with known ones. Building a new
        // message from the known properties would drop field 11, the bytes 58 01.
        var edited = new TeamMetaData(shown) { BadgeId = 4 };
        // The new badge, 18 04, is a known field and goes before the unknown 58 01.
        Assert.Equal("08 09 12 03 61 62 63 18 04 58 01", Hex.Format(edited.ToByteArray()));
        // The original keeps its default badge, so editing the copy does not touch it.
        Assert.Equal(0, shown.BadgeId);
        Assert.NotEqual(shown, edited);
    }

    [Fact]
    public void FieldOneOfTheFacebookSignInIsUnknown()
    {
        var parsed = SignInWithFacebookMessage.Parser.ParseFrom(Hex.Parse("0A 01 41 12 01 74"));
        Assert.Equal("t", parsed.Token);
        // Field 1 arrived first but is written last, because unknown fields follow the known ones.
        Assert.Equal("12 01 74 0A 01 41", Hex.Format(parsed.ToByteArray()));
    }

    [Fact]
    public void ARepeatedSingularFieldTakesTheLastValue()
    {
        Assert.Equal(2, DuckRaceInfoMessage.Parser.ParseFrom(Hex.Parse("08 01 08 02")).EventId);
        Assert.Equal("b", SetNicknameMessage.Parser.ParseFrom(Hex.Parse("0A 01 61 0A 01 62")).Name);
    }

    [Fact]
    public void TwoRecordsOfOneSubMessageMerge()
    {
        // Both records are field 1, the first holding 5 in its field 1 and the second 7 in its
        // field 2. Unlike a scalar, the second record does not replace the first; their fields are
        // combined.
        var parsed = SyncFullResponseMessage.Parser.ParseFrom(Hex.Parse("0A 02 08 05 0A 02 10 07"));
        Assert.Equal(new InventoryMetaData { Coins = 5, Level = 7 }, parsed.Inventory);
    }

    [Theory]
    [InlineData("08 01 08 02 08 03")]      // single records
    [InlineData("0A 03 01 02 03")]         // one packed record
    [InlineData("0A 01 01 08 02 0A 01 03")] // both kinds, appended in order
    public void RepeatedInt32AcceptsPackedAndSingleRecords(string hex)
    {
        // Tag 08 carries one value and tag 0A a packed run, both for field 1. The parser accepts
        // either form and appends in arrival order.
        Assert.Equal([1, 2, 3], EventInfoMessage.Parser.ParseFrom(Hex.Parse(hex)).Events);
    }

    [Fact]
    public void RepeatedMessagesAccumulate()
    {
        // The final "0A 00" is an empty record, yet it still adds a team, whose id reads as 0.
        var parsed = TeamsMetaData.Parser.ParseFrom(Hex.Parse("0A 02 08 01 0A 02 08 02 0A 00"));
        Assert.Equal([1L, 2L, 0L], parsed.Teams.Select(t => t.TeamId));
    }

    [Fact]
    public void AnEmptySubMessageIsPresentAndAMissingOneIsAbsent()
    {
        // "12 00" is field 2 with length zero, which is enough to create the sub-message. Callers
        // can thus tell an empty user from none by checking for null.
        Assert.NotNull(Request.Parser.ParseFrom(Hex.Parse("12 00")).User);
        Assert.Null(Request.Parser.ParseFrom([]).User);
        Assert.NotEqual(new Request(), new Request { User = new UserMetaData() });
    }

    [Fact]
    public void AnUnnamedEnumNumberIsKept()
    {
        var parsed = Response.Parser.ParseFrom(Hex.Parse("10 2A"));
        Assert.Equal(42, (int)parsed.ResultCode);
        Assert.Equal("10 2A", Hex.Format(parsed.ToByteArray()));
        // Hex 63 is 99, a number without a name in the enum. It is kept as a number, so code that
        // switches on the type needs a branch for unnamed values.
        var envelope = Kelb.Protobuf.Socket.Messages.GenericMessage.Parser.ParseFrom(Hex.Parse("10 63"));
        Assert.Equal(99, (int)envelope.Type);
    }

    [Fact]
    public void AResponseWithoutResultCodeIsASuccess()
    {
        // "18 05" sets field 3 alone. The missing result code reads as 0, which is ResultSuccess,
        // so an empty reply counts as success too.
        Assert.Equal(ResultCodes.ResultSuccess, Response.Parser.ParseFrom(Hex.Parse("18 05")).ResultCode);
    }

    [Fact]
    public void SignInRepliesOfFacebookAndGoogleReadEachOther()
    {
        var facebook = new SignInWithFacebookResponseMessage
        {
            Status = 0, ConsentAccepted = 1, User = new UserMetaData { UserId = 12345, Token = "tok" },
        };
        // This works because the two reply types agree on the numbers and types of these fields.
        // Renumbering one of them would break the exchange in both directions.
        var google = SignInWithGoogleResponseMessage.Parser.ParseFrom(facebook.ToByteArray());
        Assert.Equal((0, 1, facebook.User), (google.Status, google.ConsentAccepted, google.User));
        Assert.Equal(facebook, SignInWithFacebookResponseMessage.Parser.ParseFrom(google.ToByteString()));
    }

    [Fact]
    public void StarTournamentClaimAndProgressRepliesReadEachOther()
    {
        var bytes = Hex.Parse("08 02");
        Assert.Equal(2, SyncStarTournamentProgressResponseMessage.Parser.ParseFrom(bytes).Status);
        Assert.Equal(2, SyncStarTournamentClaimedResponseMessage.Parser.ParseFrom(bytes).Status);
        // A status of 0 is not written, so an empty reply and an explicit 0 are the same to the
        // reader.
        Assert.Equal(0, SyncStarTournamentProgressResponseMessage.Parser.ParseFrom([]).Status);
    }

    [Fact]
    public void TextWithInvalidUtf8FailsTheParse()
    {
        // The protobuf runtime refuses such text rather than guessing; the caller handles it like any malformed reply.
        Assert.Throws<InvalidProtocolBufferException>(() => SetNicknameMessage.Parser.ParseFrom(Hex.Parse("0A 03 61 FF 62")));
        // EF BF BD is the valid encoding of U+FFFD, so a replacement character that the sender
        // really wrote is accepted, unlike the stray FF above.
        Assert.Equal("a\uFFFDb", SendChatText("61 EF BF BD 62"));
    }

    /// <summary>
    /// The length byte 05 is fixed, so the argument must be exactly five bytes, as "61 EF BF BD 62"
    /// is.
    /// </summary>
    private static string SendChatText(string utf8) =>
        Kelb.Protobuf.Socket.Messages.SendChatMessageRequest.Parser.ParseFrom(Hex.Parse("0A 05 " + utf8)).Chat;

    /// <summary>
    /// The setters and Add check for null before storing, so the earlier name and the empty lists
    /// are intact after the exception.
    /// </summary>
    [Fact]
    public void NullTextsAndNullElementsAreRefusedAndChangeNothing()
    {
        var team = new TeamMetaData { Name = "abc" };
        Assert.Throws<ArgumentNullException>(() => team.Name = null!);
        Assert.Equal("abc", team.Name);
        var logs = new SendLogsMessage();
        Assert.Throws<ArgumentNullException>(() => logs.Data = null!);
        var teams = new TeamsMetaData();
        Assert.Throws<ArgumentNullException>(() => teams.Teams.Add((TeamMetaData)null!));
        var chat = new Kelb.Protobuf.Socket.Messages.GetChatStatusResponse();
        Assert.Throws<ArgumentNullException>(() => chat.Chat.Add((string)null!));
        Assert.Empty(teams.Teams);
        Assert.Empty(chat.Chat);
    }

    [Fact]
    public void MergingASourceAtItsDefaultsChangesNothing()
    {
        var target = new SyncFullResponseMessage
        {
            Inventory = new InventoryMetaData { Coins = 10 }, AvatarId = 3, FacebookId = "fb",
        };
        var before = target.Clone();
        // Merging skips default scalars and absent sub-messages in the source. A merge therefore
        // cannot reset a field to zero or clear it.
        target.MergeFrom(new SyncFullResponseMessage());
        Assert.Equal(before, target);
        // An empty but present sub-message does count: it creates DeltaInventory in the target and
        // leaves Inventory alone.
        target.MergeFrom(new SyncFullResponseMessage { DeltaInventory = new InventoryMetaData() });
        Assert.NotNull(target.DeltaInventory);
        Assert.Equal(10, target.Inventory.Coins);
    }
}
