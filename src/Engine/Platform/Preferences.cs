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
    private static readonly Dictionary<string, Entry> Values = new(StringComparer.Ordinal);
    private static string? _path;
    private static bool _dirty;
    private static bool _hooked;

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(Kind Kind, long Int, float Float, string? Text);

    public static string? FilePath => _path;

    /// <summary>Reads the store from the data folder; a damaged file is logged and read as empty.</summary>
    public static void Load(string? directory = null)
    {
        Values.Clear();
        _dirty = false;
        _path = Path.Combine(directory ?? AppPaths.PersistentDataPath, FileName);
        if (!_hooked)
        {
            _hooked = true;
            GameLoop.Register(FrameStage.EndOfFrame, SaveIfDirty, order: 1000);
            Application.Quitting += Save;
        }

        if (!File.Exists(_path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject ?? throw new JsonException("not an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject o) continue;
                var kind = (string?)o["t"];
                var value = o["v"];
                switch (kind)
                {
                    case "i": Values[key] = new Entry(Kind.Int, (long)value!, 0, null); break;
                    case "f": Values[key] = new Entry(Kind.Float, 0, (float)value!, null); break;
                    case "s": Values[key] = new Entry(Kind.String, 0, 0, (string?)value ?? string.Empty); break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            Values.Clear();
            EngineLog.Warning($"preferences file '{_path}' is damaged and was read as empty: {e.Message}");
        }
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
            File.WriteAllText(temp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(temp, _path, overwrite: true);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"preferences not saved: {e.Message}");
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
