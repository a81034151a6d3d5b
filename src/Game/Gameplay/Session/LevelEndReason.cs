namespace Game.Gameplay.Session;

/// <summary>Why a level try ended; sent with the level-end analytics event.</summary>
public enum LevelEndReason
{
    Win = 0,
    FailTime = 1,
    FailSpace = 2,
    FailQuit = 3,
    FailKill = 4,
    FailUnknown = 5,
}
