using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// A texture with its pixels on the CPU (RGBA, top row first). Procedural sprites and glyph pages are made
/// here headless; the GPU copy is made on first draw and refreshed after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly byte[] _pixels;
    private uint _gpuId;
    private bool _dirty = true;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} must be positive");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>
    /// Decodes a PNG or JPEG file's bytes into a new texture (opaque where the file has no alpha); null when the
    /// bytes are no such picture. Works headless: decoding needs no window.
    /// </summary>
    public static unsafe Texture2D? FromEncodedImage(byte[] data, string name = "")
    {
        ArgumentNullException.ThrowIfNull(data);
        var type = data.Length >= 8 && data[0] == 0x89 && data[1] == (byte)'P' && data[2] == (byte)'N' && data[3] == (byte)'G' ? ".png"
            : data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF ? ".jpg"
            : null;
        if (type is null) return null;
        var image = Raylib.LoadImageFromMemory(type, data);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var texture = new Texture2D(image.Width, image.Height, name);
            new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).CopyTo(texture._pixels);
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public override int Width { get; }

    public override int Height { get; }

    /// <summary>Whether the GPU copy keeps smaller copies for drawing it small (a detailed picture far away stays calm).</summary>
    public bool Mipmapped { get; set; }

    /// <summary>RGBA bytes, top row first. Call <see cref="Apply"/> after writing.</summary>
    public Span<byte> Pixels => _pixels;

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        _pixels[i] = c.R8;
        _pixels[i + 1] = c.G8;
        _pixels[i + 2] = c.B8;
        _pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
            SetPixel(x, y, c);
    }

    /// <summary>Marks the pixels changed; the GPU copy follows on next draw.</summary>
    public void Apply()
    {
        ThrowIfReleased();
        _dirty = true;
    }

    internal override unsafe uint GetGpuId()
    {
        if (IsReleased || !Graphics.DeviceReady) return 0;
        if (_gpuId == 0)
        {
            fixed (byte* p = _pixels) _gpuId = Rlgl.LoadTexture(p, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
            MakeMipmaps();
            ApplyFilter();
            Graphics.Track(this);
            _dirty = false;
        }
        else if (_dirty)
        {
            fixed (byte* p = _pixels) Rlgl.UpdateTexture(_gpuId, 0, 0, Width, Height, PixelFormat.UncompressedR8G8B8A8, p);
            MakeMipmaps();
            _dirty = false;
        }

        return _gpuId;
    }

    private int _mipmaps = 1;

    private void MakeMipmaps()
    {
        if (!Mipmapped) return;
        var handle = new Texture2DHandle(_gpuId, Width, Height).ToRaylib();
        Raylib.GenTextureMipmaps(ref handle);
        _mipmaps = handle.Mipmaps;
    }

    private void ApplyFilter()
    {
        var filter = FilterMode == FilterMode.Point ? TextureFilter.Point : _mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear;
        var handle = new Texture2DHandle(_gpuId, Width, Height).ToRaylib();
        handle.Mipmaps = _mipmaps;
        Raylib.SetTextureFilter(handle, filter);
    }

    public override void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        if (_gpuId != 0 && Raylib.IsWindowReady()) Rlgl.UnloadTexture(_gpuId);
        _gpuId = 0;
        Graphics.Untrack(this);
    }
}

/// <summary>A GL texture id with its size, as raylib's own struct wants it.</summary>
internal readonly record struct Texture2DHandle(uint Id, int Width, int Height)
{
    public Raylib_cs.Texture2D ToRaylib() => new() { Id = Id, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
}
