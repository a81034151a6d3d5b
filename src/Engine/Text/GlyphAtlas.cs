/*
 * Packs glyph coverage bitmaps into 1024-pixel square texture pages and hands back where each one
 * landed. Add places a glyph on the newest page, writes its pixels and marks the page dirty;
 * Upload later pushes dirty pages to the GPU, so it has to run between adding glyphs and drawing
 * them. PageTexture turns a stored page number back into a texture, and gives null once ReleaseGpu
 * has emptied the list. One lock guards the page list and the packing state.
 */
using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// Pages of rasterised glyphs (white with coverage in alpha), packed in shelves on the CPU and uploaded when
/// they change. All faces share it.
/// </summary>
public static class GlyphAtlas
{
    public const int PageSize = 1024;
    private const int Padding = 1;
    private static readonly List<Page> Pages = new();
    private static readonly object Gate = new();

    /// <summary>Bumped when the atlas is dropped; faces then forget their glyphs.</summary>
    public static int Generation { get; private set; }

    public static int PageCount
    {
        get { lock (Gate) return Pages.Count; }
    }

    internal static Texture2D? PageTexture(int page)
    {
        lock (Gate) return page >= 0 && page < Pages.Count ? Pages[page].Texture : null;
    }

    internal static unsafe (int Page, int X, int Y) Add(byte* coverage, int w, int h)
    {
        // Rejecting oversized glyphs here guarantees that the placement on a fresh page below
        // succeeds, which is why its result is not checked. The largest side accepted is 1022.
        if (w + Padding * 2 > PageSize || h + Padding * 2 > PageSize) throw new ArgumentException($"glyph {w}x{h} does not fit a page");
        lock (Gate)
        {
            Page? page = Pages.Count > 0 ? Pages[^1] : null;
            if (page is null || !page.TryPlace(w + Padding * 2, h + Padding * 2, out var x, out var y))
            {
                page = new Page(Pages.Count);
                Pages.Add(page);
                page.TryPlace(w + Padding * 2, h + Padding * 2, out x, out y);
            }

            // Step past the border, so the returned position is the glyph's own corner and not
            // that of its padded cell.
            x += Padding;
            y += Padding;
            var pixels = page.Texture.Pixels;
            for (var row = 0; row < h; row++)
            for (var col = 0; col < w; col++)
            {
                var i = ((y + row) * PageSize + x + col) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = coverage[row * w + col];
            }

            page.Dirty = true;
            return (page.Index, x, y);
        }
    }

    /// <summary>Sends changed pages to the GPU (before a frame's text is drawn).</summary>
    internal static void Upload()
    {
        lock (Gate)
        {
            foreach (var p in Pages)
            {
                if (!p.Dirty) continue;
                p.Texture.Apply();
                p.Texture.GetGpuId();
                p.Dirty = false;
            }
        }
    }

    /// <summary>Drops every page and glyph; they are made again on demand.</summary>
    public static void ReleaseGpu()
    {
        lock (Gate)
        {
            foreach (var p in Pages) p.Texture.Release();
            Pages.Clear();
            Generation++;
        }
    }

    private sealed class Page
    {
        private int _shelfY;
        private int _shelfHeight;
        private int _cursorX;

        public Page(int index)
        {
            Index = index;
            Texture = new Texture2D(PageSize, PageSize, $"glyphs {index}");
        }

        public int Index { get; }

        public Texture2D Texture { get; }

        public bool Dirty { get; set; }

        /// <summary>
        /// Shelves fill left to right, then downwards. A shelf may still grow taller while it is
        /// the lowest one, since nothing lies beneath it yet.
        /// </summary>
        public bool TryPlace(int w, int h, out int x, out int y)
        {
            if (_cursorX + w > PageSize)
            {
                _shelfY += _shelfHeight;
                _shelfHeight = 0;
                _cursorX = 0;
            }

            if (_shelfY + h > PageSize)
            {
                x = y = 0;
                return false;
            }

            x = _cursorX;
            y = _shelfY;
            _cursorX += w;
            _shelfHeight = Math.Max(_shelfHeight, h);
            return true;
        }
    }
}
