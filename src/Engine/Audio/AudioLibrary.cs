using Engine.Resources;

namespace Engine.Audio;

/// <summary>
/// Registers synthesized clips in the resource store by path, so the game loads sounds by path as it would load
/// files. A clip is made the first time it is loaded.
/// </summary>
public static class AudioLibrary
{
    /// <summary>Registers one clip; the kind comes from the name unless given. A later registration replaces it.</summary>
    public static void Register(string resourcePath, SoundKind? kind = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(resourcePath);
        ResourceStore.RegisterAsset(resourcePath, () => SoundSynth.Create(resourcePath, kind));
    }

    /// <summary>Registers a clip per name under a folder ("Audio" + "UI_Click" is "Audio/UI_Click").</summary>
    public static void RegisterAll(string folder, IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var prefix = string.IsNullOrEmpty(folder) ? string.Empty : folder.TrimEnd('/') + "/";
        foreach (var name in names) Register(prefix + name);
    }

    public static AudioClip? Load(string resourcePath) => ResourceStore.Load<AudioClip>(resourcePath);
}
