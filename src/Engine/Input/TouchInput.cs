using System.Globalization;
using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>Feeds raw pointer state each frame: the mouse on the desktop, a script in tests.</summary>
public interface IPointerSource
{
    /// <summary>Whether the pointer is down this frame, and where (window pixels, top-left origin).</summary>
    bool Poll(out Vector2 position, out bool cancelled);
}

/// <summary>
/// The single touch of the game, built each frame from a pointer source during the Input stage.
/// "Moved" is reported only when the position changed since the last frame. Positions come in window pixels and
/// leave in the game's screen pixels (<see cref="Platform.WindowLayout"/>); a press that starts on a bar beside the
/// game's screen is no touch.
/// </summary>
public static class TouchInput
{
    private static Touch? _current;
    private static bool _wasDown;
    private static Vector2 _lastPosition;
    private static bool _registered;
    private static bool _pressOffScreen;

    public static IPointerSource? Source { get; set; }

    public static int TouchCount => _current is null ? 0 : 1;

    public static Touch GetTouch(int index) =>
        index == 0 && _current is { } t ? t : throw new ArgumentOutOfRangeException(nameof(index), "no such touch");

    /// <summary>The touch of this frame, if any.</summary>
    public static Touch? Current => _current;

    /// <summary>Raised in the Input stage for every touch of the frame.</summary>
    public static event Action<Touch>? TouchEvent;

    public static void EnsureRegistered()
    {
        if (_registered) return;
        _registered = true;
        GameLoop.Register(FrameStage.Input, Poll, order: -100);
        GameLoop.Reseted += () =>
        {
            _current = null;
            _wasDown = false;
            _pressOffScreen = false;
        };
    }

    internal static void Poll()
    {
        _current = null;
        if (Source is null) return;
        var down = Source.Poll(out var windowPos, out var cancelled);
        if (_pressOffScreen)
        {
            if (!down || cancelled) _pressOffScreen = false;
            return;
        }

        if (!_wasDown && !down) return;
        if (!_wasDown && !Platform.WindowLayout.IsOnScreen(windowPos))
        {
            _pressOffScreen = !cancelled;
            return;
        }

        var pos = Platform.WindowLayout.WindowToScreen(windowPos);
        TouchPhase phase;
        var delta = Vector2.Zero;
        if (!_wasDown)
        {
            phase = TouchPhase.Began;
        }
        else if (cancelled)
        {
            phase = TouchPhase.Canceled;
            pos = _lastPosition;
            down = false;
        }
        else if (!down)
        {
            phase = TouchPhase.Ended;
            delta = pos - _lastPosition;
        }
        else
        {
            delta = pos - _lastPosition;
            phase = delta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
        }

        _wasDown = down;
        _lastPosition = pos;
        _current = new Touch(0, phase, pos, delta);
        TouchEvent?.Invoke(_current.Value);
    }
}

/// <summary>
/// Replays timed touches. One per line: time in seconds, phase (down, move, up, cancel), x, y in window pixels;
/// or time, "type" and the text the player types on the open keyboard from then on (the rest of the line).
/// Blank lines and lines starting with '#' are skipped; so is a line that does not read, with a warning that names
/// its number and what is wrong, so one typo does not end a whole run.
/// </summary>
public sealed class ScriptedPointer : IPointerSource, ITextInputSource
{
    private readonly List<(double Time, string Phase, Vector2 Position)> _steps;
    private readonly List<(double Time, string Text)> _typing;
    private readonly Queue<int> _typed = new();
    private int _next;
    private int _nextTyping;
    private bool _down;
    private Vector2 _position;

    public ScriptedPointer(IEnumerable<(double Time, string Phase, Vector2 Position)> steps, IEnumerable<(double Time, string Text)>? typing = null)
    {
        _steps = steps.OrderBy(static s => s.Time).ToList();
        _typing = (typing ?? Array.Empty<(double, string)>()).OrderBy(static s => s.Time).ToList();
    }

    /// <summary>Whether the script types anything.</summary>
    public bool Types => _typing.Count > 0;

    public bool Finished => _next >= _steps.Count;

    /// <summary>The touches the script holds.</summary>
    public int StepCount => _steps.Count;

    /// <summary>Reads a script; each line that is skipped goes to the engine log as a warning.</summary>
    public static ScriptedPointer Parse(string text) => Parse(text, EngineLog.Warning);

    /// <summary>
    /// Reads a script; <paramref name="warn"/> hears of the first few lines that are skipped, and why, and then in
    /// one line how many more were.
    /// </summary>
    public static ScriptedPointer Parse(string text, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(warn);
        var steps = new List<(double, string, Vector2)>();
        var typing = new List<(double, string)>();
        var skipped = new RepeatedWarnings(warn);
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var words = line.Split(new[] { ' ', '\t' }, 3, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length >= 2 && words[1].Equals("type", StringComparison.OrdinalIgnoreCase))
            {
                if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || !double.IsFinite(at))
                    skipped.Warn($"touch script line {lineNo}: the time is not a finite number; the line is skipped");
                else if (words.Length < 3) skipped.Warn($"touch script line {lineNo}: expected 'time type text'; the line is skipped");
                else typing.Add((at, words[2]));
                continue;
            }

            if (ReadLine(line, out var step) is { } problem)
            {
                skipped.Warn($"touch script line {lineNo}: {problem}; the line is skipped");
                continue;
            }

            steps.Add(step);
        }

        skipped.Finish("touch script lines were skipped");
        return new ScriptedPointer(steps, typing);
    }

    // Why the line does not read, or null with its step.
    private static string? ReadLine(string line, out (double Time, string Phase, Vector2 Position) step)
    {
        step = default;
        var parts = line.Split(new[] { ' ', '\t', ',' }, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return "expected 'time phase x y'";
        var phase = parts[1].ToLowerInvariant() switch
        {
            "down" or "began" => "down",
            "move" or "moved" => "move",
            "up" or "ended" => "up",
            "cancel" or "cancelled" or "canceled" => "cancel",
            _ => null,
        };
        if (phase is null) return "unknown phase";
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t)) return "the time is not a number";
        // NaN never compares as due, so it would hold back every later touch; an endless time never comes.
        if (!double.IsFinite(t)) return "the time is not a finite number";
        if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.IsFinite(x)) return "x is not a finite number";
        if (!float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) || !float.IsFinite(y)) return "y is not a finite number";
        step = (t, phase, new Vector2(x, y));
        return null;
    }

    public bool TryReadChar(out int codePoint)
    {
        while (_nextTyping < _typing.Count && _typing[_nextTyping].Time <= Time.RealtimeSinceStartup)
        {
            var text = _typing[_nextTyping++].Text;
            for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1) _typed.Enqueue(char.ConvertToUtf32(text, i));
        }

        codePoint = _typed.Count > 0 ? _typed.Dequeue() : 0;
        return codePoint != 0;
    }

    public bool WasPressed(TextKey key) => false;

    public bool Poll(out Vector2 position, out bool cancelled)
    {
        cancelled = false;
        // At most one step per frame, so a down and an up at the same time still give two frames.
        if (_next < _steps.Count && _steps[_next].Time <= Time.RealtimeSinceStartup)
        {
            var step = _steps[_next++];
            _position = step.Position;
            switch (step.Phase)
            {
                case "down": _down = true; break;
                case "up":
                    _down = false;
                    break;
                case "cancel":
                    cancelled = _down;
                    _down = false;
                    break;
            }
        }

        position = _position;
        return _down;
    }
}

/// <summary>
/// Passes another pointer source through and writes what it does as a touch script: a line for each press, move
/// and release, stamped with the clock the script replays on, so the script gives the same touches again.
/// </summary>
public sealed class RecordingPointer : IPointerSource
{
    private readonly IPointerSource _inner;
    private readonly TextWriter _script;
    private bool _down;
    private Vector2 _last;

    public RecordingPointer(IPointerSource inner, TextWriter script)
    {
        _inner = inner;
        _script = script;
        _script.WriteLine("# seconds phase x y, in window pixels");
    }

    public bool Poll(out Vector2 position, out bool cancelled)
    {
        var down = _inner.Poll(out position, out cancelled);
        var phase = cancelled && _down ? "cancel"
            : down && !_down ? "down"
            : !down && _down ? "up"
            : down && position != _last ? "move"
            : null;
        if (phase is not null)
        {
            // Round-trip precision: the replay must find each line due in the very frame it was written in.
            _script.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Time.RealtimeSinceStartup:R} {phase} {position.X:R} {position.Y:R}"));
        }

        _down = down && !cancelled;
        _last = position;
        return down;
    }
}
