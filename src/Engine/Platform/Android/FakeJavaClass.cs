namespace Engine.Platform.Android;

/// <summary>
/// The Java side of one bridge class, written in C#: it answers the static calls the game makes and sends its
/// asynchronous answers back with <see cref="AndroidBridge.SendMessage"/>, as the native plug-ins do.
/// </summary>
public abstract class FakeJavaClass
{
    protected FakeJavaClass(string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ClassName = className;
    }

    /// <summary>The fully qualified Java name this class is registered under.</summary>
    public string ClassName { get; }

    /// <summary>Answers a static call; throws <see cref="AndroidJavaException"/> for a method the class lacks.</summary>
    public abstract object? CallStatic(string method, object?[] args);

    protected AndroidJavaException NoSuchMethod(string method) => new($"java.lang.NoSuchMethodError: {ClassName}.{method}");
}
