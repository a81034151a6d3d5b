/*
 * Checks how a level's items are laid out as a pile: the choice of grid, the layered list of
 * jittered spots, and the filling of the real board from that list. The lower-level tests call
 * LevelService's static methods directly, while the later ones run CreateLevel or CreateBoosters
 * and read the items back from the board. Spots depend on the shared RandomService, so a test that
 * compares two runs must seed it again with the same number immediately before each one.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Data.Level;
using Game.Core.Randomness;
using Game.Gameplay.Board;
using Game.Gameplay.Items;

namespace Game.Tests.Gameplay.Board;

public sealed class LevelFillTests : BoardTest
{
    /// <summary>
    /// Columns times rows may exceed n but never fall below it: 41 gives 6 x 7 = 42 and 47 gives 6
    /// x 8 = 48, one spare cell each. For 2 items the tie between 1 x 2 and 2 x 1 goes to the
    /// single column.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(20, 4, 5)]
    [InlineData(30, 5, 6)]
    [InlineData(36, 6, 6)]
    [InlineData(41, 6, 7)]
    [InlineData(47, 6, 8)]
    public void The_small_grid_is_the_most_square_that_holds_the_items_with_fewer_columns_winning_ties(int n, int columns, int rows) =>
        Assert.Equal((columns, rows), LevelService.ChooseGrid(n));

    /// <summary>
    /// A full layer offers 56 spots but uses up only 48 of the items, so the list can be longer
    /// than n. For 100: 100 - 48 = 52 gives a second full layer, 52 - 48 = 4 leaves a small grid of
    /// 4, and the list has 56 + 56 + 4 = 116 spots. Layers are 1.65 apart.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1 }, new[] { 1.25f })]
    [InlineData(20, new[] { 20 }, new[] { 1.25f })]
    [InlineData(47, new[] { 48 }, new[] { 1.25f })]
    [InlineData(48, new[] { 56 }, new[] { 1.25f })]
    [InlineData(100, new[] { 56, 56, 4 }, new[] { 1.25f, 2.9f, 4.55f })]
    [InlineData(150, new[] { 56, 56, 56, 6 }, new[] { 1.25f, 2.9f, 4.55f, 6.2f })]
    public void Spot_lists_come_in_layers_of_56_then_one_small_grid(int n, int[] counts, float[] heights)
    {
        var spots = LevelService.CreateRandomPositionsList(n, LevelService.GridYStart);
        Assert.Equal(counts.Sum(), spots.Count);
        var at = 0;
        for (var layer = 0; layer < counts.Length; layer++)
        {
            var slice = spots.Skip(at).Take(counts[layer]).ToList();
            // Checkerboard: 0.4 below and above the layer height, nothing else.
            Assert.All(slice, s => Assert.True(MathF.Abs(MathF.Abs(s.Y - heights[layer]) - 0.4f) < 1e-4f, $"{s.Y} in layer {layer}"));
            at += counts[layer];
        }
    }

    [Fact]
    public void A_full_layer_has_seven_columns_whose_centres_lie_within_a_fifth_of_a_cell()
    {
        var spots = LevelService.CreateRandomPositionsList(48, LevelService.GridYStart);
        var centres = new[] { -3.649f, -2.346f, -1.042f, 0.261f, 1.564f, 2.867f, 4.170f };
        // The width of 8.6 is divided by 6.6, not 7, so a cell is about 1.303 wide and the
        // columns, counted from x = -4.3, end further right than they begin on the left: the
        // centres run from -3.649 to 4.170.
        var cell = 8.6f / 6.6f;
        for (var i = 0; i < spots.Count; i++)
        {
            // The list runs along a row first: spot 8 is column 1 of row 1.
            var column = i % 7;
            var row = i / 7;
            Assert.InRange(spots[i].X, centres[column] - 0.2f * cell - 1e-3f, centres[column] + 0.2f * cell + 1e-3f);
            // Eight rows share a depth of 10 from z = -5, so each is 1.25 deep and a fifth of a
            // cell is 0.25.
            Assert.InRange(spots[i].Z, -5 + 1.25f * (row + 0.5f) - 0.25f - 1e-3f, -5 + 1.25f * (row + 0.5f) + 0.25f + 1e-3f);
        }
    }

    [Fact]
    public void Layers_stop_rising_at_the_board_height()
    {
        // 48 items per full layer make 14 layers. Layer 11 lies at 1.25 + 11 x 1.65 = 19.4, still
        // below the limit; layer 13 would lie at 22.7 and is held at 20.
        var spots = LevelService.CreateRandomPositionsList(48 * 14, LevelService.GridYStart);
        var top = spots.Skip(56 * 13).ToList();
        Assert.All(top, s => Assert.True(MathF.Abs(MathF.Abs(s.Y - 20f) - 0.4f) < 1e-4f));
        Assert.True(MathF.Abs(MathF.Abs(spots[56 * 11].Y - 19.4f) - 0.4f) < 1e-3f);
    }

    [Fact]
    public void One_item_lies_at_row_0_column_0_below_the_layer_height()
    {
        var spot = Assert.Single(LevelService.CreateRandomPositionsList(1, LevelService.GridYStart));
        // The first cell of the checkerboard is a low one: 1.25 - 0.4 = 0.85.
        Assert.Equal(0.85f, spot.Y, 4);
        Assert.InRange(spot.X, -0.2f * 8.6f, 0.2f * 8.6f);
    }

    [Fact]
    public void Each_spot_draws_its_x_jitter_then_its_z_jitter()
    {
        RandomService.Instance.Initialize(99);
        var spots = LevelService.CreateRandomPositionsList(2, 1.25f);
        // Seeding again replays the numbers the list consumed, so the draws below must stay in
        // this order; swapping two of these lines would compare a spot with another one's jitter.
        RandomService.Instance.Initialize(99);
        var r = RandomService.Instance;
        var jx0 = r.Random(-0.2f, 0.2f);
        var jz0 = r.Random(-0.2f, 0.2f);
        var jx1 = r.Random(-0.2f, 0.2f);
        // Grid 1 x 2: one column 8.6 wide, two rows 5 deep.
        Assert.Equal(8.6f * 0.5f + 8.6f * jx0 - 4.3f, spots[0].X, 5);
        Assert.Equal(5f * 0.5f + 5f * jz0 - 5f, spots[0].Z, 5);
        Assert.Equal(8.6f * 0.5f + 8.6f * jx1 - 4.3f, spots[1].X, 5);
        // The second cell is a high one: 1.25 + 0.4 = 1.65.
        Assert.Equal(1.65f, spots[1].Y, 5);
    }

    [Fact]
    public void The_same_level_and_seed_give_the_same_pile_and_this_one_is_pinned()
    {
        var first = FillDescription(seed: 4242, levelNo: 7);
        // The board must be emptied between fills, or the second description would also list the
        // first pile.
        Board.ClearBoard();
        var second = FillDescription(seed: 4242, levelNo: 7);
        Assert.Equal(first, second);
        // The first 16 hex digits stand for 8 bytes of the hash, enough to notice a changed pile
        // while keeping the constant short.
        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(first)))[..16];
        Assert.Equal(GoldenHash, hash);
        Board.ClearBoard();
        Assert.NotEqual(first, FillDescription(seed: 4243, levelNo: 7));
    }

    [Fact]
    public void On_level_1_items_take_the_spots_in_list_order()
    {
        RandomService.Instance.Initialize(5);
        var spots = LevelService.CreateRandomPositionsList(9, LevelService.GridYStart);
        // The fill must start from the same seed as the list above, and its first draws must be
        // those of the spots, for the positions to match exactly.
        RandomService.Instance.Initialize(5);
        var level = Level(1, (ItemType.Hammer, 9));
        LevelService.Instance.CreateLevel(level);
        var items = Board.GetMatchItems().ToList();
        Assert.Equal(9, items.Count);
        // With a single type on the board the registry keeps creation order, so index i is the
        // i-th item placed.
        for (var i = 0; i < 9; i++) Assert.Equal(spots[i], items[i].Transform.Position);
    }

    [Fact]
    public void Booster_drops_never_start_above_the_lid()
    {
        // A pile reaching the top: drops stay below the top wall instead of inside it.
        var item = ItemService.Instance.CreateItem(ItemType.Hammer);
        item.Transform.Position = new System.Numerics.Vector3(0, 19.5f, 0);
        LevelService.Instance.CreateBoosters(2, 1);
        var boosters = Board.GetBoosterItems().ToList();
        Assert.Equal(3, boosters.Count);
        Assert.Equal(new[] { ItemType.LightningBooster, ItemType.LightningBooster, ItemType.ClockBooster }, boosters.Select(b => b.GetItemType()).OrderBy(t => t));
        // The extra 0.4 allows for a drop that sits above its layer height, and 1e-4 for float
        // rounding.
        Assert.All(boosters, b => Assert.True(b.Transform.Position.Y <= LevelService.BoosterDropMaxY + 0.4f + 1e-4f, $"{b.Transform.Position.Y}"));
        Assert.All(boosters, b => Assert.True(b.Transform.Position.Y < GameplayBoardService.Y));
    }

    // Pinned by the first run of this fill; a change means the draw order or a formula moved.
    private const string GoldenHash = "E70ECBECC8C19F04";

    /// <summary>
    /// Seeds, fills the board with 21 items and writes one line per item with its type, position
    /// and rotation. Sorting by z and then x keeps the registry's order out of the text, and the
    /// invariant culture keeps the decimal separator the same on every machine.
    /// </summary>
    private string FillDescription(int seed, int levelNo)
    {
        RandomService.Instance.Initialize(seed);
        LevelService.Instance.CreateLevel(Level(levelNo, (ItemType.AppleRed, 6), (ItemType.BookBlue, 3), (ItemType.DiceWhite, 9), (ItemType.Hammer, 3)));
        var sb = new StringBuilder();
        foreach (var item in Board.GetAllItems().OrderBy(i => i.Transform.Position.Z).ThenBy(i => i.Transform.Position.X))
        {
            var p = item.Transform.Position;
            var q = item.Transform.Rotation;
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{item.GetItemType()} {p.X:0.0000} {p.Y:0.0000} {p.Z:0.0000} {q.X:0.0000} {q.Y:0.0000} {q.Z:0.0000} {q.W:0.0000}"));
        }

        return sb.ToString();
    }

    /// <summary>
    /// The first pair becomes the level's goal and the others its remaining board items; the fill
    /// places both kinds. At least one pair is required, since board[0] is read unconditionally.
    /// </summary>
    private static LevelData Level(int no, params (ItemType Type, int Count)[] board)
    {
        var level = new LevelData { No = no, Duration = 100 };
        level.Goals.Add(new LevelItemData { ItemType = (int)board[0].Type, Count = board[0].Count });
        foreach (var (type, count) in board.Skip(1)) level.Board.Add(new LevelItemData { ItemType = (int)type, Count = count });
        return level;
    }
}
