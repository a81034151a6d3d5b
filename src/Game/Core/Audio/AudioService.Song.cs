using Engine.Core;
using Engine.Tweens;
using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Core.Audio;

public sealed partial class AudioService
{
    /// <summary>Which scene shows: the gameplay scene while its scope exists, else the main scene, else none.</summary>
    private static (ServiceScopeType Kind, object? Scene) ActiveScene()
    {
        if (ScopeManager.GetScope(ServiceScopeType.GameplayScope) is { } gameplay) return (ServiceScopeType.GameplayScope, gameplay);
        if (ScopeManager.GetScope(ServiceScopeType.MainSceneScope) is { } main) return (ServiceScopeType.MainSceneScope, main);
        return (ServiceScopeType.None, null);
    }

    /// <summary>Starts or keeps the current scene's song; a stinger, the switch or a disabled service keep it stopped.</summary>
    public void PlaySong()
    {
        if (_isDisabled || !_musicEnabled || _stingerLock.IsLocked())
        {
            StopSong(null, DefaultFadeTime);
            return;
        }

        var (kind, scene) = ActiveScene();
        if (!ReferenceEquals(scene, _lastMusicChosenScene))
        {
            var tag = kind switch
            {
                ServiceScopeType.GameplayScope => AudioTag.Music_GameplayScreen,
                ServiceScopeType.MainSceneScope => AudioTag.Music_MainScreen,
                _ => (AudioTag?)null,
            };
            if (tag is null) return;
            var resource = AudioDataManager.GetAudioClipFromTag(tag.Value);
            if (resource is null) return;
            _musicClip = resource.GetAudioClip();
            resource.AudioPlayed();
            _lastMusicChosenScene = scene;
        }

        if (_musicClip is null) return;
        if (_musicSource.Clip is null)
        {
            _musicSource.Clip = _musicClip;
            StartSong();
        }
        else if (!ReferenceEquals(_musicSource.Clip, _musicClip))
        {
            var next = _musicClip;
            StopSong(() =>
            {
                _musicSource.Clip = next;
                StartSong();
            }, DefaultFadeTime);
        }
        else
        {
            StartSong();
        }
    }

    /// <summary>Fades the song out (or cuts it with no fade) and then runs afterStop.</summary>
    public void StopSong(Action? afterStop = null, float fadeTime = DefaultFadeTime)
    {
        if (_musicSource.Clip is not null)
        {
            if (fadeTime <= 0)
            {
                _fadeTween?.Kill();
                _fadeTween = null;
                _musicSource.Enabled = false;
            }
            else
            {
                _fadeTween?.Kill();
                var source = _musicSource;
                _fadeTween = Tween.Volume(() => source.Volume, v => source.Volume = v, 0f, fadeTime)
                    .OnComplete(() =>
                    {
                        _fadeTween = null;
                        source.Enabled = false;
                        afterStop?.Invoke();
                    });
                return;
            }
        }

        afterStop?.Invoke();
    }

    /// <summary>Fades out and empties the music source, so the next song starts from its beginning.</summary>
    public void StopSongFinal() => StopSong(ClearMusic, DefaultFadeTime);

    /// <summary>A jingle starts: the song stops (at once when it only started this frame) until every stinger is done.</summary>
    public void IncreaseStingerStop(float fadeTime = DefaultFadeTime)
    {
        _stingerLock.Increase();
        StopSong(null, _musicStartedFrameNum == Time.FrameCount ? 0f : fadeTime);
    }

    public void DecreaseStingerStop()
    {
        _stingerLock.Decrease();
        PlaySong();
    }

    // The clip of the last start, so the log names each new song once rather than every resume.
    private object? _lastStartedClip;

    private void StartSong()
    {
        if (_isDisabled || !_musicEnabled) return;
        _fadeTween?.Kill();
        _fadeTween = null;
        _musicSource.Enabled = true;
        _musicSource.Volume = 1f;
        _musicSource.Loop = true;
        _musicSource.Play();
        if (_musicStartedFrameNum < 0 || !ReferenceEquals(_lastStartedClip, _musicSource.Clip)) LogManager.LogInfo(LogTag.Audio, "Song started: " + _musicSource.Clip?.Name);
        _lastStartedClip = _musicSource.Clip;
        _musicStartedFrameNum = Time.FrameCount;
    }

    private void ClearMusic()
    {
        var name = _musicSource.Clip?.Name;
        _musicSource.Clip = null;
        _musicSource.Enabled = false;
        if (name is not null) LogManager.LogInfo(LogTag.Audio, "Clear music: " + name);
    }
}
