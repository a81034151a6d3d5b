using Game.Gameplay.Boosters.Neighbours;
using Game.Gameplay.Neighbours.Adapters;

namespace Game.Gameplay.Boosters.Adapters;

/// <summary>
/// The boosters' input lock over the input listener, counted: the cleaner's hold and another one (a tutorial's)
/// may overlap, and touches come back only when the last is given back. Share one instance among the holders.
/// </summary>
public sealed class ListenerInputLock : IInputLock
{
    private readonly InputListenerLock _lock;

    public ListenerInputLock(InputListenerLock shared) => _lock = shared;

    public bool IsLocked => _lock.IsLocked;

    public void Lock(bool locked) => _lock.Lock(locked);
}
