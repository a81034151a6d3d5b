using Engine.Core;
using Game.Core.Logging;
using Game.Storage.Database;

namespace Game.Tests.Storage;

/// <summary>Storage tests: the game's test base (own data folder, manual clock, captured logs) plus open databases closed afterwards.</summary>
public abstract class StorageTest : GameTest
{
    private readonly List<DatabaseService> _opened = new();

    protected StorageTest()
    {
        Clock.UtcStart = new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);
    }

    protected string Folder => DataDirectory;

    protected string PathOf(string fileName) => Path.Combine(Folder, fileName);

    /// <summary>Engine log lines: (type, message).</summary>
    protected List<(EngineLogType Type, string Message)> EngineLines
    {
        get
        {
            lock (EngineLogged) return EngineLogged.Select(l => (l.Type, l.Message)).ToList();
        }
    }

    /// <summary>The game's database-tagged log lines: (level, message).</summary>
    protected List<(LogLevel Level, string Message)> DatabaseLines =>
        Log.Lines.Where(l => l.Tag == LogTag.Database).Select(l => (l.Level, l.Message)).ToList();

    /// <summary>A database in the test folder, closed when the test ends.</summary>
    protected DatabaseService Open(string fileName = "test.db")
    {
        var database = new DatabaseService(PathOf(fileName), fileName);
        _opened.Add(database);
        return database;
    }

    /// <summary>Every statement the database runs from now on.</summary>
    protected static List<string> Trace(DatabaseService database)
    {
        var statements = new List<string>();
        database.StatementTrace = statements.Add;
        return statements;
    }

    public override void Dispose()
    {
        foreach (var database in _opened) database.Destroy();
        base.Dispose();
    }
}
