namespace Engine.Platform;

/// <summary>Where the game keeps its data and finds its shipped files.</summary>
public static class AppPaths
{
    private static string? _persistent;
    private static string? _streaming;

    /// <summary>The player's data folder; created on first use, readable by the user only.</summary>
    public static string PersistentDataPath
    {
        get
        {
            _persistent ??= DefaultPersistentPath();
            EnsurePrivateDirectory(_persistent);
            return _persistent;
        }
        set => _persistent = Path.GetFullPath(value);
    }

    /// <summary>Shipped data beside the executable.</summary>
    public static string StreamingAssetsPath
    {
        get => _streaming ??= Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        set => _streaming = Path.GetFullPath(value);
    }

    public static string DefaultPersistentPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "kelb-user");
        return Path.Combine(root, "kelb-match");
    }

    public static void EnsurePrivateDirectory(string path)
    {
        if (Directory.Exists(path)) return;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
