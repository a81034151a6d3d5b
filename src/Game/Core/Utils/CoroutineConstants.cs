using System.Collections;
using Engine.Routines;

namespace Game.Core.Utils;

/// <summary>Wait objects of game time made once and shared by every routine that yields them.</summary>
public static class CoroutineConstants
{
    public static readonly WaitForSeconds PointOneSecond = new(0.1f);
    public static readonly WaitForSeconds PointTwoSeconds = new(0.2f);
    public static readonly WaitForSeconds PointFiveSeconds = new(0.5f);
    public static readonly WaitForSeconds OneSecond = new(1f);

    /// <summary>Waits a number of frames, one per resumption; 0 ends at once.</summary>
    public static IEnumerator WaitForFrames(uint frameCount)
    {
        for (uint i = 0; i < frameCount; i++) yield return null;
    }
}
