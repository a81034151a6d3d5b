using System.Diagnostics;
using Engine.Core;

namespace Engine.Text;

/// <summary>
/// The font chain: for each code point the first face that has it (a Latin face, then a CJK face), else
/// raylib's built-in font with a warning. Faces are found with fontconfig, then at known Debian paths.
/// </summary>
public static class FontLibrary
{
    public static readonly string[] KnownLatinPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    };

    public static readonly string[] KnownCjkPaths =
    {
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttf",
        "/usr/share/fonts/truetype/arphic/uming.ttf",
    };

    public static readonly string[] KnownBoldLatinPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
    };

    private static FontFace? _bold;
    private static bool _boldSearched;

    private static readonly object Gate = new();
    private static readonly HashSet<int> Warned = new();
    private static List<FontFace>? _chain;

    /// <summary>The faces in lookup order (found on first use).</summary>
    public static IReadOnlyList<FontFace> Chain
    {
        get
        {
            lock (Gate) return _chain ??= Discover();
        }
    }

    /// <summary>A bold Latin face for painted digits and letters; the chain's first face where there is none.</summary>
    public static FontFace? BoldLatin
    {
        get
        {
            lock (Gate)
            {
                if (!_boldSearched)
                {
                    _boldSearched = true;
                    var path = KnownBoldLatinPaths.FirstOrDefault(File.Exists);
                    if (path is not null) _bold = new FontFace(path);
                }
            }

            return _bold ?? Primary;
        }
    }

    /// <summary>Replaces the chain with these files (tests pin a font this way).</summary>
    public static void Configure(params string[] paths)
    {
        var faces = new List<FontFace>();
        foreach (var p in paths) faces.Add(new FontFace(p));
        lock (Gate)
        {
            _chain = faces;
            Warned.Clear();
        }
    }

    /// <summary>Forgets the chain; the next use searches the system again.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            _chain = null;
            Warned.Clear();
        }
    }

    /// <summary>The face that draws a code point, or none (then the built-in font draws it).</summary>
    public static FontFace? FaceFor(int codePoint)
    {
        var chain = Chain;
        foreach (var f in chain)
        {
            if (f.HasGlyph(codePoint)) return f;
        }

        return null;
    }

    /// <summary>The glyph for a code point; a "?" of the first face, or a built-in glyph, when no face has it.</summary>
    public static Glyph Resolve(int codePoint)
    {
        var face = FaceFor(codePoint);
        if (face?.GetGlyph(codePoint) is { } glyph) return glyph;
        bool first;
        lock (Gate) first = Warned.Add(codePoint);
        if (first && !char.IsControl((char)Math.Min(codePoint, 0xFFFF)))
        {
            EngineLog.Warning($"no font has a glyph for U+{codePoint:X4}; drawing it with the built-in font");
        }

        return BuiltinFont.Glyph(codePoint);
    }

    /// <summary>The face whose vertical metrics set the line height (the first of the chain).</summary>
    public static FontFace? Primary => Chain.Count > 0 ? Chain[0] : null;

    private static List<FontFace> Discover()
    {
        var faces = new List<FontFace>();
        TryAdd(faces, FcMatch("sans-serif:lang=en"), 'A');
        foreach (var p in KnownLatinPaths)
        {
            if (faces.Count > 0) break;
            TryAdd(faces, p, 'A');
        }

        // The CJK face must have Chinese glyphs; fontconfig may answer with a Latin face when none is installed.
        var cjkBefore = faces.Count;
        TryAdd(faces, FcMatch("sans-serif:lang=zh-cn"), '中');
        foreach (var p in KnownCjkPaths)
        {
            if (faces.Count > cjkBefore) break;
            TryAdd(faces, p, '中');
        }

        if (faces.Count == 0) EngineLog.Warning("no TrueType font found; text uses the built-in font");
        else if (!faces.Any(f => f.HasGlyph('中'))) EngineLog.Warning("no CJK font found (install fonts-droid-fallback); Chinese text uses the built-in font");
        return faces;
    }

    private static void TryAdd(List<FontFace> faces, string? path, char probe)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return;
        var ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext is not (".ttf" or ".otf")) return;
        if (faces.Any(f => f.Path == path)) return;
        try
        {
            var face = new FontFace(path);
            if (face.HasGlyph(probe)) faces.Add(face);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"font {path} skipped: {e.Message}");
        }
    }

    private static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(5000);
            return p.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}

/// <summary>
/// raylib's own font as the last link. Its metrics here are fixed (a monospace cell), so layout stays the same
/// headless; in a window the glyph is drawn from raylib's built-in texture.
/// </summary>
internal static class BuiltinFont
{
    public const float Ascent = 0.8f;
    public const float Descent = -0.2f;
    private static readonly Dictionary<int, Glyph> Cache = new();

    public static Glyph Glyph(int codePoint)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(codePoint, out var g)) return g;
            g = new Glyph
            {
                CodePoint = codePoint,
                Face = null,
                Advance = FontFace.BaseSize * 0.6f,
                OffsetX = FontFace.BaseSize * 0.05f,
                OffsetY = FontFace.BaseSize * 0.1f,
                Width = (int)(FontFace.BaseSize * 0.5f),
                Height = (int)(FontFace.BaseSize * 0.7f),
            };
            Cache[codePoint] = g;
            return g;
        }
    }
}
