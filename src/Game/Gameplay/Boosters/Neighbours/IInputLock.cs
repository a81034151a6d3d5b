namespace Game.Gameplay.Boosters.Neighbours;

/// <summary>The input listener's lock: while locked no touch reaches anything.</summary>
public interface IInputLock
{
    bool IsLocked { get; }

    /// <summary>One hold more (true) or less (false).</summary>
    void Lock(bool locked);
}
