using Game.Core.Locks;
using Game.Gameplay.Boosters.Neighbours;

namespace Game.Gameplay.Boosters.StandIns;

/// <summary>Stand-in of the input listener's lock until input routing is built: a counter that taps can ask.</summary>
public sealed class InputLockStandIn : IInputLock
{
    private readonly LockCounter _counter = new("Input Listener Lock");

    public bool IsLocked => _counter.IsLocked();

    public int Count => _counter.Count;

    public void Lock(bool locked)
    {
        if (locked) _counter.Increase();
        else _counter.Decrease();
    }
}
