namespace Engine.Platform.Android;

/// <summary>One answer the Java side sent to a named scene object, as recorded.</summary>
public sealed record BridgeMessage(string ObjectName, string Method, string Message);
