/*
 * Holds clips supplied by callers instead of paths, so Load only opens the bundle for playing.
 * Clips may be added before that, but Unload drops them and they must be added again afterwards.
 */
using Engine.Audio;
using Game.Core.Scopes;

namespace Game.Core.Audio;

/// <summary>Clips handed in at run time; each play picks one at random.</summary>
public sealed class AudioDynamicBundle : AudioResource
{
    private readonly List<AudioClip> _clips = new();

    public AudioDynamicBundle(ServiceScopeType scope)
        : base(scope)
    {
    }

    public void AddClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips.Add(clip);
    }

    public override void Load() => _loaded = true;

    public override void Unload()
    {
        _clips.Clear();
        _loaded = false;
    }

    public override AudioClip? GetAudioClip() => _loaded && _clips.Count > 0 ? _clips[AudioDataManager.Random.Next(_clips.Count)] : null;
}
