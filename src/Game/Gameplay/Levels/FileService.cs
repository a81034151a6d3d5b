using System.Globalization;
using Data.Level;
using Engine.Platform;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Gameplay.Levels;

/// <summary>
/// Finds and reads the level file of a level index and ease stage: from downloaded A/B level packs when asked
/// to and allowed, otherwise from the levels shipped in the streaming assets. Nothing is cached.
/// </summary>
public sealed class FileService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public const int NormalEaseStage = 1;
    public const string LevelsFolderName = "Levels";
    public const string AbTestFolderPrefix = "AbTestLevels";
    public const string DevFolderName = "DevLevels";

    private readonly Func<string> _streamingAssetsPath;
    private readonly Func<string> _persistentDataPath;
    private readonly IStreamingAssetReader _reader;
    private bool _tryLoadAbTestLevels;

    public FileService()
        : this(() => Constants.StreamingAssetsPath, () => AppPaths.PersistentDataPath, new FileStreamingAssetReader())
    {
    }

    public FileService(Func<string> streamingAssetsPath, Func<string> persistentDataPath, IStreamingAssetReader reader)
    {
        _streamingAssetsPath = streamingAssetsPath;
        _persistentDataPath = persistentDataPath;
        _reader = reader;
    }

    public static FileService Instance => ScopeManager.GetOrCreateService<FileService>(Scope);

    /// <summary>Whether A/B level packs are searched at all.</summary>
    public bool IsTryingAbTestLevels => _tryLoadAbTestLevels;

    /// <summary>The shipped level folder.</summary>
    public string ShippedLevelsFolder => Path.Combine(_streamingAssetsPath(), LevelsFolderName);

    /// <summary>The folder the A/B level packs are unpacked into.</summary>
    public string PersistentLevelsFolder => Path.Combine(_persistentDataPath(), LevelsFolderName);

    public static string StagedFileName(int levelNo, int easeStage) =>
        string.Format(CultureInfo.InvariantCulture, "Level{0:D4}_{1:D2}.lvl", levelNo, easeStage);

    public static string PlainFileName(int levelNo) => string.Format(CultureInfo.InvariantCulture, "Level{0:D4}.lvl", levelNo);

    /// <summary>
    /// The level of that index and stage, or none when no file exists. A file that is found but does not parse
    /// raises the protobuf parse error; one that asks for more items than a level may hold raises <see cref="LevelFileException"/>.
    /// </summary>
    public LevelData? LoadLevel(int levelNo, bool abLevelsAvailable, int easeStage)
    {
        if (abLevelsAvailable)
        {
            var fromPack = TryLoadAbLevels(levelNo, easeStage);
            if (fromPack is not null) return fromPack;
        }

        var path = CheckAndUpdateLevelPath(ShippedLevelsFolder, levelNo, easeStage);
        return TryLoadProdLevels(path);
    }

    public void TryLoadAbTestLevels(bool state) => _tryLoadAbTestLevels = state;

    /// <summary>The level from the A/B pack with the highest test id that has it; none when the packs are off.</summary>
    public LevelData? TryLoadAbLevels(int levelNo, int easeStage)
    {
        if (!_tryLoadAbTestLevels) return null;
        // A missing folder is an error here: the A/B code creates it before it turns the packs on.
        var folders = Directory.GetDirectories(PersistentLevelsFolder, AbTestFolderPrefix + "*")
            .Order(StringComparer.Ordinal)
            .OrderBy(f => f, Comparer<string>.Create(DirectorySorterDescending));
        foreach (var folder in folders)
        {
            var level = TryLoadFromFolder(folder, levelNo, easeStage);
            if (level is not null) return level;
        }

        return null;
    }

    /// <summary>The development folder, read like one A/B pack.</summary>
    public LevelData? TryLoadDevLevels(int levelNo, int easeStage) =>
        TryLoadFromFolder(Path.Combine(PersistentLevelsFolder, DevFolderName), levelNo, easeStage);

    /// <summary>
    /// The staged file name in the folder when it exists; for stage 1 also the plain name, which is only ever
    /// looked up as an ordinary file.
    /// </summary>
    public string? CheckAndUpdateLevelPath(string folder, int levelNo, int easeStage)
    {
        var staged = Path.Combine(folder, StagedFileName(levelNo, easeStage));
        if (DoesFileExist(folder, staged)) return staged;
        if (easeStage == NormalEaseStage)
        {
            var plain = Path.Combine(folder, PlainFileName(levelNo));
            if (File.Exists(plain)) return plain;
        }

        return null;
    }

    /// <summary>Streaming assets are asked for through the reader (present when not empty); anything else is a file test.</summary>
    public bool DoesFileExist(string folder, string levelPath)
    {
        if (folder.Contains(_streamingAssetsPath(), StringComparison.Ordinal))
        {
            return _reader.TryRead(levelPath, LevelFileLimits.MaxFileBytes, out var bytes, out _) && bytes.Length > 0;
        }

        return File.Exists(levelPath);
    }

    public LevelData? TryLoadProdLevels(string? levelPath)
    {
        if (levelPath is null) return null;
        var bytes = GetProdLevelFileData(levelPath);
        if (bytes is null) return null;
        LevelFileLimits.CheckSize(bytes.Length, Path.GetFileName(levelPath));
        return LevelFileLimits.Check(LevelData.Parser.ParseFrom(bytes), Path.GetFileName(levelPath));
    }

    /// <summary>The bytes of a shipped file, or none after logging why.</summary>
    public byte[]? GetProdLevelFileData(string path)
    {
        try
        {
            if (_reader.TryRead(path, LevelFileLimits.MaxFileBytes, out var bytes, out var error)) return bytes;
            LogManager.LogError(LogTag.Level, "Error reading file: " + error);
            return null;
        }
        catch (Exception e) when (e is not LevelFileException)
        {
            LogManager.LogError(LogTag.Level, "Error reading file: " + e.Message);
            return null;
        }
    }

    /// <summary>Orders pack folders by the number after "AbTestLevels", highest first; a name without one counts as 0.</summary>
    public static int DirectorySorterDescending(string x, string y) => PackNumber(y).CompareTo(PackNumber(x));

    public void Destroy()
    {
    }

    private static long PackNumber(string folder)
    {
        var name = Path.GetFileName(folder.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar));
        var rest = name.Length >= AbTestFolderPrefix.Length ? name[AbTestFolderPrefix.Length..] : string.Empty;
        return long.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;
    }

    private LevelData? TryLoadFromFolder(string folder, int levelNo, int easeStage)
    {
        var path = CheckAndUpdateLevelPath(folder, levelNo, easeStage);
        if (path is null) return null;
        using var stream = File.OpenRead(path);
        LevelFileLimits.CheckSize(stream.Length, Path.GetFileName(path));
        return LevelFileLimits.Check(LevelData.Parser.ParseFrom(stream), Path.GetFileName(path));
    }
}
