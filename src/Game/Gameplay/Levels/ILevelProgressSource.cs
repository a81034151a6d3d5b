namespace Game.Gameplay.Levels;

/// <summary>What the level loader reads of the player's progress.</summary>
public interface ILevelProgressSource
{
    /// <summary>The level the player plays next (at least 1).</summary>
    int CurrentLevel { get; }

    /// <summary>Tries of the current level started so far; cleared when it is won.</summary>
    int TryCount { get; }
}
