using Engine.Scene;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// An off-screen colour target with a depth-stencil buffer. Cameras render into it; sprites and materials
/// sample it. Large targets should be owned by a scene object (<see cref="GpuOwnership.Own"/>) so they are
/// freed when it is destroyed.
/// </summary>
public sealed class RenderTexture : Texture
{
    private RenderTexture2D _target;
    private uint _depthStencil;

    public RenderTexture(int width, int height, bool depth = true, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"render texture size {width}x{height} must be positive");
        Width = width;
        Height = height;
        HasDepth = depth;
        Name = name;
    }

    public override int Width { get; }

    public override int Height { get; }

    public bool HasDepth { get; }

    /// <summary>Whether the GPU target exists (it is made on first use).</summary>
    public bool IsCreated => _target.Id != 0;

    /// <summary>Makes the GPU target now; false without a device.</summary>
    public unsafe bool Create()
    {
        ThrowIfReleased();
        if (IsCreated) return true;
        if (!Graphics.DeviceReady) return false;
        var fbo = Rlgl.LoadFramebuffer();
        var color = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (HasDepth) _depthStencil = Gl.AttachDepthStencil(fbo, Width, Height);
        if (!Rlgl.FramebufferComplete(fbo)) Core.EngineLog.Error($"render texture '{Name}' {Width}x{Height} is incomplete");
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2DHandle(color, Width, Height).ToRaylib(),
            Depth = new Raylib_cs.Texture2D { Id = _depthStencil, Width = Width, Height = Height },
        };
        Raylib.SetTextureFilter(_target.Texture, FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Graphics.Track(this);
        return true;
    }

    internal RenderTexture2D Target => _target;

    internal override uint GetGpuId() => IsReleased || !Create() ? 0 : _target.Texture.Id;

    /// <summary>The pixels as RGBA bytes, top row first; empty without a device.</summary>
    public byte[] ReadPixels()
    {
        ReadPixels(0, static (pixels, _) => pixels.ToArray(), out byte[]? result);
        return result ?? Array.Empty<byte>();
    }

    /// <summary>
    /// Hands the pixels (RGBA bytes, top row first) to <paramref name="read"/> straight from the driver's copy, so
    /// a big capture made to be shrunk is never copied whole into managed memory; nothing is read without a device.
    /// </summary>
    public unsafe void ReadPixels<TState, TResult>(TState state, Func<ReadOnlySpan<byte>, TState, TResult> read, out TResult result)
    {
        ThrowIfReleased();
        result = default!;
        if (!IsCreated) return;
        Rlgl.DrawRenderBatchActive();
        var data = (byte*)Rlgl.ReadTexturePixels(_target.Texture.Id, Width, Height, PixelFormat.UncompressedR8G8B8A8);
        try
        {
            // Cameras draw into targets upside down, so GL's first row is the image's top row, as in every other texture.
            result = read(new ReadOnlySpan<byte>(data, Width * Height * 4), state);
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    /// <summary>
    /// The pixels of a rectangle (RGBA bytes, top row first, <paramref name="y"/> counted from the top), read alone
    /// from the target; empty without a device.
    /// </summary>
    public unsafe byte[] ReadPixels(int x, int y, int width, int height)
    {
        ThrowIfReleased();
        if (width <= 0 || height <= 0 || x < 0 || y < 0 || x + width > Width || y + height > Height)
            throw new ArgumentOutOfRangeException(nameof(width), $"rectangle {x},{y} {width}x{height} is not inside the {Width}x{Height} target");
        if (!IsCreated) return Array.Empty<byte>();
        Rlgl.DrawRenderBatchActive();
        var result = new byte[width * height * 4];
        fixed (byte* p = result) Gl.ReadPixels(_target.Id, x, y, width, height, p);
        return result;
    }

    /// <summary>Copies the pixels into a CPU texture (for example a 2048 capture read back into a 512 picture).</summary>
    public Texture2D ToTexture2D(int? width = null, int? height = null)
    {
        var w = width ?? Width;
        var h = height ?? Height;
        var result = new Texture2D(w, h, Name + " copy");
        ReadPixels((Source: this, Into: result), static (pixels, s) =>
        {
            s.Source.Shrink(pixels, s.Into);
            return true;
        }, out var read);
        if (read) result.Apply();
        return result;
    }

    private void Shrink(ReadOnlySpan<byte> pixels, Texture2D into)
    {
        var w = into.Width;
        var h = into.Height;
        var dst = into.Pixels;
        if (Width % w == 0 && Height % h == 0 && Width / w == Height / h && Width / w > 1)
        {
            // A whole-number shrink averages each block, weighting colour by cover, so edges come out smooth.
            var f = Width / w;
            for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = y * f; sy < (y + 1) * f; sy++)
                for (var sx = x * f; sx < (x + 1) * f; sx++)
                {
                    var i = (sy * Width + sx) * 4;
                    var alpha = pixels[i + 3];
                    r += pixels[i] * alpha;
                    g += pixels[i + 1] * alpha;
                    b += pixels[i + 2] * alpha;
                    a += alpha;
                }

                var o = (y * w + x) * 4;
                dst[o] = a > 0 ? (byte)(r / a) : (byte)0;
                dst[o + 1] = a > 0 ? (byte)(g / a) : (byte)0;
                dst[o + 2] = a > 0 ? (byte)(b / a) : (byte)0;
                dst[o + 3] = (byte)(a / (f * f));
            }

            return;
        }

        for (var y = 0; y < h; y++)
        {
            var sy = Math.Min(Height - 1, (int)((y + 0.5f) * Height / h));
            for (var x = 0; x < w; x++)
            {
                var sx = Math.Min(Width - 1, (int)((x + 0.5f) * Width / w));
                pixels.Slice((sy * Width + sx) * 4, 4).CopyTo(dst.Slice((y * w + x) * 4, 4));
            }
        }
    }

    public override void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        if (IsCreated && Raylib.IsWindowReady()) Raylib.UnloadRenderTexture(_target);
        _target = default;
        Graphics.Untrack(this);
    }
}

/// <summary>Ties GPU resources to a scene object: they are released when it is destroyed.</summary>
public static class GpuOwnership
{
    public static T Own<T>(this GameObject owner, T resource) where T : IGpuResource
    {
        var holder = owner.GetComponent<GpuResourceHolder>() ?? owner.AddComponent<GpuResourceHolder>();
        holder.Add(resource);
        return resource;
    }
}

/// <summary>The component that releases an object's GPU resources in its OnDestroy.</summary>
public sealed class GpuResourceHolder : Component
{
    private readonly List<IGpuResource> _resources = new();

    public int Count => _resources.Count;

    internal void Add(IGpuResource resource) => _resources.Add(resource);

    protected internal override void OnDestroy()
    {
        foreach (var r in _resources) r.Release();
        _resources.Clear();
    }
}
