namespace Engine.Platform.Android;

/// <summary>
/// A Java object of the fake Java side: a static call of a <see cref="FakeJavaClass"/> may hand one out, and the
/// game then calls its instance methods through an <see cref="AndroidJavaObject"/>. Calls may come from any thread.
/// </summary>
public abstract class FakeJavaObject
{
    protected FakeJavaObject(string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ClassName = className;
    }

    /// <summary>The fully qualified Java name of the object's class.</summary>
    public string ClassName { get; }

    /// <summary>Answers an instance call; throws <see cref="AndroidJavaException"/> for a method the object lacks.</summary>
    public abstract object? Call(string method, object?[] args);

    protected AndroidJavaException NoSuchMethod(string method) => new($"java.lang.NoSuchMethodError: {ClassName}.{method}");
}
