/*
 * Covers StoreText, which keeps a message as the Base64 text of its protobuf bytes. Reading undoes
 * the two steps in turn, so a failure shows its stage: bad Base64 raises FormatException, and
 * valid Base64 around bad protobuf raises InvalidProtocolBufferException. The reader is called
 * both with a type argument and with an explicit parser.
 */
using Google.Protobuf;
using Kelb.Protobuf.Messages;

namespace Protocol.Tests;

public class StoreTextTests
{
    [Fact]
    public void AMessageAtItsDefaultsIsTheEmptyTextAndReadsBackAsAnEmptyMessage()
    {
        // A message at its defaults serializes to zero bytes, whose Base64 is the empty string.
        // Empty text must therefore read as a message and not as null.
        Assert.Equal("", StoreText.ToStoreText(new SeasonalLeaderboardData()));
        var read = StoreText.FromStoreText<SeasonalLeaderboardData>("");
        Assert.NotNull(read);
        Assert.Equal(new SeasonalLeaderboardData(), read);
        Assert.Null(read.UserGlobal);
    }

    [Fact]
    public void SeasonalBoardsKeepTheirOldHallOfFameEntriesInOrder()
    {
        var boards = new SeasonalLeaderboardData
        {
            User = new UserDetailMetaData { UserId = 42, LevelScore = 300 },
            HallOfFameDeprecated =
            {
                new HallOfFameMetaData { SeasonId = 1, Winners = new UsersDetailMetaData { Users = { new UserDetailMetaData { Nickname = "甲" } } } },
                new HallOfFameMetaData { SeasonId = 2 },
            },
            HallOfFameGlobal = new HallOfFameListMetaData(),
        };
        var text = StoreText.ToStoreText(boards);
        var read = StoreText.FromStoreText(text, SeasonalLeaderboardData.Parser);
        // Equality also covers the empty HallOfFameGlobal, which is written as a zero-length
        // record and so stays present.
        Assert.Equal(boards, read);
        Assert.Equal([1, 2], read.HallOfFameDeprecated.Select(h => h.SeasonId));
    }

    [Fact]
    public void UsesTheStandardAlphabetWithPadding()
    {
        // The bytes 08 07 leave one byte missing from a group of three, hence one "=".
        Assert.Equal("CAc=", StoreText.ToStoreText(new DuckRaceInfoMessage { EventId = 7 }));
        // The bytes are 12 02 FB FF. The final FF encodes to "/w==", and its "/" would be "_" in
        // the URL-safe alphabet.
        Assert.Equal("EgL7/w==", StoreText.ToStoreText(new SendLogsMessage { Data = ByteString.CopyFrom(0xFB, 0xFF) }));
        var opponents = new DuckRaceOpponentsMeta { Opponents = { new DuckRaceOpponentMeta { Id = 7, Interval = { 10, 20, 30 } } } };
        Assert.Equal(opponents, StoreText.FromStoreText<DuckRaceOpponentsMeta>(StoreText.ToStoreText(opponents)));
    }

    [Theory]
    [InlineData("not base64!")]
    [InlineData("EgL7_w==")] // the URL-safe alphabet is another form
    [InlineData("CAc")]      // padding missing
    public void TextThatIsNotBase64FailsWithAFormatError(string text)
    {
        Assert.Throws<FormatException>(() => StoreText.FromStoreText<LeaderboardData>(text));
    }

    [Fact]
    public void Base64OfMalformedBytesFailsWithTheParseError()
    {
        // The length byte announces five bytes but one follows, so decoding the Base64 succeeds
        // and the protobuf parse fails.
        var text = Convert.ToBase64String(Hex.Parse("0A 05 01"));
        Assert.Throws<InvalidProtocolBufferException>(() => StoreText.FromStoreText<LeaderboardData>(text));
    }
}
