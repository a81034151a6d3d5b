namespace Engine.Platform.Android;

/// <summary>One call that went over the bridge, as recorded: a static call, or a call on a Java object the bridge handed out.</summary>
public sealed record BridgeCall(string ClassName, string Method, IReadOnlyList<object?> Args, bool OnObject = false)
{
    public override string ToString() => ClassName + (OnObject ? "#" : ".") + Method + "(" + string.Join(",", Args) + ")";
}
