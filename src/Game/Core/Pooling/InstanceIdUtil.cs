namespace Game.Core.Pooling;

/// <summary>The ids handed to pooled copies on every spawn and recycle.</summary>
public static class InstanceIdUtil
{
    private static uint _instanceIdCounter;

    public static uint NextInstanceId() => _instanceIdCounter++;
}
