using Engine.Scene;

namespace Engine.Resources;

/// <summary>
/// An object template: a builder registered under a resource path ("Prefabs/Dialogs/…").
/// Instantiating runs the builder and puts the result under a parent.
/// </summary>
public sealed class Template
{
    private readonly Func<Transform?, GameObject> _builder;

    internal Template(string path, Func<Transform?, GameObject> builder)
    {
        Path = path;
        _builder = builder;
    }

    public string Path { get; }

    /// <summary>The object's name is the template's last path segment, as a copied asset would be named.</summary>
    public GameObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        var go = _builder(parent);
        if (parent is not null && go.Transform.Parent != parent) go.Transform.SetParent(parent, worldPositionStays);
        return go;
    }

    /// <summary>Instantiates and returns the root's component of the given type (none when it has no such component).</summary>
    public T? Instantiate<T>(Transform? parent = null) where T : class => Instantiate(parent).GetComponent<T>();

    public override string ToString() => Path;
}
