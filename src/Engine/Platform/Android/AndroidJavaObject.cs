namespace Engine.Platform.Android;

/// <summary>A handle on a Java object; its instance calls are recorded by <see cref="AndroidBridge"/> like static ones.</summary>
public sealed class AndroidJavaObject
{
    private readonly FakeJavaObject _target;

    internal AndroidJavaObject(FakeJavaObject target) => _target = target;

    public string ClassName => _target.ClassName;

    internal FakeJavaObject Target => _target;

    public void Call(string method, params object?[] args) => AndroidBridge.CallInstance(_target, method, args);

    /// <summary>A call with an answer; a null answer stays null, an answer of another type is a Java exception.</summary>
    public T? Call<T>(string method, params object?[] args) =>
        AndroidBridge.CallInstance(_target, method, args) switch
        {
            null => default,
            T result => result,
            _ => throw new AndroidJavaException($"{ClassName}.{method} did not return a {typeof(T).Name}"),
        };
}
