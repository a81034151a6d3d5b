using Engine.Scene;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Core.Audio;

/// <summary>Stand-in of the audio service until audio is built: it registers itself and plays nothing.</summary>
public sealed class AudioService : Component, IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public static AudioService? Instance => ScopeManager.GetScope(Scope)?.GetService<AudioService>();

    public void Initialize() => StandInCalls.Record(LogTag.Audio, "AudioService.Initialize");

    public void PlaySong() => StandInCalls.Record(LogTag.Audio, "AudioService.PlaySong");

    public void StopSongFinal() => StandInCalls.Record(LogTag.Audio, "AudioService.StopSongFinal");

    public void Destroy()
    {
    }

    protected override void Awake() => ScopeManager.GetScope(Scope)?.RegisterService(this);
}
