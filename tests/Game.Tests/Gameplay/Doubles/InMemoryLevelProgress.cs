using Game.Gameplay.Levels;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>
/// Progress held in memory: level 1 and no tries until set.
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
