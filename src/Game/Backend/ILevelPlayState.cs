using Game.Core.Scopes;

namespace Game.Backend;

/// <summary>
/// Whether a level try is being played, as the server connection needs to know it: what the server's answers would
/// do to the scene (a reopen of the main scene, a change of user) waits until the try has ended. The composition
/// root registers the gameplay's own in the application scope; without one, no try counts as running.
/// </summary>
public interface ILevelPlayState : IService
{
    bool IsTryRunning { get; }
}
