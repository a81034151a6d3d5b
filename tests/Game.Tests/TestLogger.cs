/*
 * Collects log calls in a list so that tests can assert on them. The level methods all pass
 * through Add, which locks the list, and readers work on a copy taken under the same lock, so
 * lines may arrive from other threads while a test is looking.
 */
using Game.Core.Logging;

namespace Game.Tests;

/// <summary>A logger that keeps every line in memory, for assertions.</summary>
public sealed class TestLogger : Logger
{
    private readonly List<(LogLevel Level, LogTag Tag, string Message)> _lines = new();

    /// <summary>
    /// Each read copies the whole list, so a result already taken does not grow with later lines.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, LogTag Tag, string Message)> Lines
    {
        get
        {
            lock (_lines) return _lines.ToArray();
        }
    }

    public int Compressions { get; private set; }

    public bool Contains(LogLevel level, LogTag tag, string message) => Lines.Any(l => l.Level == level && l.Tag == tag && l.Message == message);

    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }

    public override void Trace(LogTag tag, object? message) => Add(LogLevel.Trace, tag, message);

    public override void Info(LogTag tag, object? message) => Add(LogLevel.Info, tag, message);

    public override void Warning(LogTag tag, object? message) => Add(LogLevel.Warning, tag, message);

    public override void Error(LogTag tag, object? message) => Add(LogLevel.Error, tag, message);

    /// <summary>
    /// Does no compression: it counts the call and reports success at once, on the caller's thread.
    /// </summary>
    public override void Compress(OnCompressionComplete? onComplete)
    {
        Compressions++;
        onComplete?.Invoke(true);
    }

    public override void Dispose()
    {
    }

    /// <summary>
    /// A null message is kept as an empty string, so comparisons never meet null.
    /// </summary>
    private void Add(LogLevel level, LogTag tag, object? message)
    {
        lock (_lines) _lines.Add((level, tag, message?.ToString() ?? string.Empty));
    }
}
