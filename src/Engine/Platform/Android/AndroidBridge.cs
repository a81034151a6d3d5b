using System.Reflection;
using Engine.Core;
using Engine.Scene;

namespace Engine.Platform.Android;

/// <summary>
/// The Android bridge of this machine: Java classes are fakes registered by their fully qualified name, every
/// static and instance call is recorded, and the answers the Java side sends to a named scene object are
/// delivered on the main thread at the start of the next frame, to the receiving object's method with one text
/// argument. Threads other than the main thread attach to the Java VM before they call, as on the device.
/// </summary>
public static class AndroidBridge
{
    /// <summary>The class name the activity's <c>runOnUiThread</c> calls are recorded under.</summary>
    public const string ActivityClassName = "android.app.Activity";

    private static readonly Dictionary<string, FakeJavaClass> Classes = new(StringComparer.Ordinal);
    private static readonly List<BridgeCall> RecordedCalls = new();
    private static readonly List<BridgeMessage> RecordedMessages = new();
    private static readonly HashSet<int> AttachedThreads = new();
    private static readonly object Gate = new();

    public static IReadOnlyList<BridgeCall> Calls
    {
        get
        {
            lock (Gate) return RecordedCalls.ToArray();
        }
    }

    /// <summary>The messages sent to scene objects, in the order sent.</summary>
    public static IReadOnlyList<BridgeMessage> Messages
    {
        get
        {
            lock (Gate) return RecordedMessages.ToArray();
        }
    }

    public static void Register(FakeJavaClass javaClass)
    {
        ArgumentNullException.ThrowIfNull(javaClass);
        lock (Gate) Classes[javaClass.ClassName] = javaClass;
    }

    public static bool Unregister(string className)
    {
        lock (Gate) return Classes.Remove(className);
    }

    public static bool IsRegistered(string className)
    {
        lock (Gate) return Classes.ContainsKey(className);
    }

    public static T? GetRegistered<T>(string className) where T : FakeJavaClass
    {
        lock (Gate) return Classes.TryGetValue(className, out var c) ? c as T : null;
    }

    /// <summary>Records the call and hands it to the registered class; an unknown class is a Java exception, as on the device.</summary>
    public static object? CallStatic(string className, string method, object?[] args)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        FakeJavaClass? target;
        lock (Gate)
        {
            RecordedCalls.Add(new BridgeCall(className, method, args.ToArray()));
            Classes.TryGetValue(className, out target);
        }

        if (target is null) throw new AndroidJavaException("java.lang.ClassNotFoundException: " + className);
        return Wrap(target.CallStatic(method, Unwrap(args)));
    }

    /// <summary>Records an instance call on a Java object and hands it to the object.</summary>
    internal static object? CallInstance(FakeJavaObject target, string method, object?[] args)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        lock (Gate) RecordedCalls.Add(new BridgeCall(target.ClassName, method, args.ToArray()));
        return Wrap(target.Call(method, Unwrap(args)));
    }

    /// <summary>The current activity's <c>runOnUiThread</c>: the action runs on the UI thread, after what was posted before it.</summary>
    public static void RunOnUiThread(Action runnable)
    {
        ArgumentNullException.ThrowIfNull(runnable);
        lock (Gate) RecordedCalls.Add(new BridgeCall(ActivityClassName, "runOnUiThread", Array.Empty<object?>()));
        AndroidUiThread.Post(runnable);
    }

    /// <summary>True on the activity's UI thread.</summary>
    public static bool IsOnUiThread => AndroidUiThread.IsCurrent;

    /// <summary>Waits until the UI thread has run what was posted to it so far; false on time-out.</summary>
    public static bool WaitForUiThread(TimeSpan timeout) => AndroidUiThread.WaitUntilIdle(timeout);

    /// <summary>Attaches the calling thread to the Java VM; a thread of the game's own must do so before it calls.</summary>
    public static void AttachCurrentThread()
    {
        lock (Gate) AttachedThreads.Add(Environment.CurrentManagedThreadId);
    }

    public static void DetachCurrentThread()
    {
        lock (Gate) AttachedThreads.Remove(Environment.CurrentManagedThreadId);
    }

    public static bool IsCurrentThreadAttached
    {
        get
        {
            lock (Gate) return AttachedThreads.Contains(Environment.CurrentManagedThreadId);
        }
    }

    /// <summary>
    /// The Java side's answer: from any thread, delivered on the main thread to the first component of the named
    /// object that has a method of that name taking one text. No such object or method is logged and dropped.
    /// </summary>
    public static void SendMessage(string objectName, string method, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        lock (Gate) RecordedMessages.Add(new BridgeMessage(objectName, method, message));
        MainThread.Post(() => Deliver(objectName, method, message));
    }

    /// <summary>Forgets the classes and the records; for tests and a fresh host.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Classes.Clear();
            RecordedCalls.Clear();
            RecordedMessages.Clear();
        }
    }

    // Java objects cross the bridge as handles on the game's side and as themselves on the Java side.
    private static object? Wrap(object? answer) => answer is FakeJavaObject javaObject ? new AndroidJavaObject(javaObject) : answer;

    private static object?[] Unwrap(object?[] args) =>
        Array.Exists(args, static a => a is AndroidJavaObject) ? Array.ConvertAll(args, static a => a is AndroidJavaObject handle ? handle.Target : a) : args;

    private static void Deliver(string objectName, string method, string message)
    {
        var target = SceneGraph.Current.Find(objectName);
        if (target is null || target.IsDestroyed)
        {
            EngineLog.Warning($"bridge message {method} for missing object '{objectName}' dropped");
            return;
        }

        foreach (var component in target.GetComponents<Component>())
        {
            var handler = component.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { typeof(string) }, null);
            if (handler is null) continue;
            try
            {
                handler.Invoke(component, new object[] { message });
            }
            catch (TargetInvocationException e)
            {
                EngineLog.Exception(e.InnerException ?? e, $"bridge message {method} on '{objectName}'");
            }

            return;
        }

        EngineLog.Warning($"bridge message {method}: no receiver on '{objectName}'");
    }
}
