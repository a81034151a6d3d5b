using Engine.Platform.Android;
using Game.Core.Logging;

namespace Game.Services.Analytics;

/// <summary>
/// The process-wide queue of analytics events and its sender thread, "EventThread". Builders queue on the main
/// thread; the thread hands the events to the analytics service every 100 ms while its session is ready, and
/// the service flushes the queue on its own thread before the session stops. The queue lives in memory only.
/// </summary>
public static class AnalyticsEventSender
{
    public const string ThreadName = "EventThread";
    public const int PollIntervalMilliseconds = 100;

    private static readonly Queue<AnalyticsEvent> EventQueue = new();

    // The marker of an empty take: a dequeue that found the queue emptied by the other consumer.
    private static readonly AnalyticsEvent EmptyEvent = new(string.Empty, null, null, string.Empty, string.Empty, string.Empty, null);
    private static readonly object Locker = new();

    private static volatile bool _isRunning;
    private static volatile IAnalyticsEventTarget? _analyticsAPIService;
    private static Thread? _eventThread;

    /// <summary>Events waiting for delivery.</summary>
    public static int QueuedCount
    {
        get
        {
            lock (Locker) return EventQueue.Count;
        }
    }

    internal static Thread? EventThread => _eventThread;

    /// <summary>Starts the sender thread once per process; later calls do nothing.</summary>
    public static void Initialize() => Initialize(AnalyticsAPIService.Instance);

    /// <summary>With a target of its own; without <paramref name="startThread"/> only the flushes deliver (tests step the thread's turns).</summary>
    internal static void Initialize(IAnalyticsEventTarget target, bool startThread = true)
    {
        if (_eventThread is not null) return;
        _analyticsAPIService = target;
        if (!startThread) return;
        LogManager.LogInfo(LogTag.Analytics, "Event Sender is started.");
        _isRunning = true;
        _eventThread = new Thread(ConsumeLoop) { Name = ThreadName, Priority = ThreadPriority.Normal, IsBackground = true };
        _eventThread.Start();
    }

    /// <summary>Queues a copy of the event; it is delivered once the thread runs and the session is active.</summary>
    public static void SendEventThreaded(AnalyticsEvent analyticsEvent)
    {
        LogManager.LogInfo(LogTag.Analytics, "Adding new event to queue > " + analyticsEvent.n);
        lock (Locker) EventQueue.Enqueue(analyticsEvent);
    }

    /// <summary>Delivers what is queued on the calling thread (the session is about to stop, or the sender ends).</summary>
    public static void ConsumeEventsInstantly()
    {
        try
        {
            ConsumePass();
        }
        catch (Exception e)
        {
            LogManager.LogWarning(LogTag.Analytics, "Exception on instant consuming waiting events Error:" + e.Message + ", Stack:" + e.StackTrace);
        }
    }

    /// <summary>Delivers what is queued, then lets the thread leave its loop after its current sleep.</summary>
    public static void Dispose()
    {
        LogManager.LogInfo(LogTag.Analytics, "Event Sender is disposed.");
        ConsumeEventsInstantly();
        _isRunning = false;
    }

    /// <summary>One turn of the thread's loop: a pass when the session is ready, else nothing.</summary>
    internal static void Poll()
    {
        if (_analyticsAPIService is { Ready: true }) ConsumePass();
    }

    /// <summary>Stops the thread and forgets the queue; for tests and a fresh host only.</summary>
    internal static void ResetForTests()
    {
        _isRunning = false;
        _eventThread?.Join(TimeSpan.FromSeconds(2));
        _eventThread = null;
        _analyticsAPIService = null;
        lock (Locker) EventQueue.Clear();
    }

    private static void ConsumeLoop()
    {
        // The analytics library is Java: a thread of our own attaches to the VM before it calls.
        AndroidBridge.AttachCurrentThread();
        try
        {
            while (_isRunning)
            {
                Thread.Sleep(PollIntervalMilliseconds);
                try
                {
                    Poll();
                }
                catch (Exception e)
                {
                    // An escaped failure must not end the thread: the queue would grow unseen.
                    LogManager.LogWarning(LogTag.Analytics, "Exception on consuming events Error:" + e.Message + ", Stack:" + e.StackTrace);
                }
            }
        }
        finally
        {
            AndroidBridge.DetachCurrentThread();
        }
    }

    // Shared by the thread and by the flushes; the lock is held for one dequeue or enqueue, never while delivering.
    private static void ConsumePass()
    {
        var target = _analyticsAPIService;
        if (target is null) return;
        while (EventQueue.Count > 0)
        {
            var next = EmptyEvent;
            lock (Locker)
            {
                if (EventQueue.Count > 0) next = EventQueue.Dequeue();
            }

            if (next.n.Length == 0) continue;
            bool sent;
            try
            {
                sent = target.SendEvent(next);
            }
            catch (Exception e)
            {
                LogManager.LogWarning(LogTag.Analytics, "Can not consume event " + next.n + ", Error:" + e.Message + ", Stack:" + e.StackTrace);
                continue;
            }

            if (sent) continue;

            // Not ready: back to the tail, behind what was queued after it, and no busy retry.
            lock (Locker) EventQueue.Enqueue(next);
            return;
        }
    }
}
