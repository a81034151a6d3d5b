/*
 * Runs the A/B test service end to end against a loopback experiment server. A test sets what the
 * server will answer, calls FetchAndSettle from the base class, and then checks the database rows,
 * the folders under PacksFolder, the hint and level switches and the log. FetchAndSettle steps
 * frames until downloads, worker jobs and main-thread work are done, so an assertion after it sees
 * the final state. One server serves all the tests and is reset in the base constructor, so its
 * answers have to be set inside the test and before the fetch. Level packs are built in memory
 * from named entries.
 */
using System.Text;
using Data.Level;
using Game.Core.Logging;
using Game.Gameplay.Levels;
using Game.Services.AbTests;
using Game.Services.AbTests.Processors;
using Game.Storage.AbTests;
using Game.Storage.Inventory;
using Google.Protobuf;
using TestServer;

namespace Game.Tests.Services.AbTests;

public sealed class AbTestServiceTests : AbTestTest
{
    /// <summary>
    /// Builds the smallest level these tests need, with one goal and one board item, in its
    /// serialized form. The name is free text, and later assertions read it back to tell which pack
    /// a loaded level came from.
    /// </summary>
    private static byte[] LevelFile(int no, string name)
    {
        var level = new LevelData { No = no, Name = name, Duration = 120 };
        level.Goals.Add(new LevelItemData { ItemType = (int)Game.Gameplay.Items.ItemType.Hammer, Count = 3 });
        level.Board.Add(new LevelItemData { ItemType = (int)Game.Gameplay.Items.ItemType.AppleRed, Count = 3 });
        return level.ToByteArray();
    }

    private static KeyValuePair<string, byte[]> Entry(string name, byte[] data) => new(name, data);

    /// <summary>
    /// Finds a part of a message, case-sensitively, but only among lines with the AbTest tag and
    /// the exact level given. A message logged at another level or under another tag does not
    /// count.
    /// </summary>
    private bool Logged(LogLevel level, string text) => Log.Lines.Any(l => l.Tag == LogTag.AbTest && l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void The_request_carries_the_player_in_the_query_and_the_key_only_in_a_header()
    {
        InventoryService.Instance.CurrentLevel = 17;
        FetchAndSettle();

        var request = Assert.Single(Service.Requests);
        Assert.Equal("AB.getTests", request.Method);
        Assert.Equal(Service.ApiKey, request.ApiKey);
        Assert.Equal("application/json", request.Accept);
        Assert.DoesNotContain(Service.ApiKey, request.QueryString, StringComparison.Ordinal);
        // Compared as raw text, so the order of the keys and the spelling of each value count.
        // 4242 is PlayerId, 1.5.3 is the version set in the base constructor, and 17 is the level
        // set above.
        Assert.Equal("{\"uid\":4242,\"version\":1.5.3,\"platform\":\"android\",\"level\":17,\"star\":1,\"payer\":0}", request.RawParameters);
        Assert.True(Logged(LogLevel.Info, "There are no available AB tests to consume."));
    }

    [Fact]
    public void Without_a_user_or_a_service_nothing_is_asked()
    {
        // With user 0 the fetch gives up at once, so the warning can be checked without stepping
        // any frames.
        GameGeneralUser(0);
        AbTests.FetchAbTests();
        Assert.True(Logged(LogLevel.Warning, "User ID is 0, will not fetch AB tests!"));

        GameGeneralUser(PlayerId);
        // The valid user is back, so only the empty settings can now hold the request back. Settle
        // gives a late request time to show up, and the one check at the end covers both fetches.
        AbTestSettings.Current = new AbTestSettings();
        AbTests.FetchAbTests();
        Settle();
        Assert.Empty(Service.Requests);
    }

    /// <summary>
    /// Makes the id current before opening that user's database, in the same order as the base
    /// constructor.
    /// </summary>
    private static void GameGeneralUser(long id)
    {
        Game.Storage.General.GeneralDao.Instance.CurrentUserId = id;
        Game.Storage.Database.DatabaseHelperService.Instance.OpenUserDatabase(id);
    }

    /// <summary>
    /// The last column is the value expected in the row, with null for a refused variant. "1" and
    /// "0" are one character and are entered; "10" is two and is not.
    /// </summary>
    [Theory]
    [InlineData("1", true, "1")]
    [InlineData("0", false, "0")]
    [InlineData("10", false, null)]
    public void A_hint_variant_of_one_character_is_entered_and_sets_the_switch(string value, bool hintsOn, string? stored)
    {
        // The switch starts the other way, so the variant is seen to set it.
        HintAbService.Instance.SetAbState(stored is not null && !hintsOn);
        Service.Tests = new[] { FakeExperimentService.HintTest("7", value) };

        FetchAndSettle();

        Assert.Equal(hintsOn, HintAbService.Instance.IsHintAbActive);
        // For "10" no row is written and the switch stays off, as it was set at the start. The log
        // gives the size found, 2.
        if (stored is null)
        {
            Assert.Empty(Rows);
            Assert.True(Logged(LogLevel.Warning, "hint text data size not being 1 but 2"));
            return;
        }

        var row = Assert.Single(Rows);
        // The expected hash is built from the test id and its type alone, so the variant's value
        // has no part in it.
        Assert.Equal((7, AbTestService.HintAbTestKey, stored, AbTestResult.EntryHash("7", "hint")), (row.AbId, row.AbKey, row.AbData, row.AbHash));
    }

    [Fact]
    public void A_level_pack_is_downloaded_unpacked_and_found_by_the_level_loader()
    {
        // The readme in a subfolder shows that files other than levels are unpacked too, with
        // their folders kept.
        Service.Tests = new[] { FakeExperimentService.LevelTest("12", new[] { Entry("Level0042_01.lvl", LevelFile(42, "from pack")), Entry("notes/readme.txt", Encoding.UTF8.GetBytes("x")) }) };

        FetchAndSettle();

        var row = Assert.Single(Rows);
        Assert.Equal((12, AbTestService.LevelAbTestKey, string.Empty), (row.AbId, row.AbKey, row.AbData));
        Assert.True(FileService.Instance.IsTryingAbTestLevels);
        Assert.True(File.Exists(Path.Combine(PacksFolder, "AbTestLevels12", "notes", "readme.txt")));
        // The downloaded archive is removed once its content is unpacked; only the folder named
        // after the test id remains.
        Assert.False(File.Exists(Path.Combine(PacksFolder, "AbTestLevels12.zip")));
        // Level 42 with the last argument 1 leads to the entry Level0042_01.lvl, and the name
        // proves that it was read from the pack.
        Assert.Equal("from pack", FileService.Instance.LoadLevel(42, true, 1)!.Name);
        Assert.True(Logged(LogLevel.Info, "Extract zip complete!"));
    }

    /// <summary>
    /// Four ways out of the pack folder: one step up, a path that goes down one folder and up two,
    /// a rooted path, and a backslash, which separates folders on Windows but is an ordinary
    /// character in a Linux file name.
    /// </summary>
    public static TheoryData<string> EscapingEntries => new() { "../Level0042_01.lvl", "a/../../outside.lvl", "/tmp/rooted.lvl", "..\\windows.lvl" };

    [Theory]
    [MemberData(nameof(EscapingEntries))]
    public void A_pack_with_an_entry_outside_its_folder_enters_nothing_and_leaves_nothing(string entry)
    {
        // The harmless entry comes first, so a pack unpacked entry by entry without cleaning up
        // would leave Level0041_01.lvl behind.
        Service.Tests = new[] { FakeExperimentService.LevelTest("12", new[] { Entry("Level0041_01.lvl", LevelFile(41, "fine")), Entry(entry, LevelFile(42, "escaped")) }) };

        FetchAndSettle();

        Assert.Empty(Rows);
        Assert.False(FileService.Instance.IsTryingAbTestLevels);
        // The listing covers files and folders, so neither the archive nor a half-filled pack
        // folder may remain.
        Assert.Empty(Directory.GetFileSystemEntries(PacksFolder));
        Assert.False(File.Exists(Path.Combine(PacksFolder, "..", "Level0042_01.lvl")));
        Assert.False(File.Exists("/tmp/rooted.lvl"));
        // Two errors are expected: the cause, and the general line that the extraction failed.
        Assert.True(Logged(LogLevel.Error, "points outside its folder"));
        Assert.True(Logged(LogLevel.Error, "Error occured while extracting AB test levels!"));
    }

    [Fact]
    public void A_pack_with_an_entry_larger_than_a_level_file_is_refused_before_anything_is_unpacked()
    {
        // Zeros pack to almost nothing; the archive's directory gives the entry's real size.
        Service.Tests = new[] { FakeExperimentService.LevelTest("12", new[] { Entry("Level0041_01.lvl", LevelFile(41, "fine")), Entry("Level0042_01.lvl", new byte[100_000]) }) };

        FetchAndSettle();

        Assert.Empty(Rows);
        Assert.False(FileService.Instance.IsTryingAbTestLevels);
        Assert.Empty(Directory.GetFileSystemEntries(PacksFolder));
        // 100,000 bytes exceed the limit of 65,536. The message names the second entry, so the
        // pack was not refused because of the sound one before it.
        Assert.True(Logged(LogLevel.Error, "the level pack entry 'Level0042_01.lvl' is larger than 65536 bytes"));
    }

    [Theory]
    [InlineData("0000000000000000000000000000000000000000000000000000000000000000")]
    [InlineData("not a digest at all")]
    [InlineData(null)]
    public void A_pack_is_entered_whatever_hash_its_variant_names(string? hash)
    {
        // The copy keeps the test and its pack and replaces the hash alone, so the three cases
        // differ in nothing else.
        Service.Tests = new[] { FakeExperimentService.LevelTest("12", new[] { Entry("Level0042_01.lvl", LevelFile(42, "from pack")) }) with { Hash = hash } };

        FetchAndSettle();

        Assert.Equal(12, Assert.Single(Rows).AbId);
        Assert.True(FileService.Instance.IsTryingAbTestLevels);
        Assert.Equal("from pack", FileService.Instance.LoadLevel(42, true, 1)!.Name);
    }

    /// <summary>
    /// Each row holds a case name for failure messages, the entries of the pack, and a part of the
    /// error expected in the log. The oversized entries are one byte past their limit, which pins
    /// the boundary, and level files and other entries have separate limits.
    /// </summary>
    public static TheoryData<string, KeyValuePair<string, byte[]>[], string> BrokenPacks => new()
    {
        { "a level file that does not parse", new[] { Entry("Level0041_01.lvl", LevelFile(41, "fine")), Entry("Level0042_01.lvl", new byte[] { 0xFF, 0xFF, 0xFF }) }, "'Level0042_01.lvl' of the level pack is not a level" },
        { "a level asking for more items than a level holds", new[] { Entry("Level0042.lvl", HugeLevel()) }, "'Level0042.lvl' of the level pack is not a level" },
        { "a level file past its size", new[] { Entry("Level0042_01.lvl", new byte[LevelFileLimits.MaxFileBytes + 1]) }, "is larger than 65536 bytes" },
        { "another entry past its size", new[] { Entry("Level0042_01.lvl", LevelFile(42, "fine")), Entry("art/big.bin", new byte[LevelPackArchive.MaxOtherEntryBytes + 1]) }, "'art/big.bin' is larger than" },
        { "no level file at all", new[] { Entry("notes/readme.txt", Encoding.UTF8.GetBytes("x")) }, "holds no level file" },
    };

    /// <summary>
    /// Starts from a level that parses and raises one board count to one above the maximum. The
    /// bytes stay well formed, so only the check on the number of items can refuse them.
    /// </summary>
    private static byte[] HugeLevel()
    {
        var level = LevelData.Parser.ParseFrom(LevelFile(42, "huge"));
        level.Board[0].Count = LevelFileLimits.MaxItems + 1;
        return level.ToByteArray();
    }

    /// <summary>
    /// Every case must end in the same state, with no row, no switch and an empty folder; only the
    /// logged reason tells which check refused the pack.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenPacks))]
    public void A_pack_that_is_not_a_sound_level_set_enters_nothing_and_leaves_nothing(string name, KeyValuePair<string, byte[]>[] entries, string reason)
    {
        Service.Tests = new[] { FakeExperimentService.LevelTest("12", entries) };

        FetchAndSettle();

        Assert.Empty(Rows);
        Assert.False(FileService.Instance.IsTryingAbTestLevels, name);
        Assert.Empty(Directory.GetFileSystemEntries(PacksFolder));
        Assert.True(Logged(LogLevel.Error, reason), name);
        Assert.True(Logged(LogLevel.Error, "Error occured while extracting AB test levels!"), name);
    }

    [Fact]
    public void Each_pack_is_entered_for_its_own_files_and_a_broken_one_does_not_stop_the_next()
    {
        // The broken pack is listed first. If its failure ended the loop, tests 5 and 9 would
        // never be reached.
        Service.Tests = new[]
        {
            FakeExperimentService.LevelTest("3", new[] { Entry("../x.lvl", LevelFile(1, "bad")) }),
            FakeExperimentService.LevelTest("5", new[] { Entry("Level0042_01.lvl", LevelFile(42, "pack 5")) }),
            FakeExperimentService.LevelTest("9", new[] { Entry("Level0043_01.lvl", LevelFile(43, "pack 9")) }),
        };

        FetchAndSettle();

        // Sorted before comparing, so the test does not depend on the order in which rows are
        // stored or read.
        Assert.Equal(new[] { 5, 9 }, Rows.Select(r => r.AbId).Order());
        foreach (var row in Rows) Assert.True(Directory.Exists(Path.Combine(PacksFolder, "AbTestLevels" + row.AbId)));
        // Level 42 is only in pack 5 and level 43 only in pack 9, so finding both shows that the
        // loader searches more than one pack.
        Assert.Equal("pack 5", FileService.Instance.LoadLevel(42, true, 1)!.Name);
        Assert.Equal("pack 9", FileService.Instance.LoadLevel(43, true, 1)!.Name);
    }

    [Fact]
    public void A_test_entered_under_another_variant_is_not_entered_again()
    {
        Service.Tests = new[] { FakeExperimentService.HintTest("7", "1") };
        FetchAndSettle();
        // The same test id comes back with another variant and the opposite value. The id decides,
        // so the row and the switch keep what the first fetch gave them.
        Service.Tests = new[] { FakeExperimentService.HintTest("7", "0") with { VariantId = "2" } };

        FetchAndSettle();

        Assert.Equal("1", Assert.Single(Rows).AbData);
        Assert.True(HintAbService.Instance.IsHintAbActive);
        // One file request over two fetches: the second variant is not even downloaded.
        Assert.Equal(new[] { "7" }, Service.FileRequests);
        Assert.True(Logged(LogLevel.Info, "Hint test 7 is already consumed."));
    }

    [Fact]
    public void A_test_that_holds_later_is_saved_and_not_entered()
    {
        // Level 12 does not meet the "=30" rule of test 7, but the player can still reach it.
        InventoryService.Instance.CurrentLevel = 12;
        Service.Tests = new[]
        {
            FakeExperimentService.HintTest("7", "1", ("level", "=30")),
            FakeExperimentService.HintTest("8", "1", ("platform", "ios, android")),
        };

        FetchAndSettle();

        Assert.Empty(Rows);
        // Exactly one saved entry also shows that test 8, with its platform rule, is neither
        // entered nor saved.
        var saved = Assert.Single(SavedAbTestDao.Instance.GetAllEntries());
        Assert.Equal((7, "Hint test 7"), (saved.AbId, saved.AbName));
        // The whole test is saved as Base64 over UTF-8 JSON, under the field names the server
        // uses.
        Assert.Contains("\"abtest_id\":\"7\"", Encoding.UTF8.GetString(Convert.FromBase64String(saved.SerializedData)), StringComparison.Ordinal);
        Assert.Empty(Service.FileRequests);

        // At level 30 it is entered; the saved list is written anew without it.
        InventoryService.Instance.CurrentLevel = 30;
        FetchAndSettle();
        Assert.Equal(7, Assert.Single(Rows).AbId);
        Assert.Empty(SavedAbTestDao.Instance.GetAllEntries());
    }

    [Fact]
    public void An_answer_listing_no_tests_ends_every_entered_test()
    {
        Service.Tests = new[]
        {
            FakeExperimentService.HintTest("7", "1"),
            FakeExperimentService.LevelTest("12", new[] { Entry("Level0042_01.lvl", LevelFile(42, "pack")) }),
            FakeExperimentService.LevelTest("13", new[] { Entry("Level0043_01.lvl", LevelFile(43, "pack")) }),
        };
        FetchAndSettle();
        Assert.Equal(3, Rows.Count);
        // Takes one pack away behind the service's back. Ending test 13 must then log a warning
        // and still remove its row.
        Directory.Delete(Path.Combine(PacksFolder, "AbTestLevels13"), recursive: true);

        // An empty list is a valid answer and ends what is no longer listed, unlike a broken
        // answer, which changes nothing.
        Service.Tests = Array.Empty<ExperimentTest>();
        FetchAndSettle();

        Assert.Empty(Rows);
        Assert.False(HintAbService.Instance.IsHintAbActive);
        Assert.False(Directory.Exists(Path.Combine(PacksFolder, "AbTestLevels12")));
        Assert.False(FileService.Instance.IsTryingAbTestLevels);
        Assert.True(Logged(LogLevel.Warning, "Directory AbTestLevels13 is not found during ab test termination process. Ab Name: Level test 13, id: 13"));
        Assert.True(Logged(LogLevel.Info, "Ab test termination is done for Ab Name: Level test 12, id: 12"));
    }

    [Fact]
    public void Ending_one_of_two_level_tests_keeps_the_packs_searched()
    {
        // Kept in a variable so that the second fetch offers test 12 unchanged and only test 13
        // drops out.
        var twelve = FakeExperimentService.LevelTest("12", new[] { Entry("Level0042_01.lvl", LevelFile(42, "pack 12")) });
        Service.Tests = new[] { twelve, FakeExperimentService.LevelTest("13", new[] { Entry("Level0043_01.lvl", LevelFile(43, "pack 13")) }) };
        FetchAndSettle();

        Service.Tests = new[] { twelve };
        FetchAndSettle();

        Assert.Equal(12, Assert.Single(Rows).AbId);
        // The switch is shared by the level tests, so it may go off only when the last of them
        // ends.
        Assert.True(FileService.Instance.IsTryingAbTestLevels);
        // Asks for the packs' levels alone. Null shows that the files of pack 13 are no longer
        // found, although searching is still on.
        Assert.Null(FileService.Instance.TryLoadAbLevels(43, 1));
    }

    /// <summary>
    /// In the first case the id "x1" is not a number, and test 7 beside it is not asked for either.
    /// The others are an error without a result, a JSON null and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"jsonrpc\":\"2.0\",\"result\":[{\"abtest_id\":\"7\",\"abtest_name\":\"a\",\"test_types\":[\"hint\"],\"variant\":{}},{\"abtest_id\":\"x1\",\"abtest_name\":\"b\",\"variant\":{}}]}", "Can not parse AB test due to")]
    [InlineData("{\"jsonrpc\":\"2.0\",\"error\":{\"code\":1}}", "No AB test found! Response is not null.")]
    [InlineData("null", "No AB test found! Response is null.")]
    [InlineData("{not json", "Can not parse AB test due to")]
    public void A_broken_answer_changes_nothing(string body, string logged)
    {
        Service.ListBody = body;
        FetchAndSettle();
        Assert.Empty(Rows);
        Assert.Empty(Service.FileRequests);
        // Looks through the whole log instead of using Logged, so neither tag nor level is
        // checked, but the message must start with the text.
        Assert.True(Log.Lines.Any(l => l.Message.StartsWith(logged, StringComparison.Ordinal)), logged);
    }

    [Theory]
    [InlineData(500, "Can not download AB tests! Response code: 500")]
    [InlineData(401, "Can not download AB tests! Response code: 401")]
    public void A_refused_request_is_a_warning(int status, string logged)
    {
        // The 401 comes from the service's own check, reached by sending a key that is not its
        // key; the 500 is forced directly.
        if (status == 401) AbTestSettings.Current.ApiKey = "00000000000000000000000000000000";
        else Service.ListStatus = status;
        FetchAndSettle();
        Assert.True(Logged(LogLevel.Warning, logged));
    }

    [Fact]
    public void A_failed_download_enters_nothing_and_is_tried_at_the_next_fetch()
    {
        Service.Tests = new[] { FakeExperimentService.HintTest("7", "1") };
        // Only the variant's file fails; the list of tests still arrives, so the service gets as
        // far as the download.
        Service.FileStatus = 503;
        FetchAndSettle();
        Assert.Empty(Rows);
        Assert.True(Logged(LogLevel.Warning, "Can not fetch variant data! Response code: 503"));

        // Null lets the service answer file requests normally again. The failed attempt left no
        // row, so the test still counts as new.
        Service.FileStatus = null;
        FetchAndSettle();
        Assert.Single(Rows);
    }

    [Fact]
    public void The_entered_tests_come_back_at_the_next_start_without_asking()
    {
        // Writes the rows an earlier run would have left. No pack folder is created, so the level
        // switch comes back from the row alone.
        AbTestDao.Instance.InsertOrUpdateAbTestEntry(12, AbTestService.LevelAbTestKey, "levels", AbTestResult.EntryHash("12", "level"), string.Empty);
        AbTestDao.Instance.InsertOrUpdateAbTestEntry(7, AbTestService.HintAbTestKey, "hints", AbTestResult.EntryHash("7", "hint"), "1");

        AbTests.SetupEnteredAbTests();

        Assert.True(FileService.Instance.IsTryingAbTestLevels);
        Assert.True(HintAbService.Instance.IsHintAbActive);
        Assert.Empty(Service.Requests);
    }
}
