namespace Engine.Platform.Android;

/// <summary>
/// A handle on a Java object returned by a static call (<c>CallStatic&lt;AndroidJavaObject&gt;</c>); its calls go
/// through <see cref="AndroidBridge"/> and are recorded like the static ones.
/// </summary>
public sealed class AndroidJavaObject
{
    internal AndroidJavaObject(FakeJavaObject target) => Target = target;

    public string ClassName => Target.ClassName;

    internal FakeJavaObject Target { get; }

    public void Call(string method, params object?[] args) => AndroidBridge.CallOnObject(this, method, args);

    /// <summary>A call with an answer; a missing answer or one of another type is a Java exception.</summary>
    public T Call<T>(string method, params object?[] args) =>
        AndroidBridge.CallOnObject(this, method, args) is T result
            ? result
            : throw new AndroidJavaException($"{ClassName}.{method} did not return a {typeof(T).Name}");
}
