/*
 * Pins the message type table to the generated protocol enum and to the message schema. The first
 * tests check the numbering and that the pairs cover it, the next ones the names, commands and
 * parsers each pair carries, and the last ones the look-ups and the messages left over. The exact
 * counts depend on one another: 109 enum values less the default make 54 pairs, of which 36 have a
 * command and 18 do not. Adding a message type therefore means changing several tests together.
 */
using Kelb.Protobuf.Messages;
using Protocol.Commands;
using Protocol.Tests.Schema;

namespace Protocol.Tests.Commands;

public class MessageTypeTableTests
{
    /// <summary>
    /// The numeric value of each enum member, with the default 0 included.
    /// </summary>
    private static readonly int[] Named = Enum.GetValues<MessageTypes>().Select(v => (int)v).ToArray();

    [Fact]
    public void TheEnumHolds109ValuesInTwoRangesWithoutSeventyOneAndSeventyTwo()
    {
        Assert.Equal(109, Named.Length);
        // 0, then 1 to 92 without 71 and 72, then 1001 to 1018: 1 + 90 + 18 = 109.
        var expected = new[] { 0 }
            .Concat(Enumerable.Range(1, 92).Where(i => i is not (71 or 72)))
            .Concat(Enumerable.Range(1001, 18));
        Assert.Equal(expected, Named.Order());
        Assert.Equal("UNPARSED_MSG", MessageTypesReflection.Descriptor.EnumTypes[0].FindValueByNumber(0).Name);
    }

    [Fact]
    public void EveryPairIsAnOddRequestAndTheNextEvenReply()
    {
        Assert.Equal(54, MessageTypeTable.Pairs.Count);
        Assert.All(MessageTypeTable.Pairs, p =>
        {
            Assert.Equal(1, (int)p.Request % 2);
            Assert.Equal(0, (int)p.Reply % 2);
            Assert.Equal((int)p.Request + 1, (int)p.Reply);
        });
        // Together the pairs name every value but the default, each once.
        var covered = MessageTypeTable.Pairs.SelectMany(p => new[] { (int)p.Request, (int)p.Reply }).Order();
        // Compared as sorted sequences and not as sets, so a value used by two pairs fails as well
        // as a missing one.
        Assert.Equal(Named.Where(v => v != 0).Order(), covered);
        // The table itself must be listed in ascending request order.
        Assert.Equal(MessageTypeTable.Pairs.OrderBy(p => p.Request), MessageTypeTable.Pairs);
    }

    [Fact]
    public void NamesEndInMsgExceptTheSixPairsFrom45To56()
    {
        Assert.All(MessageTypeTable.Pairs, p =>
        {
            // Requests are odd, so 45 to 56 means 45, 47, 49, 51, 53 and 55: six pairs.
            var (request, reply) = (int)p.Request is >= 45 and <= 56 ? ("_MESSAGE", "_RESPONSE_MESSAGE") : ("_MSG", "_RESPONSE_MSG");
            Assert.EndsWith(request, p.RequestName);
            Assert.EndsWith(reply, p.ReplyName);
            // Needed because a reply name also ends in the request suffix: "_RESPONSE_MSG" ends in
            // "_MSG", so EndsWith alone would let a reply name through.
            Assert.DoesNotContain("_RESPONSE_", p.RequestName);
        });
    }

    [Fact]
    public void ThirtySixPairsHaveACommandWithParsers()
    {
        var commands = MessageTypeTable.Pairs.Where(p => p.HasCommand).ToArray();
        Assert.Equal(36, commands.Length);
        // No two pairs may share a command name, or ForCommand could not tell them apart.
        Assert.Equal(36, commands.Select(p => p.CommandName).Distinct().Count());
        Assert.All(commands, p =>
        {
            Assert.EndsWith("Command", p.CommandName);
            Assert.NotNull(p.RequestParser);
            Assert.Same(p, MessageTypeTable.ForCommand(p.CommandName!));
            // SendLogsMsg is the one command whose reply has no parser, which the line after the
            // loop confirms.
            if (p.Request != MessageTypes.SendLogsMsg) Assert.NotNull(p.ReplyParser);
        });
        Assert.Null(MessageTypeTable.ForRequest(MessageTypes.SendLogsMsg)!.ReplyParser);
    }

    [Fact]
    public void PairsWithoutACommandCarryNoMessageExceptTheGeneralReport()
    {
        var none = MessageTypeTable.Pairs.Where(p => !p.HasCommand).ToArray();
        Assert.Equal(18, none.Length);
        // Fails on none as well as on two, so exactly one pair without a command carries a request
        // message.
        var report = Assert.Single(none, p => p.RequestMessage is not null);
        Assert.Equal(MessageTypes.ReportUserGeneratedContentMsg, report.Request);
        Assert.Equal(ReportUserGeneratedContentResponseMessage.Descriptor, report.ReplyMessage);
    }

    /// <summary>
    /// The first two rows read the reply with a class other than the declared one; the ping row is
    /// the ordinary case where both are the same.
    /// </summary>
    [Theory]
    [InlineData(MessageTypes.SyncStarTournamentClaimedMsg, "SyncStarTournamentClaimedResponseMessage", "SyncStarTournamentProgressResponseMessage")]
    [InlineData(MessageTypes.SignInWithGoogleMsg, "SignInWithGoogleResponseMessage", "SignInWithFacebookResponseMessage")]
    [InlineData(MessageTypes.PingMsg, "PingResponseMessage", "PingResponseMessage")]
    public void SomeRepliesAreReadWithAWireIdenticalClass(MessageTypes request, string replyMessage, string readAs)
    {
        var pair = MessageTypeTable.ForRequest(request)!;
        Assert.Equal(replyMessage, pair.ReplyMessage!.Name);
        Assert.Equal(readAs, pair.ReplyReadAs!.Name);
        // Parsing zero bytes gives an empty message, whose descriptor shows which class the parser
        // really builds.
        Assert.Equal(readAs, pair.ReplyParser!.ParseFrom([]).Descriptor.Name);
    }

    [Theory]
    [InlineData(MessageTypes.PingMsg, MessageTypes.PingResponseMsg, "PingCommand", "PingRequestMessage", "PingResponseMessage")]
    [InlineData(MessageTypes.EventInfoMsg, MessageTypes.EventInfoResponseMsg, "EventInfoCommand", "EventInfoMessage", "EventInfoResponseMessage")]
    [InlineData(MessageTypes.DuckRaceInfoMsg, MessageTypes.DuckRaceInfoResponseMsg, "GetDuckRaceInfoCommand", "DuckRaceInfoMessage", "DuckRaceInfoResponseMessage")]
    [InlineData(MessageTypes.JoinTeamInfoMsg, MessageTypes.JoinTeamInfoResponseMsg, "JoinTeamCommand", "JoinTeamMessage", "JoinTeamResponseMessage")]
    [InlineData(MessageTypes.KickFromTeamMsg, MessageTypes.KickFromTeamResponseMsg, "KickFromTeamCommand", "KickFromTeamMessage", "KickFromTeamResponseMessage")]
    public void LooksUpByRequestReplyAndCommand(MessageTypes request, MessageTypes reply, string command, string requestMessage, string replyMessage)
    {
        var pair = MessageTypeTable.ForRequest(request)!;
        // Same, not Equal: all three look-ups must lead to one and the same pair object.
        Assert.Same(pair, MessageTypeTable.ForReply(reply));
        Assert.Same(pair, MessageTypeTable.ForCommand(command));
        Assert.Equal(reply, MessageTypeTable.ReplyOf(request));
        Assert.Equal(requestMessage, pair.RequestMessage!.Name);
        Assert.Equal(replyMessage, pair.ReplyMessage!.Name);
    }

    /// <summary>
    /// The cases are the default value, a reply id, a number in the gap, and the first number past
    /// the upper range.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(71)]
    [InlineData(1019)]
    public void ANonRequestIdHasNoReply(int id)
    {
        // The two look-ups differ on an unknown id: ForRequest returns null, ReplyOf throws.
        Assert.Null(MessageTypeTable.ForRequest((MessageTypes)id));
        Assert.Throws<ArgumentOutOfRangeException>(() => MessageTypeTable.ReplyOf((MessageTypes)id));
    }

    [Fact]
    public void EveryHttpMessageIsCarriedByAPairOrIsARecordInsideOthers()
    {
        // OfType drops the nulls of pairs without messages, and the set counts a message used by
        // several pairs once.
        var carried = MessageTypeTable.Pairs.SelectMany(p => new[] { p.RequestMessage, p.ReplyMessage }).OfType<object>()
            .Cast<Google.Protobuf.Reflection.MessageDescriptor>().Select(d => d.Name).ToHashSet();
        // Takes the top-level messages of the HTTP schema files that no pair carries.
        var records = SchemaCatalog.HttpFiles.SelectMany(f => f.MessageTypes).Select(m => m.Name).Where(n => !carried.Contains(n)).Order();
        Assert.Equal(73, carried.Count);
        // The full list is spelled out, so a new schema message fails here until a pair carries it
        // or it is added as a record.
        Assert.Equal(
        [
            "DuckRaceInfoMeta", "DuckRaceOpponentMeta", "DuckRaceOpponentsMeta", "EventMetaData", "GenericMessage",
            "HallOfFameListMetaData", "HallOfFameMetaData", "HallOfFamesMetaData", "InventoryMetaData", "LeaderboardData",
            "MarathonInfoMeta", "Request", "Response", "SeasonalLeaderboardData", "StarTournamentParticipantMeta",
            "TeamChestInfoMeta", "TeamChestUserInfoMeta", "TeamData", "TeamMemberData", "TeamMetaData", "TeamsMetaData",
            "UserDetailMetaData", "UserMetaData", "UsersDetailMetaData",
        ], records);
    }
}
