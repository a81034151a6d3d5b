using Raylib_cs;

namespace Engine.Audio;

/// <summary>Mono samples in -1..1 at a sample rate, with a name. Loaded onto the audio device on first play.</summary>
public sealed class AudioClip : IDisposable
{
    private readonly float[] _samples;
    private Sound _sound;
    private bool _loaded;

    public AudioClip(string name, float[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0) throw new ArgumentException("a clip needs samples", nameof(samples));
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), "sample rate out of range");
        Name = name;
        _samples = samples;
        Frequency = frequency;
    }

    public string Name { get; }

    public int Frequency { get; }

    public int Channels => 1;

    /// <summary>Sample frames in the clip.</summary>
    public int Samples => _samples.Length;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)_samples.Length / Frequency;

    public bool IsDisposed { get; private set; }

    public ReadOnlySpan<float> GetData() => _samples;

    /// <summary>The clip on the device, loaded once; none when there is no device.</summary>
    internal unsafe bool TryGetSound(out Sound sound)
    {
        sound = default;
        if (IsDisposed || !AudioSettings.EnsureDevice()) return false;
        if (!_loaded)
        {
            var pcm = new short[_samples.Length];
            for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(_samples[i], -1f, 1f) * short.MaxValue);
            fixed (short* data = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)Frequency, SampleSize = 16, Channels = 1, Data = data };
                // The device copies the samples, so the pinned buffer may go after this call.
                _sound = Raylib.LoadSoundFromWave(wave);
            }

            _loaded = true;
        }

        sound = _sound;
        return _sound.FrameCount > 0;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (_loaded && _sound.FrameCount > 0 && AudioSettings.DeviceReady) Raylib.UnloadSound(_sound);
        _loaded = false;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
