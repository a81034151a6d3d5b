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
    /// <summary>Warnings and errors kept for the first listener: what went wrong before the log file existed.</summary>
    public const int MaxEarlyMessages = 100;

    private static readonly object Gate = new();
    private static readonly Queue<(string Message, string Stack, EngineLogType Type)> Early = new();
    private static Action<string, string, EngineLogType>? _handlers;
    private static bool _listenedTo;

    /// <summary>
    /// Raised on the thread that logged: message, stack trace, type. The warnings and errors raised before anything
    /// ever listened (the preference file is read before the game's log exists) are handed to the first listener.
    /// </summary>
    public static event Action<string, string, EngineLogType>? MessageReceived
    {
        add
        {
            (string Message, string Stack, EngineLogType Type)[] early;
            lock (Gate)
            {
                _handlers += value;
                early = _listenedTo ? [] : Early.ToArray();
                _listenedTo = true;
                Early.Clear();
            }

            foreach (var (message, stack, type) in early) Deliver(value, message, stack, type);
        }

        remove
        {
            lock (Gate) _handlers -= value;
        }
    }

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

        Action<string, string, EngineLogType>? handler;
        lock (Gate)
        {
            handler = _handlers;
            if (handler is null && !_listenedTo && type != EngineLogType.Log)
            {
                if (Early.Count == MaxEarlyMessages) Early.Dequeue();
                Early.Enqueue((message, stack, type));
            }
        }

        Deliver(handler, message, stack, type);
    }

    private static void Deliver(Action<string, string, EngineLogType>? handler, string message, string stack, EngineLogType type)
    {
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
