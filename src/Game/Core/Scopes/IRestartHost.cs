namespace Game.Core.Scopes;

/// <summary>
/// What a restart needs of the scene manager: tear the active scene down, then start the game again.
/// The scene manager installs itself here when it starts.
/// </summary>
public interface IRestartHost
{
    void DestroyActiveScene(Action onComplete);

    void RestartGame();
}
