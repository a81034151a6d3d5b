using System.Numerics;
using Game.Core.Pooling;
using Game.Core.Scopes;
using Game.Gameplay.Hints;
using Game.Gameplay.Particles;
using Game.Gameplay.Neighbours;
using Game.Gameplay.Tutorials;
using Game.Storage.Lives;

namespace Game.Gameplay.StandIns;

/// <summary>
/// Stand-in of audio, camera, the gameplay lane and focus until they are built: counts the calls and lets a caller
/// raise a focus change. Hints and tutorials go to their real services; the life of a win goes to the real life
/// service when it runs.
/// </summary>
public sealed class SessionCompanionsStandIn : ISessionCompanions
{
    private bool _tutorialActive;

    public event Action<bool>? OnFocusChanged;

    /// <summary>A gameplay tutorial is running; a caller may also force the flag on.</summary>
    public bool IsGameplayTutorialActive
    {
        get => _tutorialActive || GameplayTutorialService.InstanceIfAlive?.IsTutorialActive == true;
        set => _tutorialActive = value;
    }

    public int SongStarts { get; private set; }

    public int SongFinalStops { get; private set; }

    public List<float> StingerStops { get; } = new();

    public int HintTicks { get; private set; }

    public int LaneConsumes { get; private set; }

    public int LivesAdded { get; private set; }

    public List<string> Sounds { get; } = new();

    public List<string> Haptics { get; } = new();

    public List<Vector3> MergeParticles { get; } = new();

    /// <summary>The app lost (false) or regained (true) focus.</summary>
    public void RaiseFocusChanged(bool focused) => OnFocusChanged?.Invoke(focused);

    public void PlaySong() => SongStarts++;

    public void StopSongFinal() => SongFinalStops++;

    public void IncreaseStingerStop(float seconds) => StingerStops.Add(seconds);

    public void UpdateCameraRotation(bool stepped)
    {
    }

    public void InitializeHints() => HintService.Instance.Initialize();

    public void TickHints()
    {
        HintTicks++;
        HintService.InstanceIfAlive?.Tick();
    }

    public void InitializeTutorials() => GameplayTutorialService.Instance.Initialize();

    public void ConsumeGameplayFlowLane() => LaneConsumes++;

    public void AddLife()
    {
        LivesAdded++;
        if (ScopeManager.IsScopeActive(LifeService.Scope) && ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope)) LifeService.Instance.AddLife();
    }

    public void ResetAnimationDelay()
    {
    }

    public void PlaySound(string audioTag) => Sounds.Add(audioTag);

    public void PlayHaptic(string hapticType) => Haptics.Add(hapticType);

    public void PlayMergeParticle(Vector3 position)
    {
        MergeParticles.Add(position);
        // The sparks need the scene's particle pool; a try without the scene only counts them.
        if (ScopeManager.GetScope(ServiceScopeType.GameplayScope)?.GetService<GamePlayPoolingService>() is not null)
            ParticleService.Instance.PlayParticle(ParticleTemplates.MergeParticle, position);
    }
}
