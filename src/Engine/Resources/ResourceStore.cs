using Engine.Core;
using Engine.Scene;

namespace Engine.Resources;

/// <summary>
/// Templates and assets by resource path. Assets (sprites, clips, materials, data) are made on first
/// load by a registered factory and cached.
/// </summary>
public static class ResourceStore
{
    private static readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> Assets = new(StringComparer.Ordinal);

    /// <summary>Registers a template builder; a later registration under the same path replaces it.</summary>
    public static Template RegisterTemplate(string path, Func<Transform?, GameObject> builder)
    {
        var template = new Template(Normalize(path), builder);
        Templates[template.Path] = template;
        return template;
    }

    public static void RegisterAsset(string path, Func<object> factory)
    {
        path = Normalize(path);
        Factories[path] = factory;
        Assets.Remove(path);
    }

    public static void RegisterAsset(string path, object asset)
    {
        path = Normalize(path);
        Factories[path] = () => asset;
        Assets[path] = asset;
    }

    public static bool HasTemplate(string path) => Templates.ContainsKey(Normalize(path));

    /// <summary>The template at a path, or none when nothing is registered there.</summary>
    public static Template? LoadTemplate(string path) => Templates.GetValueOrDefault(Normalize(path));

    /// <summary>An asset of a type at a path, or none when absent or of another type.</summary>
    public static T? Load<T>(string path) where T : class
    {
        path = Normalize(path);
        if (typeof(T) == typeof(Template)) return Templates.GetValueOrDefault(path) as T;
        if (!Assets.TryGetValue(path, out var asset))
        {
            if (!Factories.TryGetValue(path, out var factory)) return null;
            try
            {
                asset = factory();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, $"loading '{path}'");
                return null;
            }

            Assets[path] = asset;
        }

        return asset as T;
    }

    /// <summary>Every asset of a type directly or deeply under a folder, in path order.</summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder).TrimEnd('/') + "/";
        var result = new List<T>();
        if (typeof(T) == typeof(Template))
        {
            foreach (var key in Templates.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
            {
                result.Add((T)(object)Templates[key]);
            }

            return result;
        }

        foreach (var key in Factories.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            if (Load<T>(key) is { } asset) result.Add(asset);
        }

        return result;
    }

    /// <summary>Drops cached assets (not registrations), so the next load makes them again.</summary>
    public static void Unload(string path) => Assets.Remove(Normalize(path));

    /// <summary>For tests: forgets every registration.</summary>
    public static void Clear()
    {
        Templates.Clear();
        Factories.Clear();
        Assets.Clear();
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
