/*
 * Loads a fixed list of paths into clips and answers each request with a random one, or with null
 * while unloaded. Subclasses reuse the loading and change only how a clip is picked.
 */
using Engine.Audio;
using Game.Core.Scopes;

namespace Game.Core.Audio;

/// <summary>Several clips; each play picks one at random.</summary>
public class AudioBundle : AudioResource
{
    private readonly string[] _paths;

    public AudioBundle(ServiceScopeType scope, params string[] paths)
        : base(scope)
    {
        ArgumentNullException.ThrowIfNull(paths);
        if (paths.Length == 0) throw new ArgumentException("a bundle needs at least one path", nameof(paths));
        // Copied, so a caller changing its array later cannot alter the bundle.
        _paths = paths.ToArray();
    }

    /// <summary>The loaded clips in path order; a missing file leaves its place empty.</summary>
    public List<AudioClip?> AudioClips { get; } = new();

    public IReadOnlyList<string> Paths => _paths;

    public override void Load()
    {
        AudioClips.Clear();
        foreach (var path in _paths) AudioClips.Add(LoadClip(path));
        _loaded = true;
    }

    public override void Unload()
    {
        AudioClips.Clear();
        _loaded = false;
    }

    public override AudioClip? GetAudioClip()
    {
        if (!_loaded || AudioClips.Count == 0) return null;
        // The upper bound is exclusive: four clips give indexes 0 to 3.
        return AudioClips[AudioDataManager.Random.Next(AudioClips.Count)];
    }
}
