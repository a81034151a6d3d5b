using Engine.Core;

namespace Game.Storage;

/// <summary>UTC now for stored stamps: the frame's time once frames run, the loop's clock before the first frame.</summary>
internal static class StorageClock
{
    public static DateTime UtcNow => Time.FrameCount > 0 ? Time.UtcNow : GameLoop.Clock.UtcNow;
}
