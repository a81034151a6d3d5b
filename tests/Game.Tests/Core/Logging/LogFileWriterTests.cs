/*
 * Checks the log file writer and the logger built on it by writing lines, disposing the writer and
 * then reading back what lies on disk. Writes are queued, so a test that reads the files calls
 * Dispose first; that call has to empty the queue and release the file. The cases share the folder
 * and file paths built from DataDirectory, and most pass in a fixed clock so that whole lines can
 * be compared. Together they cover the line format, the order of lines across threads, the move to
 * the archive at the size limit, compression into a zip, and a log path that cannot be opened.
 */
using System.IO.Compression;
using System.Text.RegularExpressions;
using Engine.Core;
using Game.Core.Logging;

namespace Game.Tests.Core.Logging;

public sealed class LogFileWriterTests : GameTest
{
    /// <summary>
    /// The 347 milliseconds are there so that the three-digit fraction shows up in the expected
    /// lines.
    /// </summary>
    private static readonly DateTime Stamp = new(2026, 12, 19, 9, 15, 2, 347, DateTimeKind.Utc);

    private string LogsFolder => Path.Combine(DataDirectory, LogFileWriter.FolderName);

    private string LogFile => Path.Combine(LogsFolder, LogFileWriter.LogFileName);

    private string ArchiveFile => Path.Combine(LogsFolder, LogFileWriter.ArchiveLogFileName);

    [Fact]
    public void Lines_have_the_fixed_format()
    {
        var writer = new LogFileWriter(DataDirectory, () => Stamp);
        writer.Write(LogLevel.Info, LogTag.Scope, "--- ApplicationScope created! ---");
        writer.Write(LogLevel.Error, LogTag.Level, 42);
        // Neither number has a name in its enum, so the line must carry the bare numbers 9 and 77
        // rather than fail or be dropped.
        writer.Write((LogLevel)9, (LogTag)77, "odd");
        writer.Write(LogLevel.Warning, LogTag.Logger, string.Empty);
        writer.Dispose();

        var lines = File.ReadAllLines(LogFile);
        Assert.Equal("19-12-2026 | 09:15:02.347 | Info | Scope: --- ApplicationScope created! ---", lines[0]);
        // The tag group stops at the first colon and the message group may be empty, so the line
        // written with string.Empty still has to match, including the space after its colon.
        var shape = new Regex(@"^\d{2}-\d{2}-\d{4} \| \d{2}:\d{2}:\d{2}\.\d{3} \| (\w+) \| ([^:]+): (.*)$");
        Assert.All(lines, l => Assert.Matches(shape, l));
        // The tag column is not always the enum name: LogTag.Level is written as 关卡, while an
        // undefined tag falls back to its number.
        Assert.Equal(
            new[] { ("Info", "Scope", "--- ApplicationScope created! ---"), ("Error", "关卡", "42"), ("9", "77", "odd"), ("Warning", "Logger", string.Empty) },
            lines.Select(l => shape.Match(l)).Select(m => (m.Groups[1].Value, m.Groups[2].Value, m.Groups[3].Value)));
    }

    [Fact]
    public void Lines_carry_the_wall_clock_and_the_game_clock_in_brackets_where_it_runs_apart()
    {
        // The lambda captures this variable, so assigning to it moves the game clock for later
        // writes. The expected text holds only if the clock is read during Write and not when the
        // queued line reaches the disk.
        var game = Stamp;
        var writer = new LogFileWriter(DataDirectory, () => Stamp, () => game);
        writer.Write(LogLevel.Info, LogTag.Debug, "together");
        game = Stamp.AddMilliseconds(900);
        writer.Write(LogLevel.Info, LogTag.Debug, "under a second apart");
        // Three days and seven seconds ahead turns 19-12 09:15:02 into 22-12 09:15:09. The bracket
        // has no milliseconds, and the wall clock in front of it stays as it was; the 900 ms gap
        // above is too small to bring the bracket out.
        game = Stamp.AddDays(3).AddSeconds(7);
        writer.Write(LogLevel.Info, LogTag.Debug, "a headless run days ahead");
        writer.Dispose();

        Assert.Equal(
            new[]
            {
                "19-12-2026 | 09:15:02.347 | Info | Debug: together",
                "19-12-2026 | 09:15:02.347 | Info | Debug: under a second apart",
                "19-12-2026 | 09:15:02.347 [game 22-12-2026 09:15:09] | Info | Debug: a headless run days ahead",
            },
            File.ReadAllLines(LogFile));
    }

    [Fact]
    public void File_logger_writes_trace_as_info_and_captures_engine_warnings_and_errors_only()
    {
        var logger = new FileLogger(DataDirectory, () => Stamp);
        logger.Log(LogLevel.Trace, LogTag.Debug, "traced");
        // The logger filters by level before the writer sees the line: an undefined level is
        // dropped here, although the writer itself would print its number.
        logger.Log((LogLevel)7, LogTag.Debug, "ignored level");
        EngineLog.Info("plain engine message");
        EngineLog.Warning("engine warning");
        EngineLog.Exception(new InvalidOperationException("boom"));
        logger.Dispose();
        // Sent after Dispose to show that the logger no longer listens to EngineLog; a
        // subscription left behind would reach a closed writer.
        EngineLog.Warning("after dispose");

        var text = File.ReadAllText(LogFile);
        var lines = File.ReadAllLines(LogFile);
        // The logger writes its own banner on creation, starting with an empty message and with
        // the title on the third line, so the lines under test are searched for instead of being
        // read by index.
        Assert.Equal("19-12-2026 | 09:15:02.347 | Info | Logger: ", lines[0]);
        Assert.Equal("19-12-2026 | 09:15:02.347 | Info | Logger: ***********   FILE LOGGER IS INITED   ************", lines[2]);
        Assert.Contains("19-12-2026 | 09:15:02.347 | Info | Debug: traced", lines);
        Assert.Contains("19-12-2026 | 09:15:02.347 | Warning | Engine: engine warning", lines);
        // Compares only the end of the line: the exception appears as its short type name, a colon
        // and its message, with level Error.
        Assert.Contains(lines, l => l.EndsWith("| Error | Engine: InvalidOperationException: boom", StringComparison.Ordinal));
        Assert.DoesNotContain("ignored level", text);
        Assert.DoesNotContain("plain engine message", text);
        Assert.DoesNotContain("after dispose", text);
    }

    [Fact]
    public void Lines_from_four_threads_all_arrive_in_order_per_thread_and_nothing_queued_at_quit_is_lost()
    {
        const int perThread = 2500;
        var writer = new LogFileWriter(DataDirectory);
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < perThread; i++) writer.Write(LogLevel.Info, LogTag.Debug, $"t{t} {i}");
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // The threads have finished queueing by now, but lines may still be waiting, so the count
        // of 10,000 below depends on Dispose writing out the rest.
        writer.Dispose();

        var lines = File.ReadAllLines(LogFile);
        Assert.Equal(4 * perThread, lines.Length);
        for (var t = 0; t < 4; t++)
        {
            // Lines of different threads may interleave freely, so each thread's lines are picked
            // out by this prefix and judged on their own.
            var prefix = $"Debug: t{t} ";
            var seen = lines.Where(l => l.Contains(prefix, StringComparison.Ordinal))
                .Select(l => int.Parse(l[(l.IndexOf(prefix, StringComparison.Ordinal) + prefix.Length)..], System.Globalization.CultureInfo.InvariantCulture));
            // Comparing with the full run 0 to 2499 catches a lost, repeated or swapped line at
            // once.
            Assert.Equal(Enumerable.Range(0, perThread), seen);
        }
    }

    [Fact]
    public void A_file_that_reaches_two_mebibytes_is_archived_before_the_next_line()
    {
        var payload = new string('x', 1000);
        var writer = new LogFileWriter(DataDirectory, () => Stamp);
        // With about 1,050 bytes a line, two mebibytes are reached after roughly 2,000 lines.
        // 2,200 lines therefore cause one move to the archive and leave some 200 lines in the live
        // file; a count large enough for a second move would break the check that every number is
        // still there.
        const int count = 2200;
        for (var i = 0; i < count; i++) writer.Write(LogLevel.Info, LogTag.Debug, $"{i:D5} {payload}");
        writer.Dispose();

        var archive = File.ReadAllLines(ArchiveFile);
        var live = File.ReadAllLines(LogFile);
        // The lines have equal length thanks to the fixed clock and the D5 number, so this
        // division gives the size of one line.
        var lineBytes = new FileInfo(ArchiveFile).Length / archive.Length;
        // The size is tested before the next line is written, so the archive holds at least the
        // limit and passes it by less than one line.
        Assert.InRange(new FileInfo(ArchiveFile).Length, LogFileWriter.MaxFileSizeInByte, LogFileWriter.MaxFileSizeInByte + lineBytes - 1);
        // The time has colons without a space after them, so the first ": " ends the tag and the
        // next five characters are the line number.
        Assert.Equal(Enumerable.Range(0, count).Select(i => $"{i:D5}"), archive.Concat(live).Select(l => l.Split(": ")[1][..5]));
    }

    [Fact]
    public void Compress_moves_everything_to_the_archive_and_zips_the_folder_without_the_live_file()
    {
        var writer = new LogFileWriter(DataDirectory, () => Stamp);
        writer.Write(LogLevel.Info, LogTag.Debug, "first run");
        writer.Dispose();
        // Puts an archive in place beside the live file, so Compress has to append "first run"
        // after "older line" instead of replacing the archive.
        File.WriteAllText(ArchiveFile, "older line\n");
        File.WriteAllText(Path.Combine(LogsFolder, "extra.txt"), "extra");

        writer = new LogFileWriter(DataDirectory, () => Stamp);
        bool? result = null;
        // Compress takes its place in the queue with the lines: "first run" goes to the archive,
        // and the line written next lands in the emptied live file. The callback has run by the
        // time Dispose returns.
        writer.Compress(ok => result = ok);
        writer.Write(LogLevel.Info, LogTag.Debug, "after compress");
        writer.Dispose();

        Assert.True(result);
        Assert.Equal(new[] { "older line", "19-12-2026 | 09:15:02.347 | Info | Debug: first run" }, File.ReadAllLines(ArchiveFile));
        Assert.Equal(new[] { "19-12-2026 | 09:15:02.347 | Info | Debug: after compress" }, File.ReadAllLines(LogFile));
        // The zip is written to DataDirectory, one level above the folder it packs, so it does not
        // contain itself.
        using var zip = ZipFile.OpenRead(Path.Combine(DataDirectory, LogFileWriter.CompressedFileName));
        Assert.Equal(new[] { "extra.txt", "kelb_archive.log" }, zip.Entries.Select(e => e.FullName).Order());
        using var reader = new StreamReader(zip.GetEntry("kelb_archive.log")!.Open());
        Assert.Contains("first run", reader.ReadToEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void Compress_without_an_archive_archives_the_live_file_first()
    {
        var writer = new LogFileWriter(DataDirectory, () => Stamp);
        writer.Write(LogLevel.Info, LogTag.Debug, "only line");
        writer.Dispose();

        writer = new LogFileWriter(DataDirectory, () => Stamp);
        // The callback is optional, so null must be accepted.
        writer.Compress(null);
        writer.Dispose();

        Assert.Equal(new[] { "19-12-2026 | 09:15:02.347 | Info | Debug: only line" }, File.ReadAllLines(ArchiveFile));
        // The live file still exists after its text has moved; it is empty rather than deleted,
        // and FileInfo.Length would throw if it were missing.
        Assert.Equal(0, new FileInfo(LogFile).Length);
    }

    [Fact]
    public void Compress_while_another_thread_fills_and_rotates_the_file_keeps_order_and_reports_no_error()
    {
        var payload = new string('y', 1000);
        var writer = new LogFileWriter(DataDirectory, () => Stamp);
        var producer = new Thread(() =>
        {
            for (var i = 0; i < 6000; i++) writer.Write(LogLevel.Info, LogTag.Debug, $"{i:D5} {payload}");
        });
        producer.Start();
        var results = new List<bool>();
        // The callbacks may run on another thread, so the list is read only after Dispose.
        for (var i = 0; i < 3; i++) writer.Compress(results.Add);
        producer.Join();
        writer.Dispose();

        Assert.Equal(new[] { true, true, true }, results);
        Assert.DoesNotContain(EngineLogged, e => e.Type is EngineLogType.Error or EngineLogType.Exception);
        // 6,000 lines come to about 6 MB, enough to pass the limit several times, and earlier
        // archives may be replaced. The test therefore asks for rising numbers with gaps allowed,
        // archive before live file, and for the last line, 5999, to be present.
        var numbers = File.ReadAllLines(ArchiveFile).Concat(File.ReadAllLines(LogFile)).Select(l => int.Parse(l.Split(": ")[1][..5], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(numbers.Order(), numbers);
        Assert.Equal(5999, numbers[^1]);
    }

    [Fact]
    public void Without_an_openable_file_the_queue_stops_growing_and_counts_what_it_drops()
    {
        Directory.CreateDirectory(LogFile); // a folder where the file should be
        var writer = new LogFileWriter(DataDirectory);
        // Goes 500 lines past the cap, so some have to be dropped however quickly the failed open
        // is noticed.
        var total = LogFileWriter.MaxPendingLinesWithoutFile + 500;
        for (var i = 0; i < total; i++) writer.Write(LogLevel.Info, LogTag.Debug, i);

        Assert.InRange(writer.PendingLineCount, 0, LogFileWriter.MaxPendingLinesWithoutFile);
        // Each line must be counted once, as waiting or as dropped; this is read before Dispose,
        // while the queue still stands.
        Assert.Equal(total, writer.PendingLineCount + writer.DroppedLineCount);
        writer.Dispose();
        // Only the start of the warning is compared, because the reason after the colon comes from
        // the failed open and can differ between systems.
        Assert.Contains(EngineLogged, e => e.Type == EngineLogType.Warning && e.Message.StartsWith($"The log file {LogFile} can not be written; the game runs without it: ", StringComparison.Ordinal));
    }
}
