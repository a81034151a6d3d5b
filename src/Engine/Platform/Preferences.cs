using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The persistent key-value store: int, float and string keys in one JSON file in the data folder.
/// Changes are written at the end of the frame in which they were made (or on <see cref="Save"/>),
/// to a temporary file renamed over the old one, so a crash never leaves half a file.
/// </summary>
public static class Preferences
{
    private const string FileName = "prefs.json";

    /// <summary>
    /// Largest preferences file read; the game's own stay within a few kilobytes. A larger one is moved aside
    /// unread ("prefs.json.too-large-yyyyMMddTHHmmssZ") and the store starts empty.
    /// </summary>
    public const long MaxFileBytes = 1 << 20;
    private static readonly Dictionary<string, Entry> Values = new(StringComparer.Ordinal);
    private static string? _path;
    private static bool _dirty;
    private static bool _hooked;

    // The store could not be written: said once, then kept in memory until a write goes through again.
    private static bool _saveFailed;

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(Kind Kind, long Int, float Float, string? Text);

    public static string? FilePath => _path;

    /// <summary>Changes the file does not hold yet: made this frame, or refused by the disk at the last save.</summary>
    public static bool HasUnsavedChanges => _dirty;

    /// <summary>
    /// Reads the store from the data folder. A damaged file is logged and read as empty; a damaged entry (no value,
    /// a value of the wrong kind, a key given twice) is logged and skipped, and the rest is read.
    /// </summary>
    public static void Load(string? directory = null)
    {
        Values.Clear();
        _dirty = false;
        _saveFailed = false;
        _path = Path.Combine(directory ?? AppPaths.PersistentDataPath, FileName);
        if (!_hooked)
        {
            _hooked = true;
            GameLoop.Register(FrameStage.EndOfFrame, SaveIfDirty, order: 1000);
            Application.Quitting += Save;
        }

        if (Directory.Exists(_path))
        {
            _saveFailed = true;
            EngineLog.Warning($"preferences file '{_path}' is a folder; the preferences are kept for this run only");
            return;
        }

        if (!File.Exists(_path)) return;
        string text;
        try
        {
            using var stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Measured before a byte is read: an oversized file is set aside, never loaded whole.
            if (stream.Length > MaxFileBytes)
            {
                var length = stream.Length;
                stream.Dispose();
                SetAside(_path, length);
                return;
            }

            using var reader = new StreamReader(stream);
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"preferences file '{_path}' can not be read and was read as empty: {e.Message}");
            return;
        }

        LoadText(text);
    }

    private static void SetAside(string path, long length)
    {
        var aside = path + ".too-large-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            EngineLog.Warning($"preferences file '{path}' has {length} bytes, more than the {MaxFileBytes} it may have; it was moved aside to '{Path.GetFileName(aside)}' and the preferences start empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"preferences file '{path}' has {length} bytes, more than the {MaxFileBytes} it may have, and can not be moved aside ({e.Message}); the preferences start empty");
        }
    }

    /// <summary>Reads the store from the text of a preferences file, as <see cref="Load"/> does with the file's.</summary>
    public static void LoadText(string text)
    {
        Values.Clear();
        _dirty = false;
        var source = _path ?? FileName;
        var skipped = new RepeatedWarnings(EngineLog.Warning);
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                string key;
                try
                {
                    key = property.Name;
                }
                catch (InvalidOperationException)
                {
                    skipped.Warn($"preferences file '{source}': an entry whose key is not valid text was skipped");
                    continue;
                }

                if (Values.ContainsKey(key))
                {
                    skipped.Warn($"preferences file '{source}': entry '{Printable(key)}' is given twice; the later one was skipped");
                    continue;
                }

                if (ReadEntryOrProblem(property.Value, out var entry) is { } problem)
                {
                    skipped.Warn($"preferences file '{source}': entry '{Printable(key)}' is damaged ({problem}) and was skipped");
                    continue;
                }

                Values[key] = entry;
            }

            skipped.Finish($"entries of preferences file '{source}' were skipped");
        }
        catch (JsonException e)
        {
            Values.Clear();
            EngineLog.Warning($"preferences file '{source}' is damaged and was read as empty: {e.Message}");
        }
    }

    // A name or text with a lone surrogate escape throws wherever the reader unescapes it.
    private static string? ReadEntryOrProblem(JsonElement node, out Entry entry)
    {
        try
        {
            return ReadEntry(node, out entry);
        }
        catch (InvalidOperationException)
        {
            entry = default;
            return "not valid text";
        }
    }

    // Why the entry can not be read, or null with the entry.
    private static string? ReadEntry(JsonElement node, out Entry entry)
    {
        entry = default;
        if (node.ValueKind != JsonValueKind.Object) return "not an object";
        if (!node.TryGetProperty("t", out var kind) || kind.ValueKind != JsonValueKind.String) return "no kind";
        if (!node.TryGetProperty("v", out var value)) return "no value";
        switch (kind.ValueEquals("i") ? Kind.Int : kind.ValueEquals("f") ? Kind.Float : kind.ValueEquals("s") ? Kind.String : (Kind?)null)
        {
            case Kind.Int:
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out var whole)) return "not a whole number";
                entry = new Entry(Kind.Int, whole, 0, null);
                return null;
            case Kind.Float:
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var real) || !float.IsFinite((float)real)) return "not a number";
                entry = new Entry(Kind.Float, 0, (float)real, null);
                return null;
            case Kind.String:
                if (value.ValueKind == JsonValueKind.Null)
                {
                    entry = new Entry(Kind.String, 0, 0, string.Empty);
                    return null;
                }

                if (value.ValueKind != JsonValueKind.String) return "not a text";
                entry = new Entry(Kind.String, 0, 0, value.GetString() ?? string.Empty);
                return null;
            default:
                return "unknown kind";
        }
    }

    // Keys go into log lines: no line breaks, and no endless keys.
    private static string Printable(string key)
    {
        var cut = key.Length > 64 ? key[..64] + "…" : key;
        return string.Create(cut.Length, cut, static (span, text) =>
        {
            for (var i = 0; i < text.Length; i++) span[i] = char.IsControl(text[i]) ? '?' : text[i];
        });
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Int : defaultValue;

    public static long GetLong(string key, long defaultValue = 0) =>
        Values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text ?? defaultValue : defaultValue;

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));

    public static void SetLong(string key, long value) => Set(key, new Entry(Kind.Int, value, 0, null));

    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public static void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? string.Empty));

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key)) _dirty = true;
    }

    public static void DeleteAll()
    {
        Values.Clear();
        _dirty = true;
    }

    /// <summary>Writes the store now.</summary>
    public static void Save()
    {
        if (_path is null) return;
        var root = new JsonObject();
        foreach (var (key, e) in Values.OrderBy(static p => p.Key, StringComparer.Ordinal))
        {
            root[key] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["t"] = "i", ["v"] = e.Int },
                Kind.Float => new JsonObject { ["t"] = "f", ["v"] = e.Float },
                _ => new JsonObject { ["t"] = "s", ["v"] = e.Text },
            };
        }

        try
        {
            var dir = Path.GetDirectoryName(_path)!;
            AppPaths.EnsurePrivateDirectory(dir);
            var temp = _path + ".tmp";
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            // Readable by the user only, like everything in the data folder.
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temp, options))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            }

            File.Move(temp, _path, overwrite: true);
            _dirty = false;
            _saveFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once: the next change (or the quit) tries again, silently until a write goes through.
            if (!_saveFailed) EngineLog.Warning($"preferences not saved: {e.Message}");
            _saveFailed = true;
            _dirty = false;
            TryDelete(_path + ".tmp");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to replace.
        }
    }

    private static void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = entry;
        _dirty = true;
    }

    private static void SaveIfDirty()
    {
        if (_dirty) Save();
    }

    /// <summary>For diagnostics: the value as text.</summary>
    public static string Describe(string key) => Values.TryGetValue(key, out var e)
        ? e.Kind switch
        {
            Kind.Int => e.Int.ToString(CultureInfo.InvariantCulture),
            Kind.Float => e.Float.ToString(CultureInfo.InvariantCulture),
            _ => e.Text ?? string.Empty,
        }
        : "<none>";
}
