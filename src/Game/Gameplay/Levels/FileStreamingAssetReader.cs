namespace Game.Gameplay.Levels;

/// <summary>Streaming assets as ordinary files (the desktop).</summary>
public sealed class FileStreamingAssetReader : IStreamingAssetReader
{
    public bool TryRead(string path, int maxBytes, out byte[] bytes, out string error)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // The length is checked before a byte is read: an oversized file is refused, never loaded whole.
            if (stream.Length > maxBytes) LevelFileLimits.CheckSize(stream.Length, Path.GetFileName(path), maxBytes);
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is (IOException or UnauthorizedAccessException) and not LevelFileException)
        {
            bytes = Array.Empty<byte>();
            error = e.Message;
            return false;
        }
    }
}
