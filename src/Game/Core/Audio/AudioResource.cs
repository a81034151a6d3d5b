using Engine.Audio;
using Engine.Resources;
using Game.Core.Logging;
using Game.Core.Resources;
using Game.Core.Scopes;

namespace Game.Core.Audio;

/// <summary>
/// One sound of the table: a file or a bundle with a selection rule. Its clips are loaded only while the scope it
/// belongs to exists, and it keeps the throttle state of its tag.
/// </summary>
public abstract class AudioResource
{
    protected readonly ServiceScopeType _scopeEnum;
    protected bool _loaded;

    protected AudioResource(ServiceScopeType scope) => _scopeEnum = scope;

    /// <summary>Game time of the last play; never played counts as long ago.</summary>
    public double LastPlayingTime { get; set; } = double.NegativeInfinity;

    /// <summary>Frame of the last play; never played counts as long ago.</summary>
    public int LastFrameCount { get; set; } = int.MinValue;

    public ServiceScopeType Scope => _scopeEnum;

    public bool IsLoaded => _loaded;

    public abstract void Load();

    public abstract void Unload();

    /// <summary>The clip to play now; none when not loaded or the file is missing.</summary>
    public abstract AudioClip? GetAudioClip();

    /// <summary>Told after each play.</summary>
    public virtual void AudioPlayed()
    {
    }

    /// <summary>Loads while the scope exists, unloads when it does not.</summary>
    public void CheckScope()
    {
        var exists = ScopeManager.IsScopeActive(_scopeEnum);
        if (exists && !_loaded) Load();
        else if (!exists && _loaded) Unload();
    }

    public void TryLoad()
    {
        if (!_loaded) Load();
    }

    public void TryUnload()
    {
        if (_loaded) Unload();
    }

    /// <summary>The clip at "Audio/" + path; a missing one warns and stays empty.</summary>
    protected static AudioClip? LoadClip(string path)
    {
        var clip = ScopeManager.IsScopeActive(ResourcesService.Scope)
            ? ResourcesService.Instance.GetAudioFile(path)
            : ResourceStore.Load<AudioClip>("Audio/" + path);
        if (clip is null) LogManager.LogWarning(LogTag.Audio, "Audio file not found: " + path);
        return clip;
    }
}
