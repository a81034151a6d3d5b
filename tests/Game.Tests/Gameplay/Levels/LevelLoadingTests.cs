/*
 * Runs the level loader over small level files written into temporary folders, and checks which
 * file it plays, under which number and with which seed. A test ships levels or puts them into
 * packs, sets up the progress, calls the service and then reads its state, the log and the
 * collected reports. The service reaches the file service, the tags and the random generator
 * through lambdas over the fields here. A failed attempt with packs is repeated with the shipped
 * file, and after that level 155 is played, which the constructor ships.
 */
using Data.Level;
using Game.Core.Logging;
using Game.Core.Randomness;
using Game.Gameplay.Items;
using Game.Gameplay.Levels;
using Game.Gameplay.Tags;
using Game.Tests.Gameplay.Doubles;
using Google.Protobuf;

namespace Game.Tests.Gameplay.Levels;

/// <summary>The loader against real level files in a temporary streaming-assets and data folder.</summary>
public class LevelLoadingTests : GameTest
{
    private readonly string _streaming;
    private readonly string _persistent;
    private readonly RandomService _random = new();
    private readonly ItemTagService _tags;
    private readonly InMemoryLevelProgress _progress = new();
    private readonly List<string> _reports = new();
    /// <summary>
    /// Taken by value when the file service is built: after a swap, _files has to be made again.
    /// </summary>
    private IStreamingAssetReader _reader = new FileStreamingAssetReader();
    private FileService _files;
    private LevelDataService _service;

    public LevelLoadingTests()
    {
        _streaming = Path.Combine(DataDirectory, "StreamingAssets");
        _persistent = Path.Combine(DataDirectory, "persistent");
        // Ship writes into this folder without creating it, so it must exist before the fallback
        // level is written below.
        Directory.CreateDirectory(Path.Combine(_streaming, "Levels"));
        Directory.CreateDirectory(Path.Combine(_persistent, "Levels"));
        _tags = new ItemTagService(() => _random);
        _tags.Initialize(ItemCatalogue.All);
        _files = MakeFiles();
        _service = MakeService();
        // The fallback level every test can reach.
        Ship(155, 1, Level(155, "fallback", ease: 0, goal: ItemType.Duck));
    }

    /// <summary>
    /// Numbers up to 2000 come back unchanged, zero and negatives included; from 2001 on an index
    /// is drawn. The 1980 remainders added to 21 end at 2000, so indices 1 to 20 are not reused.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2000, 2000)]
    [InlineData(0, 0)]
    [InlineData(-4, -4)]
    // Worked out by hand from the generator: seeded with 3338 (2001 + 1337), 21 + draw mod 1980.
    [InlineData(2001, 1455)]
    [InlineData(2002, 719)]
    [InlineData(5000, 1613)]
    public void Level_numbers_map_to_indices(int levelNo, int index)
    {
        Assert.Equal(index, _service.GetLevelIndex(levelNo, true));
    }

    [Fact]
    public void Indices_above_2000_are_stable_and_leave_the_shared_generator_alone()
    {
        _random.Initialize(555);
        // A twin with the same seed as the shared generator. If working out an index drew from the
        // shared one, its next five numbers would no longer match the twin's.
        var expected = new VoskXorShiftRandom(555);
        var first = _service.GetLevelIndex(7777, true);
        var second = _service.GetLevelIndex(7777, true);
        Assert.Equal(first, second);
        Assert.InRange(first, 21, 2000);
        for (var i = 0; i < 5; i++) Assert.Equal(expected.Next(0, 1000), _random.Random(0, 1000));
        Assert.All(Enumerable.Range(2001, 3000), n => Assert.InRange(_service.GetLevelIndex(n, true), 21, 2000));
    }

    [Fact]
    public void An_index_equal_to_the_previous_levels_is_drawn_again()
    {
        // 23111 and 23110 both draw index 634; the second draw (seed 23111 + 1923) gives 1386.
        Assert.Equal(634, _service.GetLevelIndex(23111, false));
        // With false the first draw is returned as it is. With true it is compared with the index
        // of the number one lower, and an equal one is replaced by a second draw, with a warning
        // in the log.
        Assert.Equal(634, _service.GetLevelIndex(23110, false));
        Assert.Equal(1386, _service.GetLevelIndex(23111, true));
        Assert.True(Log.Contains(LogLevel.Warning, LogTag.Level, "Level index anomaly!"));
    }

    /// <summary>
    /// The eases are spent from stage 1 on until the tries left are fewer than the ease, or the
    /// ease is 0 or less. Try count 7 with eases 3, 3, 0: 7 - 3 = 4, 4 - 3 = 1, stage 3 ends the
    /// walk, and the seed is 1 x 963 + 963 = 1926.
    /// </summary>
    [Theory]
    // try count, eases of the stages, expected stage, seed ((t mod 10) x 963 + 963 of the remaining t)
    [InlineData(0, new[] { 3 }, 1, 963)]
    [InlineData(2, new[] { 3, 0 }, 1, 2889)]
    [InlineData(3, new[] { 3, 0 }, 2, 963)]
    [InlineData(14, new[] { 3, 0 }, 2, 1926)]
    [InlineData(5, new[] { 3, 3, 0 }, 2, 2889)]
    [InlineData(7, new[] { 3, 3, 0 }, 3, 1926)]
    [InlineData(40, new[] { 3, 3, -1 }, 3, 4815)]
    [InlineData(10, new[] { 0 }, 1, 963)]
    public void Try_count_picks_the_ease_stage_and_the_seed(int tryCount, int[] eases, int stage, int seed)
    {
        for (var s = 0; s < eases.Length; s++) Ship(37, s + 1, Level(37, $"stage{s + 1}", eases[s]));
        _progress.TryCount = tryCount;

        _service.LoadLevel(37, false);

        Assert.Equal(stage, _service.EaseStage);
        Assert.Equal($"stage{stage}", _service.LevelData!.Name);
        Assert.Equal(seed, _service.Seed);
        Assert.Equal(37, _service.LevelIndex);
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Level, $"Loaded level 37_{stage:D2} with try count {tryCount}."));
    }

    [Fact]
    public void The_first_try_count_of_a_stage_loads_that_stage_and_a_stage_past_the_last_has_none()
    {
        // A stage starts where the eases before it are used up: 0, then 3, then 3 + 4 = 7. Stage 3
        // has ease 0 and hands on to nothing, so stage 4 gives null, as does stage 0.
        var eases = new[] { 3, 4, 0 };
        for (var s = 0; s < eases.Length; s++) Ship(37, s + 1, Level(37, $"stage{s + 1}", eases[s]));
        Ship(38, 1, Level(38, "only", ease: 3));

        Assert.Equal(new int?[] { 0, 3, 7, null, null }, new[] { 1, 2, 3, 4, 0 }.Select(s => _service.FirstTryCountOfStage(37, s, false)));
        // A stage that hands on to a file that is not there.
        Assert.Null(_service.FirstTryCountOfStage(38, 2, false));
        // Feeding the 7 back must land on stage 3, which ties the lookup to the walk that
        // LoadLevel does.
        _progress.TryCount = _service.FirstTryCountOfStage(37, 3, false)!.Value;
        _service.LoadLevel(37, false);
        Assert.Equal(3, _service.EaseStage);
    }

    [Fact]
    public void Loading_resolves_the_tag_slots_with_the_fresh_seed()
    {
        var level = Level(37, "slots", 0);
        level.Board.Add(new LevelItemData { ItemType = 0, Count = 12, Data = "vehicle&car" });
        Ship(37, 1, level);
        _progress.TryCount = 4;

        _service.LoadLevel(37, false);

        // Ease 0 leaves all 4 tries, so the seed is 4815. Resolving again from that seed gives the
        // loaded board only if the loader draws nothing between seeding and resolving.
        _random.Initialize(4 * 963 + 963);
        Assert.Equal(_tags.ResolveItemTags(level), _service.LevelData);
        Assert.Equal(level, _service.UnresolvedLevelData);
        Assert.DoesNotContain(_service.LevelData!.Board, e => e.ItemType == 0);
    }

    [Fact]
    public void Plain_name_is_accepted_for_stage_1_only()
    {
        // There is no stage suffix in this name: for stage 1 it is another accepted spelling, for
        // stage 2 it must not stand in for the missing file.
        File.WriteAllBytes(Path.Combine(_streaming, "Levels", "Level0042.lvl"), Level(42, "plain", 3).ToByteArray());
        Assert.Equal("plain", _files.LoadLevel(42, false, 1)!.Name);
        Assert.Null(_files.LoadLevel(42, false, 2));
    }

    [Fact]
    public void Plain_name_in_the_shipped_folder_needs_ordinary_files()
    {
        // As on a phone: the shipped files can be requested but are not files on disk.
        var package = new Dictionary<string, byte[]> { [Path.Combine(_streaming, "Levels", "Level0042.lvl")] = Level(42, "plain", 0).ToByteArray() };
        _reader = new PackageReader(package);
        _files = MakeFiles();
        _files.TryLoadAbTestLevels(true);
        Assert.Null(_files.LoadLevel(42, false, 1));

        // The same plain name in an A/B pack is an ordinary file and is found.
        var pack = Path.Combine(_persistent, "Levels", "AbTestLevels3");
        // Packs were switched on before this folder existed, and the load still finds it, so the
        // switch does not fix the list of packs.
        Directory.CreateDirectory(pack);
        File.WriteAllBytes(Path.Combine(pack, "Level0042.lvl"), Level(42, "pack", 0).ToByteArray());
        Assert.Equal("pack", _files.LoadLevel(42, true, 1)!.Name);
    }

    [Fact]
    public void Empty_shipped_file_counts_as_missing()
    {
        // An empty file would parse as a valid all-default level, so the loader cannot leave this
        // case to the parser.
        File.WriteAllBytes(Path.Combine(_streaming, "Levels", "Level0050_01.lvl"), Array.Empty<byte>());
        Assert.Null(_files.LoadLevel(50, false, 1));
    }

    /// <summary>
    /// Packs 7 and 12 tell numeric order from text order, where 7 would come before 12 in a
    /// descending sort; X has no number and must not win either.
    /// </summary>
    [Theory]
    [InlineData(true, "pack12")]
    [InlineData(false, "shipped")]
    public void Highest_pack_is_searched_first_and_only_when_on(bool packsOn, string expected)
    {
        Ship(42, 1, Level(42, "shipped", 0));
        Pack("AbTestLevels7", 42, 1, Level(42, "pack7", 0));
        Pack("AbTestLevels12", 42, 1, Level(42, "pack12", 0));
        Pack("AbTestLevelsX", 42, 1, Level(42, "packX", 0));
        _files.TryLoadAbTestLevels(packsOn);

        _service.LoadLevel(42, true);

        Assert.Equal(expected, _service.LevelData!.Name);
    }

    [Fact]
    public void Packs_are_not_searched_when_the_caller_does_not_allow_them()
    {
        Ship(42, 1, Level(42, "shipped", 0));
        Pack("AbTestLevels12", 42, 1, Level(42, "pack12", 0));
        _files.TryLoadAbTestLevels(true);
        _service.LoadLevel(42, false);
        Assert.Equal("shipped", _service.LevelData!.Name);
    }

    /// <summary>
    /// A negative sign puts x first. Only the last part of a path counts, so a parent folder on one
    /// side changes nothing, and a name without a number ranks as 0: X ties with 0 and Beta comes
    /// after 1.
    /// </summary>
    [Theory]
    [InlineData("AbTestLevels12", "AbTestLevels7", -1)]
    [InlineData("AbTestLevels7", "AbTestLevels12", 1)]
    [InlineData("AbTestLevelsX", "AbTestLevels0", 0)]
    [InlineData("AbTestLevels1", "AbTestLevelsBeta", -1)]
    public void Pack_folders_sort_by_their_number_descending(string x, string y, int sign)
    {
        Assert.Equal(sign, Math.Sign(FileService.DirectorySorterDescending(Path.Combine("a", x), y)));
    }

    [Fact]
    public void Missing_later_stage_falls_back_to_level_155_under_the_requested_number()
    {
        Ship(37, 1, Level(37, "stage1", 3));
        // Loaded first so that the service holds another level, whose data and index must not
        // remain after the failed load.
        Ship(20, 1, Level(20, "before", 0));
        _service.LoadLevel(20, false);
        _progress.TryCount = 3;

        // Try count 3 uses up the ease of stage 1 and leads to stage 2 with 0 left, hence the seed
        // 963. That file is missing, so level 155 is played, with its No changed from 155 to 37
        // while the seed stays.
        _service.LoadLevel(37, false);

        Assert.True(Log.Contains(LogLevel.Error, LogTag.Level, "Can't load level 37_02!"));
        Assert.Equal("fallback", _service.LevelData!.Name);
        Assert.Equal(37, _service.LevelData.No);
        Assert.Equal(37, _service.LevelIndex);
        Assert.Equal(963, _service.Seed);
        Assert.Single(_reports, r => r.StartsWith("Tried to load level 37 with AB levels load try OFF", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_level_with_packs_on_is_tried_again_without_them()
    {
        _files.TryLoadAbTestLevels(true);
        _service.LoadLevel(99, true);

        // One report for each attempt, in this order; level 155 is used only after both have
        // failed.
        Assert.Equal(new[]
        {
            "Tried to load level 99 with AB levels load try ON and received error: Can't load level 99_01!",
            "Tried to load level 99 with AB levels load try OFF and received error: Can't load level 99_01!",
        }, _reports);
        Assert.Equal(99, _service.LevelData!.No);
    }

    [Fact]
    public void Corrupt_pack_file_is_caught_and_the_shipped_level_used()
    {
        Ship(42, 1, Level(42, "shipped", 0));
        var pack = Path.Combine(_persistent, "Levels", "AbTestLevels5");
        Directory.CreateDirectory(pack);
        // The entry claims 16 bytes and one follows, so the parser throws. The exception must end
        // only the attempt with packs.
        File.WriteAllBytes(Path.Combine(pack, "Level0042_01.lvl"), new byte[] { 0x3A, 0x10, 0x08 });
        _files.TryLoadAbTestLevels(true);

        _service.LoadLevel(42, true);

        Assert.Equal("shipped", _service.LevelData!.Name);
        Assert.Contains(_reports, r => r.Contains("AB levels load try ON", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each of these is well-formed protobuf, so the parser takes it and the loader's own limits
    /// have to refuse it. 1001 is one over the 1000 items a level may hold.
    /// </summary>
    public static TheoryData<string, LevelItemData> OutOfBounds => new()
    {
        { "a tag slot asking for 2^31 - 1 items", new LevelItemData { ItemType = 0, Count = int.MaxValue, Data = "vehicle" } },
        { "a concrete entry of 1001 items", new LevelItemData { ItemType = (int)ItemType.Duck, Count = 1001 } },
        { "a negative count", new LevelItemData { ItemType = (int)ItemType.Duck, Count = -3 } },
        { "an endless tag expression", new LevelItemData { ItemType = 0, Count = 3, Data = new string('a', 300) } },
    };

    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void A_pack_level_asking_for_more_than_a_level_may_hold_is_refused_before_any_loop(string what, LevelItemData entry)
    {
        Ship(42, 1, Level(42, "shipped", 0));
        var level = Level(42, what, 0);
        level.Board.Add(entry);
        Pack("AbTestLevels5", 42, 1, level);
        _files.TryLoadAbTestLevels(true);

        _service.LoadLevel(42, true);

        Assert.Equal("shipped", _service.LevelData!.Name);
        Assert.Contains(_reports, r => r.Contains("Level0042_01.lvl is not a playable level", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_whose_items_add_up_past_the_limit_is_refused()
    {
        var level = Level(42, "too many", 0);
        // 11 x 99 = 1089, and 1095 with the three hammers and three apples of the base level. Each
        // entry is below 1000, so only the sum can refuse it.
        for (var i = 0; i < 11; i++) level.Board.Add(new LevelItemData { ItemType = (int)ItemType.Duck, Count = 99 });
        Ship(42, 1, level);

        _service.LoadLevel(42, false);

        Assert.Equal("fallback", _service.LevelData!.Name);
        Assert.Contains(_reports, r => r.Contains("items, at most 1000", StringComparison.Ordinal));
    }

    [Fact]
    public void Corrupt_shipped_file_falls_back_to_155()
    {
        File.WriteAllBytes(Path.Combine(_streaming, "Levels", "Level0042_01.lvl"), new byte[] { 0x0A, 0x05, 0x01 });
        _service.LoadLevel(42, false);
        Assert.Equal("fallback", _service.LevelData!.Name);
        Assert.Equal(42, _service.LevelData.No);
    }

    [Theory]
    [InlineData(false, "fallback")]
    [InlineData(true, "shipped")]
    public void A_level_file_over_its_size_cap_is_refused_by_its_length_and_the_next_level_in_line_played(bool inPack, string played)
    {
        // A sparse file: 50 MB long, no disk used; the refusal names its length.
        string path;
        if (inPack)
        {
            Ship(42, 1, Level(42, "shipped", 0));
            path = Path.Combine(_persistent, "Levels", "AbTestLevels5", "Level0042_01.lvl");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            _files.TryLoadAbTestLevels(true);
        }
        else
        {
            path = Path.Combine(_streaming, "Levels", "Level0042_01.lvl");
        }

        // 50 x 1,048,576 = 52,428,800 bytes, the number in the report. The file is closed before
        // the load, because File.Create opens it without sharing.
        using (var file = File.Create(path)) file.SetLength(50L << 20);

        _service.LoadLevel(42, inPack);

        Assert.Equal(played, _service.LevelData!.Name);
        Assert.Contains(_reports, r => r.EndsWith("Level0042_01.lvl has 52428800 bytes; a level file has at most 65536", StringComparison.Ordinal));
    }

    [Fact]
    public void Packs_on_without_their_folder_fall_back_to_the_shipped_level()
    {
        Directory.Delete(Path.Combine(_persistent, "Levels"));
        Ship(42, 1, Level(42, "shipped", 0));
        _files.TryLoadAbTestLevels(true);
        _service.LoadLevel(42, true);
        Assert.Equal("shipped", _service.LevelData!.Name);
    }

    [Fact]
    public void Tag_resolution_error_falls_back_and_keeps_the_seed()
    {
        var level = Level(42, "broken", 0);
        level.Board.Add(new LevelItemData { ItemType = 0, Count = 3, Data = "no-such-tag" });
        Ship(42, 1, level);
        // Ease 0 keeps both tries: 2 x 963 + 963 = 2889. The fallback is played under this seed,
        // not under one of its own.
        _progress.TryCount = 2;

        _service.LoadLevel(42, false);

        Assert.Equal("fallback", _service.LevelData!.Name);
        Assert.Equal(42, _service.LevelData.No);
        Assert.Equal(42, _service.UnresolvedLevelData!.No);
        Assert.Equal(2889, _service.Seed);
        Assert.StartsWith("Tried to load level 42 with AB levels load try OFF and received error: No item type left", _reports.Single());
    }

    [Fact]
    public void Tag_resolution_error_in_a_pack_retries_with_the_shipped_level()
    {
        var broken = Level(42, "pack", 0);
        // The pack file reads well and fails only when its tags are resolved, so the retry has to
        // cover that step too.
        broken.Board.Add(new LevelItemData { ItemType = 0, Count = 3, Data = "car:x" });
        Pack("AbTestLevels1", 42, 1, broken);
        Ship(42, 1, Level(42, "shipped", 0));
        _files.TryLoadAbTestLevels(true);

        _service.LoadLevel(42, true);

        Assert.Equal("shipped", _service.LevelData!.Name);
    }

    [Fact]
    public void Without_the_fallback_level_the_failure_is_not_hidden()
    {
        File.Delete(Path.Combine(_streaming, "Levels", "Level0155_01.lvl"));
        Assert.Throws<InvalidOperationException>(() => _service.LoadLevel(42, false));
    }

    [Fact]
    public void Current_level_uses_the_progress_and_the_index_rule()
    {
        // Shipped under 1455 because that is the index drawn for number 2001; the file is looked
        // up by index, not by level number.
        Ship(1455, 1, Level(1455, "reused", 0));
        _progress.CurrentLevel = 2001;
        _service.LoadCurrentLevel(true);
        Assert.Equal(1455, _service.LevelIndex);
        Assert.Equal("reused", _service.LevelData!.Name);
    }

    [Fact]
    public void Level_data_reads_stage_1_of_the_shipped_file_unresolved()
    {
        var level = Level(12, "menu", 3);
        level.Board.Add(new LevelItemData { ItemType = 0, Count = 3, Data = "car" });
        Ship(12, 1, level);
        Pack("AbTestLevels1", 12, 1, Level(12, "pack", 0));
        _files.TryLoadAbTestLevels(true);

        // Although packs are on and one holds level 12, the shipped file comes back with its tag
        // slot. A missing level gives null, not level 155, and LevelData stays unset.
        Assert.Equal(level, _service.GetLevelData(12));
        Assert.Null(_service.GetLevelData(13));
        Assert.Null(_service.LevelData);
    }

    [Fact]
    public void Analytics_info_names_the_loaded_level()
    {
        Assert.Equal("{\"level_no\":0,\"level_name\":\"NOT_LOADED\",\"seed\":0}", _service.GetLevelInfoForAnalytics());
        Ship(7, 1, Level(7, "L0007_01", 0));
        _service.LoadLevel(7, false);
        Assert.Equal("{\"level_no\":7,\"level_name\":\"L0007_01\",\"seed\":963}", _service.GetLevelInfoForAnalytics());
    }

    [Fact]
    public void Read_errors_are_logged()
    {
        _reader = new FailingReader();
        _files = MakeFiles();
        Assert.Null(_files.GetProdLevelFileData(Path.Combine(_streaming, "Levels", "Level0001_01.lvl")));
        Assert.True(Log.Contains(LogLevel.Error, LogTag.Level, "Error reading file: disk on fire"));
    }

    [Fact]
    public void Services_are_found_through_the_application_scope()
    {
        var crashSdk = new Game.Tests.Services.Doubles.RecordingCrashReportSdk();
        Game.Core.Scopes.ScopeManager.CreateScope(Game.Core.Scopes.ServiceScopeType.GeneralApplicationScope);
        Game.Core.Scopes.ScopeManager.GetScope(Game.Core.Scopes.ServiceScopeType.GeneralApplicationScope)!.RegisterService<Game.Services.Analytics.ICrashReportSdk>(crashSdk);
        Game.Core.Scopes.ScopeManager.CreateScope(Game.Core.Scopes.ServiceScopeType.ApplicationScope);
        Game.Services.Analytics.CrashReportService.Instance.Initialize();
        crashSdk.CompleteDependencyCheck();
        var previous = Engine.Platform.AppPaths.StreamingAssetsPath;
        Engine.Platform.AppPaths.StreamingAssetsPath = _streaming;
        // The path is process-wide and Constants has a cache, so the cache is cleared both after
        // the change and after the path is put back; otherwise later tests could see this test's
        // folder.
        Game.Core.Utils.Constants.ClearCache();
        try
        {
            Ship(3, 1, Level(3, "scoped", 0));
            Game.Core.Randomness.RandomService.Instance.Initialize(1);
            ItemTagService.Instance.Initialize();
            LevelDataService.Instance.Progress = _progress;
            LevelDataService.Instance.LoadLevel(3, true);
            Assert.Equal("scoped", LevelDataService.Instance.LevelData!.Name);

            // A level that cannot be played reaches the crash reporter as a non-fatal report.
            LevelDataService.Instance.LoadLevel(4, false);
            // Level 4 was not shipped. With packs not allowed there is one attempt, so one report,
            // and then level 155 renumbered to 4.
            Assert.Single(crashSdk.NonFatals);
            Assert.Equal(4, LevelDataService.Instance.LevelData!.No);
            Assert.Same(FileService.Instance, FileService.Instance);
        }
        finally
        {
            Engine.Platform.AppPaths.StreamingAssetsPath = previous;
            Game.Core.Utils.Constants.ClearCache();
            Engine.Resources.ResourceStore.Clear();
        }
    }

    [Fact]
    public void Stored_try_count_seeds_the_load()
    {
        var database = new Game.Storage.Database.DatabaseService(Path.Combine(DataDirectory, "ud.lvl0"), "ud.lvl0");
        try
        {
            var properties = new Game.Storage.UserProperties.UserPropertiesDao(database) { TryCount = 4 };
            // The source gives 0 and level 1 is loaded, although GetLevelIndex leaves 0 at 0. The
            // stored try count gives 4 x 963 + 963 = 4815.
            var stored = new UserLevelProgress(() => properties) { CurrentLevelSource = () => 0 };
            _service.Progress = stored;
            Ship(1, 1, Level(1, "first", 0));

            _service.LoadCurrentLevel(true);

            Assert.Equal((1, 4815), (_service.LevelIndex, _service.Seed));
        }
        finally
        {
            database.Destroy();
        }
    }

    private FileService MakeFiles() => new(() => _streaming, () => _persistent, _reader);

    private LevelDataService MakeService() => new(() => _files, () => _tags, () => _random, _progress) { ReportNonFatal = _reports.Add };

    /// <summary>
    /// Writes over an earlier file for the same index and stage. The index goes only into the file
    /// name, so it can differ from the No inside the level.
    /// </summary>
    private void Ship(int index, int stage, LevelData level) =>
        File.WriteAllBytes(Path.Combine(_streaming, "Levels", FileService.StagedFileName(index, stage)), level.ToByteArray());

    private void Pack(string folder, int index, int stage, LevelData level)
    {
        var path = Path.Combine(_persistent, "Levels", folder);
        Directory.CreateDirectory(path);
        File.WriteAllBytes(Path.Combine(path, FileService.StagedFileName(index, stage)), level.ToByteArray());
    }

    /// <summary>
    /// A small level that loads without trouble: one goal and one board entry of three items each,
    /// and no tag slot. Tests spoil it or add to it from there.
    /// </summary>
    private static LevelData Level(int no, string name, int ease, ItemType goal = ItemType.Hammer)
    {
        var level = new LevelData { No = no, Name = name, Duration = 120, Ease = ease };
        level.Goals.Add(new LevelItemData { ItemType = (int)goal, Count = 3 });
        level.Board.Add(new LevelItemData { ItemType = (int)ItemType.AppleRed, Count = 3 });
        return level;
    }

    private sealed class PackageReader : IStreamingAssetReader
    {
        private readonly Dictionary<string, byte[]> _files;

        public PackageReader(Dictionary<string, byte[]> files) => _files = files;

        public bool TryRead(string path, int maxBytes, out byte[] bytes, out string error)
        {
            // The error text doubles as the result: empty means found. A miss leaves bytes null,
            // so the next line puts an empty array in its place.
            error = _files.TryGetValue(path, out bytes!) ? string.Empty : "404";
            bytes ??= Array.Empty<byte>();
            return error.Length == 0;
        }
    }

    private sealed class FailingReader : IStreamingAssetReader
    {
        public bool TryRead(string path, int maxBytes, out byte[] bytes, out string error)
        {
            bytes = Array.Empty<byte>();
            error = "disk on fire";
            return false;
        }
    }
}
