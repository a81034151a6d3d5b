using System.Numerics;
using Engine.Scene;

namespace Game.Core.Extensions;

public static class SceneObjectExtensions
{
    /// <summary>The names from the root down, joined by "/", for example Canvas/Panel/Button.</summary>
    public static string GetPath(this GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var parent = gameObject.Transform.Parent;
        return parent is null ? gameObject.Name : parent.GameObject.GetPath() + "/" + gameObject.Name;
    }

    /// <summary>A new empty object under a parent (none for a root) at a local position.</summary>
    public static GameObject CreateSceneObject(string name, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go;
    }
}
