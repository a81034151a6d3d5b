using System.Numerics;
using Engine.Scene;
using Game.Core.Geometry;
using Game.Core.Pooling;

namespace Game.Core.Scroll;

/// <summary>The pooled view of a virtual row; each row kind says how it shows its data.</summary>
public abstract class PoolableScrollEntryView<TData> : Component, IPoolable where TData : PoolableScrollEntryData
{
    /// <summary>The size of the view's layout rectangle.</summary>
    public Vector2 RectSize { get; set; }

    public IPoolable? Source { get; set; }

    public uint InstanceId { get; set; }

    public bool IsInPool { get; set; }

    public PoolingManager? PoolingManager { get; set; }

    public virtual void PlayAppearAnimation(Direction direction)
    {
    }

    /// <summary>The base calls <paramref name="onComplete"/> at once.</summary>
    public virtual void PlayDisappearAnimation(Direction direction, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        onComplete();
    }

    /// <summary>The row's size for a data record; the base gives the rectangle's size. Asked of the template too.</summary>
    public virtual Vector2 GetSize(TData data) => RectSize;

    public abstract void Initialize(TData data);

    public abstract void OnSpawn();

    public abstract void OnRecycle();
}
