namespace Engine.Platform.Android;

/// <summary>A handle on a Java class by its fully qualified name; its static calls go through <see cref="AndroidBridge"/>.</summary>
public sealed class AndroidJavaClass
{
    public AndroidJavaClass(string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ClassName = className;
    }

    public string ClassName { get; }

    public void CallStatic(string method, params object?[] args) => AndroidBridge.CallStatic(ClassName, method, args);

    /// <summary>A call with an answer; a missing answer or one of another type is a Java exception.</summary>
    public T CallStatic<T>(string method, params object?[] args) =>
        AndroidBridge.CallStatic(ClassName, method, args) is T result
            ? result
            : throw new AndroidJavaException($"{ClassName}.{method} did not return a {typeof(T).Name}");
}
