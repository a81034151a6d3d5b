using Engine.Audio;
using Engine.Core;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Locks;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Settings;

namespace Game.Core.Audio;

/// <summary>
/// Plays the song of the current scene and the sound effects by tag, with the music and effects switches, the
/// stinger lock that silences the song under jingles, and the screen-owned sources it starts, mutes and stops.
/// A component on its own object; it registers itself in the application scope when it is created.
/// </summary>
public sealed partial class AudioService : Component, IService
{
    public const float DefaultFadeTime = 0.4f;
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    private readonly HashSet<AudioSource> _externalSources = new();
    private readonly LockCounter _stingerLock = new("Stinger Mute Request Count");
    private bool _sfxEnabled = true;
    private bool _musicEnabled = true;
    private AudioSource _sfxSource = null!;
    private AudioSource _musicSource = null!;
    private bool _isDisabled;
    private object? _lastMusicChosenScene;
    private AudioClip? _musicClip;
    private Tween? _fadeTween;
    private int _musicStartedFrameNum = -1;
    private bool _subscribed;

    /// <summary>The service of the application scope; none until its object has been created.</summary>
    public static AudioService? Instance => ScopeManager.IsScopeActive(Scope) ? ScopeManager.GetRegisteredService<AudioService>(Scope) : null;

    /// <summary>Makes the service's object in the application scope (the start-up sequence does this once).</summary>
    public static AudioService Create()
    {
        var scope = ScopeManager.GetScope(Scope) ?? throw new InvalidOperationException($"{Scope} does not exist.");
        return scope.CreateSceneObject(nameof(AudioService)).AddComponent<AudioService>();
    }

    public bool SfxEnabled
    {
        get => _sfxEnabled;
        set
        {
            _sfxEnabled = value;
            SaveSwitches();
            foreach (var source in _externalSources)
            {
                if (source.IsAlive()) source.Mute = !value;
            }
        }
    }

    public bool MusicEnabled
    {
        get => _musicEnabled;
        set
        {
            _musicEnabled = value;
            SaveSwitches();
            if (value) PlaySong();
            else StopSong(null, DefaultFadeTime);
        }
    }

    /// <summary>The source the song plays on (for views that show what plays).</summary>
    public AudioSource MusicSource => _musicSource;

    public AudioSource SfxSource => _sfxSource;

    public bool IsStingerLocked => _stingerLock.IsLocked();

    /// <summary>How many jingles hold the song stopped now.</summary>
    public int StingerStopCount => _stingerLock.Count;

    public int ExternalSourceCount => _externalSources.Count;

    protected override void Awake()
    {
        _sfxSource = AddComponent<AudioSource>();
        _sfxSource.PlayOnAwake = false;
        _musicSource = AddComponent<AudioSource>();
        _musicSource.PlayOnAwake = false;
        _musicSource.Loop = true;
        _musicSource.Enabled = false;
        ScopeManager.GetScope(Scope)?.RegisterService(this);
        ScopeManager.OnScopeCreated += OnScopeCreated;
        _subscribed = true;
    }

    protected override void OnEnable() => _isDisabled = false;

    protected override void OnDisable() => _isDisabled = true;

    /// <summary>The two switches as the device keeps them (both on by default).</summary>
    public void Initialize()
    {
        var switches = IPlayerSwitches.Instance;
        _musicEnabled = switches.MusicEnabled;
        _sfxEnabled = switches.SfxEnabled;
    }

    /// <summary>Each effect the game asks for, before the switches and throttles decide whether it sounds.</summary>
    public event Action<AudioTag>? SoundRequested;

    /// <summary>Plays a tag once on the effects source, unless its throttle or the switches say no.</summary>
    public void Play(AudioTag tag, AudioPlayMode mode = AudioPlayMode.Frame, float amount = 0f)
    {
        SoundRequested?.Invoke(tag);
        if (!_sfxEnabled || _isDisabled) return;
        var resource = AudioDataManager.GetAudioClipFromTag(tag);
        if (resource is null)
        {
            LogManager.LogWarning(LogTag.Audio, $"Audio tag not found: {tag}");
            return;
        }

        var clip = resource.GetAudioClip();
        if (clip is null)
        {
            LogManager.LogWarning(LogTag.Audio, $"Clip of audio resource not found: Tag:{tag}");
            return;
        }

        var now = Time.TimeSinceStart;
        var frame = Time.FrameCount;
        var skip = mode switch
        {
            AudioPlayMode.Time => now - resource.LastPlayingTime <= amount,
            AudioPlayMode.Frame => (long)frame - resource.LastFrameCount <= amount,
            AudioPlayMode.Single => now - resource.LastPlayingTime < clip.Length,
            _ => false,
        };
        if (skip) return;

        resource.LastPlayingTime = now;
        resource.LastFrameCount = frame;
        _sfxSource.PlayOneShot(clip, 1f);
        resource.AudioPlayed();
        // One trace line per sound: what a player heard can be read back from the log.
        LogManager.LogTrace(LogTag.Audio, "Sound played: " + tag);
    }

    /// <summary>Runs on every new scene scope: loads and unloads sounds, stops effects and screen sources, clears the stinger lock.</summary>
    public void OnSoundScopeChange()
    {
        AudioDataManager.ScopeChanged();
        if (_sfxSource.IsAlive()) _sfxSource.Stop();
        foreach (var source in _externalSources)
        {
            if (source.IsAlive()) source.Stop();
        }

        _externalSources.Clear();
        _stingerLock.Clear();
    }

    /// <summary>Gives a screen's source the tag's current clip and starts it.</summary>
    public void PlayExternal(AudioSource source, AudioTag tag, bool loop)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.Loop = loop;
        source.Clip = AudioDataManager.GetAudioClipFromTag(tag)?.GetAudioClip();
        PlayExternal(source);
    }

    public void PlayExternal(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!_sfxEnabled || _isDisabled) return;
        source.Play();
        _externalSources.Add(source);
    }

    /// <summary>Starts a screen's source at a time on the audio clock.</summary>
    public void PlayScheduledExternal(AudioSource source, double time)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!_sfxEnabled || _isDisabled) return;
        source.PlayScheduled(time);
        _externalSources.Add(source);
    }

    public void RemoveExternal(AudioSource source)
    {
        if (source.IsAlive()) source.Stop();
        _externalSources.Remove(source);
    }

    /// <summary>Stops listening to new scene scopes.</summary>
    public void Reset() => Unsubscribe();

    public void Destroy()
    {
        foreach (var source in _externalSources)
        {
            if (source.IsAlive()) source.Stop();
        }

        _externalSources.Clear();
        if (_sfxSource.IsAlive()) _sfxSource.Stop();
        _fadeTween?.Kill();
        _fadeTween = null;
        if (_musicSource.IsAlive()) _musicSource.Stop();
        if (!Application.IsQuitting) Unsubscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void OnScopeCreated(ServiceScopeType kind)
    {
        if (kind is ServiceScopeType.MainSceneScope or ServiceScopeType.GameplayScope) OnSoundScopeChange();
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        ScopeManager.OnScopeCreated -= OnScopeCreated;
        _subscribed = false;
    }

    private void SaveSwitches()
    {
        var switches = IPlayerSwitches.Instance;
        switches.MusicEnabled = _musicEnabled;
        switches.SfxEnabled = _sfxEnabled;
    }
}
