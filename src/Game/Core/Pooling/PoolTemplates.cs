using System.Runtime.CompilerServices;
using Engine.Resources;
using Engine.Scene;

namespace Game.Core.Pooling;

/// <summary>
/// Pool templates. Our templates are builders, so a pool template is one object built from its builder and parked,
/// inactive, under a persistent root: its component is the key of the pools and answers questions about its kind
/// (a row's size) without being shown. Copies are built by the same builder.
/// </summary>
public static class PoolTemplates
{
    private const string RootName = "PoolTemplates";
    private static readonly Dictionary<Template, GameObject> ByTemplate = new();
    private static readonly ConditionalWeakTable<GameObject, Template> Builders = new();
    private static GameObject? _root;

    /// <summary>The template object of a registered template path with its component of type T; none when absent.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var template = ResourceStore.LoadTemplate(path);
        return template is null ? null : Get<T>(template);
    }

    /// <summary>The template object built from a template, built on first use; none when its root has no T.</summary>
    public static T? Get<T>(Template template) where T : class
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!ByTemplate.TryGetValue(template, out var prototype) || !prototype.IsAlive() || !prototype.Transform.Root.GameObject.IsAlive())
        {
            prototype = template.Instantiate(Root().Transform);
            Builders.AddOrUpdate(prototype, template);
            ByTemplate[template] = prototype;
        }

        return prototype.GetComponent<T>();
    }

    /// <summary>The builder of a template object, or none for an object that is no template.</summary>
    public static Template? BuilderOf(GameObject templateObject) => Builders.TryGetValue(templateObject, out var t) ? t : null;

    private static GameObject Root()
    {
        if (_root.IsAlive() && SceneGraph.Current.Roots.Contains(_root!)) return _root!;
        _root = new GameObject(RootName) { Persistent = true };
        // Inactive, so templates are never updated, drawn or hit.
        _root.SetActive(false);
        return _root;
    }
}
