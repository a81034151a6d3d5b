namespace Game.Gameplay.Levels;

/// <summary>
/// Reads shipped files the way the platform allows. On a phone streaming assets sit inside the package and can
/// only be requested; on the desktop they are ordinary files.
/// </summary>
public interface IStreamingAssetReader
{
    /// <summary>The file's bytes, or none with the request's error text.</summary>
    bool TryRead(string path, out byte[] bytes, out string error);
}
