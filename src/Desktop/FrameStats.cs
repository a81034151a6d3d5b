using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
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
    private byte[] _scene = new byte[1 << 14];
    private int _count;
    private double _lastEnd;
    private double? _interactiveAfter;
    private string? _gpuAtLargest;
    private long _largest;
    private double _drawStart;
    private double _issued;
    private double[] _gameMs = new double[1 << 14];
    private double[] _issueMs = new double[1 << 14];
    private double[] _presentMs = new double[1 << 14];
    private double[] _resolveMs = new double[1 << 14];
    private double[] _cpuMs = new double[1 << 14];
    private double _lastCpu;
    private double[] _draws = new double[1 << 14];
    private double[] _vertices = new double[1 << 14];
    private double[] _placed = new double[1 << 14];

    public int FrameCount => _count;

    /// <summary>Seconds from process start to the first frame with the main scene loaded and no change running.</summary>
    public double? MainSceneInteractiveAfter => _interactiveAfter;

    public void Start()
    {
        _watch.Restart();
        _lastEnd = 0;
        _lastCpu = ProcessCpuMs();
        // Where a drawn frame goes: the game's stages, issuing the draws, and the buffer swap (which waits for the
        // driver to finish the picture, and for the frame's slot when the game keeps up).
        Engine.Core.GameLoop.Register(Engine.Core.FrameStage.Draw, () => _drawStart = _watch.Elapsed.TotalMilliseconds, int.MinValue);
        Engine.Core.GameLoop.Register(Engine.Core.FrameStage.Draw, () => _issued = _watch.Elapsed.TotalMilliseconds, 5000);
    }

    /// <summary>Called once at the end of every frame.</summary>
    public void FrameEnded()
    {
        var now = _watch.Elapsed.TotalMilliseconds;
        if (_count == _frameMs.Length)
        {
            Array.Resize(ref _frameMs, _frameMs.Length * 2);
            Array.Resize(ref _scene, _scene.Length * 2);
            Array.Resize(ref _gameMs, _gameMs.Length * 2);
            Array.Resize(ref _issueMs, _issueMs.Length * 2);
            Array.Resize(ref _presentMs, _presentMs.Length * 2);
            Array.Resize(ref _resolveMs, _resolveMs.Length * 2);
            Array.Resize(ref _cpuMs, _cpuMs.Length * 2);
            Array.Resize(ref _draws, _draws.Length * 2);
            Array.Resize(ref _vertices, _vertices.Length * 2);
            Array.Resize(ref _placed, _placed.Length * 2);
        }

        var drawn = _drawStart > _lastEnd;
        _gameMs[_count] = drawn ? _drawStart - _lastEnd : now - _lastEnd;
        _issueMs[_count] = drawn ? _issued - _drawStart : 0;
        _presentMs[_count] = drawn ? now - _issued : 0;
        var cpu = ProcessCpuMs();
        _cpuMs[_count] = cpu - _lastCpu;
        _lastCpu = cpu;
        _resolveMs[_count] = drawn ? Engine.Rendering.RenderPipeline.LastResolveMs : 0;
        _draws[_count] = drawn ? Engine.Rendering.RenderPipeline.LastMeshDraws : 0;
        _vertices[_count] = drawn ? Engine.Rendering.RenderPipeline.LastMeshVertices : 0;
        _placed[_count] = drawn ? Engine.Rendering.RenderPipeline.LastMeshesPlaced : 0;

        var scenes = SceneManager.Instance;
        // Frames of a settled scene, told apart from those behind the loading screen.
        _scene[_count] = scenes is { SceneChangeInProgress: false } ? (byte)(scenes.ActiveSceneEnum == SceneEnum.GameplayScene ? 2 : 1) : (byte)0;
        _frameMs[_count++] = now - _lastEnd;
        _lastEnd = now;
        // Where the memory is when the process is at its largest: checked twice a second.
        if (_count % 30 == 0 && Environment.WorkingSet is var resident && resident > _largest)
        {
            _largest = resident;
            if (Engine.Rendering.Graphics.DeviceReady) CaptureGpuMemory();
        }

        if (_interactiveAfter is null && scenes is { ActiveSceneEnum: SceneEnum.MainScene, SceneChangeInProgress: false })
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
        if (_count > 0) lines.Add("stats: frame time " + Times(_frameMs.AsSpan(0, _count).ToArray()));
        foreach (var (code, name) in new[] { (1, "main scene"), (2, "gameplay scene") })
        {
            var times = Enumerable.Range(0, _count).Where(i => _scene[i] == code).Select(i => _frameMs[i]).ToArray();
            if (times.Length == 0) continue;
            lines.Add(string.Format(c, "stats: {0}: {1} frames, {2:F1} frames per second, frame time {3}", name, times.Length, 1000.0 * times.Length / times.Sum(), Times(times)));
            if (!drawn) continue;
            foreach (var (part, values) in new[] { ("game stages", _gameMs), ("issuing draws", _issueMs), ("of which the scene buffer into the window", _resolveMs), ("swap and wait", _presentMs), ("CPU time of all threads (the driver's included)", _cpuMs) })
            {
                var of = Enumerable.Range(0, _count).Where(i => _scene[i] == code).Select(i => values[i]).ToArray();
                lines.Add(string.Format(c, "stats:   {0}: mean {1:F2} ms, {2}", part, of.Average(), Times(of)));
            }

            var draws = Enumerable.Range(0, _count).Where(i => _scene[i] == code).Select(i => _draws[i]).ToArray();
            var vertices = Enumerable.Range(0, _count).Where(i => _scene[i] == code).Select(i => _vertices[i]).ToArray();
            var placed = Enumerable.Range(0, _count).Where(i => _scene[i] == code).Select(i => _placed[i]).ToArray();
            var perMesh = Enumerable.Range(0, _count).Where(i => _scene[i] == code && _placed[i] > 0).Select(i => _vertices[i] / _placed[i]).DefaultIfEmpty(0).ToArray();
            Array.Sort(draws);
            Array.Sort(vertices);
            Array.Sort(placed);
            Array.Sort(perMesh);
            lines.Add(string.Format(c, "stats:   mesh draws per frame: median {0:F0}, max {1:F0}; vertices sent: median {2:F0}, max {3:F0}", draws[draws.Length / 2], draws[^1], vertices[vertices.Length / 2], vertices[^1]));
            lines.Add(string.Format(c, "stats:   meshes placed per frame: median {0:F0}, max {1:F0}; vertices per mesh placed: median {2:F0}", placed[placed.Length / 2], placed[^1], perMesh[perMesh.Length / 2]));
        }

        lines.Add(string.Format(c, "stats: peak memory {0:F0} MB resident (managed heap {1:F0} MB at exit)", peakMb, GC.GetTotalMemory(false) / (1024.0 * 1024.0)));
        if (_gpuAtLargest is not null) lines.Add(_gpuAtLargest);
        lines.Add(_interactiveAfter is { } t
            ? string.Format(c, "stats: main scene interactive {0:F2} s after process start", t)
            : "stats: the main scene was not reached");
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>Notes the GPU resources alive now by kind, in their GPU copies' bytes.</summary>
    private void CaptureGpuMemory() =>
        _gpuAtLargest = string.Format(CultureInfo.InvariantCulture, "stats: at the largest sampled size ({0:F0} MB resident, managed heap {1:F0} MB), GPU resources: ", _largest / (1024.0 * 1024.0), GC.GetTotalMemory(false) / (1024.0 * 1024.0)) + string.Join(", ", Engine.Rendering.Graphics.MemoryByKind().Select(k =>
            string.Format(CultureInfo.InvariantCulture, "{0} {1} ({2:F1} MB)", k.Count, k.Kind, k.Bytes / (1024.0 * 1024.0))));

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU time of every thread of the process so far, in milliseconds (0 where the clock is not there).</summary>
    private static double ProcessCpuMs()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        const int processCpuClock = 2;
        return ClockGetTime(processCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0;
    }

    private static string Times(double[] times)
    {
        Array.Sort(times);
        var n = times.Length;
        return string.Format(CultureInfo.InvariantCulture, "median {0:F2} ms, p99 {1:F2} ms, max {2:F2} ms", times[n / 2], times[Math.Min(n - 1, (int)(n * 0.99))], times[^1]);
    }
}
