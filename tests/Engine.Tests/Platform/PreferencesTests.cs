/*
 * Checks how the preferences store keeps typed values in prefs.json and what it does with a file
 * it cannot fully read. Tests either set values and load them again, or write a broken file by
 * hand, load it and compare the logged warnings word for word. Preferences is static, so calling
 * Load again with the same folder stands for a new run of the game. After damage the store must
 * stay usable, which several tests show by saving and loading a new value.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class PreferencesTests : EngineTest
{
    /// <summary>
    /// Each test gets its own folder, because xUnit creates a new instance of the class per test.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("prefs-").FullName;

    public override void Dispose()
    {
        // The base is torn down first, while the folder still exists; deleting it comes last.
        base.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The key "gone" is set and deleted before the save, so it must not come back on loading. The
    /// name holds quotes and non-ASCII text to test the escaping.
    /// </summary>
    [Fact]
    public void ValuesSurviveASaveAndReload()
    {
        Preferences.Load(_dir);
        Preferences.SetInt("consent", 1);
        Preferences.SetFloat("volume", 0.25f);
        Preferences.SetString("name", "小明 \"quoted\"");
        Preferences.SetInt("gone", 5);
        Preferences.DeleteKey("gone");
        Preferences.Save();

        Preferences.Load(_dir);
        Assert.Equal(1, Preferences.GetInt("consent"));
        Assert.Equal(0.25f, Preferences.GetFloat("volume"));
        Assert.Equal("小明 \"quoted\"", Preferences.GetString("name"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.Equal(7, Preferences.GetInt("missing", 7));
        Assert.Equal(0, Preferences.GetInt("volume")); // a float is not read as an int
    }

    /// <summary>
    /// Save is not called here: the frame's end alone must write the change. The missing .tmp file
    /// shows that the temporary copy was moved into place and not left behind.
    /// </summary>
    [Fact]
    public void ChangesAreWrittenAtTheEndOfTheFrameByReplacingTheFile()
    {
        Preferences.Load(_dir);
        Preferences.SetInt("a", 1);
        Engine.Core.GameLoop.Step(0.1f);
        var path = Preferences.FilePath!;
        Assert.True(File.Exists(path));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Contains("\"a\"", File.ReadAllText(path));
    }

    /// <summary>
    /// The contents are a file cut off midway, a root that is not an object, bytes that are not
    /// JSON, and an entry whose value does not fit its kind. None of them may throw, and in each
    /// case "a" must be absent.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": { \"t\": \"i\", \"v\": 1 ")]
    [InlineData("[1,2,3]")]
    [InlineData("\0\0\0garbage")]
    [InlineData("{ \"a\": { \"t\": \"i\", \"v\": \"not a number\" } }")]
    public void DamagedFileIsLoggedAndReadAsEmpty(string content)
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), content);
        Preferences.Load(_dir);
        Assert.False(Preferences.HasKey("a"));
        Assert.Contains(Logged, l => l.Message.Contains("damaged"));
        Preferences.SetInt("b", 2);
        Preferences.Save();
        Preferences.Load(_dir);
        Assert.Equal(2, Preferences.GetInt("b"));
    }

    [Theory]
    [InlineData("""{"b":{"t":"i"}}""", "entry 'b' is damaged (no value) and was skipped")]
    [InlineData("""{"b":{"v":1}}""", "entry 'b' is damaged (no kind) and was skipped")]
    [InlineData("""{"b":{"t":"x","v":1}}""", "entry 'b' is damaged (unknown kind) and was skipped")]
    [InlineData("""{"b":{"t":"i","v":1.5}}""", "entry 'b' is damaged (not a whole number) and was skipped")]
    [InlineData("""{"b":{"t":"f","v":1e300}}""", "entry 'b' is damaged (not a number) and was skipped")]
    [InlineData("""{"b":{"t":"s","v":"\ud800"}}""", "entry 'b' is damaged (not valid text) and was skipped")]
    [InlineData("""{"b":7}""", "entry 'b' is damaged (not an object) and was skipped")]
    [InlineData("""{"a":{"t":"i","v":9}}""", "entry 'a' is given twice; the later one was skipped")]
    [InlineData("""{"\ud800":{"t":"i","v":9}}""", "an entry whose key is not valid text was skipped")]
    public void A_damaged_entry_is_skipped_with_a_warning_and_the_others_are_read(string damaged, string warning)
    {
        // Strips the outer braces so that the bad entry can be put between two good ones: {"b":7}
        // becomes "b":7. Reading "c" then shows that loading went on past the damage.
        var entries = damaged[1..^1];
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{\"a\":{\"t\":\"i\",\"v\":4}," + entries + ",\"c\":{\"t\":\"s\",\"v\":\"kept\"}}");
        Preferences.Load(_dir);

        // In the row that gives "a" twice, this shows that the first value, 4, wins over the later
        // 9.
        Assert.Equal(4, Preferences.GetInt("a"));
        Assert.Equal("kept", Preferences.GetString("c"));
        Assert.False(Preferences.HasKey("b"));
        Assert.Equal($"preferences file '{Preferences.FilePath}': {warning}", Assert.Single(Logged, l => l.Type == Engine.Core.EngineLogType.Warning).Message);
    }

    [Fact]
    public void Past_the_first_few_damaged_entries_the_rest_are_counted_in_one_line()
    {
        var entries = string.Join(',', Enumerable.Range(0, 1000).Select(i => $"\"b{i}\":7"));
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{" + entries + ",\"c\":{\"t\":\"s\",\"v\":\"kept\"}}");
        Preferences.Load(_dir);

        Assert.Equal("kept", Preferences.GetString("c"));
        var warnings = Logged.Where(l => l.Type == Engine.Core.EngineLogType.Warning).Select(l => l.Message).ToList();
        // Five entries are named one by one and the other 1000 - 5 = 995 share the last line, so a
        // badly damaged file cannot flood the log.
        Assert.Equal(6, warnings.Count);
        Assert.Equal($"... and 995 more entries of preferences file '{Preferences.FilePath}' were skipped", warnings[^1]);
    }

    /// <summary>
    /// The cap is 1048576 bytes and the file has 10 &lt;&lt; 20 = 10485760. It is moved aside at
    /// its full length, not deleted, which frees the path for the new store saved below.
    /// </summary>
    [Fact]
    public void A_file_over_its_cap_is_set_aside_unread_and_the_store_starts_empty()
    {
        var path = Path.Combine(_dir, "prefs.json");
        // Sparse: 10 MB long, a valid entry at its start that must not be read.
        using (var file = File.Create(path))
        {
            file.Write("{\"a\":{\"t\":\"i\",\"v\":4}}"u8);
            file.SetLength(10 << 20);
        }

        Preferences.Load(_dir);

        Assert.False(Preferences.HasKey("a"));
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.too-large-*"));
        Assert.Equal(10 << 20, new FileInfo(aside).Length);
        Assert.Equal(
            $"preferences file '{path}' has 10485760 bytes, more than the 1048576 it may have; it was moved aside to '{Path.GetFileName(aside)}' and the preferences start empty",
            Assert.Single(Logged, l => l.Type == Engine.Core.EngineLogType.Warning).Message);
        Preferences.SetInt("b", 2);
        Preferences.Save();
        Preferences.Load(_dir);
        Assert.Equal(2, Preferences.GetInt("b"));
    }

    /// <summary>
    /// A folder in the file's place makes every write impossible. The values still work in memory,
    /// and 100 changed frames plus a direct Save must together log one warning.
    /// </summary>
    [Fact]
    public void A_file_that_is_a_folder_gives_one_warning_however_many_frames_change_the_store()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "prefs.json"));
        Preferences.Load(_dir);
        for (var i = 0; i < 100; i++)
        {
            Preferences.SetInt("a", i);
            Engine.Core.GameLoop.Step(0.1f);
        }

        Preferences.Save();

        Assert.Equal(99, Preferences.GetInt("a"));
        Assert.Equal(
            $"preferences file '{Preferences.FilePath}' is a folder; the preferences are kept for this run only",
            Assert.Single(Logged, l => l.Type == Engine.Core.EngineLogType.Warning).Message);
        // GetFiles does not list the prefs.json folder itself, so an empty result means no
        // temporary file was left by the failed writes.
        Assert.Empty(Directory.GetFiles(_dir));
    }

    [Fact]
    public void The_file_is_readable_by_its_user_only()
    {
        // Windows has no Unix file modes, so the check is skipped there and the test passes
        // without testing anything.
        if (OperatingSystem.IsWindows()) return;
        Preferences.Load(_dir);
        Preferences.SetInt("a", 1);
        Preferences.Save();
        // Compared as a whole, so any further bit, such as reading by the group, fails the test.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Preferences.FilePath!));
    }
}
