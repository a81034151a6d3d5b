using System.Numerics;
using Game.Core.FlowTasks;
using Game.Gameplay.Neighbours;
using Game.Gameplay.Physics;
using Game.Gameplay.StandIns;

namespace Game.Gameplay.Scene;

/// <summary>
/// The session's companions as this scene has them: the camera tilt, the stagger counter and the gameplay flow lane
/// are real, and hints and tutorials go to their services; songs, sounds and particles stay the session's
/// recording stand-ins.
/// </summary>
public sealed class SceneCompanions : ISessionCompanions
{
    private readonly SessionCompanionsStandIn _inner;

    public SceneCompanions(SessionCompanionsStandIn inner) => _inner = inner;

    public SessionCompanionsStandIn Inner => _inner;

    public event Action<bool>? OnFocusChanged
    {
        add => _inner.OnFocusChanged += value;
        remove => _inner.OnFocusChanged -= value;
    }

    public bool IsGameplayTutorialActive => _inner.IsGameplayTutorialActive;

    public void PlaySong() => _inner.PlaySong();

    public void StopSongFinal() => _inner.StopSongFinal();

    public void IncreaseStingerStop(float seconds) => _inner.IncreaseStingerStop(seconds);

    public void UpdateCameraRotation(bool stepped) => GameplayCameraRig.UpdateCameraRotation(stepped);

    public void InitializeHints() => _inner.InitializeHints();

    public void TickHints() => _inner.TickHints();

    public void InitializeTutorials() => _inner.InitializeTutorials();

    /// <summary>A retry queues the level's tutorial again; the scene's lane runs it.</summary>
    public void ConsumeGameplayFlowLane()
    {
        _inner.ConsumeGameplayFlowLane();
        FlowTaskService.Instance.Consume(FlowTaskLaneType.Gameplay);
    }

    public void AddLife() => _inner.AddLife();

    public void ResetAnimationDelay() => AnimationDelayService.Instance.ResetDelayCounter();

    public void PlaySound(string audioTag) => _inner.PlaySound(audioTag);

    public void PlayHaptic(string hapticType) => _inner.PlayHaptic(hapticType);

    public void PlayMergeParticle(Vector3 position) => _inner.PlayMergeParticle(position);
}
