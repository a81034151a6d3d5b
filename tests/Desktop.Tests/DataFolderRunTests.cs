/*
 * Starts the real game process on a data folder inside a temporary directory, puts that folder
 * into a bad or unusual state, and checks the exit code, the output, the log and the files left
 * behind. RunHeadless makes a bounded run and AssertClean judges its result. Tests that damage or
 * loosen stored files need a first good run, since only that creates them; they then change the
 * files and run again. Scalar and StoreLevel open the SQLite files directly between or after runs.
 * The signal test starts the process itself, because it has to act while the game is still
 * running.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Desktop.Tests;

/// <summary>
/// The real executable on data folders that are damaged, unwritable or in the way: what it says, its exit code,
/// what it sets aside and what progress it keeps.
/// </summary>
public sealed class DataFolderRunTests : IDisposable
{
    /// <summary>
    /// A folder needs the execute bit to be entered, so folders are held to 0700 and files to 0600.
    /// </summary>
    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so no two cases share
    /// a folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("data-folder-run-").FullName;

    public void Dispose()
    {
        // Two tests leave a folder locked. On Unix an entry can be removed only from a writable
        // folder, so write access comes back before the recursive delete.
        foreach (var folder in Directory.GetDirectories(_dir, "*", SearchOption.AllDirectories)) HostProcess.MakeUnwritable(folder, false);
        Directory.Delete(_dir, recursive: true);
    }

    private string DataDir => Path.Combine(_dir, "data");

    // A player who took the consent in an earlier run, unless the folder must stay as the test made it.
    private HostProcess.Result RunHeadless(int frames = 300, IReadOnlyDictionary<string, string?>? environment = null, bool consented = true)
    {
        // False is passed for a locked folder that must still be empty afterwards, and for a
        // prefs.json written by the test itself.
        if (consented) HostProcess.AcceptedConsent(DataDir);
        return HostProcess.Run(new[] { "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", DataDir }, environment);
    }

    /// <summary>
    /// Exit code 0 is not enough: "   at " begins a .NET stack trace line, so an exception that was
    /// printed and survived fails too. Only the process output is searched, so a test may still
    /// expect Error lines in the log file.
    /// </summary>
    private void AssertClean(HostProcess.Result result)
    {
        Assert.True(result.Code == 0, result.Output);
        Assert.DoesNotContain("   at ", result.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reads one number from a database in the data folder. Convert takes integer columns as well
    /// as digits stored as text, such as install_date, and turns a missing row into 0. Pooling is
    /// off so that the file is closed on return and the next run or overwrite does not meet an open
    /// handle.
    /// </summary>
    private long Scalar(string file, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(DataDir, file)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Row 3 must exist already: an UPDATE that matches no row raises no error, so call this only
    /// after a run has made the user file.
    /// </summary>
    private void StoreLevel(int level)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(DataDir, "ud.lvl0")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"UPDATE inventory SET amount = {level} WHERE id = 3;";
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Lists files and folders alike, by name only. Callers wrap it in Assert.Single, which also
    /// fails if something was set aside twice.
    /// </summary>
    private string[] SetAside(string name) => Directory.GetFileSystemEntries(DataDir, name + ".damaged-*").Select(f => Path.GetFileName(f)!).ToArray();

    [Theory]
    [InlineData("cut to 100 bytes")]
    [InlineData("random bytes")]
    public void A_damaged_general_file_is_set_aside_and_the_progress_in_the_user_file_is_kept(string damage)
    {
        AssertClean(RunHeadless());
        // A fresh user file starts at level 1, so a 7 in the second run's log can only come from
        // the kept file.
        StoreLevel(7);
        var general = Path.Combine(DataDir, "gd.lvl");
        // The first 100 bytes of an SQLite file are its header, so the cut leaves a plausible
        // start with no content behind it, while the random bytes lack even that. The fixed seed
        // gives the same bytes on each run.
        var bytes = damage == "cut to 100 bytes" ? File.ReadAllBytes(general)[..100] : new Random(3).GetItems(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 12288);
        File.WriteAllBytes(general, bytes);

        var result = RunHeadless();

        AssertClean(result);
        var aside = Assert.Single(SetAside("gd.lvl"));
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(DataDir, aside)));
        var log = HostProcess.LogLines(DataDir);
        // Only the two ends of the line are compared, leaving the reason in the brackets free to
        // differ between the two kinds of damage.
        Assert.Contains(log, l => l.Contains("| Error | Database: gd.lvl is damaged (", StringComparison.Ordinal) && l.EndsWith("moved aside to " + aside + " and is made afresh.", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("First scene: MainScene (current level 7", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_user_file_is_set_aside_made_afresh_and_the_general_file_is_kept()
    {
        AssertClean(RunHeadless());
        var installDate = Scalar("gd.lvl", "SELECT strValue FROM general WHERE key = 'install_date'");
        File.WriteAllBytes(Path.Combine(DataDir, "ud.lvl0"), new Random(5).GetItems(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 16384));

        var result = RunHeadless();

        AssertClean(result);
        Assert.Single(SetAside("ud.lvl0"));
        // The log masks the user file's name, so the text searched for differs from the name on
        // disk.
        Assert.Contains(HostProcess.LogLines(DataDir), l => l.Contains("| Error | Database: ud.lvl***0 is damaged (", StringComparison.Ordinal));
        Assert.Equal(installDate, Scalar("gd.lvl", "SELECT strValue FROM general WHERE key = 'install_date'"));
        // Shows that the new user file has its starting inventory, not just empty tables.
        Assert.Equal(100, Scalar("ud.lvl0", "SELECT amount FROM inventory WHERE id = 2"));
    }

    [Fact]
    public void A_data_folder_that_can_not_be_written_stops_the_start_with_exit_code_3()
    {
        Directory.CreateDirectory(DataDir);
        HostProcess.MakeUnwritable(DataDir, true);

        var result = RunHeadless(consented: false);

        Assert.Equal(3, result.Code);
        var line = Assert.Single(result.ErrorLines);
        Assert.StartsWith($"error: the data folder '{DataDir}' can not be used: ", line, StringComparison.Ordinal);
        // The refused start must leave nothing behind, not even a partly made file.
        Assert.Empty(Directory.GetFileSystemEntries(DataDir));
    }

    [Fact]
    public void A_plain_file_named_logs_is_moved_aside_and_the_log_is_written()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "logs"), "not a folder");

        AssertClean(RunHeadless());

        var aside = Assert.Single(SetAside("logs"));
        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(DataDir, aside)));
        Assert.Contains(HostProcess.LogLines(DataDir), l => l.EndsWith("Logger: 'logs' in the data folder was not a folder; it was moved aside to " + aside + ".", StringComparison.Ordinal));
    }

    [Fact]
    public void A_log_folder_that_can_not_be_written_does_not_stop_the_game()
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "logs"));
        HostProcess.MakeUnwritable(Path.Combine(DataDir, "logs"), true);

        AssertClean(RunHeadless());

        // With the log folder locked the proof is taken from the database: a stored level 1 means
        // the start got as far as making the user file.
        Assert.Equal(1, Scalar("ud.lvl0", "SELECT amount FROM inventory WHERE id = 3"));
    }

    [Fact]
    public void Damaged_preference_entries_are_skipped_and_the_warnings_reach_the_log()
    {
        Directory.CreateDirectory(DataDir);
        // Two faults among four entries: "novalue" has no value, and "kept" comes twice, where the
        // first, 4, stands and the 5 is skipped. "word" is sound and comes last, so it survives
        // only if reading goes on past both.
        File.WriteAllText(Path.Combine(DataDir, "prefs.json"), """{"kept":{"t":"i","v":4},"novalue":{"t":"i"},"kept":{"t":"i","v":5},"word":{"t":"s","v":"x"}}""");

        AssertClean(RunHeadless(consented: false));

        var log = HostProcess.LogLines(DataDir);
        Assert.Contains(log, l => l.EndsWith("entry 'novalue' is damaged (no value) and was skipped", StringComparison.Ordinal) && l.Contains("| Warning | Engine: ", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith("entry 'kept' is given twice; the later one was skipped", StringComparison.Ordinal));
        var saved = File.ReadAllText(Path.Combine(DataDir, "prefs.json"));
        Assert.Contains("\"word\"", saved, StringComparison.Ordinal);
    }

    [Fact]
    public void An_existing_data_folder_and_the_games_files_in_it_are_made_private()
    {
        // Unix file modes can not be set on Windows, where SetUnixFileMode throws.
        if (OperatingSystem.IsWindows()) return;
        AssertClean(RunHeadless());
        // This is 0755, and the files below get 0644: readable by others, so the second run has
        // something to tighten.
        var open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(DataDir, open);
        File.SetUnixFileMode(Path.Combine(DataDir, "logs"), open);
        var own = Path.Combine(DataDir, "notes.txt");
        File.WriteAllText(own, "the player's own file");
        File.SetUnixFileMode(own, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        foreach (var file in new[] { "gd.lvl", "ud.lvl0", "prefs.json", "logs/kelb.log" })
        {
            File.SetUnixFileMode(Path.Combine(DataDir, file), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }

        AssertClean(RunHeadless());

        Assert.Equal(Private, File.GetUnixFileMode(DataDir));
        Assert.Equal(Private, File.GetUnixFileMode(Path.Combine(DataDir, "logs")));
        foreach (var file in new[] { "gd.lvl", "ud.lvl0", "prefs.json", "logs/kelb.log" })
        {
            Assert.True(File.GetUnixFileMode(Path.Combine(DataDir, file)) == PrivateFile, file + ": " + File.GetUnixFileMode(Path.Combine(DataDir, file)));
        }

        // The player's own file must not be tightened along with the game's.
        Assert.NotEqual(PrivateFile, File.GetUnixFileMode(own));
    }

    [Fact]
    public void A_start_without_a_country_in_the_locale_logs_the_unknown_region_without_a_warning()
    {
        // LC_ALL outranks LANG, so a value inherited from the machine would hide the locale
        // without a country; the null entry is there to keep it out.
        var result = RunHeadless(environment: new Dictionary<string, string?> { ["LANG"] = "C.UTF-8", ["LC_ALL"] = null });

        AssertClean(result);
        var log = HostProcess.LogLines(DataDir);
        Assert.Contains(log, l => l.EndsWith("Native: Current region two letter name: UNKNOWN", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("reading region info", StringComparison.Ordinal));
    }

    [Fact]
    public void A_terminate_signal_quits_as_closing_the_window_does()
    {
        HostProcess.AcceptedConsent(DataDir);
        // No frame limit is given, so the run does not end by itself after a set number of frames
        // as the others do.
        var psi = HostProcess.StartInfo(new[] { "--headless", "--realtime", "--data-dir", DataDir });
        var process = Process.Start(psi)!;
        var log = Path.Combine(DataDir, "logs", "kelb.log");
        // The first scene is up once its load completed; the log thread writes within a second.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!(File.Exists(log) && HostProcess.LogLines(DataDir).Any(l => l.Contains("scene load completed", StringComparison.Ordinal))))
        {
            Assert.True(DateTime.UtcNow < until, "the game did not get to its first scene");
            Thread.Sleep(100);
        }

        // Process.Kill would send SIGKILL on Unix, which a process can not handle; the kill
        // command sends SIGTERM, which lets the game quit in order.
        using (var kill = Process.Start("kill", "-TERM " + process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture))!) kill.WaitForExit();
        var result = HostProcess.Wait(process);

        AssertClean(result);
        var lines = HostProcess.LogLines(DataDir);
        // These two lines come from an orderly shutdown, which exit code 0 alone would not show.
        Assert.Contains(lines, l => l.EndsWith("Focus: Quit from game.", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("Scope: --- ApplicationScope destroyed! ---", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(DataDir, "deeplink.sock")), "the socket file is removed at quit");
    }
}
