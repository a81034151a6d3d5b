namespace Game.Core.Scenes;

/// <summary>The player's current level, which decides the first scene at start.</summary>
public interface ICurrentLevelSource
{
    int CurrentLevel { get; }
}
