namespace Game.Gameplay.Levels;

/// <summary>What the level loader reads of the player's progress.</summary>
public interface ILevelProgressSource
{
    /// <summary>The level the player plays next (at least 1).</summary>
    int CurrentLevel { get; }

    /// <summary>Tries of the current level started so far; cleared when it is won.</summary>
    int TryCount { get; }
}

/// <summary>
/// Progress held in memory, used until the user database provides it: level 1, no tries, or what was set.
/// </summary>
public sealed class InMemoryLevelProgress : ILevelProgressSource
{
    private int _currentLevel = 1;

    public int CurrentLevel
    {
        get => _currentLevel;
        set => _currentLevel = Math.Max(1, value);
    }

    public int TryCount { get; set; }
}
