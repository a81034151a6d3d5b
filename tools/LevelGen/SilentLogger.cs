/*
 * Drops trace and info messages, sends warnings and errors to standard error, and counts the
 * errors, since the generator writes no sheet when that count is above zero.
 */
using Game.Core.Logging;

namespace LevelGen;

/// <summary>Keeps the tag service's per-item lines out of the designer's output; errors still show.</summary>
internal sealed class SilentLogger : Logger
{
    public int Errors { get; private set; }

    public override void Trace(LogTag tag, object? message)
    {
    }

    public override void Info(LogTag tag, object? message)
    {
    }

    public override void Warning(LogTag tag, object? message) => Console.Error.WriteLine("warning: " + Format(tag, message));

    public override void Error(LogTag tag, object? message)
    {
        Errors++;
        Console.Error.WriteLine("error: " + Format(tag, message));
    }

    /// <summary>
    /// Nothing is compressed, but the callback still runs, with false, so a caller waiting on it
    /// gets an answer.
    /// </summary>
    public override void Compress(OnCompressionComplete? onComplete) => onComplete?.Invoke(false);

    public override void Dispose()
    {
    }
}
