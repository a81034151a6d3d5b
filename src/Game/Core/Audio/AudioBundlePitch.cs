using Engine.Audio;
using Engine.Core;
using Game.Core.Scopes;

namespace Game.Core.Audio;

/// <summary>Clips of rising pitch: plays within the interval of each other climb one step, a pause starts over.</summary>
public sealed class AudioBundlePitch : AudioBundle
{
    private readonly double _pitchInterval;
    private int _clipIndex;

    public AudioBundlePitch(ServiceScopeType scope, double pitchInterval, params string[] paths)
        : base(scope, paths)
    {
        _pitchInterval = pitchInterval;
    }

    public override AudioClip? GetAudioClip()
    {
        if (!_loaded || AudioClips.Count == 0) return null;
        _clipIndex = LastPlayingTime + _pitchInterval > Time.TimeSinceStart ? _clipIndex + 1 : 0;
        return AudioClips[Math.Min(_clipIndex, AudioClips.Count - 1)];
    }
}
