/*
 * Checks the analytics event queue with targets that record what they receive. Two tests start the
 * sender without its thread and call Poll or ConsumeEventsInstantly themselves, which makes the
 * order of delivery exact. The last one starts the real thread and waits on a semaphore. The
 * sender is static, so Initialize must come before the events are queued.
 */
using Engine.Platform.Android;
using Game.Core.Logging;
using Game.Services.Analytics;
using Game.Tests.Services.Doubles;

namespace Game.Tests.Services.Analytics;

/// <summary>The queue and its consume pass are run directly; the thread is started only where the thread itself is the subject.</summary>
public sealed class AnalyticsEventSenderTests : GameTest
{
    private readonly TestAnalyticsTarget _target = new();

    private static void Queue(params string[] names)
    {
        foreach (var name in names) AnalyticsEventSender.SendEventThreaded(new AnalyticsEvent(name, 3, null, null, null, null, "{}"));
    }

    [Fact]
    public void Events_queued_before_the_session_is_ready_wait_and_a_refused_one_moves_behind_the_later_ones()
    {
        AnalyticsEventSender.Initialize(_target, startThread: false);
        Queue("A", "B", "C");

        // Not ready: the thread's turn does nothing; a flush takes the head, is refused and puts it last.
        AnalyticsEventSender.Poll();
        Assert.Equal(3, AnalyticsEventSender.QueuedCount);
        AnalyticsEventSender.ConsumeEventsInstantly();
        Assert.Empty(_target.Delivered);
        Assert.Equal(3, AnalyticsEventSender.QueuedCount);

        _target.IsReady = true;
        AnalyticsEventSender.Poll();
        // A was moved behind B and C by the refused flush, so the order is B, C, A.
        Assert.Equal(new[] { "B", "C", "A" }, _target.Delivered);
        Assert.Equal(0, AnalyticsEventSender.QueuedCount);
        Assert.Contains(Log.Lines, l => l.Message == "Adding new event to queue > A");
    }

    [Fact]
    public void An_event_whose_delivery_throws_is_dropped_and_the_ones_behind_it_still_go()
    {
        AnalyticsEventSender.Initialize(_target, startThread: false);
        _target.FailingEventName = "Broken";
        // The failing event sits in the middle, so both the one before it and the one after it are
        // checked.
        Queue("A", "Broken", "B");
        _target.IsReady = true;

        AnalyticsEventSender.ConsumeEventsInstantly();

        Assert.Equal(new[] { "A", "B" }, _target.Delivered);
        // An event that throws leaves the queue for good, unlike a refused one, which is put back
        // at the end.
        Assert.Equal(0, AnalyticsEventSender.QueuedCount);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Can not consume event Broken, Error:library refused Broken", StringComparison.Ordinal));
    }

    [Fact]
    public void One_thread_named_EventThread_delivers_attached_to_the_java_vm_and_ends_after_dispose()
    {
        var attached = new TestAnalyticsTargetProbe();
        AnalyticsEventSender.Initialize(attached);
        var thread = AnalyticsEventSender.EventThread;
        // A second Initialize changes nothing: the thread stays the same, and the event below
        // still reaches the first target.
        AnalyticsEventSender.Initialize(new TestAnalyticsTarget());
        Assert.Same(thread, AnalyticsEventSender.EventThread);
        Assert.Equal(AnalyticsEventSender.ThreadName, thread!.Name);

        Queue("A");
        attached.IsReady = true;
        // Ten seconds is only an upper limit; the wait ends as soon as the target releases the
        // semaphore.
        Assert.True(attached.Delivered.Wait(TimeSpan.FromSeconds(10)), "the thread delivered nothing");
        Assert.Equal((AnalyticsEventSender.ThreadName, true), attached.DeliveredOn);

        AnalyticsEventSender.Dispose();
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)), "the thread did not end");
        // The property still returns the thread after Dispose, although it has ended.
        Assert.Same(thread, AnalyticsEventSender.EventThread);
    }

    // Records the thread a delivery came from.
    private sealed class TestAnalyticsTargetProbe : IAnalyticsEventTarget
    {
        /// <summary>
        /// Written by the test and read by the event thread, so it is volatile to make the change
        /// visible there.
        /// </summary>
        public volatile bool IsReady;

        public SemaphoreSlim Delivered { get; } = new(0);

        public (string? Thread, bool Attached) DeliveredOn { get; private set; }

        public bool Ready => IsReady;

        public bool SendEvent(AnalyticsEvent analyticsEvent)
        {
            // Stored before the semaphore is released, so the test, which waits on it first, reads
            // a complete value.
            DeliveredOn = (Thread.CurrentThread.Name, AndroidBridge.IsCurrentThreadAttached);
            Delivered.Release();
            return true;
        }
    }
}
