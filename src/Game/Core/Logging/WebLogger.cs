/*
 * Sends each line straight to the engine console through Logger.Format, with no queue, thread or
 * state of its own.
 */
using Engine.Core;

namespace Game.Core.Logging;

/// <summary>A logger without a file: the engine console only.</summary>
public sealed class WebLogger : Logger
{
    /// <summary>
    /// Goes out at info level, so the console shows trace and info lines alike.
    /// </summary>
    public override void Trace(LogTag tag, object? message) => EngineLog.Info(Format(tag, message));

    public override void Info(LogTag tag, object? message) => EngineLog.Info(Format(tag, message));

    public override void Warning(LogTag tag, object? message) => EngineLog.Warning(Format(tag, message));

    public override void Error(LogTag tag, object? message) => EngineLog.Error(Format(tag, message));

    public override void Compress(OnCompressionComplete? onComplete) =>
        EngineLog.Warning("There is no log file to compress. Will not call onComplete action.");

    /// <summary>
    /// Nothing is held open, so logging still works afterwards.
    /// </summary>
    public override void Dispose()
    {
    }
}
