using System.Diagnostics;
using Game.Core.Logging;
using Game.Core.Randomness;

// Measures the per-line cost of the log writer (time and bytes allocated on the caller's thread) and the
// throughput of the seeded generator, then the core helpers (emoji conversion, throttled effect plays). Run: dotnet run -c Release --project bench/Game.Bench
var folder = Path.Combine(Path.GetTempPath(), $"game-bench-{Guid.NewGuid():N}");
Directory.CreateDirectory(folder);
try
{
    var stamp = new DateTime(2026, 12, 19, 9, 15, 2, 347, DateTimeKind.Utc);
    const string message = "--- ApplicationScope created! ---";
    const int lines = 200_000;

    var writer = new LogFileWriter(folder, () => stamp);
    for (var i = 0; i < 1000; i++) writer.Write(LogLevel.Info, LogTag.Scope, message);

    var before = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    for (var i = 0; i < lines; i++) writer.Write(LogLevel.Info, LogTag.Scope, message);
    watch.Stop();
    var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    var lineText = "19-12-2026 | 09:15:02.347 | Info | Scope: " + message;
    var lineBytes = 20 + 2 * (lineText.Length + 1) + 6; // a string object of that length on 64-bit

    var drain = Stopwatch.StartNew();
    writer.Dispose();
    drain.Stop();

    Console.WriteLine($"log Write: {watch.Elapsed.TotalMilliseconds * 1e6 / lines:F0} ns/line on the caller, {(double)allocated / lines:F1} B/line allocated (the line itself: ~{lineBytes} B)");
    Console.WriteLine($"log drain at dispose: {drain.Elapsed.TotalMilliseconds:F0} ms; file {new FileInfo(writer.LogFilePath).Length / 1024} KiB + archive {(File.Exists(writer.ArchiveLogFilePath) ? new FileInfo(writer.ArchiveLogFilePath).Length / 1024 : 0)} KiB");

    var random = new VoskXorShiftRandom(963);
    const int draws = 50_000_000;
    var sum = 0L;
    watch.Restart();
    for (var i = 0; i < draws; i++) sum += random.Next(0, 100);
    watch.Stop();
    Console.WriteLine($"xorshift Next(0, 100): {watch.Elapsed.TotalMilliseconds * 1e6 / draws:F2} ns/draw (checksum {sum})");

    Game.Bench.CoreHelpersBench.Run();
}
finally
{
    Directory.Delete(folder, recursive: true);
}
