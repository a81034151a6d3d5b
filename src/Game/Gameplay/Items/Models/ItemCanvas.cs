/*
 * Draws smooth-edged shapes and text into one rectangle of a shared texture. Each shape supplies a
 * bounding box and a signed distance function, negative inside, to Shape, which turns the distance
 * at each pixel centre into coverage and hands it to Blend. Star and Heart only build points for
 * Polygon, while Text passes glyph alpha straight to Blend. Blend clips to the rectangle and mixes
 * over what is already there, so the order of calls decides what lies on top.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Text;

namespace Game.Gameplay.Items.Models;

/// <summary>
/// Paints into one rectangle of a kind's texture with smooth edges: each shape is a distance field whose edge
/// covers a pixel in part, so screens, labels, faces, pips and numbers stay clean when drawn small. Coordinates are
/// pixels of the rectangle from its top-left corner.
/// </summary>
public sealed class ItemCanvas
{
    private readonly Texture2D _texture;
    /// <summary>
    /// Rectangle's corner in the texture, added only in Blend; all other code works in local
    /// coordinates.
    /// </summary>
    private readonly int _x0;
    private readonly int _y0;

    public ItemCanvas(Texture2D texture, int x, int y, int width, int height)
    {
        _texture = texture;
        _x0 = x;
        _y0 = y;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Blends like any other shape, so a translucent colour tints the old content instead of
    /// replacing it. Pixel centres at the border lie 0.5 inside, which gives full coverage right up
    /// to the edge.
    /// </summary>
    public void Fill(Color c) => Rect(0, 0, Width, Height, c);

    public void Rect(float x, float y, float w, float h, Color c) => RoundRect(x, y, w, h, 0f, c);

    /// <summary>A rectangle with round corners, top-left at (x, y).</summary>
    public void RoundRect(float x, float y, float w, float h, float radius, Color c)
    {
        var half = new Vector2(w / 2f, h / 2f);
        var centre = new Vector2(x, y) + half;
        // Capped at half the shorter side: a 20 by 20 rectangle with radius 30 gets 10 and becomes
        // a circle.
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        Shape(x, y, x + w, y + h, c, p =>
        {
            // Measures from an inner rectangle shrunk by the radius. At the centre of a 20 by 10
            // rectangle with radius 2, q is (-8, -3), giving 0 - 3 - 2 = -5, the distance to the
            // nearest side.
            var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        });
    }

    public void Circle(float cx, float cy, float r, Color c) =>
        Shape(cx - r, cy - r, cx + r, cy + r, c, p => Vector2.Distance(p, new Vector2(cx, cy)) - r);

    public void Ellipse(float cx, float cy, float rx, float ry, Color c) =>
        Shape(cx - rx, cy - ry, cx + rx, cy + ry, c, p =>
        {
            var q = (p - new Vector2(cx, cy)) / new Vector2(rx, ry);
            // An approximation, exact along the shorter axis. Along the longer one the edge is
            // softer: with radii 20 and 5, a point 1 pixel inside the long end measures -0.25
            // instead of -1. Both radii must be above zero.
            return (q.Length() - 1f) * MathF.Min(rx, ry);
        });

    /// <summary>
    /// The radius runs to the middle of the band: r 10 with thickness 4 covers 8 to 12.
    /// </summary>
    public void Ring(float cx, float cy, float r, float thickness, Color c) =>
        Shape(cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness, c,
            p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness / 2f);

    /// <summary>A stroke from a to b with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color c)
    {
        var r = width / 2f;
        Shape(MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r, c, p =>
        {
            var ab = b - a;
            // Nearest point of the segment; clamping t to its ends makes the round caps. When a
            // equals b, t is 0 and the stroke becomes a dot.
            var t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            return Vector2.Distance(p, a + ab * t) - r;
        });
    }

    /// <summary>A filled polygon (any winding), its edge smoothed over about a pixel.</summary>
    public void Polygon(IReadOnlyList<Vector2> points, Color c)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        Shape(min.X, min.Y, max.X, max.Y, c, p =>
        {
            // The distance to the nearest edge gives the size, and an even-odd count of edges
            // crossed to the right of p gives the sign. Areas that the outline wraps twice
            // therefore count as outside.
            var d = float.MaxValue;
            var inside = false;
            for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
            {
                Vector2 a = points[j], b = points[i];
                var ab = b - a;
                // The floor on the squared length avoids dividing by zero when two neighbouring
                // points coincide.
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
                d = MathF.Min(d, Vector2.Distance(p, a + ab * t));
                // Horizontal edges fail the first test, so the division by b.Y - a.Y is never by
                // zero, and a corner shared by two edges is not counted twice.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }

            return inside ? -d : d;
        });
    }

    /// <summary>A five-pointed star of outer radius r.</summary>
    public void Star(float cx, float cy, float r, Color c)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is up because y grows downwards, and steps by 36
            // degrees, alternating outer tips with inner corners at 0.45 of the radius.
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var rr = i % 2 == 0 ? r : r * 0.45f;
            points[i] = new Vector2(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }

        Polygon(points, c);
    }

    public void Heart(float cx, float cy, float size, Color c)
    {
        var points = new List<Vector2>();
        for (var i = 0; i < 40; i++)
        {
            var t = i / 40f * MathF.Tau;
            // The curve spans -16 to 16 in x, so dividing by 32 makes size the full width. Y is
            // flipped for the canvas: at size 32 the notch lies 5 above cy and the tip 17 below.
            var x = 16f * MathF.Pow(MathF.Sin(t), 3);
            var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            points.Add(new Vector2(cx + x / 32f * size, cy - y / 32f * size));
        }

        Polygon(points, c);
    }

    /// <summary>Text centred on (cx, cy), its ink <paramref name="height"/> pixels high, in the bold Latin face.</summary>
    public void Text(string text, float cx, float cy, float height, Color c)
    {
        var face = FontLibrary.BoldLatin;
        if (face is null || text.Length == 0) return;
        // Cap height is about 0.73 of the face's pixel height: size the glyphs so the ink is as tall as asked.
        var size = (int)MathF.Round(height / 0.73f);
        var glyphs = text.Select(ch => (Glyph: face.Rasterize(ch, size), Char: ch)).ToList();
        // The first pass lays the glyphs along the pen and gathers the bounds of their ink;
        // drawing has to wait until those are complete.
        var pen = 0f;
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        var placed = new List<(GlyphBitmap Glyph, float X)>();
        foreach (var (g, _) in glyphs)
        {
            if (g is null)
            {
                // A character without a glyph leaves a gap of 0.3 of the size and adds no ink.
                pen += size * 0.3f;
                continue;
            }

            placed.Add((g, pen));
            minX = MathF.Min(minX, pen + g.OffsetX);
            maxX = MathF.Max(maxX, pen + g.OffsetX + g.Width);
            minY = MathF.Min(minY, g.OffsetY);
            maxY = MathF.Max(maxY, g.OffsetY + g.Height);
            pen += g.Advance;
        }

        if (placed.Count == 0) return;
        // Centres the ink actually present, not the advance widths or the baseline, so text with
        // only low letters still sits in the middle.
        var ox = cx - (minX + maxX) / 2f;
        var oy = cy - (minY + maxY) / 2f;
        foreach (var (g, x) in placed)
        {
            // Whole-pixel positions keep the glyph bitmaps from being resampled.
            var gx = (int)MathF.Round(ox + x + g.OffsetX);
            var gy = (int)MathF.Round(oy + g.OffsetY);
            for (var y = 0; y < g.Height; y++)
            for (var xx = 0; xx < g.Width; xx++)
                Blend(gx + xx, gy + y, c, g.Alpha[y * g.Width + xx] / 255f);
        }
    }

    private void Shape(float x0, float y0, float x1, float y1, Color c, Func<Vector2, float> distance)
    {
        // One pixel of margin leaves room for the soft edge, and clipping to the rectangle keeps
        // shapes that lie partly outside from costing time.
        var ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1);
        var iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        var ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1) + 1);
        var iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1) + 1);
        for (var y = iy0; y <= iy1; y++)
        for (var x = ix0; x <= ix1; x++)
        {
            var d = distance(new Vector2(x + 0.5f, y + 0.5f));
            // The edge fades over one pixel: a distance of -0.5 or less covers fully, 0 covers
            // half, and 0.5 or more covers nothing.
            var coverage = Math.Clamp(0.5f - d, 0f, 1f);
            if (coverage > 0f) Blend(x, y, c, coverage);
        }
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        // Text relies on this check, as it does not clip its glyphs; without it, ink would spill
        // into neighbouring parts of the texture.
        if (x < 0 || y < 0 || x >= Width || y >= Height || coverage <= 0f) return;
        var a = coverage * c.A;
        var under = _texture.GetPixel(_x0 + x, _y0 + y);
        var outA = a + under.A * (1f - a);
        // Colours are weighted by alpha and divided by the resulting alpha. Half coverage over a
        // fully transparent pixel thus keeps the pure colour at alpha 0.5, with no dark fringe.
        // The mixed alpha is meaningless and is replaced by outA below.
        Color mixed = outA > 0 ? ((Vector4)c * a + (Vector4)under * (under.A * (1f - a))) / outA : (Vector4)c;
        _texture.SetPixel(_x0 + x, _y0 + y, mixed with { A = outA });
    }
}
