using System.Globalization;
using System.IO.Compression;
using Data.Level;
using Game.Core.Logging;
using Game.Gameplay.Levels;
using Google.Protobuf;

namespace Game.Services.AbTests.Processors;

/// <summary>
/// Puts a downloaded level pack on disk as "AbTestLevels" + id under the parent folder, or leaves nothing there.
/// The pack is checked by what it holds: every entry stays inside its folder ("../" or a rooted name fails the
/// whole pack), the pack, each entry and their sum stay within bounds whatever sizes the archive claims, and every
/// level file in it parses as a playable level. Its entries are unpacked into a folder of their own that the level
/// loader does not search, and moved into place only when every entry is out and checked, so a failure leaves no
/// partial folder.
/// </summary>
public static class LevelPackArchive
{
    public const string FolderPrefix = "AbTestLevels";

    public const string LevelFileExtension = ".lvl";

    /// <summary>Largest pack downloaded; the whole shipped level set packs into about a megabyte.</summary>
    public const int MaxPackBytes = 32 * 1024 * 1024;

    /// <summary>Most entries of a pack; the game ships some 2,600 level files.</summary>
    public const int MaxEntries = 10_000;

    /// <summary>Largest entry that is not a level file (a level file has <see cref="LevelFileLimits.MaxFileBytes"/>).</summary>
    public const int MaxOtherEntryBytes = 1024 * 1024;

    /// <summary>Most bytes of all entries together, once unpacked.</summary>
    public const long MaxUnpackedBytes = 64L * 1024 * 1024;

    // Not matched by the level loader's "AbTestLevels*": a pack being unpacked is never read.
    private const string StagingPrefix = ".unpacking-";

    public static string FolderName(int testId) => FolderPrefix + testId.ToString(CultureInfo.InvariantCulture);

    public static string FolderPath(string parent, int testId) => Path.Combine(parent, FolderName(testId));

    public static string ArchivePath(string parent, int testId) => FolderPath(parent, testId) + ".zip";

    /// <summary>Checks and unpacks the pack; throws after cleaning up when any step fails. Runs off the main thread.</summary>
    public static void Unpack(byte[] data, string parent, int testId)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length > MaxPackBytes)
        {
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "the level pack has {0} bytes, at most {1}", data.Length, MaxPackBytes));
        }

        var archive = ArchivePath(parent, testId);
        var folder = FolderPath(parent, testId);
        var staging = Path.Combine(parent, StagingPrefix + FolderName(testId));
        Directory.CreateDirectory(parent);
        // A pack unpacked by an older run kept its archive beside the folder.
        if (File.Exists(archive)) File.Delete(archive);
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
            Directory.CreateDirectory(staging);
            Extract(data, staging);
            Directory.Move(staging, folder);
            LogManager.LogInfo(LogTag.AbTest, "Extract zip complete!");
        }
        catch
        {
            TryDelete(staging);
            TryDelete(folder);
            throw;
        }
    }

    private static void Extract(byte[] data, string destination)
    {
        var root = Path.GetFullPath(destination).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        using var zip = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
        if (zip.Entries.Count > MaxEntries)
        {
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "the level pack has {0} entries, at most {1}", zip.Entries.Count, MaxEntries));
        }

        long total = 0;
        var levels = 0;
        foreach (var entry in zip.Entries)
        {
            var target = EntryTarget(root, entry.FullName);
            if (entry.FullName.EndsWith('/') || entry.FullName.EndsWith('\\'))
            {
                Directory.CreateDirectory(target);
                continue;
            }

            var isLevel = entry.FullName.EndsWith(LevelFileExtension, StringComparison.OrdinalIgnoreCase);
            var bytes = ReadBounded(entry, isLevel ? LevelFileLimits.MaxFileBytes : MaxOtherEntryBytes);
            total += bytes.Length;
            if (total > MaxUnpackedBytes)
            {
                throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "the level pack unpacks to more than {0} bytes", MaxUnpackedBytes));
            }

            if (isLevel)
            {
                CheckLevel(bytes, entry.FullName);
                levels++;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            using var file = new FileStream(target, FileMode.CreateNew, FileAccess.Write);
            file.Write(bytes);
        }

        if (levels == 0) throw new InvalidDataException("the level pack holds no level file");
    }

    // The sizes an archive states are not trusted: at most limit bytes are read, and one more fails the entry.
    private static byte[] ReadBounded(ZipArchiveEntry entry, int limit)
    {
        if (entry.Length > limit) throw TooLarge(entry, limit);
        using var stream = entry.Open();
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > limit) throw TooLarge(entry, limit);
            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    private static InvalidDataException TooLarge(ZipArchiveEntry entry, int limit) =>
        new(string.Format(CultureInfo.InvariantCulture, "the level pack entry '{0}' is larger than {1} bytes", entry.FullName, limit));

    private static void CheckLevel(byte[] bytes, string name)
    {
        try
        {
            LevelFileLimits.Check(LevelData.Parser.ParseFrom(bytes), name);
        }
        catch (Exception e) when (e is InvalidProtocolBufferException or LevelFileException)
        {
            throw new InvalidDataException("the level file '" + name + "' of the level pack is not a level: " + e.Message, e);
        }
    }

    /// <summary>Where an entry goes; refused when its name is rooted, climbs with "..", or resolves outside the folder.</summary>
    internal static string EntryTarget(string root, string entryName)
    {
        var name = entryName.Replace('\\', '/');
        if (name.Length == 0 || name.StartsWith('/') || Path.IsPathRooted(name) || name.Contains(':', StringComparison.Ordinal)
            || name.Split('/').Any(static part => part == ".."))
        {
            throw new InvalidDataException("the level pack entry '" + entryName + "' points outside its folder");
        }

        var target = Path.GetFullPath(Path.Combine(root, name));
        if (!target.StartsWith(root, StringComparison.Ordinal) && target + Path.DirectorySeparatorChar != root)
        {
            throw new InvalidDataException("the level pack entry '" + entryName + "' points outside its folder");
        }

        return target;
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.LogWarning(LogTag.AbTest, "The folder " + folder + " could not be removed: " + e.Message);
        }
    }
}
