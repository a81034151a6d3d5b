using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using Game.Core.Logging;

namespace Game.Services.AbTests.Processors;

/// <summary>
/// Puts a downloaded level pack on disk as "AbTestLevels" + id under the parent folder, or leaves nothing there.
/// The pack must match the hash its variant names; its entries are unpacked into a folder of their own that the
/// level loader does not search, and moved into place only when every entry is out, so a failure leaves no partial
/// folder. An entry that would land outside its folder ("../", a rooted name) fails the whole pack.
/// </summary>
public static class LevelPackArchive
{
    public const string FolderPrefix = "AbTestLevels";

    // Not matched by the level loader's "AbTestLevels*": a pack being unpacked is never read.
    private const string StagingPrefix = ".unpacking-";

    /// <summary>Largest pack downloaded: every shipped level packed takes well under a megabyte.</summary>
    public const int MaxPackBytes = 16 << 20;

    /// <summary>Most entries in a pack: a few thousand level files and their stages.</summary>
    public const int MaxEntries = 20_000;

    /// <summary>Largest entry unpacked: a level file, which the loader would refuse beyond this anyway.</summary>
    public const long MaxEntryBytes = Game.Gameplay.Levels.LevelFileLimits.MaxFileBytes;

    public static string FolderName(int testId) => FolderPrefix + testId.ToString(CultureInfo.InvariantCulture);

    public static string FolderPath(string parent, int testId) => Path.Combine(parent, FolderName(testId));

    public static string ArchivePath(string parent, int testId) => FolderPath(parent, testId) + ".zip";

    /// <summary>Lower-case hexadecimal SHA-256 of the data, the form a variant's hash takes.</summary>
    public static string Sha256(byte[] data) => Convert.ToHexStringLower(SHA256.HashData(data));

    /// <summary>Checks, writes and unpacks the pack; throws after cleaning up when any step fails. Runs off the main thread.</summary>
    public static void Unpack(byte[] data, string parent, int testId, string? expectedHash)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length > MaxPackBytes)
        {
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "the level pack has {0} bytes, more than the {1} it may have", data.Length, MaxPackBytes));
        }

        if (string.IsNullOrWhiteSpace(expectedHash)) throw new InvalidDataException("the level pack names no hash to be checked against");
        var actual = Sha256(data);
        if (!string.Equals(actual, expectedHash.Trim(), StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidDataException("the level pack does not match its hash (" + actual + ")");
        }

        var archive = ArchivePath(parent, testId);
        var folder = FolderPath(parent, testId);
        var staging = Path.Combine(parent, StagingPrefix + FolderName(testId));
        Directory.CreateDirectory(parent);
        if (File.Exists(archive)) File.Delete(archive);
        try
        {
            File.WriteAllBytes(archive, data);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
            Directory.CreateDirectory(staging);
            Extract(archive, staging);
            Directory.Move(staging, folder);
            LogManager.LogInfo(LogTag.AbTest, "Extract zip complete!");
        }
        catch
        {
            TryDelete(staging);
            TryDelete(folder);
            throw;
        }
        finally
        {
            if (File.Exists(archive)) File.Delete(archive);
        }
    }

    private static void Extract(string archivePath, string destination)
    {
        var root = Path.GetFullPath(destination).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        using var zip = ZipFile.OpenRead(archivePath);
        // Measured from the archive's directory before anything is unpacked: a pack that would unpack to more than
        // its levels can hold fails whole.
        if (zip.Entries.Count > MaxEntries)
        {
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "the level pack has {0} entries, more than the {1} it may have", zip.Entries.Count, MaxEntries));
        }

        foreach (var entry in zip.Entries)
        {
            if (entry.Length > MaxEntryBytes)
            {
                throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "the level pack entry '{0}' unpacks to {1} bytes, more than the {2} an entry may have", entry.FullName, entry.Length, MaxEntryBytes));
            }
        }

        foreach (var entry in zip.Entries)
        {
            var target = EntryTarget(root, entry.FullName);
            if (entry.FullName.EndsWith('/') || entry.FullName.EndsWith('\\'))
            {
                Directory.CreateDirectory(target);
                continue;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            entry.ExtractToFile(target, overwrite: false);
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
