namespace Game.Gameplay.Neighbours;

/// <summary>
/// The other services a try drives: music and stingers, the camera tilt, hints, the gameplay tutorials, the
/// gameplay flow lane, the focus events and the life returned on a win.
/// </summary>
public interface ISessionCompanions
{
    /// <summary>Raised with false when the app loses focus, true when it comes back.</summary>
    event Action<bool>? OnFocusChanged;

    bool IsGameplayTutorialActive { get; }

    void PlaySong();

    void StopSongFinal();

    void IncreaseStingerStop(float seconds);

    /// <summary>The gameplay camera's tilt towards the pile; at once or stepped.</summary>
    void UpdateCameraRotation(bool stepped);

    void InitializeHints();

    void TickHints();

    void InitializeTutorials();

    void ConsumeGameplayFlowLane();

    void AddLife();

    /// <summary>The stagger counter of items hopping along the bar back to 0.</summary>
    void ResetAnimationDelay();

    /// <summary>A sound by its audio tag name, in the play mode "Frame".</summary>
    void PlaySound(string audioTag);

    /// <summary>A haptic by its type name ("Light", "Selection").</summary>
    void PlayHaptic(string hapticType);

    /// <summary>"Particles/MergeParticle" from the pool, played at a world position.</summary>
    void PlayMergeParticle(System.Numerics.Vector3 position);
}
