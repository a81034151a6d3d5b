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

/// <summary>Streaming assets as ordinary files (the desktop).</summary>
public sealed class FileStreamingAssetReader : IStreamingAssetReader
{
    public bool TryRead(string path, out byte[] bytes, out string error)
    {
        try
        {
            bytes = File.ReadAllBytes(path);
            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bytes = Array.Empty<byte>();
            error = e.Message;
            return false;
        }
    }
}
