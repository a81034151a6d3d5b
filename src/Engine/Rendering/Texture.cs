namespace Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>A 2D image a sprite or material can sample.</summary>
public abstract class Texture : IGpuResource
{
    public abstract int Width { get; }

    public abstract int Height { get; }

    public string Name { get; set; } = string.Empty;

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public bool IsReleased { get; protected set; }

    /// <summary>The GL texture id, uploading on first use; 0 without a device.</summary>
    internal abstract uint GetGpuId();

    public abstract void Release();

    public void Dispose() => Release();

    protected void ThrowIfReleased()
    {
        if (IsReleased) throw new ObjectDisposedException(GetType().Name, $"texture '{Name}' was released");
    }
}
