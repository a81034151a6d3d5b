using System.Numerics;
using Engine.Scene;

namespace Game.Core.Scroll;

/// <summary>One row of a virtual list: a position and a size, and a pooled view only while it is visible.</summary>
public abstract class PoolableScrollEntryBase
{
    /// <summary>The row holds a view.</summary>
    public bool IsEnabled { get; protected set; }

    /// <summary>The row's local position in the content.</summary>
    public Vector3 Position { get; protected set; }

    public Vector2 Size { get; protected set; }

    /// <summary>The row's data record.</summary>
    public abstract PoolableScrollEntryData DataObject { get; }

    /// <summary>The row's view while it holds one.</summary>
    public abstract Engine.Scene.Component? ViewObject { get; }

    public abstract void Recycle();

    public abstract void Spawn(Transform parent);

    /// <summary>Slides the row to a new place.</summary>
    public abstract void MoveToUpdatedPosition(Vector3 position);

    public abstract void UpdatePosition(Vector3 position);

    public abstract void PlayRemoveAnimationAndRecycle();

    /// <summary>Stops listening to the data record; the row left its list.</summary>
    internal abstract void Detach();
}
