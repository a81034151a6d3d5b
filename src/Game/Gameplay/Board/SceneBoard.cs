/*
 * Forwards the session's board calls to the services that carry them out and keeps no state of its
 * own. Registries and clearing go to the live gameplay board, filling and booster drops to the
 * level service, and the physics switch and pre-level boosters to theirs.
 */
using Data.Level;
using Game.Gameplay.LevelStart;
using Game.Gameplay.Physics;

namespace Game.Gameplay.Board;

/// <summary>What the session calls of the board: the scene's board, the level fill, the physics switch, explosions and pre-level boosters.</summary>
public sealed class SceneBoard : IGameplayBoard
{
    /// <summary>
    /// Looked up again on each use, so no reference to an old board is held; without a board, the
    /// registry and clear calls throw here.
    /// </summary>
    private static GameplayBoardService Board => GameplayBoardService.Instance ?? throw new InvalidOperationException("the gameplay board does not exist");

    public void InitializeRegistries() => Board.InitializeRegistries();

    public void CreateLevel(LevelData level) => LevelService.Instance.CreateLevel(level);

    public void CreateBoosters(int lightningCount, int clockCount) => LevelService.Instance.CreateBoosters(lightningCount, clockCount);

    public void ClearBoard() => Board.ClearBoard();

    public void LockPhysics(bool locked) => PhysicsService.Instance.LockPhysics(locked);

    public void ResetPhysics()
    {
        PhysicsService.Instance.ResetService();
        ExplosionService.Instance.ResetService();
    }

    public void StartPrelevelBoosters()
    {
        var boosters = PrelevelBoosterService.Instance;
        boosters.TryCreateWinStreakBoosters();
        boosters.TryUseBoosters();
    }

    public void ResetPrelevelBoosters()
    {
        // When the gameplay show exists, its own reset is used; the plain service is reset
        // directly only without one.
        if (GameplayPrelevelBoosterService.Instance is { } show) show.ResetService();
        else PrelevelBoosterService.Instance.ResetService();
    }

    public void Destroy()
    {
    }
}
