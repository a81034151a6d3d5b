using Game.Core.Locks;

namespace Game.Core.Input;

/// <summary>An input service seen by what only needs its input lock (the backdrop, the start-of-scene delay).</summary>
public interface IInputLockOwner
{
    LockCounter UILock { get; }
}
