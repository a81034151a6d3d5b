using System.Collections.Concurrent;
using Engine.Core;

namespace Engine.Platform.Android;

/// <summary>
/// The activity's UI thread of the fake Java side: one background thread that runs what was posted to it in
/// order, as Android's main looper runs the runnables of <c>runOnUiThread</c>. A frame ends only once the runnables
/// posted so far have run, so what they send back reaches the next frame, the same one in every run.
/// </summary>
internal static class AndroidUiThread
{
    private static readonly TimeSpan FrameWaitLimit = TimeSpan.FromSeconds(2);
    private static readonly BlockingCollection<Action> Work = new();
    private static readonly ManualResetEventSlim Idle = new(true);
    private static readonly object Gate = new();
    private static Thread? _thread;
    private static int _pending;

    public static bool IsCurrent => _thread is not null && ReferenceEquals(Thread.CurrentThread, _thread);

    public static void Post(Action action)
    {
        EnsureStarted();
        lock (Gate)
        {
            _pending++;
            Idle.Reset();
        }

        Work.Add(action);
    }

    /// <summary>Blocks until everything posted so far has run; false when that takes longer than the timeout.</summary>
    public static bool WaitUntilIdle(TimeSpan timeout) => IsCurrent || Idle.Wait(timeout);

    private static void EnsureStarted()
    {
        lock (Gate)
        {
            if (_thread is not null) return;
            _thread = new Thread(Run) { Name = "AndroidUiThread", IsBackground = true };
            _thread.Start();
            GameLoop.Register(FrameStage.EndOfFrame, AwaitPostedWork, order: -1000);
        }
    }

    private static void AwaitPostedWork()
    {
        if (!WaitUntilIdle(FrameWaitLimit)) EngineLog.Warning("the UI thread did not finish its work within the frame");
    }

    private static void Run()
    {
        foreach (var action in Work.GetConsumingEnumerable())
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, "UI thread runnable");
            }
            finally
            {
                lock (Gate)
                {
                    if (--_pending == 0) Idle.Set();
                }
            }
        }
    }
}
