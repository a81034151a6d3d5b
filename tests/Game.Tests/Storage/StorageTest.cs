using Engine.Core;
using Game.Storage.Database;

namespace Game.Tests.Storage;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StorageCollection
{
    public const string Name = "storage";
}

/// <summary>A temporary data folder per test, removed afterwards, a manual clock, and the engine log captured.</summary>
[Collection(StorageCollection.Name)]
public abstract class StorageTest : IDisposable
{
    private readonly List<DatabaseService> _opened = new();

    protected StorageTest()
    {
        Folder = Path.Combine(Path.GetTempPath(), "game-storage-tests", GetType().Name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Folder);
        Clock = new ManualClock(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc));
        GameLoop.Reset(Clock);
        EngineLog.MessageReceived += Capture;
    }

    protected string Folder { get; }

    protected ManualClock Clock { get; }

    /// <summary>Engine log lines: (type, message).</summary>
    protected List<(EngineLogType Type, string Message)> EngineLines { get; } = new();

    protected string PathOf(string fileName) => Path.Combine(Folder, fileName);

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

    public virtual void Dispose()
    {
        foreach (var database in _opened) database.Destroy();
        EngineLog.MessageReceived -= Capture;
        GameLoop.Reset();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Capture(string message, string stack, EngineLogType type)
    {
        lock (EngineLines) EngineLines.Add((type, message));
    }
}
