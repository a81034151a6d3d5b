using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Menu.Pages.Home;

/// <summary>
/// Renders a level number into a texture for the crate's label: digit sprites laid out in slots, the "LEVEL" label
/// under them, captured by a camera of its own. Every texture made here belongs to this object and is released
/// when it is destroyed (with the main scene); the render target lives only for its one copy.
/// </summary>
public sealed class HomePageCrateTextTextureCreator : Component
{
    public const int RenderTextureWidth = 2048;
    public const int RenderTextureHeight = 2048;

    // The crate's face shows the number at a few hundred pixels; a 2048 copy would hold 16 MB on each side of the bus
    // for every texture, so the render is filtered down into a quarter-size copy.
    public const int TargetWidth = 512;
    public const int TargetHeight = 512;

    /// <summary>
    /// The 2048 render is made in tiles of this size, one camera shot each, every tile filtered down as it is read: a
    /// whole 2048 target would hold 16 MB of colour and 16 MB of depth in the driver for a picture of 1 MB.
    /// </summary>
    public const int TileSize = 512;

    public const float AvailableAreaWidth = 0.945f;
    public const float MinDigitAdvance = 0.16f;
    public const float MaxDigitAdvance = 0.335f;
    public const float DigitScale = 0.715f;

    /// <summary>The label's height per unit of digit advance: it shrinks with the digits.</summary>
    public const float LabelScale = 0.3f;

    /// <summary>The layer only the capture camera draws.</summary>
    public const int CaptureLayer = 28;

    private readonly List<Texture2D> _textures = new();

    public Camera CaptureCamera { get; set; } = null!;

    /// <summary>Digit sprites by value.</summary>
    public Sprite[] NumberSprites { get; set; } = Array.Empty<Sprite>();

    /// <summary>Digit slots, left to right.</summary>
    public SpriteRenderer[] NumberRenderers { get; set; } = Array.Empty<SpriteRenderer>();

    public SpriteRenderer LevelTextRenderer { get; set; } = null!;

    /// <summary>Textures made here and not yet released.</summary>
    public IReadOnlyList<Texture2D> Textures => _textures;

    /// <summary>The digit advance for a number of n characters: the row fills the area, within the two limits.</summary>
    public static float DigitAdvance(int n) => Math.Clamp(AvailableAreaWidth / Math.Max(1, n), MinDigitAdvance, MaxDigitAdvance);

    /// <summary>The label's local y for a digit advance.</summary>
    public static float LabelY(float advance) => (advance - MinDigitAdvance) / -0.175f * 0.112f - 0.114f;

    /// <summary>Renders the level number (decimal, no sign) into a new texture owned by this creator.</summary>
    public Texture2D RenderText(int level)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        UpdateRenderers(Math.Max(0, level).ToString(CultureInfo.InvariantCulture));
        var texture = new Texture2D(TargetWidth, TargetHeight, "CrateLevelText" + level);
        var target = new RenderTexture(TileSize, TileSize, depth: true, "CrateLevelTextCapture");
        var camera = CaptureCamera.Transform;
        var home = camera.Position;
        var size = CaptureCamera.OrthographicSize;
        CaptureCamera.Enabled = true;
        try
        {
            CaptureCamera.TargetTexture = target;
            if (Graphics.DeviceReady && target.Create())
            {
                // The orthographic view cut into tiles x tiles: the camera steps across it, seeing one tile at a time.
                const int tiles = RenderTextureWidth / TileSize;
                var step = 2f * size / tiles;
                CaptureCamera.OrthographicSize = size / tiles;
                for (var row = 0; row < tiles; row++)
                for (var column = 0; column < tiles; column++)
                {
                    camera.Position = home + camera.Right * ((column - (tiles - 1) / 2f) * step) + camera.Up * (((tiles - 1) / 2f - row) * step);
                    RenderPipeline.Render(CaptureCamera);
                    var into = (Texture: texture, X: column * TargetWidth / tiles, Y: row * TargetHeight / tiles);
                    target.ReadPixels(into, static (pixels, at) =>
                    {
                        Downsample(pixels, TileSize, TileSize, at.Texture, at.X, at.Y, TargetWidth / tiles, TargetHeight / tiles);
                        return true;
                    }, out _);
                }
            }

            texture.Apply();
        }
        finally
        {
            camera.Position = home;
            CaptureCamera.OrthographicSize = size;
            CaptureCamera.TargetTexture = null;
            target.Release();
            CaptureCamera.Enabled = false;
        }

        _textures.Add(texture);
        return texture;
    }

    /// <summary>Lays the digits of <paramref name="text"/> out in the slots and places the label under them.</summary>
    public void UpdateRenderers(string text)
    {
        var n = text.Length;
        var a = DigitAdvance(n);
        var start = -0.5f * n * a;
        for (var i = 0; i < NumberRenderers.Length; i++)
        {
            var slot = NumberRenderers[i];
            if (i >= n)
            {
                slot.Enabled = false;
                continue;
            }

            slot.Enabled = true;
            slot.Sprite = NumberSprites[text[i] - '0'];
            slot.Transform.LocalScale = new Vector3(DigitScale * a);
            slot.Transform.LocalPosition = new Vector3(start + a * (i + 0.5f), 0f, 0f);
        }

        LevelTextRenderer.Transform.LocalPosition = new Vector3(0f, LabelY(a), 0f);
        LevelTextRenderer.Transform.LocalScale = new Vector3(LabelScale * a);
    }

    /// <summary>Frees every texture made here; safe to call twice.</summary>
    public void ReleaseTextures()
    {
        foreach (var texture in _textures) texture.Release();
        _textures.Clear();
    }

    protected override void OnDestroy() => ReleaseTextures();

    // A box filter over straight-alpha pixels, weighting colour by alpha so the edges of the strokes keep their colour,
    // into the rectangle of the texture at (x0, y0), w x h.
    private static void Downsample(ReadOnlySpan<byte> source, int width, int height, Texture2D into, int x0, int y0, int w, int h)
    {
        if (source.Length == 0) return;
        var fx = width / w;
        var fy = height / h;
        var dst = into.Pixels;
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (var sy = y * fy; sy < (y + 1) * fy; sy++)
            for (var sx = x * fx; sx < (x + 1) * fx; sx++)
            {
                var i = (sy * width + sx) * 4;
                var alpha = source[i + 3];
                r += source[i] * alpha;
                g += source[i + 1] * alpha;
                b += source[i + 2] * alpha;
                a += alpha;
            }

            var o = ((y0 + y) * into.Width + x0 + x) * 4;
            if (a > 0)
            {
                dst[o] = (byte)(r / a);
                dst[o + 1] = (byte)(g / a);
                dst[o + 2] = (byte)(b / a);
            }

            dst[o + 3] = (byte)(a / (fx * fy));
        }
    }
}
