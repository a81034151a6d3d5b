namespace Engine.Platform.Android;

/// <summary>
/// A Java object that a fake class hands out from a static call, written in C#: it answers the instance calls
/// the game makes on it and, like the class, sends its asynchronous answers with <see cref="AndroidBridge.SendMessage"/>.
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
