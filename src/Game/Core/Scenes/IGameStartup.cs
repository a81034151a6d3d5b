using Game.Core.Scopes;

namespace Game.Core.Scenes;

/// <summary>
/// What the entry object needs of the game above the core: the consent chain, the set-up steps of the
/// application-wide services, the choice of the first scene and the two scenes themselves. The composition root
/// registers it in the process scope, so it outlives every restart.
/// </summary>
public interface IGameStartup : IService
{
    /// <summary>Runs the player-facing consent steps, each handing over to the next; then calls <paramref name="onCompleted"/>.</summary>
    void RunConsentChain(Action onCompleted);

    /// <summary>The set-up steps of the game's initialisation in the order they run, each with the name it is logged under.</summary>
    IReadOnlyList<StartupStep> SetupSteps { get; }

    /// <summary>Runs after the initialisation (the notification permission).</summary>
    void OnGameInitialized();

    /// <summary>The process's first scene; a gameplay scene has its level loaded before it opens.</summary>
    FirstScene ChooseFirstScene(bool firstInitialization);

    IScene CreateScene(SceneEnum target);
}

/// <summary>One named step of the game's initialisation.</summary>
public sealed record StartupStep(string Name, Action Run);

/// <summary>The first scene and the current level it was chosen by.</summary>
public readonly record struct FirstScene(SceneEnum Scene, int CurrentLevel);
