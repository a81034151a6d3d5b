namespace Engine.Core;

public enum EngineLogType
{
    Log = 0,
    Warning = 1,
    Error = 2,
    Exception = 3,
}

/// <summary>
/// The engine's own log. Anything may write to it from any thread; the game hooks
/// <see cref="MessageReceived"/> to capture engine messages into its log file.
/// </summary>
public static class EngineLog
{
    /// <summary>Raised on the thread that logged: message, stack trace, type.</summary>
    public static event Action<string, string, EngineLogType>? MessageReceived;

    /// <summary>Also print to the console (the desktop host turns this on).</summary>
    public static bool WriteToConsole { get; set; }

    public static void Info(string message) => Emit(message, string.Empty, EngineLogType.Log);

    public static void Warning(string message) => Emit(message, string.Empty, EngineLogType.Warning);

    public static void Error(string message) => Emit(message, Environment.StackTrace, EngineLogType.Error);

    public static void Exception(Exception exception, string? context = null)
    {
        var message = context is null ? $"{exception.GetType().Name}: {exception.Message}" : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Emit(message, exception.StackTrace ?? string.Empty, EngineLogType.Exception);
    }

    private static void Emit(string message, string stack, EngineLogType type)
    {
        if (WriteToConsole)
        {
            var writer = type == EngineLogType.Log ? Console.Out : Console.Error;
            writer.WriteLine($"[{type}] {message}");
        }

        var handler = MessageReceived;
        if (handler is null) return;
        try
        {
            handler(message, stack, type);
        }
        catch (System.Exception e)
        {
            // A broken hook must never take the logger down with it.
            Console.Error.WriteLine($"[EngineLog] hook failed: {e.Message}");
        }
    }
}
