namespace Game.Gameplay.Levels;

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
