using Engine.Core;
using Engine.Scene;
using Raylib_cs;

namespace Engine.Audio;

/// <summary>
/// Plays clips: one main voice (<see cref="Play"/>, <see cref="PlayScheduled"/>, <see cref="Stop"/>) and any number
/// of overlapping one-shots. Play state follows the audio clock whether or not a device is there.
/// </summary>
public sealed class AudioSource : Component
{
    private static readonly List<AudioSource> Live = new();
    private readonly List<Voice> _oneShots = new();
    private Voice? _main;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); RefreshVolumes(); }
    }

    /// <summary>Playback speed (and so pitch), 0.01..3.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            var pitch = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.01f, 3f);
            if (pitch == _pitch) return;
            var now = AudioSettings.DspTime;
            // Keep the position of running voices where it is; only the speed from now on changes.
            if (_main is { } m) m.Rebase(now, _pitch, pitch);
            foreach (var v in _oneShots) v.Rebase(now, _pitch, pitch);
            _pitch = pitch;
            ForEachVoice(v => v.ApplyPitch(pitch));
        }
    }

    public bool Loop { get; set; }

    /// <summary>Muted sources keep playing, unheard.</summary>
    public bool Mute
    {
        get => _mute;
        set { _mute = value; RefreshVolumes(); }
    }

    /// <summary>Play the clip when the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Whether the main voice is scheduled or sounding (one-shots not counted).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_main is not { } m) return false;
            if (m.Ended(AudioSettings.DspTime, _pitch, Loop)) return false;
            return true;
        }
    }

    /// <summary>Seconds into the main voice's clip; 0 when nothing plays or it has not started yet.</summary>
    public float Time
    {
        get
        {
            if (_main is not { } m || !IsPlaying) return 0f;
            var elapsed = (AudioSettings.DspTime - m.Start) * _pitch;
            if (elapsed <= 0) return 0f;
            var length = m.Clip.Length;
            return (float)(Loop ? elapsed % length : Math.Min(elapsed, length));
        }
    }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount
    {
        get
        {
            var now = AudioSettings.DspTime;
            return _oneShots.Count(v => !v.Ended(now, _pitch, false));
        }
    }

    /// <summary>Starts the clip from its beginning now (restarting it when it plays).</summary>
    public void Play() => PlayAt(AudioSettings.DspTime);

    /// <summary>Starts the clip at a time on the audio clock (<see cref="AudioSettings.DspTime"/>).</summary>
    public void PlayScheduled(double dspTime)
    {
        if (double.IsNaN(dspTime)) throw new ArgumentOutOfRangeException(nameof(dspTime));
        PlayAt(Math.Max(dspTime, AudioSettings.DspTime));
    }

    /// <summary>Plays a clip over whatever this source plays; overlapping one-shots are fine.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled) return;
        var voice = new Voice(clip, AudioSettings.DspTime, Math.Clamp(volumeScale, 0f, 1f));
        _oneShots.Add(voice);
        Track();
        voice.Begin(this, false);
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        _main?.Silence();
        _main = null;
        foreach (var v in _oneShots) v.Silence();
        _oneShots.Clear();
    }

    private void PlayAt(double start)
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        _main?.Silence();
        _main = new Voice(Clip, start, 1f);
        Track();
        if (start <= AudioSettings.DspTime) _main.Begin(this, Loop);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Live.Remove(this);
    }

    protected internal override void LateUpdate()
    {
        var now = AudioSettings.DspTime;
        if (_main is { } m)
        {
            if (m.Ended(now, _pitch, Loop))
            {
                m.Silence();
                _main = null;
            }
            else if (now >= m.Start)
            {
                if (!m.Begun) m.Begin(this, Loop);
                else if (Loop) m.KeepLooping();
            }
        }

        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!_oneShots[i].Ended(now, _pitch, false)) continue;
            _oneShots[i].Silence();
            _oneShots.RemoveAt(i);
        }
    }

    internal float DeviceVolume(float scale) => _mute ? 0f : _volume * scale * AudioSettings.MasterVolume;

    internal static void StopAllVoices()
    {
        foreach (var source in Live.ToArray()) source.Stop();
    }

    internal static void RefreshAllVolumes()
    {
        foreach (var source in Live) source.RefreshVolumes();
    }

    private void Track()
    {
        if (!Live.Contains(this)) Live.Add(this);
    }

    private void RefreshVolumes() => ForEachVoice(v => v.ApplyVolume(this));

    private void ForEachVoice(Action<Voice> action)
    {
        if (_main is { } m) action(m);
        foreach (var v in _oneShots) action(v);
    }

    /// <summary>One playing clip: its start on the audio clock and, with a device, its own alias of the clip's sound.</summary>
    private sealed class Voice
    {
        private Sound _alias;
        private bool _hasAlias;

        public Voice(AudioClip clip, double start, float volumeScale)
        {
            Clip = clip;
            Start = start;
            VolumeScale = volumeScale;
        }

        public AudioClip Clip { get; }

        public double Start { get; private set; }

        public float VolumeScale { get; }

        public bool Begun { get; private set; }

        public bool Ended(double now, float pitch, bool loop) => !loop && now >= Start + Clip.Length / pitch;

        public void Rebase(double now, float oldPitch, float newPitch)
        {
            if (now <= Start) return;
            var position = (now - Start) * oldPitch;
            Start = now - position / newPitch;
        }

        public void Begin(AudioSource owner, bool loop)
        {
            Begun = true;
            if (!Clip.TryGetSound(out var sound)) return;
            _alias = Raylib.LoadSoundAlias(sound);
            _hasAlias = true;
            Raylib.SetSoundPitch(_alias, owner._pitch);
            Raylib.SetSoundVolume(_alias, owner.DeviceVolume(VolumeScale));
            Raylib.PlaySound(_alias);
        }

        /// <summary>Restarts a looping voice's sound when the device has played it to the end.</summary>
        public void KeepLooping()
        {
            if (_hasAlias && AudioSettings.DeviceReady && !Raylib.IsSoundPlaying(_alias)) Raylib.PlaySound(_alias);
        }

        public void ApplyVolume(AudioSource owner)
        {
            if (_hasAlias && AudioSettings.DeviceReady) Raylib.SetSoundVolume(_alias, owner.DeviceVolume(VolumeScale));
        }

        public void ApplyPitch(float pitch)
        {
            if (_hasAlias && AudioSettings.DeviceReady) Raylib.SetSoundPitch(_alias, pitch);
        }

        public void Silence()
        {
            if (!_hasAlias) return;
            _hasAlias = false;
            if (!AudioSettings.DeviceReady) return;
            Raylib.StopSound(_alias);
            Raylib.UnloadSoundAlias(_alias);
        }
    }
}
