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

    /// <summary>
    /// What the live GPU resources hold, by kind (count and bytes of their GPU copies); a software GL driver keeps
    /// these in main memory, and textures made on the CPU keep their pixels there too.
    /// </summary>
    public static IReadOnlyList<(string Kind, int Count, long Bytes)> MemoryByKind()
    {
        IGpuResource[] all;
        lock (Live) all = Live.ToArray();
        var kinds = new Dictionary<string, (int Count, long Bytes)>();
        void Add(string kind, long bytes)
        {
            var (c, b) = kinds.GetValueOrDefault(kind);
            kinds[kind] = (c + 1, b + bytes);
        }

        foreach (var r in all)
        {
            switch (r)
            {
                case RenderTexture rt:
                    Add("render targets", (long)rt.Width * rt.Height * (rt.HasDepth ? 8 : 4));
                    break;
                case Texture2D t:
                    Add(t.Name.StartsWith("sprite atlas", StringComparison.Ordinal) ? "sprite atlas pages" : t.Name.StartsWith("glyphs ", StringComparison.Ordinal) ? "glyph atlas pages" : "other textures", (long)t.Width * t.Height * 4);
                    break;
                case Mesh m:
                    Add("meshes", m.VertexCount * 36L + m.Triangles.Length * 2L);
                    break;
                default:
                    Add(r.GetType().Name, 0);
                    break;
            }
        }

        return kinds.OrderByDescending(k => k.Value.Bytes).Select(k => (k.Key, k.Value.Count, k.Value.Bytes)).ToList();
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
