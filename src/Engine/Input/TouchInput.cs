using System.Globalization;
using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>Feeds raw pointer state each frame: the mouse on the desktop, a script in tests.</summary>
public interface IPointerSource
{
    /// <summary>Whether the pointer is down this frame, and where (screen pixels, top-left origin).</summary>
    bool Poll(out Vector2 position, out bool cancelled);
}

/// <summary>
/// The single touch of the game, built each frame from a pointer source during the Input stage.
/// "Moved" is reported only when the position changed since the last frame.
/// </summary>
public static class TouchInput
{
    private static Touch? _current;
    private static bool _wasDown;
    private static Vector2 _lastPosition;
    private static bool _registered;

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
        };
    }

    internal static void Poll()
    {
        _current = null;
        if (Source is null) return;
        var down = Source.Poll(out var pos, out var cancelled);
        if (!_wasDown && !down) return;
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
/// Replays timed touches. One per line: time in seconds, phase (down, move, up, cancel), x, y in screen pixels.
/// Blank lines and lines starting with '#' are skipped.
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

    public static ScriptedPointer Parse(string text)
    {
        var steps = new List<(double, string, Vector2)>();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(new[] { ' ', '\t', ',' }, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4)
                throw new FormatException($"touch script line {lineNo}: expected 'time phase x y', got '{line}'");
            var phase = parts[1].ToLowerInvariant() switch
            {
                "down" or "began" => "down",
                "move" or "moved" => "move",
                "up" or "ended" => "up",
                "cancel" or "cancelled" or "canceled" => "cancel",
                _ => throw new FormatException($"touch script line {lineNo}: unknown phase '{parts[1]}'"),
            };
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) ||
                !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
                !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                throw new FormatException($"touch script line {lineNo}: bad number in '{line}'");
            steps.Add((t, phase, new Vector2(x, y)));
        }

        return new ScriptedPointer(steps);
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
