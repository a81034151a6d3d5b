using Data.Level;
using Game.Core.Logging;
using Game.Core.Randomness;
using Game.Gameplay.Items;
using Game.Gameplay.Tags;

namespace Game.Tests.Gameplay.Tags;

/// <summary>
/// Tag resolution on a small table of four cars and a bike. The expected picks are worked out by hand from the
/// generator: seeded with 963, draws in [0, 2) give 0, 1, 1, 1, 0, 1; in [0, 3) 0, 2, 1, 1, 0, 1; and the mixed
/// sequence [0, 3), [0, 2), [0, 1) gives 0, 1, 0.
/// </summary>
public class ItemTagServiceTests : GameTest
{
    private readonly RandomService _random = new();
    private readonly ItemTagService _service;

    public ItemTagServiceTests()
    {
        _service = new ItemTagService(() => _random);
        _service.Initialize(new[]
        {
            Data(ItemType.CarBlue, "vehicle", "car", "blue"),
            Data(ItemType.CarRed, "vehicle", "car", "red"),
            Data(ItemType.CarGreen, "vehicle", "car", "green"),
            Data(ItemType.Hammer),
            Data(ItemType.BikeBlue, "vehicle", "bike", "blue"),
        });
        _random.Initialize(963);
    }

    [Theory]
    // Two candidates (blue excluded), draws 0, 1, 1: one triple of the first, two of the second.
    [InlineData("", "!car|blue=9", "CarRed=3 CarGreen=6")]
    // 12 by 1:2 over three cars: draw 0 -> CarBlue gets ceil(4) = 4 -> 6; then [0, 2) gives 1 -> CarGreen gets ceil(6) = 6.
    [InlineData("", "!car:1:2=12", "CarBlue=6 CarGreen=6")]
    // 10 by 1:1: ceil(5) -> 6, then ceil(4) -> 6: the slot gives 12 items.
    [InlineData("", "!car:1:1=10", "CarBlue=6 CarGreen=6")]
    // 3 by 1:1:1: the first takes all 3, the later two get empty entries.
    [InlineData("", "!car:1:1:1=3", "CarBlue=3 CarGreen=0 CarRed=0")]
    // 4 by 1:1:1: 3, then 3, and the last share would be -2: it is empty instead of negative.
    [InlineData("", "!car:1:1:1=4", "CarBlue=3 CarGreen=3 CarRed=0")]
    // Trailing ratio 0 after the total is used up: 0 / 0 gives an empty share.
    [InlineData("", "!car:1:0=6", "CarBlue=6 CarGreen=0")]
    // A goal type is never picked: CarBlue is a goal, so the candidates are CarRed and CarGreen (draws 0, 1).
    [InlineData("CarBlue=3", "!car=6", "CarRed=3 CarGreen=3")]
    // A concrete entry and a slot pick of one type end as one entry at the first place (picks 0, 2, 1).
    [InlineData("", "CarRed=3 !car=9", "CarRed=6 CarBlue=3 CarGreen=3")]
    // Concrete entries may name goal types; they stay.
    [InlineData("CarRed=3", "CarRed=3", "CarRed=3")]
    // Count below 3 without ratios adds nothing and draws nothing: the next slot still gets the first draw, 0.
    [InlineData("", "!car=2 !car|red=3", "CarBlue=3")]
    // Required tags are all needed: only the blue bike.
    [InlineData("", "!vehicle&blue|car=6", "BikeBlue=6")]
    // Several excluded tags, each taken whole.
    [InlineData("", "!vehicle|red|green|bike=3", "CarBlue=3")]
    // No tag slots: a copy merged by type.
    [InlineData("", "CarRed=3 BikeBlue=3 CarRed=6", "CarRed=9 BikeBlue=3")]
    public void Resolves_slots_with_the_seeded_picks(string goals, string board, string expected)
    {
        var level = Level(goals, board);
        var before = level.Clone();

        var resolved = _service.ResolveItemTags(level);

        Assert.Equal(expected, Describe(resolved.Board));
        Assert.Equal(before, level);
        Assert.Equal(level.Goals, resolved.Goals);
        Assert.All(resolved.Board, e => Assert.Equal(string.Empty, e.Data));
    }

    [Fact]
    public void Same_seed_gives_the_same_board_and_another_seed_another()
    {
        var level = Level("", "!vehicle=30 !car:1:2=12");
        _random.Initialize(963);
        var first = _service.ResolveItemTags(level);
        _random.Initialize(963);
        Assert.Equal(first, _service.ResolveItemTags(level));
        _random.Initialize(1926);
        Assert.NotEqual(first, _service.ResolveItemTags(level));
    }

    [Theory]
    [InlineData("!boat=3", typeof(IndexOutOfRangeException))]
    [InlineData("!car:1:1:1:1=12", typeof(IndexOutOfRangeException))]
    [InlineData("!car:one=3", typeof(FormatException))]
    [InlineData("!car:=3", typeof(FormatException))]
    public void Slots_that_cannot_be_filled_fail(string board, Type error)
    {
        Assert.Throws(error, () => _service.ResolveItemTags(Level("", board)));
    }

    [Fact]
    public void Goal_types_leave_a_slot_empty_and_fail_it()
    {
        Assert.Throws<IndexOutOfRangeException>(() => _service.ResolveItemTags(Level("BikeBlue=3", "!bike=3")));
    }

    [Theory]
    [InlineData("car", "car", "", null)]
    [InlineData("car&red", "car,red", "", null)]
    [InlineData("car|red|blue", "car", "red,blue", null)]
    [InlineData("car&blue|red&x:1:2", "car,blue", "red&x", "1,2")]
    [InlineData("&car", ",car", "", null)]
    [InlineData(" car", " car", "", null)]
    [InlineData("car:", "car", "", "")]
    public void Expressions_split_as_written(string data, string required, string excluded, string? ratios)
    {
        var (search, exclude) = ItemTagService.GetTags(data);
        Assert.Equal(required.Split(','), search);
        Assert.Equal(excluded.Length == 0 ? Array.Empty<string>() : excluded.Split(','), exclude);
        if (ratios is null)
        {
            Assert.Null(ItemTagService.GetRatioArray(data));
        }
        else if (ratios.Length == 0)
        {
            Assert.Throws<FormatException>(() => ItemTagService.GetRatioArray(data));
        }
        else
        {
            Assert.Equal(ratios.Split(',').Select(int.Parse), ItemTagService.GetRatioArray(data));
        }
    }

    [Fact]
    public void Tags_compare_with_case()
    {
        Assert.Empty(_service.SearchItemTypesByTags(new[] { "Car" }, Array.Empty<ItemType>()));
        Assert.Equal(3, _service.SearchItemTypesByTags(new[] { "car" }, Array.Empty<ItemType>()).Count);
    }

    [Fact]
    public void Kinds_without_tags_are_not_in_the_table_and_duplicates_are_refused()
    {
        Assert.Equal(4, _service.Count);
        Assert.Null(_service.GetItemTags(ItemType.Hammer));
        Assert.Throws<ArgumentException>(() => _service.Initialize(new[] { Data(ItemType.CarBlue, "car"), Data(ItemType.CarBlue, "car") }));
    }

    [Fact]
    public void Each_addition_is_logged()
    {
        _service.ResolveItemTags(Level("", "CarRed=3"));
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Level, "Added CarRed x3"));
    }

    [Theory]
    [InlineData(1, 3, 12, 6)]
    [InlineData(2, 2, 6, 6)]
    [InlineData(1, 2, 10, 6)]
    [InlineData(1, 1, -2, 0)]
    [InlineData(0, 0, 5, 0)]
    [InlineData(3, 3, 3, 3)]
    public void Ratio_shares_round_up_to_triples_and_never_go_negative(int ratio, int total, int remaining, int expected)
    {
        Assert.Equal(expected, ItemTagService.RatioShare(ratio, total, remaining));
    }

    [Fact]
    public void Initialize_reads_the_item_data_resources()
    {
        var service = new ItemTagService(() => _random);
        service.Initialize();
        Assert.Equal(ItemCatalogue.All.Count(d => d.Tags.Count > 0), service.Count);
        Engine.Resources.ResourceStore.Clear();
    }

    internal static LevelData Level(string goals, string board)
    {
        var level = new LevelData { No = 1, Name = "test", Duration = 100 };
        foreach (var (type, count, data) in Entries(goals)) level.Goals.Add(new LevelItemData { ItemType = type, Count = count, Data = data });
        foreach (var (type, count, data) in Entries(board)) level.Board.Add(new LevelItemData { ItemType = type, Count = count, Data = data });
        return level;
    }

    private static IEnumerable<(int Type, int Count, string Data)> Entries(string text)
    {
        foreach (var part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var cut = part.LastIndexOf('=');
            var name = part[..cut];
            var count = int.Parse(part[(cut + 1)..]);
            yield return name.StartsWith('!') ? (0, count, name[1..]) : ((int)name.ToItemType(), count, string.Empty);
        }
    }

    private static string Describe(IEnumerable<LevelItemData> entries) => string.Join(" ", entries.Select(e => $"{(ItemType)e.ItemType}={e.Count}"));

    private static MatchItemData Data(ItemType type, params string[] tags) => new()
    {
        Name = type.ToString(),
        ItemType = type,
        Noun = type.ToString(),
        Shape = ItemShape.Box,
        Scale = 1,
        Width = 1,
        Height = 1,
        Depth = 1,
        Volume = 1,
        Colours = Array.Empty<string>(),
        Patterns = Array.Empty<string>(),
        Tags = tags,
    };
}
