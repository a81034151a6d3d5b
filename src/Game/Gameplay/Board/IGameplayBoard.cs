using Data.Level;
using Game.Core.Scopes;

namespace Game.Gameplay.Board;

/// <summary>
/// What the rules of a try call of the board, the level fill, the physics switch and the pre-level booster player;
/// a service of the gameplay scope (<see cref="SceneBoard"/> in the game).
/// </summary>
public interface IGameplayBoard : IService
{
    const ServiceScopeType Scope = ServiceScopeType.GameplayScope;

    static IGameplayBoard Instance => ScopeManager.GetRequiredService<IGameplayBoard>(Scope);

    static IGameplayBoard? InstanceIfAlive => ScopeManager.GetScope(Scope)?.GetService<IGameplayBoard>();

    /// <summary>Makes the board's item registries empty for a new try.</summary>
    void InitializeRegistries();

    /// <summary>Fills the board from the level (<c>LevelService.CreateLevel</c>).</summary>
    void CreateLevel(LevelData level);

    /// <summary>Drops booster items onto the pile (<c>LevelService.CreateBoosters</c>).</summary>
    void CreateBoosters(int lightningCount, int clockCount);

    /// <summary>Removes every item of the board (<c>ClearBoard</c>).</summary>
    void ClearBoard();

    /// <summary>Physics held off (true) or released (false), which also arms the 5 s stop.</summary>
    void LockPhysics(bool locked);

    /// <summary>The physics switch and the explosions back to their start.</summary>
    void ResetPhysics();

    /// <summary>The win-streak boosters and the selected pre-level boosters at the start of a try.</summary>
    void StartPrelevelBoosters();

    void ResetPrelevelBoosters();
}
