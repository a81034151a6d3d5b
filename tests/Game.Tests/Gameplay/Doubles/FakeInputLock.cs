using Game.Core.Locks;
using Game.Gameplay.Boosters;
using Game.Gameplay.Input;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>Stand-in of the input listener's lock until input routing is built: a counter that taps can ask.</summary>
public sealed class FakeInputLock : IInputLock
{
    private readonly LockCounter _counter = new("Input Listener Lock");

    public bool IsLocked => _counter.IsLocked();

    public int Count => _counter.Count;

    public void Lock(bool locked)
    {
        if (locked) _counter.Increase();
        else _counter.Decrease();
    }

    public void Destroy()
    {
    }
}
