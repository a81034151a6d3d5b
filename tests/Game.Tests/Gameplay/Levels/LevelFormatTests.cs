/*
 * Pins how LevelData turns into protobuf bytes and back, by comparing hand-written byte arrays
 * with parsed or written messages. The reading cases go through one theory that parses the bytes
 * and hands the level to the check that comes with them. The other tests build or parse a level
 * and look at its bytes, its clone, a merge, its errors or its text. A byte array that stops
 * matching means that level files already written would be read differently.
 */
using Data.Level;
using Google.Protobuf;

namespace Game.Tests.Gameplay.Levels;

/// <summary>The level file is a bare protobuf message; these pin its wire form.</summary>
public class LevelFormatTests
{
    /// <summary>
    /// A key byte is the field number times 8 plus the wire type: 0x08 is field 1 as a varint, 0x18
    /// is field 3, and 0x32 and 0x3A are fields 6 and 7 with a length in front. In the second case
    /// 0x78 is 120.
    /// </summary>
    public static TheoryData<string, byte[], Action<LevelData>> ReadCases => new()
    {
        {
            "empty file is an all-default level",
            Array.Empty<byte>(),
            l =>
            {
                Assert.Equal(0, l.No);
                Assert.Equal(string.Empty, l.Name);
                Assert.Equal(0, l.Duration);
                Assert.Equal(0, l.Ease);
                Assert.Equal(0, l.Difficulty);
                Assert.Empty(l.Goals);
                Assert.Empty(l.Board);
            }
        },
        {
            // No 7, Duration 120, no Ease key: the last stage.
            "absent ease reads as 0",
            new byte[] { 0x08, 0x07, 0x18, 0x78 },
            l =>
            {
                Assert.Equal(7, l.No);
                Assert.Equal(120, l.Duration);
                Assert.Equal(0, l.Ease);
            }
        },
        {
            // Board entry first, then a goal, then No twice: any order, the last scalar wins, messages append.
            "any field order, last scalar wins, repeated messages append",
            new byte[] { 0x3A, 0x04, 0x08, 0x00, 0x10, 0x09, 0x32, 0x02, 0x08, 0x28, 0x08, 0x01, 0x08, 0x02, 0x32, 0x02, 0x08, 0x29 },
            l =>
            {
                Assert.Equal(2, l.No);
                Assert.Equal(new[] { 40, 41 }, l.Goals.Select(g => g.ItemType));
                Assert.Equal(9, Assert.Single(l.Board).Count);
            }
        },
    };

    [Theory]
    [MemberData(nameof(ReadCases))]
    public void Reads(string because, byte[] bytes, Action<LevelData> check)
    {
        Assert.NotNull(because);
        check(LevelData.Parser.ParseFrom(bytes));
    }

    [Fact]
    public void Default_number_and_name_write_no_bytes()
    {
        // Proto3 leaves out a scalar that equals its default, so only the duration is written: key
        // 0x18, then 60 as 0x3C.
        var level = new LevelData { No = 0, Name = string.Empty, Duration = 60 };
        Assert.Equal(new byte[] { 0x18, 0x3C }, level.ToByteArray());
        Assert.Equal(level, LevelData.Parser.ParseFrom(level.ToByteArray()));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(-2)]
    [InlineData(int.MinValue)]
    public void Negative_counts_and_types_survive_as_ten_byte_varints(int value)
    {
        var level = new LevelData();
        level.Board.Add(new LevelItemData { ItemType = value, Count = value });
        // A negative int32 is sign-extended to 64 bits, and at 7 bits a byte that takes ten bytes,
        // whatever the value.
        var bytes = level.ToByteArray();
        // Key 0x3A, length 22, then (key 0x08 + 10 bytes) and (key 0x10 + 10 bytes).
        Assert.Equal(2 + 22, bytes.Length);
        var back = LevelData.Parser.ParseFrom(bytes).Board[0];
        Assert.Equal(value, back.ItemType);
        Assert.Equal(value, back.Count);
    }

    [Fact]
    public void Unknown_field_is_kept_through_clone_and_written_after_field_7()
    {
        // No 5, Board { ItemType 40, Count 3 }, then field 8 (varint 99) that this build does not know.
        var bytes = new byte[] { 0x08, 0x05, 0x40, 0x63, 0x3A, 0x04, 0x08, 0x28, 0x10, 0x03 };
        var level = LevelData.Parser.ParseFrom(bytes);
        var clone = level.Clone();
        // Equality covers the unknown field too, so this also shows that the clone carries it.
        Assert.Equal(level, clone);

        var written = clone.ToByteArray();
        Assert.Equal(new byte[] { 0x08, 0x05, 0x3A, 0x04, 0x08, 0x28, 0x10, 0x03, 0x40, 0x63 }, written);
        // A level without the unknown field is a different level.
        Assert.NotEqual(level, LevelData.Parser.ParseFrom(new byte[] { 0x08, 0x05, 0x3A, 0x04, 0x08, 0x28, 0x10, 0x03 }));
    }

    [Fact]
    public void Clone_is_deep()
    {
        var level = new LevelData { No = 3 };
        level.Goals.Add(new LevelItemData { ItemType = 40, Count = 3 });
        var clone = level.Clone();
        // One change goes into a copied entry and one into a copied list; a shallow copy would let
        // at least one of them show in the first level.
        clone.Goals[0].Count = 9;
        clone.Board.Add(new LevelItemData { ItemType = 41, Count = 3 });
        Assert.Equal(3, level.Goals[0].Count);
        Assert.Empty(level.Board);
    }

    [Fact]
    public void Merge_overwrites_set_scalars_and_appends_lists()
    {
        var level = new LevelData { No = 1, Duration = 100, Name = "a" };
        level.Goals.Add(new LevelItemData { ItemType = 40, Count = 3 });
        // No and Name stay at their defaults here, and a merge skips defaults, so the 1 and the
        // "a" survive while 100 becomes 150.
        var other = new LevelData { Duration = 150 };
        other.Goals.Add(new LevelItemData { ItemType = 41, Count = 6 });
        level.MergeFrom(other);
        Assert.Equal((1, 150, "a"), (level.No, level.Duration, level.Name));
        Assert.Equal(new[] { 40, 41 }, level.Goals.Select(g => g.ItemType));
    }

    [Fact]
    public void Null_texts_are_refused()
    {
        // The name "value" is the setter's implicit parameter: the error comes on assignment, not
        // later when the level is written.
        var error = Assert.Throws<ArgumentNullException>(() => new LevelData { Name = null! });
        Assert.Equal("value", error.ParamName);
        Assert.Throws<ArgumentNullException>(() => new LevelItemData { Data = null! });
    }

    [Fact]
    public void Malformed_bytes_raise_the_parse_error()
    {
        // 0x3A announces a board entry of 16 bytes (0x10) but only one byte follows, so the
        // message is cut short.
        Assert.Throws<InvalidProtocolBufferException>(() => LevelData.Parser.ParseFrom(new byte[] { 0x3A, 0x10, 0x08 }));
    }

    [Fact]
    public void Diagnostic_text_is_json()
    {
        var level = new LevelData { No = 12, Name = "L0012_01" };
        Assert.Equal("{ \"No\": 12, \"Name\": \"L0012_01\" }", level.ToString());
    }
}
