using Game.Core.Camera;
using Game.Gameplay.Board;
using Game.Gameplay.State;

namespace Game.Gameplay.Scene;

/// <summary>What the camera's gameplay tilt follows: the height of the scene's pile and the running try's pause lock.</summary>
public sealed class GameplayCameraTarget : IGameplayCameraTarget
{
    public float GetPileHeight() => IAidBoard.InstanceIfAlive?.GetMaxY() ?? 0f;

    public bool IsPaused => GameplaySceneStateService.InstanceIfAlive?.Pause.IsLocked() == true;

    public void Destroy()
    {
    }
}
