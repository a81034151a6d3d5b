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

    /// <summary>
    /// Makes <paramref name="path"/> ready to hold the player's data before anything is written there: made when
    /// missing, proven writable with a probe file, then kept private (0700 for the folder, 0600 for the game's
    /// files in it), also when it existed before. Throws <see cref="DataFolderException"/> saying what is wrong.
    /// </summary>
    public static void PrepareDataFolder(string path)
    {
        var full = Path.GetFullPath(path);
        if (File.Exists(full)) throw new DataFolderException(full, DataFolderProblem.NotAFolder, "it is a file");
        var probe = Path.Combine(full, ".write-probe-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            EnsurePrivateDirectory(full);
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                stream.WriteByte(0);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(full, DataFolderProblem.NotWritable, e.Message);
        }

        if (!OperatingSystem.IsWindows()) MakePrivate(full);
    }

    // The folder and the game's own files in it, without following links: a folder chosen with --data-dir may hold
    // other things, which are left as they are.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void MakePrivate(string folder)
    {
        const UnixFileMode folderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        const UnixFileMode fileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            File.SetUnixFileMode(folder, folderMode);
            foreach (var file in new DirectoryInfo(folder).EnumerateFiles())
            {
                if (file.LinkTarget is null && IsGameFile(file.Name) && (file.UnixFileMode & ~fileMode) != 0) file.UnixFileMode = fileMode;
            }

            foreach (var sub in new[] { "logs", "Levels" })
            {
                var dir = new DirectoryInfo(Path.Combine(folder, sub));
                if (!dir.Exists || dir.LinkTarget is not null) continue;
                dir.UnixFileMode = folderMode;
                foreach (var entry in dir.EnumerateFileSystemInfos("*", SearchOption.AllDirectories))
                {
                    if (entry.LinkTarget is not null) continue;
                    entry.UnixFileMode = entry is DirectoryInfo ? folderMode : fileMode;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Core.EngineLog.Warning($"the data folder could not be made private: {e.Message}");
        }
    }

    private static bool IsGameFile(string name) =>
        name.StartsWith("gd.lvl", StringComparison.Ordinal) || name.StartsWith("ud.lvl", StringComparison.Ordinal)
        || name.StartsWith("prefs.json", StringComparison.Ordinal) || name.StartsWith("logs", StringComparison.Ordinal)
        || name == "deeplink.sock";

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

public enum DataFolderProblem
{
    /// <summary>The path names a file.</summary>
    NotAFolder,

    /// <summary>The folder can not be made or written (read-only, no permission, full).</summary>
    NotWritable,
}

/// <summary>The player's data folder can not be used; the message says which folder and why.</summary>
public sealed class DataFolderException(string folder, DataFolderProblem problem, string reason)
    : Exception($"the data folder '{folder}' can not be used: {reason}")
{
    public string Folder { get; } = folder;

    public DataFolderProblem Problem { get; } = problem;
}
