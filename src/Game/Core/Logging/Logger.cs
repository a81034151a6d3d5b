/*
 * Defines what LogManager needs from a back end: a method for each level, Compress and Dispose,
 * with Log routing a level chosen at run time to the matching method.
 */
namespace Game.Core.Logging;

/// <summary>
/// LogFileWriter passes false when the log folder does not exist and true once the zip is written.
/// </summary>
public delegate void OnCompressionComplete(bool success);

/// <summary>A log back end.</summary>
public abstract class Logger : IDisposable
{
    public abstract void Trace(LogTag tag, object? message);

    public abstract void Info(LogTag tag, object? message);

    public abstract void Warning(LogTag tag, object? message);

    public abstract void Error(LogTag tag, object? message);

    /// <summary>
    /// The callback may be null and may never run, as in WebLogger, so no caller should depend on
    /// it.
    /// </summary>
    public abstract void Compress(OnCompressionComplete? onComplete);

    public abstract void Dispose();

    /// <summary>Dispatches levels 0 to 3; any other level is ignored.</summary>
    public void Log(LogLevel level, LogTag tag, object? message)
    {
        switch (level)
        {
            case LogLevel.Trace: Trace(tag, message); break;
            case LogLevel.Info: Info(tag, message); break;
            case LogLevel.Warning: Warning(tag, message); break;
            case LogLevel.Error: Error(tag, message); break;
        }
    }

    /// <summary>"{tag}: {message}", for the engine console.</summary>
    public static string Format(LogTag tag, object? message) => $"{LogTexts.Of(tag)}: {message}";
}
