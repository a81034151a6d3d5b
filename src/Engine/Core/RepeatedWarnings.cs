using System.Globalization;

namespace Engine.Core;

/// <summary>
/// Warnings of one kind from one pass over outside input (a file's lines or entries): the first few are given as
/// they come, the rest only counted, and <see cref="Finish"/> says how many more there were in one line.
/// </summary>
public sealed class RepeatedWarnings
{
    public const int DefaultShown = 5;

    private readonly Action<string> _warn;
    private readonly int _shown;
    private int _count;

    public RepeatedWarnings(Action<string> warn, int shown = DefaultShown)
    {
        _warn = warn;
        _shown = shown;
    }

    public int Count => _count;

    public void Warn(string line)
    {
        _count++;
        if (_count <= _shown) _warn(line);
    }

    /// <summary>One line for the warnings not given, e.g. "… and 12 more lines skipped"; none when all were given.</summary>
    public void Finish(string what)
    {
        if (_count > _shown) _warn(string.Format(CultureInfo.InvariantCulture, "... and {0} more {1}", _count - _shown, what));
    }
}
