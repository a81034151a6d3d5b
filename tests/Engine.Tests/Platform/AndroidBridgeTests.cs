using Engine.Core;
using Engine.Platform.Android;
using Engine.Scene;

namespace Engine.Tests.Platform;

public sealed class AndroidBridgeTests : EngineTest
{
    public AndroidBridgeTests() => AndroidBridge.Reset();

    public override void Dispose()
    {
        AndroidBridge.Reset();
        // Removing a handler that was not added does nothing, so this also serves the tests that
        // never subscribe.
        Application.DeepLinkActivated -= _links.Add;
        base.Dispose();
    }

    private readonly List<string> _links = new();

    /// <summary>
    /// The message is sent from a second thread, but the receiver must stay empty until the next
    /// step, so that game code is reached from the frame and not from the caller's thread.
    /// </summary>
    [Fact]
    public void Calls_are_recorded_and_answers_reach_the_named_object_on_a_later_frame_from_any_thread()
    {
        var receiver = new GameObject("Receiver").AddComponent<Receiver>();
        AndroidBridge.Register(new EchoClass());

        Assert.Equal(42, new AndroidJavaClass(EchoClass.Name).CallStatic<int>("answer"));
        var sender = new Thread(() => new AndroidJavaClass(EchoClass.Name).CallStatic("echo", "Receiver", "hello"));
        sender.Start();
        // Waiting for the thread makes sure the message has been sent, so the empty list below
        // shows a message waiting and not one still to come.
        sender.Join();
        Assert.Empty(receiver.Got);

        GameLoop.Step(1f / 60f);
        Assert.Equal(new[] { "hello" }, receiver.Got);
        Assert.Equal(new[] { "com.example.Echo.answer()", "com.example.Echo.echo(Receiver,hello)" }, AndroidBridge.Calls.Select(c => c.ToString()));
        Assert.Equal(new BridgeMessage("Receiver", "OnEcho", "hello"), Assert.Single(AndroidBridge.Messages));
    }

    /// <summary>
    /// A failing call throws at once in the caller, while a message that cannot be delivered throws
    /// nowhere and only leaves a log line when the frame runs.
    /// </summary>
    [Fact]
    public void Unknown_classes_and_methods_are_java_exceptions_and_lost_messages_are_logged()
    {
        Assert.Throws<AndroidJavaException>(() => new AndroidJavaClass("com.example.Missing").CallStatic("x"));
        AndroidBridge.Register(new EchoClass());
        Assert.Throws<AndroidJavaException>(() => new AndroidJavaClass(EchoClass.Name).CallStatic("nope"));
        // The method exists but returns the int 42, so asking for a string must fail as a Java
        // exception too, not as a cast error.
        Assert.Throws<AndroidJavaException>(() => new AndroidJavaClass(EchoClass.Name).CallStatic<string>("answer"));

        AndroidBridge.SendMessage("Nobody", "OnEcho", "x");
        new GameObject("Somebody");
        AndroidBridge.SendMessage("Somebody", "OnEcho", "x");
        GameLoop.Step(1f / 60f);
        Assert.Contains(Logged, l => l.Message.Contains("missing object 'Nobody'", StringComparison.Ordinal));
        Assert.Contains(Logged, l => l.Message.Contains("no receiver on 'Somebody'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Follows one Java object through the bridge: returned as a handle, called through it,
    /// returned by itself and passed back as an argument. The second half checks which thread and
    /// which frame queued work runs in.
    /// </summary>
    [Fact]
    public void Java_objects_cross_as_handles_and_the_ui_thread_has_run_its_work_before_the_frame_ends()
    {
        var receiver = new GameObject("Receiver").AddComponent<Receiver>();
        AndroidBridge.Register(new EchoClass());
        var counter = new AndroidJavaClass(EchoClass.Name).CallStatic<AndroidJavaObject>("counter");
        counter.Call("add", 2);
        Assert.Equal(2, counter.Call<int>("total"));
        Assert.Equal("com.example.Counter", counter.Call<AndroidJavaObject>("self")!.ClassName);
        // The fake tests its argument with "is Counter", so the bridge must unwrap the handle back
        // to the very kind of object it stands for.
        Assert.True(new AndroidJavaClass(EchoClass.Name).CallStatic<bool>("isCounter", counter));
        // Only the first four calls are compared; the isCounter call that follows them is left
        // out, with the text of its object argument.
        Assert.Equal(new[] { "com.example.Echo.counter()", "com.example.Counter.add(2)", "com.example.Counter.total()", "com.example.Counter.self()" }, AndroidBridge.Calls.Take(4).Select(c => c.ToString()));

        // Starts as null so that work which never ran fails the check below, just as work on the
        // wrong thread does.
        bool? onUi = null;
        AndroidBridge.RunOnUiThread(() =>
        {
            onUi = AndroidBridge.IsOnUiThread;
            AndroidBridge.SendMessage("Receiver", "OnEcho", "from the ui thread");
        });
        GameLoop.Step(1f / 60f);
        Assert.True(onUi);
        Assert.False(AndroidBridge.IsOnUiThread);
        // The UI work runs within this step, but the message it sends waits for the step after it.
        Assert.Empty(receiver.Got);
        GameLoop.Step(1f / 60f);
        Assert.Equal(new[] { "from the ui thread" }, receiver.Got);

        // Attachment belongs to a thread: this one is not attached, and the worker attaches and
        // detaches only itself. The flag ends true only if both changes were seen.
        Assert.False(AndroidBridge.IsCurrentThreadAttached);
        var attached = false;
        var worker = new Thread(() =>
        {
            AndroidBridge.AttachCurrentThread();
            attached = AndroidBridge.IsCurrentThreadAttached;
            AndroidBridge.DetachCurrentThread();
            attached &= !AndroidBridge.IsCurrentThreadAttached;
        });
        worker.Start();
        worker.Join();
        Assert.True(attached);
    }

    /// <summary>
    /// The link is held back until a frame runs, so a subscriber is not called from inside
    /// ActivateDeepLink. AbsoluteUrl still gives it after delivery.
    /// </summary>
    [Fact]
    public void A_deep_link_is_delivered_on_the_next_frame_and_kept_as_the_last_one()
    {
        Application.DeepLinkActivated += _links.Add;
        Application.ActivateDeepLink("sortopia.oauth:/oauth2/google?code=1");
        Assert.Empty(_links);
        GameLoop.Step(1f / 60f);
        Assert.Equal(new[] { "sortopia.oauth:/oauth2/google?code=1" }, _links);
        Assert.Equal("sortopia.oauth:/oauth2/google?code=1", Application.AbsoluteUrl);
    }

    /// <summary>
    /// Answers by method name, and refuses unknown names through NoSuchMethod, which the tests
    /// expect to see as an AndroidJavaException.
    /// </summary>
    private sealed class EchoClass : FakeJavaClass
    {
        public const string Name = "com.example.Echo";

        public EchoClass()
            : base(Name)
        {
        }

        public override object? CallStatic(string method, object?[] args) => method switch
        {
            "answer" => 42,
            "counter" => new Counter(),
            "isCounter" => args[0] is Counter,
            "echo" => Send((string)args[0]!, (string)args[1]!),
            _ => throw NoSuchMethod(method),
        };

        /// <summary>
        /// Gives the switch arm a value, since SendMessage returns none; null stands for a Java
        /// method without a result.
        /// </summary>
        private static object? Send(string target, string text)
        {
            AndroidBridge.SendMessage(target, "OnEcho", text);
            return null;
        }
    }

    private sealed class Counter : FakeJavaObject
    {
        private int _total;

        public Counter()
            : base("com.example.Counter")
        {
        }

        public override object? Call(string method, object?[] args) => method switch
        {
            "add" => _total += (int)args[0]!,
            "total" => _total,
            "self" => this,
            _ => throw NoSuchMethod(method),
        };
    }

    /// <summary>
    /// Implements no listener interface: the bridge finds OnEcho by the name given in the message,
    /// so renaming the method breaks delivery.
    /// </summary>
    private sealed class Receiver : Component
    {
        public List<string> Got { get; } = new();

        public void OnEcho(string message) => Got.Add(message);
    }
}
