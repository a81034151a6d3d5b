/*
 * Passes each message to one LogFileWriter, which the logger creates, exposes through Writer and
 * disposes. From construction until Dispose that writer also listens to the engine's log event, so
 * engine messages reach it without passing through the methods here.
 */
using Engine.Core;

namespace Game.Core.Logging;

/// <summary>The logger in use: every line goes to the log file, and the engine's own warnings and errors join them.</summary>
public sealed class FileLogger : Logger
{
    private readonly LogFileWriter _writer;
    private bool _disposed;

    public FileLogger(string persistentDataPath, Func<DateTime>? utcNow = null, Func<DateTime>? gameUtcNow = null)
    {
        _writer = new LogFileWriter(persistentDataPath, utcNow, gameUtcNow);
        // The event now references the writer, so a logger dropped without Dispose would leave it
        // subscribed and still receiving engine messages.
        EngineLog.MessageReceived += _writer.OnEngineLog;
        _writer.Write(LogLevel.Info, LogTag.Logger, string.Empty);
        _writer.Write(LogLevel.Info, LogTag.Logger, "**************************************************");
        _writer.Write(LogLevel.Info, LogTag.Logger, "***********   FILE LOGGER IS INITED   ************");
        _writer.Write(LogLevel.Info, LogTag.Logger, "**************************************************");
        _writer.Write(LogLevel.Info, LogTag.Logger, string.Empty);
    }

    public LogFileWriter Writer => _writer;

    public override void Trace(LogTag tag, object? message) => _writer.Write(LogLevel.Info, tag, message);

    public override void Info(LogTag tag, object? message) => _writer.Write(LogLevel.Info, tag, message);

    public override void Warning(LogTag tag, object? message) => _writer.Write(LogLevel.Warning, tag, message);

    public override void Error(LogTag tag, object? message) => _writer.Write(LogLevel.Error, tag, message);

    public override void Compress(OnCompressionComplete? onComplete) => _writer.Compress(onComplete);

    public override void Dispose()
    {
        // A second call returns here, so the writer is disposed only once.
        if (_disposed) return;
        _disposed = true;
        // Unsubscribing comes first, so an engine message raised during or after the writer's
        // disposal is not sent to it.
        EngineLog.MessageReceived -= _writer.OnEngineLog;
        _writer.Dispose();
    }
}
