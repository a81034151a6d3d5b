/*
 * Sends each message to two places: formatted with its tag to the engine console, then unformatted
 * to a LogFileWriter that the logger creates and owns. Compress and Dispose concern the file
 * alone, so both go straight to that writer.
 */
using Engine.Core;

namespace Game.Core.Logging;

/// <summary>For development: every line goes to the engine console and to the log file.</summary>
public sealed class EditorLogger : Logger
{
    private readonly LogFileWriter _writer;

    public EditorLogger(string persistentDataPath, Func<DateTime>? utcNow = null)
    {
        _writer = new LogFileWriter(persistentDataPath, utcNow);
        _writer.Write(LogLevel.Info, LogTag.Logger, "***********   EDITOR LOGGER IS INITED   ************");
    }

    /// <summary>
    /// Trace has no level of its own: it uses Info in both outputs, so its lines carry the same
    /// level as those of Info.
    /// </summary>
    public override void Trace(LogTag tag, object? message)
    {
        EngineLog.Info(Format(tag, message));
        _writer.Write(LogLevel.Info, tag, message);
    }

    public override void Info(LogTag tag, object? message)
    {
        EngineLog.Info(Format(tag, message));
        _writer.Write(LogLevel.Info, tag, message);
    }

    public override void Warning(LogTag tag, object? message)
    {
        EngineLog.Warning(Format(tag, message));
        _writer.Write(LogLevel.Warning, tag, message);
    }

    public override void Error(LogTag tag, object? message)
    {
        EngineLog.Error(Format(tag, message));
        _writer.Write(LogLevel.Error, tag, message);
    }

    public override void Compress(OnCompressionComplete? onComplete) => _writer.Compress(onComplete);

    public override void Dispose() => _writer.Dispose();
}
