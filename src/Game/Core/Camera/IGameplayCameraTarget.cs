using Game.Core.Scopes;

namespace Game.Core.Camera;

/// <summary>
/// What the gameplay tilt reads of the running level: the height of the item pile and whether the try is paused.
/// The gameplay registers it in its scope; without one the pile counts as flat and nothing as paused.
/// </summary>
public interface IGameplayCameraTarget : IService
{
    /// <summary>The highest y among the board's items; 0 without items.</summary>
    float GetPileHeight();

    /// <summary>The try's pause lock is raised: a paused level freezes the tilt.</summary>
    bool IsPaused { get; }
}
