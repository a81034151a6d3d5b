using System.Buffers.Binary;
using Microsoft.Data.Sqlite;

namespace Game.Storage.Database;

/// <summary>File handling of the database files: private creation, connection strings and the default copy.</summary>
public static class DatabaseFiles
{
    private const int HeaderLength = 100;
    private static readonly byte[] Magic = "SQLite format 3\0"u8.ToArray();

    private const int SQLiteCorrupt = 11;
    private const int SQLiteNotADatabase = 26;

    private const UnixFileMode PrivateFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// "Data Source=…" with pooling off: a pooled handle would outlive the close and keep writing into a file
    /// after it was renamed (the ud.lvl0 migration).
    /// </summary>
    public static string ConnectionString(string path, bool readOnly = false)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false };
        if (readOnly) builder.Mode = SqliteOpenMode.ReadOnly;
        return builder.ToString();
    }

    /// <summary>Creates an empty file readable by its user only when none exists; SQLite opens it as an empty database.</summary>
    public static void EnsurePrivateFile(string path)
    {
        if (File.Exists(path)) return;
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Engine.Platform.AppPaths.EnsurePrivateDirectory(directory);
        using var stream = CreatePrivate(path, FileMode.CreateNew);
    }

    /// <summary>
    /// Copies <paramref name="sourcePath"/> to <paramref name="targetPath"/> through a temporary file that is renamed
    /// only once it is complete and checked, so a failed copy never leaves a damaged database behind.
    /// Returns null on success, else why the source could not be used (nothing is left at the target then).
    /// </summary>
    public static string? CopyDatabase(string sourcePath, string targetPath)
    {
        var temporary = targetPath + ".tmp";
        try
        {
            if (!File.Exists(sourcePath)) return "the file " + sourcePath + " does not exist";
            long copied;
            using (var source = new FileStream(sourcePath, FileMode.Open, FileAccess.Read, FileShare.Read))
            using (var target = CreatePrivate(temporary, FileMode.Create))
            {
                var problem = CheckHeader(source);
                if (problem is not null) return problem;
                source.Position = 0;
                source.CopyTo(target);
                target.Flush(flushToDisk: true);
                copied = target.Length;
                if (copied != source.Length) return "the copy is shorter than the file";
            }

            var damage = CheckIntegrity(temporary);
            if (damage is not null) return damage;
            File.Move(temporary, targetPath, overwrite: false);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            return e.GetType().Name + ": " + e.Message;
        }
        finally
        {
            TryDelete(temporary);
        }
    }

    /// <summary>
    /// Why the database at <paramref name="path"/> can not be used (not a database, cut short, damaged pages), or
    /// null when it can or when there is no file yet. SQLite opens it first, so a transaction that a crash left
    /// half written is rolled back from its journal before anything is judged.
    /// </summary>
    public static string? FindDamage(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var connection = new SqliteConnection(ConnectionString(path));
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check;";
            var result = Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
            return result == "ok" ? null : "the file is damaged (" + result + ")";
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLiteCorrupt or SQLiteNotADatabase)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Moves a damaged database out of the way as "name.damaged-yyyyMMddTHHmmssZ", with its journal beside it under
    /// the name SQLite looks for, and returns the new path. Nothing is deleted: the copy stays for a developer.
    /// </summary>
    public static string SetAside(string path, DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var target = path + ".damaged-" + stamp;
        for (var n = 2; File.Exists(target); n++) target = path + ".damaged-" + stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        File.Move(path, target);
        foreach (var suffix in new[] { "-journal", "-wal", "-shm" })
        {
            // A journal left beside the new file would be played into it.
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        }

        return target;
    }

    private static FileStream CreatePrivate(string path, FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.ReadWrite, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = PrivateFileMode;
        return new FileStream(path, options);
    }

    /// <summary>The SQLite header, and a length that is a whole number of its pages.</summary>
    private static string? CheckHeader(FileStream source)
    {
        var length = source.Length;
        if (length < HeaderLength) return $"the file is too short ({length} bytes)";
        Span<byte> header = stackalloc byte[HeaderLength];
        source.ReadExactly(header);
        if (!header[..Magic.Length].SequenceEqual(Magic)) return "the file is not an SQLite database";
        int pageSize = BinaryPrimitives.ReadUInt16BigEndian(header[16..18]);
        if (pageSize == 1) pageSize = 65536;
        if (pageSize < 512 || (pageSize & (pageSize - 1)) != 0) return "the file has no valid page size";
        if (length % pageSize != 0) return $"the file is cut short ({length} bytes, pages of {pageSize})";
        return null;
    }

    private static string? CheckIntegrity(string path)
    {
        using var connection = new SqliteConnection(ConnectionString(path, readOnly: true));
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        var result = Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        return result == "ok" ? null : "the file is damaged (" + result + ")";
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
