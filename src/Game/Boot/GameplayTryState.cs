using Game.Backend;
using Game.Core.Scenes;
using Game.Gameplay.Session;

namespace Game.Boot;

/// <summary>
/// The level try as the server connection sees it: running while the gameplay scene is open and its try has not
/// been won or lost (between two tries of a retry, too).
/// </summary>
public sealed class GameplayTryState : ILevelPlayState
{
    public bool IsTryRunning =>
        SceneManager.Instance is { ActiveSceneEnum: SceneEnum.GameplayScene } && GameManager.Instance is not { EndReason: not null };

    public void Destroy()
    {
    }
}
