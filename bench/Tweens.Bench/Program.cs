using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.Tweens;

// 5,000 tweens alive at once (every tween counted, the ones inside sequences too), stepped for 600 frames at
// 60 fps, headless. Reports the time of a whole frame and of the tween stage alone, and the bytes allocated per
// frame once warmed up. Run: dotnet run -c Release --project bench/Tweens.Bench
const int TweenCount = 5000;
const int WarmupFrames = 120;
const int Frames = 600;
const float Delta = 1f / 60f;

GameLoop.Reset(new ManualClock());

// Baseline: the frame loop with nothing to tween, to tell the kernel's own per-frame cost from the tweens'.
for (var i = 0; i < WarmupFrames; i++) GameLoop.Step(Delta);
var baselineBefore = GC.GetAllocatedBytesForCurrentThread();
var baselineWatch = Stopwatch.StartNew();
for (var i = 0; i < Frames; i++) GameLoop.Step(Delta);
var baselineMs = baselineWatch.Elapsed.TotalMilliseconds / Frames;
var baselineBytes = (GC.GetAllocatedBytesForCurrentThread() - baselineBefore) / (double)Frames;

TweenManager.SetCapacity(TweenCount, TweenCount / 10);
var tweens = 0;
var sequences = 0;
for (var i = 0; tweens < TweenCount; i++)
{
    var t = new GameObject($"item{i}").Transform;
    // A mix like the game's: moves, per-axis moves, scales, rotations and sequences, all looping so they stay alive.
    switch (i % 6)
    {
        case 0:
            t.TweenMove(new Vector3(i % 7, 3, 1), 1.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            tweens++;
            break;
        case 1:
            t.TweenLocalMoveY(2f, 0.8f).SetRelative().SetEase(Ease.OutBack, 2.3f).SetLoops(-1, LoopType.Yoyo);
            tweens++;
            break;
        case 2:
            t.TweenScale(1.4f, 0.6f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
            tweens++;
            break;
        case 3:
            t.TweenLocalRotate(new Vector3(0, 0, -360), 3.2f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
            tweens++;
            break;
        case 4:
            var value = 0f;
            Tween.To(() => value, v => value = v, 1f, 0.7f).SetEase(Ease.OutCubic).SetLoops(-1, LoopType.Restart);
            tweens++;
            break;
        default:
            Tween.Sequence()
                .Append(t.TweenLocalMoveX(1f, 0.4f).SetEase(Ease.OutCubic))
                .Join(t.TweenScale(1.2f, 0.3f))
                .AppendInterval(0.1f)
                .AppendCallback(() => { })
                .Append(t.TweenLocalMoveX(0f, 0.4f).SetEase(Ease.InCubic))
                .SetLoops(-1, LoopType.Restart);
            tweens += 3;
            sequences++;
            break;
    }
}

var update = typeof(TweenManager).GetMethod("Update", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
    .CreateDelegate<Action>();

for (var i = 0; i < WarmupFrames; i++) GameLoop.Step(Delta);
GC.Collect();
GC.WaitForPendingFinalizers();
GC.Collect();

var frameTimes = new double[Frames];
var stageTimes = new double[Frames];
var watch = new Stopwatch();
var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
var gcBefore = GC.CollectionCount(0);
for (var i = 0; i < Frames; i++)
{
    watch.Restart();
    GameLoop.Step(Delta);
    frameTimes[i] = watch.Elapsed.TotalMilliseconds;
}

var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
var gcs = GC.CollectionCount(0) - gcBefore;

// The tween stage on its own (the frame loop's other stages are not this library's), same time step.
var stageAllocBefore = GC.GetAllocatedBytesForCurrentThread();
for (var i = 0; i < Frames; i++)
{
    watch.Restart();
    update();
    stageTimes[i] = watch.Elapsed.TotalMilliseconds;
}

var stageAllocated = GC.GetAllocatedBytesForCurrentThread() - stageAllocBefore;

Array.Sort(frameTimes);
Array.Sort(stageTimes);
Console.WriteLine($"tweens alive: {tweens} ({sequences * 3} of them in {sequences} sequences), {TweenManager.ActiveCount} driven by the runner; {Frames} frames after {WarmupFrames} warm-up");
Console.WriteLine($"whole frame:  mean {frameTimes.Average():F3} ms, median {frameTimes[Frames / 2]:F3} ms, p95 {frameTimes[(int)(Frames * 0.95)]:F3} ms, max {frameTimes[^1]:F3} ms");
Console.WriteLine($"tween stage:  mean {stageTimes.Average():F3} ms, median {stageTimes[Frames / 2]:F3} ms, p95 {stageTimes[(int)(Frames * 0.95)]:F3} ms");
Console.WriteLine($"empty frame:  mean {baselineMs:F4} ms, {baselineBytes:F1} bytes per frame (the loop itself, no tweens)");
Console.WriteLine($"allocated:    {allocated / (double)Frames:F1} bytes per frame (whole frame), {stageAllocated / (double)Frames:F1} bytes per frame (tween stage); gen-0 collections: {gcs}");
