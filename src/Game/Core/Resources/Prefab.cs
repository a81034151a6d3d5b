using Engine.Resources;
using Engine.Scene;

namespace Game.Core.Resources;

/// <summary>A template whose root carries a component of type T; instantiating builds the object and gives that component.</summary>
public sealed class Prefab<T>(Template template) where T : class
{
    public Template Template { get; } = template;

    public string Path => Template.Path;

    /// <summary>Builds the object under a parent; none when its root has no T.</summary>
    public T? Instantiate(Transform? parent = null) => Template.Instantiate<T>(parent);
}
