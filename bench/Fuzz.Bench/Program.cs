using System.Globalization;
using Fuzz.Bench;
using Game.Core.Logging;

// Fuzzes every reader of outside input with seeded mutations and reports, per reader, the inputs tried, those
// refused with the reader's own error, crashes and hangs. Run by hand for a million inputs each:
//   cd bench/Fuzz.Bench && dotnet run -c Release -- [inputs per reader, default 1000000] [seed, default 1]
var inputs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1_000_000;
var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;

// The readers log what they refuse; a million refusals are not worth a log file.
LogManager.UseLogger(new QuietLogger());
Engine.Core.EngineLog.WriteToConsole = false;

var failed = false;
foreach (var target in FuzzTargets.All(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Levels")))
{
    var report = Fuzzer.Run(target, inputs, seed, TimeSpan.FromSeconds(2));
    Console.WriteLine(report);
    foreach (var failure in report.Crashes.Concat(report.Hangs))
    {
        failed = true;
        Console.WriteLine($"  input {failure.Index}: {failure.What}\n  {failure.InputHex}");
    }

    if (report.Hangs.Count > 0 && report.Tried < inputs) break; // a reader that never ends holds its thread
}

return failed ? 1 : 0;

/// <summary>Drops every line.</summary>
internal sealed class QuietLogger : Logger
{
    public override void Trace(LogTag tag, object? message)
    {
    }

    public override void Info(LogTag tag, object? message)
    {
    }

    public override void Warning(LogTag tag, object? message)
    {
    }

    public override void Error(LogTag tag, object? message)
    {
    }

    public override void Compress(OnCompressionComplete? onComplete) => onComplete?.Invoke(false);

    public override void Dispose()
    {
    }
}
