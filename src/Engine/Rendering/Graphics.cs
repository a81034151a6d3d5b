using Engine.Core;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>Something that holds GPU memory: made lazily on first draw, released explicitly or with its owner.</summary>
public interface IGpuResource : IDisposable
{
    bool IsReleased { get; }

    /// <summary>Frees the GPU side; safe to call twice.</summary>
    void Release();
}

/// <summary>Whether there is a GL device, and the list of GPU resources alive on it.</summary>
public static class Graphics
{
    private static readonly HashSet<IGpuResource> Live = new(ReferenceEqualityComparer.Instance);

    /// <summary>True when a window with a GL context exists; every draw and upload is skipped otherwise.</summary>
    public static bool DeviceReady => !GameLoop.Headless && Raylib.IsWindowReady();

    /// <summary>Resources that hold GPU memory right now.</summary>
    public static int LiveResourceCount
    {
        get { lock (Live) return Live.Count; }
    }

    internal static void Track(IGpuResource resource)
    {
        lock (Live) Live.Add(resource);
    }

    internal static void Untrack(IGpuResource resource)
    {
        lock (Live) Live.Remove(resource);
    }

    /// <summary>Frees every GPU resource; the host calls it before it closes the window.</summary>
    public static void ReleaseAll()
    {
        IGpuResource[] all;
        lock (Live) all = Live.ToArray();
        foreach (var r in all) r.Release();
        Shader.ReleaseAllPrograms();
        Text.GlyphAtlas.ReleaseGpu();
        RenderPipeline.ReleaseGpu();
    }
}
