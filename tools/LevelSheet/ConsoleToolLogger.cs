/*
 * Writes a tool's log to the console: warnings and errors go to standard error, trace and info
 * lines to standard output and only in a verbose run. Errors are also counted, so a caller can
 * tell afterwards whether any were logged.
 */
using Game.Core.Logging;

namespace LevelSheet;

/// <summary>Log lines of a command-line run: warnings and errors always, the rest when asked for.</summary>
internal sealed class ConsoleToolLogger : Logger
{
    private readonly bool _verbose;

    public ConsoleToolLogger(bool verbose) => _verbose = verbose;

    public int Errors { get; private set; }

    public override void Trace(LogTag tag, object? message) => Info(tag, message);

    public override void Info(LogTag tag, object? message)
    {
        if (_verbose) Console.WriteLine(Format(tag, message));
    }

    public override void Warning(LogTag tag, object? message) => Console.Error.WriteLine("warning: " + Format(tag, message));

    public override void Error(LogTag tag, object? message)
    {
        Errors++;
        Console.Error.WriteLine("error: " + Format(tag, message));
    }

    /// <summary>
    /// Nothing is compressed, so the callback, if given, gets false before this returns.
    /// </summary>
    public override void Compress(OnCompressionComplete? onComplete) => onComplete?.Invoke(false);

    public override void Dispose()
    {
    }
}
