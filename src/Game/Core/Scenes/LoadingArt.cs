using System.Numerics;
using Engine.Rendering;
using Color = Engine.Rendering.Color;

namespace Game.Core.Scenes;

/// <summary>
/// The loading screen's backgrounds, painted in code in the home page's style: a sky that pales towards the
/// horizon, a low sun, soft clouds, and rolling meadows in front. Gradients are dithered, so no bands show on an
/// 8-bit screen. The splash artwork carries the whole scene; the cover between scenes is its quieter evening twin.
/// </summary>
public static class LoadingArt
{
    /// <summary>Painted at 25 pixels per unit: 270 x 600 pixels for the 10.8 x 24 units the screen needs.</summary>
    public const int Width = 270;
    public const int Height = 600;
    public const float PixelsPerUnit = 25f;

    // The ordered 4 x 4 Bayer matrix, as offsets within one step of 8 bits.
    private static readonly float[] Bayer =
    {
        0f, 8f, 2f, 10f,
        12f, 4f, 14f, 6f,
        3f, 11f, 1f, 9f,
        15f, 7f, 13f, 5f,
    };

    /// <summary>The colours of one painting: sky from top to horizon, the sun, the meadows from back to front.</summary>
    public readonly record struct Palette(Color SkyTop, Color SkyHorizon, Color Sun, Color Cloud, Color HillBack, Color HillFront, Color HillFrontLow);

    public static readonly Palette Day = new(
        new Color(0.24f, 0.52f, 0.94f),
        new Color(0.7f, 0.9f, 1f),
        new Color(1f, 0.93f, 0.62f),
        new Color(1f, 1f, 1f, 0.9f),
        new Color(0.45f, 0.76f, 0.42f),
        new Color(0.46f, 0.84f, 0.38f),
        new Color(0.26f, 0.6f, 0.27f));

    public static readonly Palette Evening = new(
        new Color(0.16f, 0.3f, 0.66f),
        new Color(0.46f, 0.64f, 0.92f),
        new Color(1f, 0.86f, 0.6f),
        new Color(0.9f, 0.94f, 1f, 0.6f),
        new Color(0.27f, 0.5f, 0.42f),
        new Color(0.3f, 0.58f, 0.36f),
        new Color(0.15f, 0.36f, 0.24f));

    /// <summary>RGBA pixels of the painting, top row first.</summary>
    public static byte[] Paint(in Palette p)
    {
        var px = new byte[Width * Height * 4];
        const float horizon = 0.56f;
        var sun = new Vector2(0.72f * Width, 0.42f * Height);
        var clouds = new[] { new Vector3(0.22f, 0.16f, 1f), new Vector3(0.78f, 0.24f, 0.8f), new Vector3(0.2f, 0.45f, 0.55f) };
        for (var y = 0; y < Height; y++)
        {
            var v = (float)y / (Height - 1);
            for (var x = 0; x < Width; x++)
            {
                var u = (float)x / (Width - 1);
                // Sky, then the sun's glow and disc, then the clouds over it.
                var c = Color.Lerp(p.SkyTop, p.SkyHorizon, MathF.Pow(Math.Clamp(v / horizon, 0f, 1f), 1.4f));
                var d = Vector2.Distance(new Vector2(x, y), sun) / Width;
                c = Mix(c, p.Sun, 0.55f * MathF.Exp(-d * d * 22f));
                c = Mix(c, p.Sun, Smooth(0.075f, 0.068f, d));
                foreach (var cloud in clouds) c = Mix(c, p.Cloud, Cloud(u, v, cloud));

                // Two meadows: a far one with a soft ridge, a near one that bulges up in the middle.
                var back = horizon + 0.035f * MathF.Sin(u * 5.1f + 0.6f) + 0.02f * MathF.Sin(u * 11.3f);
                if (v > back) c = Mix(c, Color.Lerp(p.HillBack, p.HillFront, (v - back) * 3f), Smooth(back, back + 0.004f, v));
                var front = horizon + 0.1f - 0.06f * MathF.Cos((u - 0.5f) * 2.6f) + 0.012f * MathF.Sin(u * 17f);
                if (v > front) c = Mix(c, Color.Lerp(p.HillFront, p.HillFrontLow, Math.Clamp((v - front) / (1f - front), 0f, 1f)), Smooth(front, front + 0.004f, v));
                Put(px, x, y, c);
            }
        }

        return px;
    }

    /// <summary>The painting as a sprite of the screen's size in units.</summary>
    public static Sprite ToSprite(in Palette p, string name)
    {
        // The atlas pads the picture with its own edge, so the filter never wraps the right edge onto the left.
        var (texture, rect) = SpriteAtlas.Add(Paint(p), Width, Height);
        return new Sprite(texture, rect, pixelsPerUnit: PixelsPerUnit, name: name);
    }

    // A cloud of four soft puffs round (x, y) of the picture, s its size.
    private static float Cloud(float u, float v, Vector3 cloud)
    {
        var a = 0f;
        var aspect = (float)Height / Width;
        foreach (var (dx, dy, r) in new[] { (-0.09f, 0.008f, 0.07f), (0f, -0.01f, 0.095f), (0.09f, 0.006f, 0.075f), (0.02f, 0.018f, 0.08f) })
        {
            var du = u - (cloud.X + dx * cloud.Z);
            var dv = (v - (cloud.Y + dy * cloud.Z)) * aspect;
            var d = MathF.Sqrt(du * du + dv * dv) / (r * cloud.Z);
            a = MathF.Max(a, Smooth(1f, 0.85f, d));
        }

        // The cloud's flat underside.
        var bottom = cloud.Y + 0.02f * cloud.Z;
        return a * Smooth(bottom + 0.006f, bottom, v);
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Color Mix(Color under, Color over, float amount)
    {
        var a = Math.Clamp(amount * over.A, 0f, 1f);
        return new Color(under.R + (over.R - under.R) * a, under.G + (over.G - under.G) * a, under.B + (over.B - under.B) * a, 1f);
    }

    private static void Put(byte[] px, int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        var threshold = (Bayer[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f;
        px[i] = Quantize(c.R, threshold);
        px[i + 1] = Quantize(c.G, threshold);
        px[i + 2] = Quantize(c.B, threshold);
        px[i + 3] = 255;
    }

    // Rounds down or up by where the value falls between two steps against the pixel's threshold: dithered.
    private static byte Quantize(float value, float threshold)
    {
        var scaled = Math.Clamp(value, 0f, 1f) * 255f;
        var floor = MathF.Floor(scaled);
        return (byte)Math.Min(255f, floor + (scaled - floor > threshold ? 1f : 0f));
    }
}
