using System.Diagnostics;
using System.Globalization;
using Game.Core.Scenes;

namespace Desktop;

/// <summary>
/// What <c>--stats</c> prints at exit: frames, frames per second, frame time median, p99 and max, peak resident
/// memory, and when the main scene first took touches after the process started. Frame times are the wall time
/// between the ends of two frames, so a window capped at 60 shows 16.7 ms while it keeps up.
/// </summary>
public sealed class FrameStats
{
    private readonly Stopwatch _watch = new();
    private double[] _frameMs = new double[1 << 14];
    private int _count;
    private double _lastEnd;
    private double? _interactiveAfter;

    public int FrameCount => _count;

    /// <summary>Seconds from process start to the first frame with the main scene loaded and no change running.</summary>
    public double? MainSceneInteractiveAfter => _interactiveAfter;

    public void Start()
    {
        _watch.Restart();
        _lastEnd = 0;
    }

    /// <summary>Called once at the end of every frame.</summary>
    public void FrameEnded()
    {
        var now = _watch.Elapsed.TotalMilliseconds;
        if (_count == _frameMs.Length) Array.Resize(ref _frameMs, _frameMs.Length * 2);
        _frameMs[_count++] = now - _lastEnd;
        _lastEnd = now;
        if (_interactiveAfter is null && SceneManager.Instance is { ActiveSceneEnum: SceneEnum.MainScene, SceneChangeInProgress: false })
            _interactiveAfter = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
    }

    public string Report(bool drawn)
    {
        var c = CultureInfo.InvariantCulture;
        using var process = Process.GetCurrentProcess();
        var peakMb = process.PeakWorkingSet64 / (1024.0 * 1024.0);
        var lines = new List<string>();
        var seconds = _lastEnd / 1000.0;
        lines.Add(string.Format(c, "stats: {0} frames {1} in {2:F2} s = {3:F1} frames per second", _count, drawn ? "drawn" : "stepped (headless, none drawn)", seconds, seconds > 0 ? _count / seconds : 0));
        if (_count > 0)
        {
            var sorted = _frameMs.AsSpan(0, _count).ToArray();
            Array.Sort(sorted);
            lines.Add(string.Format(c, "stats: frame time median {0:F2} ms, p99 {1:F2} ms, max {2:F2} ms", sorted[_count / 2], sorted[Math.Min(_count - 1, (int)(_count * 0.99))], sorted[^1]));
        }

        lines.Add(string.Format(c, "stats: peak memory {0:F0} MB resident (managed heap {1:F0} MB at exit)", peakMb, GC.GetTotalMemory(false) / (1024.0 * 1024.0)));
        lines.Add(_interactiveAfter is { } t
            ? string.Format(c, "stats: main scene interactive {0:F2} s after process start", t)
            : "stats: the main scene was not reached");
        return string.Join(Environment.NewLine, lines);
    }
}
