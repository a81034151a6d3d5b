using Data.Level;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Neighbours;
using Game.Gameplay.Physics;

namespace Game.Gameplay.Scene;

/// <summary>What the session calls of the board: the real board, level fill, physics switch and explosions.</summary>
public sealed class SceneBoard : IGameplayBoard
{
    /// <summary>Pre-level boosters are not played here yet; the calls are counted.</summary>
    public int PrelevelStartCount { get; private set; }

    private static GameplayBoardService Board => GameplayBoardService.Instance ?? throw new InvalidOperationException("the gameplay board does not exist");

    public void InitializeRegistries() => Board.Initialize();

    public void CreateLevel(LevelData level) => LevelService.Instance.CreateLevel(level);

    public void CreateBoosters(int lightningCount, int clockCount) => LevelService.Instance.CreateBoosters(lightningCount, clockCount);

    public void ClearBoard() => Board.ClearBoard();

    public void LockPhysics(bool locked) => PhysicsService.Instance.LockPhysics(locked);

    public void ResetPhysics()
    {
        PhysicsService.Instance.ResetService();
        ExplosionService.Instance.ResetService();
    }

    public void StartPrelevelBoosters() => PrelevelStartCount++;

    public void ResetPrelevelBoosters()
    {
    }
}
