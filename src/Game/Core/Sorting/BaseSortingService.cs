using Game.Core.Scopes;

namespace Game.Core.Sorting;

/// <summary>Base of the per-scene services that answer sorting values for their elements.</summary>
public abstract class BaseSortingService : IService
{
    public virtual void Destroy()
    {
    }
}
