namespace Engine.Platform.Android;

/// <summary>One static call that went over the bridge, as recorded.</summary>
public sealed record BridgeCall(string ClassName, string Method, IReadOnlyList<object?> Args)
{
    public override string ToString() => ClassName + "." + Method + "(" + string.Join(",", Args) + ")";
}
