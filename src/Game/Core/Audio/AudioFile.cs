/*
 * Keeps one clip between Load, which fetches it by path, and Unload, which lets it go; outside
 * that span GetAudioClip returns null.
 */
using Engine.Audio;
using Game.Core.Scopes;

namespace Game.Core.Audio;

/// <summary>One clip.</summary>
public sealed class AudioFile : AudioResource
{
    private readonly string _path;
    private AudioClip? _clip;

    public AudioFile(ServiceScopeType scope, string path)
        : base(scope)
    {
        // A null path fails here, at construction, not later during loading.
        _path = path ?? throw new ArgumentNullException(nameof(path));
    }

    public string Path => _path;

    public override void Load()
    {
        _clip = LoadClip(_path);
        _loaded = true;
    }

    public override void Unload()
    {
        _clip = null;
        _loaded = false;
    }

    public override AudioClip? GetAudioClip() => _loaded ? _clip : null;
}
