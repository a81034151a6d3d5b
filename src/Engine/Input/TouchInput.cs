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
/// Replays timed touches. One per line: time in seconds, phase (down, move, up, cancel), x, y in window pixels.
/// Blank lines and lines starting with '#' are skipped; so is a line that does not read, with a warning that names
/// its number and what is wrong, so one typo does not end a whole run.
/// </summary>
public sealed class ScriptedPointer : IPointerSource
{
    private readonly List<(double Time, string Phase, Vector2 Position)> _steps;
    private int _next;
    private bool _down;
    private Vector2 _position;

    public ScriptedPointer(IEnumerable<(double Time, string Phase, Vector2 Position)> steps)
    {
        _steps = steps.OrderBy(static s => s.Time).ToList();
    }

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
        var skipped = new RepeatedWarnings(warn);
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (ReadLine(line, out var step) is { } problem)
            {
                skipped.Warn($"touch script line {lineNo}: {problem}; the line is skipped");
                continue;
            }

            steps.Add(step);
        }

        skipped.Finish("touch script lines were skipped");
        return new ScriptedPointer(steps);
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
