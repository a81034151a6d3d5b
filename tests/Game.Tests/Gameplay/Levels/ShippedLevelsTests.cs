/*
 * Reads the level files kept in the repository and checks that they parse, carry the right number,
 * chain their stages and resolve into boards within limits. The parsed files sit in one table
 * shared by the tests, while each test gets its own random generator and tag service. Resolving
 * draws from that generator, so it is seeded before each call; otherwise a board would depend on
 * the levels resolved earlier. The last tests compare the files with the sheet tool's output and
 * run some of them through the loader itself.
 */
using Data.Level;
using Game.Core.Randomness;
using Game.Gameplay.Items;
using Game.Gameplay.LevelSheet;
using Game.Gameplay.Levels;
using Game.Gameplay.Tags;
using Game.Tests.Gameplay.Doubles;
using Google.Protobuf;

namespace Game.Tests.Gameplay.Levels;

/// <summary>Checks over every level file the game ships.</summary>
public class ShippedLevelsTests : GameTest
{
    /// <summary>
    /// Filled on first use and kept for the whole class, because xUnit makes a new instance for
    /// each test. The levels are shared, so a test must not change one. A file that does not parse
    /// fails every test that touches the table.
    /// </summary>
    private static readonly Lazy<Dictionary<string, LevelData>> Files = new(() =>
        Directory.GetFiles(RepoPaths.ShippedLevels, "*.lvl").ToDictionary(f => Path.GetFileName(f), f => LevelData.Parser.ParseFrom(File.ReadAllBytes(f))));

    private const string GoldenBoardHash = "2ADE72D01F8907BF32997F2C56A48B600D9C0ED2028D12651E6CDC89CA5DBD75";

    private readonly RandomService _random = new();
    private readonly ItemTagService _tags;

    public ShippedLevelsTests()
    {
        _tags = new ItemTagService(() => _random);
        // As the game builds it: from the item data resources, in their listing order.
        _tags.Initialize();
    }

    [Fact]
    public void Stage_1_of_every_index_and_the_fallback_is_shipped()
    {
        for (var index = 1; index <= LevelDataService.MaxLevelIndex; index++)
        {
            Assert.True(Files.Value.ContainsKey(FileService.StagedFileName(index, 1)), $"level {index}");
        }

        Assert.Contains(FileService.StagedFileName(LevelDataService.FallbackLevelIndex, 1), Files.Value.Keys);
        // The fixed widths matter: the stage test below cuts the numbers out by position.
        Assert.All(Files.Value, f => Assert.Matches(@"^Level\d{4}_\d{2}\.lvl$", f.Key));
    }

    [Fact]
    public void Every_stage_that_hands_on_has_a_next_stage_and_names_its_level()
    {
        foreach (var (name, level) in Files.Value)
        {
            // In Level0037_02.lvl the four characters from position 5 are 0037 and the two from
            // position 10 are 02.
            var index = int.Parse(name.Substring(5, 4));
            var stage = int.Parse(name.Substring(10, 2));
            Assert.Equal(index, level.No);
            // With an ease above 0, enough tries move on to the next stage, and without that file
            // the loader would drop to level 155. The line below makes sure that no stage is out
            // of reach because an earlier one is missing.
            if (level.Ease > 0) Assert.True(Files.Value.ContainsKey(FileService.StagedFileName(index, stage + 1)), name);
            if (stage > 1) Assert.True(Files.Value.ContainsKey(FileService.StagedFileName(index, stage - 1)), name);
        }
    }

    [Fact]
    public void Every_level_resolves_with_the_seeds_of_all_try_counts_into_a_playable_board()
    {
        // Problems are collected, so one run lists each bad level rather than stopping at the
        // first.
        var failures = new List<string>();
        foreach (var (name, level) in Files.Value)
        {
            if (level.Goals.Count is < 1 or > 6) failures.Add($"{name}: {level.Goals.Count} goals");
            if (level.Goals.Select(g => g.ItemType).Distinct().Count() != level.Goals.Count) failures.Add($"{name}: a goal type twice");
            if (level.Goals.Any(g => g.Count <= 0 || g.Count % 3 != 0)) failures.Add($"{name}: goal count not a multiple of 3");
            if (level.Goals.Any(g => !((ItemType)g.ItemType).IsMatchable())) failures.Add($"{name}: goal of no match kind");
            if (level.Board.Any(b => b.ItemType != 0 && !((ItemType)b.ItemType).IsMatchable())) failures.Add($"{name}: board kind unknown");
            if (level.Duration is < 60 or > 300) failures.Add($"{name}: duration {level.Duration}");
            if (level.Difficulty is < 0 or > 2) failures.Add($"{name}: difficulty {level.Difficulty}");

            // The loader takes the remaining tries modulo 10 for its seed, so 0 to 9 cover the
            // seeds a stage can get.
            for (var tryCount = 0; tryCount < 10; tryCount++)
            {
                _random.InitializeWithTryCountSeed(tryCount);
                LevelData resolved;
                try
                {
                    resolved = _tags.ResolveItemTags(level);
                }
                catch (Exception e)
                {
                    failures.Add($"{name} try {tryCount}: {e.Message}");
                    continue;
                }

                if (resolved.Board.Any(b => !((ItemType)b.ItemType).IsMatchable())) failures.Add($"{name} try {tryCount}: board kind unknown");
                if (resolved.Board.Any(b => b.Count < 0 || b.Count % 3 != 0)) failures.Add($"{name} try {tryCount}: board count not whole triples");
                // The drawn kinds must keep clear of the goals, or the level would hold more of a
                // goal kind than the goal counts.
                if (resolved.Board.Select(b => b.ItemType).Intersect(level.Goals.Select(g => g.ItemType)).Any()) failures.Add($"{name} try {tryCount}: a goal kind on the board");
                var items = resolved.Goals.Sum(g => g.Count) + resolved.Board.Sum(b => b.Count);
                // Far below the 1000 items above which the loader refuses a level.
                if (items > 240) failures.Add($"{name} try {tryCount}: {items} items");
            }
        }

        Assert.Empty(failures);
    }

    [Fact]
    public void Resolving_twice_gives_identical_boards()
    {
        byte[] Run()
        {
            using var all = new MemoryStream();
            // Neither a directory listing nor a dictionary promises an order, so the names are
            // sorted to make both runs write the same sequence.
            foreach (var (_, level) in Files.Value.OrderBy(f => f.Key, StringComparer.Ordinal))
            {
                _random.InitializeWithTryCountSeed(level.No % 10);
                _tags.ResolveItemTags(level).WriteTo(all);
            }

            return all.ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// The boards players get, pinned: tag table order, tag words, the seeded draws and the level files all feed
    /// it. When a change is meant to alter the boards (new levels, new tags), put the new hash here.
    /// </summary>
    [Fact]
    public void Resolved_boards_match_the_golden_hash()
    {
        using var all = new MemoryStream();
        for (var index = 1; index <= LevelDataService.MaxLevelIndex; index++)
        {
            // Seeded anew for each index, so a changed level file alters only its own bytes in the
            // stream, though the hash changes as a whole.
            _random.InitializeWithTryCountSeed(0);
            _tags.ResolveItemTags(Files.Value[FileService.StagedFileName(index, 1)]).WriteTo(all);
        }

        Assert.Equal(GoldenBoardHash, Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(all.ToArray())));
    }

    [Fact]
    public void Most_levels_use_tag_slots_and_the_game_ramps_up()
    {
        var stage1 = Enumerable.Range(1, 2000).Select(i => Files.Value[FileService.StagedFileName(i, 1)]).ToList();
        Assert.True(stage1.Count(l => l.Board.Any(b => b.ItemType == 0)) >= 1990);
        Assert.True(stage1.Count(l => l.Board.Any(b => b.Data.Contains(':'))) >= 500);

        // Both ends count: from 200 to 300 it skips 199 levels and takes 101, since level 1 sits
        // at position 0.
        double Average(int from, int to, Func<LevelData, double> f) => stage1.Skip(from - 1).Take(to - from + 1).Average(f);
        var goalItems = (Func<LevelData, double>)(l => l.Goals.Sum(g => g.Count));
        Assert.True(Average(1, 50, goalItems) < Average(200, 300, goalItems));
        Assert.True(Average(200, 300, goalItems) < Average(1500, 2000, goalItems));
        Assert.True(Average(1, 50, l => l.Goals.Count) < Average(1000, 2000, l => l.Goals.Count));
        Assert.True(Average(1, 50, l => l.Duration) < Average(1000, 2000, l => l.Duration));
        Assert.Contains(stage1, l => l.Difficulty == 1);
        Assert.Contains(stage1, l => l.Difficulty == 2);
    }

    [Fact]
    public void Tutorial_levels_have_what_their_tutorials_need()
    {
        LevelData Stage1(int no) => Files.Value[FileService.StagedFileName(no, 1)];

        // Level 1: three hammers to tap first, then three goals to show.
        var first = Stage1(1);
        Assert.Equal((int)ItemType.Hammer, first.Goals[0].ItemType);
        Assert.Equal(3, first.Goals[0].Count);
        Assert.Equal(3, first.Goals.Count);
        Assert.DoesNotContain(first.Board, b => b.ItemType == (int)ItemType.Hammer);

        // Booster tutorials (magnet 3, undo 5, shuffle 7, freeze 9) and the free pre-level boosters (11, 13)
        // must not end before the lesson: more than one triple of goals.
        foreach (var no in new[] { 2, 3, 5, 7, 9, 11, 13 }) Assert.True(Stage1(no).Goals.Sum(g => g.Count) >= 6, $"level {no}");
        foreach (var no in new[] { 1, 2, 3, 4, 5, 7, 9, 11, 13, 17, 18 }) Assert.Equal(0, Stage1(no).Difficulty);

        for (var tryCount = 0; tryCount < 10; tryCount++)
        {
            // Level 11: the free mega lightning strikes three triples of kinds that are not goals.
            _random.InitializeWithTryCountSeed(tryCount);
            Assert.True(_tags.ResolveItemTags(Stage1(11)).Board.Count(b => b.Count >= 3) >= 3);

            // Levels 17 and 18 drop five boosters on a low pile; the lightning strikes a triple of another kind.
            foreach (var no in new[] { 17, 18 })
            {
                // Level 11 and, before 18, level 17 have already drawn from the generator, so it
                // goes back to the seed of this try count.
                _random.InitializeWithTryCountSeed(tryCount);
                var resolved = _tags.ResolveItemTags(Stage1(no));
                Assert.True(resolved.Goals.Sum(g => g.Count) + resolved.Board.Sum(b => b.Count) <= 96, $"level {no}");
                Assert.Contains(resolved.Board, b => b.Count >= 3);
            }
        }

        // The fallback level is an ordinary, single-stage level.
        var fallback = Stage1(LevelDataService.FallbackLevelIndex);
        // Ease 0 ends the stage walk at stage 1, so a high try count cannot send the fallback to a
        // second file.
        Assert.Equal((0, 0), (fallback.Difficulty, fallback.Ease));
    }

    [Fact]
    public void Shipped_files_are_what_the_sheet_tool_makes_of_the_committed_sheet()
    {
        var target = Path.Combine(DataDirectory, "levels");
        var written = LevelDataParserUtil.ParseLevels(File.ReadAllText(RepoPaths.LevelSheet), target);
        // The equal count catches a shipped file that the sheet does not have; the loop catches
        // the opposite and any difference in bytes.
        Assert.Equal(Files.Value.Count, written.Count);
        foreach (var path in written)
        {
            var name = Path.GetFileName(path);
            Assert.True(Files.Value.ContainsKey(name), name);
            Assert.Equal(File.ReadAllBytes(Path.Combine(RepoPaths.ShippedLevels, name)), File.ReadAllBytes(path));
        }
    }

    [Fact]
    public void Every_shipped_level_loads_through_the_loader_for_its_try_counts()
    {
        var progress = new InMemoryLevelProgress();
        // The file service adds the Levels folder itself, so it gets the parent. The data folder
        // is the test's own, and packs are neither put there nor allowed.
        var files = new FileService(() => Path.GetDirectoryName(RepoPaths.ShippedLevels)!, () => DataDirectory, new FileStreamingAssetReader());
        var service = new LevelDataService(() => files, () => _tags, () => _random, progress);
        var failures = new List<string>();
        foreach (var index in new[] { 1, 2, 3, 10, 11, 17, 18, 30, 155, 999, 1550, 2000 })
        {
            // Counts 10 and 11 go past the modulo, and the higher counts also reach later stages
            // where the eases allow it.
            for (var tryCount = 0; tryCount < 12; tryCount++)
            {
                progress.TryCount = tryCount;
                service.LoadLevel(index, false);
                // A fallback is renumbered to the index asked for, so No alone would not give it
                // away; the logged error does.
                if (service.LevelData!.No != index || service.LevelData.Name == "fallback" || Log.Messages(Game.Core.Logging.LogLevel.Error).Any()) failures.Add($"{index} try {tryCount}");
            }
        }

        Assert.Empty(failures);
    }
}
