namespace Game.Gameplay.Levels;

/// <summary>
/// Reads shipped files the way the platform allows. On a phone streaming assets sit inside the package and can
/// only be requested; on the desktop they are ordinary files.
/// </summary>
public interface IStreamingAssetReader
{
    /// <summary>
    /// The file's bytes, or none with the request's error text. A file longer than <paramref name="maxBytes"/> is
    /// not read: it raises <see cref="LevelFileException"/> (see <see cref="LevelFileLimits.CheckSize"/>).
    /// </summary>
    bool TryRead(string path, int maxBytes, out byte[] bytes, out string error);
}
