/*
 * Plays clips in order by keeping an index that GetAudioClip only reads and AudioPlayed moves on,
 * so without that report the same clip is returned again.
 */
using Engine.Audio;
using Game.Core.Scopes;

namespace Game.Core.Audio;

/// <summary>Several clips played in turn (star 1, 2, 3, then 1 again), from the first or from a random one.</summary>
public sealed class AudioBundleIterative : AudioBundle
{
    private readonly bool _randomStart;
    private int _clipCount;
    private int _index;

    public AudioBundleIterative(ServiceScopeType scope, bool randomStart, params string[] paths)
        : base(scope, paths)
    {
        _randomStart = randomStart;
    }

    public int Index => _index;

    public override void Load()
    {
        base.Load();
        _clipCount = Paths.Count;
        _index = _randomStart ? AudioDataManager.Random.Next(_clipCount) : 0;
    }

    public override AudioClip? GetAudioClip() => _loaded && _index < AudioClips.Count ? AudioClips[_index] : null;

    public override void AudioPlayed()
    {
        // With three clips, index 2 becomes (2 + 1) % 3 = 0; the check avoids a modulo by zero
        // before the first Load.
        if (_clipCount > 0) _index = (_index + 1) % _clipCount;
    }
}
