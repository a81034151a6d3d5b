namespace Engine.Rendering;

/// <summary>
/// Shared pages for the procedural sprites, so sprites of different shapes draw in one batch. Each image is
/// surrounded by copies of its edge pixels, so filtering at the edges never picks up a neighbour.
/// </summary>
public static class SpriteAtlas
{
    public const int PageSize = 2048;
    private const int Padding = 2;
    private static readonly List<Page> Pages = new();
    private static readonly object Gate = new();

    // Images placed so far by size and content hash: the same picture asked for again (a scene built anew makes its
    // procedural sprites again) shares its place instead of filling the pages with copies.
    private static readonly Dictionary<(int W, int H, int Hash), List<(Page Page, int X, int Y)>> Placed = new();

    public static int PageCount
    {
        get { lock (Gate) return Pages.Count; }
    }

    /// <summary>Copies an RGBA image (top row first) into a page; returns the page and the image's rect there.</summary>
    public static (Texture2D Texture, Rect Rect) Add(ReadOnlySpan<byte> rgba, int w, int h)
    {
        if (w + 2 * Padding > PageSize || h + 2 * Padding > PageSize) throw new ArgumentException($"image {w}x{h} is larger than an atlas page");
        lock (Gate)
        {
            var hash = new HashCode();
            hash.AddBytes(rgba[..(w * h * 4)]);
            var key = (w, h, hash.ToHashCode());
            if (Placed.TryGetValue(key, out var same))
            {
                foreach (var (p, px, py) in same)
                {
                    if (!p.Texture.IsReleased && p.Holds(rgba, w, h, px + Padding, py + Padding)) return (p.Texture, new Rect(px + Padding, py + Padding, w, h));
                }
            }

            Page? page = null;
            int x = 0, y = 0;
            foreach (var p in Pages)
            {
                if (p.TryPlace(w + 2 * Padding, h + 2 * Padding, out x, out y))
                {
                    page = p;
                    break;
                }
            }

            if (page is null || page.Texture.IsReleased)
            {
                page = new Page(Pages.Count);
                Pages.Add(page);
                page.TryPlace(w + 2 * Padding, h + 2 * Padding, out x, out y);
            }

            var dst = page.Texture.Pixels;
            for (var row = -Padding; row < h + Padding; row++)
            {
                var sy = Math.Clamp(row, 0, h - 1);
                for (var col = -Padding; col < w + Padding; col++)
                {
                    var sx = Math.Clamp(col, 0, w - 1);
                    var di = ((y + Padding + row) * PageSize + x + Padding + col) * 4;
                    rgba.Slice((sy * w + sx) * 4, 4).CopyTo(dst.Slice(di, 4));
                }
            }

            page.Texture.Apply();
            if (!Placed.TryGetValue(key, out var list)) Placed[key] = list = new List<(Page, int, int)>(1);
            list.Add((page, x, y));
            return (page.Texture, new Rect(x + Padding, y + Padding, w, h));
        }
    }

    private sealed class Page
    {
        private int _shelfY;
        private int _shelfHeight;
        private int _cursorX;

        public Page(int index)
        {
            Texture = new Texture2D(PageSize, PageSize, $"sprite atlas {index}");
        }

        public Texture2D Texture { get; }

        /// <summary>Whether the image is in this page at (x, y) byte for byte.</summary>
        public bool Holds(ReadOnlySpan<byte> rgba, int w, int h, int x, int y)
        {
            var pixels = Texture.Pixels;
            for (var row = 0; row < h; row++)
            {
                if (!pixels.Slice(((y + row) * PageSize + x) * 4, w * 4).SequenceEqual(rgba.Slice(row * w * 4, w * 4))) return false;
            }

            return true;
        }

        public bool TryPlace(int w, int h, out int x, out int y)
        {
            x = y = 0;
            if (Texture.IsReleased) return false;
            if (_cursorX + w > PageSize)
            {
                _shelfY += _shelfHeight;
                _shelfHeight = 0;
                _cursorX = 0;
            }

            if (_shelfY + h > PageSize) return false;
            x = _cursorX;
            y = _shelfY;
            _cursorX += w;
            _shelfHeight = Math.Max(_shelfHeight, h);
            return true;
        }
    }
}
