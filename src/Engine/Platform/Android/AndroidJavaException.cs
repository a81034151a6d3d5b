namespace Engine.Platform.Android;

/// <summary>A Java exception thrown across the bridge (missing class or method, or one the Java code threw).</summary>
public sealed class AndroidJavaException : Exception
{
    public AndroidJavaException(string message)
        : base(message)
    {
    }
}
