/*
 * Retry, picked for ShownFromType.LevelRetry, restarts the session; Start opens the gameplay
 * scene.
 */
namespace Game.Gameplay.LevelStart;

public enum LevelPlayReason
{
    Start = 0,
    Retry = 1,
}
