using System.Runtime.InteropServices;

namespace Engine.Core;

/// <summary>Gives memory the game no longer uses back to the system, at moments the player does not see.</summary>
public static class MemoryTrim
{
    private static bool _noNativeTrim;

    /// <summary>
    /// A blocking, compacting collection of every generation that also returns the freed memory to the system.
    /// Building a scene leaves tens of megabytes of garbage (pictures painted on the CPU, the scene before it) that
    /// steady frames, which allocate next to nothing, would otherwise keep resident for good. It pauses for some tens
    /// of milliseconds, so call it behind a loading screen. Headless runs (tests, tools) skip it: nobody waits
    /// behind a screen there, and they are short. The C heap is trimmed too: what the GL driver freed after
    /// building the scene (captures, shader builds) stays resident otherwise.
    /// </summary>
    public static void ReleaseUnused()
    {
        if (GameLoop.Headless) return;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    private static void TrimNativeHeap()
    {
        if (_noNativeTrim || !OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not the GNU C library: its heap keeps its own policy.
            _noNativeTrim = true;
        }
    }
}
