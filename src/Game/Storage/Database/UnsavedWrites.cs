using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Game.Storage.Database;

/// <summary>
/// The writes a full disk or an unwritable file still refused when their database closed, for the whole process:
/// a database that opens the same file again writes them first, and at quit they are tried for a few seconds more.
/// What is left then is counted by kind, so the player hears that something was not saved.
/// </summary>
public static partial class UnsavedWrites
{
    private static readonly object Gate = new();
    private static readonly List<Entry> Entries = new();

    /// <summary>Statements waiting, over every file.</summary>
    public static int Count
    {
        get
        {
            lock (Gate) return Entries.Sum(static e => e.Batches.Sum(static b => b.Length));
        }
    }

    /// <summary>
    /// What is still waiting, counted by the table it was meant for, largest first ("inventory 3, user_properties 1");
    /// empty when nothing waits.
    /// </summary>
    public static IReadOnlyList<(string Kind, int Count)> Kinds()
    {
        lock (Gate)
        {
            return Entries.SelectMany(static e => e.Batches).SelectMany(static b => b)
                .GroupBy(static s => TableOf(s.Text), StringComparer.Ordinal)
                .Select(static g => (g.Key, g.Count()))
                .OrderByDescending(static k => k.Item2).ThenBy(static k => k.Key, StringComparer.Ordinal)
                .ToList();
        }
    }

    /// <summary>Forgets everything; for tests.</summary>
    public static void Clear()
    {
        lock (Gate) Entries.Clear();
    }

    internal static void Keep(string path, string logName, IEnumerable<SqlStatement[]> batches)
    {
        lock (Gate)
        {
            var entry = Entries.FirstOrDefault(e => e.Path == path);
            if (entry is null) Entries.Add(entry = new Entry(path, logName));
            entry.Batches.AddRange(batches);
        }
    }

    /// <summary>The writes waiting for the file, handed to a database that opened it; none are kept here after.</summary>
    internal static List<SqlStatement[]> Take(string path)
    {
        lock (Gate)
        {
            var entry = Entries.FirstOrDefault(e => e.Path == path);
            if (entry is null) return new List<SqlStatement[]>();
            Entries.Remove(entry);
            return entry.Batches;
        }
    }

    /// <summary>Tries every waiting write once, file by file, in order; true when none is left.</summary>
    public static bool TryWriteAll()
    {
        lock (Gate)
        {
            foreach (var entry in Entries.ToArray())
            {
                try
                {
                    using var connection = new SqliteConnection(DatabaseFiles.ConnectionString(entry.Path));
                    connection.Open();
                    var written = DatabaseService.WriteKept(connection, entry.Batches, entry.LogName);
                    if (written > 0) StorageLog.Info("Kept writes to " + entry.LogName + " are written at quit (" + written.ToString(CultureInfo.InvariantCulture) + " transactions).");
                }
                catch (SqliteException e) when (DatabaseService.IsRefusedWrite(e))
                {
                    // The file can not even be opened for writing yet; the next round tries again.
                }

                if (entry.Batches.Count == 0) Entries.Remove(entry);
            }

            return Entries.Count == 0;
        }
    }

    private static string TableOf(string sql)
    {
        var match = TableName().Match(sql);
        return match.Success ? match.Groups[1].Value.Trim('"', '\'', '`', '[', ']') : "other";
    }

    [GeneratedRegex(@"^\s*(?:INSERT(?:\s+OR\s+\w+)?\s+INTO|REPLACE\s+INTO|UPDATE(?:\s+OR\s+\w+)?|DELETE\s+FROM|CREATE\s+TABLE(?:\s+IF\s+NOT\s+EXISTS)?|DROP\s+TABLE(?:\s+IF\s+EXISTS)?|ALTER\s+TABLE)\s+([^\s(]+)", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex TableName();

    private sealed record Entry(string Path, string LogName)
    {
        public List<SqlStatement[]> Batches { get; } = new();
    }
}
