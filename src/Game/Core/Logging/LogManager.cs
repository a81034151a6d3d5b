using Engine.Platform;

namespace Game.Core.Logging;

/// <summary>The game's one logger; every part of the game logs through here with a tag and a level.</summary>
public static class LogManager
{
    private static readonly object InitLock = new();
    private static Logger? _logger;

    // Made on first use, so the host can choose the data folder before the file is opened.
    private static Logger Current
    {
        get
        {
            var logger = Volatile.Read(ref _logger);
            if (logger is not null) return logger;
            lock (InitLock)
            {
                if (_logger is null)
                {
                    var made = new FileLogger(AppPaths.PersistentDataPath);
                    Volatile.Write(ref _logger, made);
                    made.Info(LogTag.Logger, "FileLogger is initialized.");
                }

                return _logger;
            }
        }
    }

    public static void LogTrace(LogTag tag, object? message) => Current.Trace(tag, message);

    public static void LogInfo(LogTag tag, object? message) => Current.Info(tag, message);

    public static void LogWarning(LogTag tag, object? message) => Current.Warning(tag, message);

    public static void LogError(LogTag tag, object? message) => Current.Error(tag, message);

    public static void Log(LogLevel level, LogTag tag, object? message) => Current.Log(level, tag, message);

    public static void Compress(OnCompressionComplete? onComplete) => Current.Compress(onComplete);

    /// <summary>Ends the logger; called once when the app quits.</summary>
    public static void Dispose()
    {
        Logger? logger;
        lock (InitLock)
        {
            logger = _logger;
        }

        logger?.Dispose();
    }

    /// <summary>Run by the host before anything else, so the logger exists first.</summary>
    public static void OnBeforeSplashScreen() => LogInfo(LogTag.Logger, "Logger init call.");

    /// <summary>Puts another back end in place (tests, or a host that wants the console); returns the old one, not disposed.</summary>
    public static Logger? UseLogger(Logger? logger)
    {
        lock (InitLock)
        {
            var old = _logger;
            Volatile.Write(ref _logger, logger);
            return old;
        }
    }
}
