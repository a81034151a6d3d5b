using System.Collections.Concurrent;
using Engine.Core;

namespace Engine.Platform.Android;

/// <summary>
/// The activity's UI thread of the fake Java side: one background thread that runs what was posted to it in
/// order, as Android's main looper runs the runnables of <c>runOnUiThread</c>.
/// </summary>
internal static class AndroidUiThread
{
    private static readonly BlockingCollection<Action> Work = new();
    private static readonly object StartGate = new();
    private static Thread? _thread;

    public static bool IsCurrent => _thread is not null && ReferenceEquals(Thread.CurrentThread, _thread);

    public static void Post(Action action)
    {
        EnsureStarted();
        Work.Add(action);
    }

    /// <summary>Blocks until everything posted before the call has run; false when that takes longer than the timeout.</summary>
    public static bool WaitUntilIdle(TimeSpan timeout)
    {
        using var done = new ManualResetEventSlim();
        Post(done.Set);
        return done.Wait(timeout);
    }

    private static void EnsureStarted()
    {
        lock (StartGate)
        {
            if (_thread is not null) return;
            _thread = new Thread(Run) { Name = "AndroidUiThread", IsBackground = true };
            _thread.Start();
        }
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
        }
    }
}
