using Game.Core.Scopes;
using Game.Storage.Dao;
using Microsoft.Data.Sqlite;

namespace Game.Storage.Database;

/// <summary>
/// One open SQLite connection of the general or a user database, running SQL text, with at most one transaction
/// that every command joins. Errors reach the caller; a statement that fails inside the transaction first rolls
/// the transaction back, so later writes never join a dead transaction.
/// </summary>
public sealed class DatabaseService : IService
{
    private readonly SqliteConnection _connection;
    private SqliteTransaction? _transaction;
    private bool _destroyed;

    public DatabaseService(string databasePath, string name)
    {
        Name = name;
        DatabasePath = databasePath;
        DatabaseFiles.EnsurePrivateFile(databasePath);
        _connection = new SqliteConnection(DatabaseFiles.ConnectionString(databasePath));
        _connection.Open();
    }

    /// <summary>The file name ("gd.lvl", or "ud.lvl" and the user id); for log lines.</summary>
    public string Name { get; }

    public string DatabasePath { get; }

    public bool HasTransaction => _transaction is not null;

    /// <summary>Sees every statement text before it runs; for tests that pin the SQL.</summary>
    internal Action<string>? StatementTrace { get; set; }

    /// <summary>Runs a statement that returns no rows.</summary>
    public void ExecuteUpdate(string query) => Run(query, command => command.ExecuteNonQuery());

    /// <summary>
    /// The first column of the first row, as the driver gives it (DBNull for NULL); a query without rows raises
    /// the driver's no-data error.
    /// </summary>
    public object ExecuteObjectQuery(string query) =>
        Run(query, command =>
        {
            using var reader = command.ExecuteReader();
            reader.Read();
            return reader.GetValue(0);
        });

    /// <summary>All rows with their column names; the names are there even when no row follows.</summary>
    public DataTable ExecuteSimpleQuery(string query) =>
        Run(query, command =>
        {
            var table = new DataTable();
            using var reader = command.ExecuteReader();
            for (var i = 0; i < reader.FieldCount; i++) table.Columns.Add(reader.GetName(i));
            while (reader.Read())
            {
                var values = new object?[reader.FieldCount];
                for (var i = 0; i < values.Length; i++) values[i] = reader.GetValue(i);
                table.AddRow(values);
            }

            return table;
        });

    /// <summary>One new <typeparamref name="T"/> per row, filled by the entity from the row.</summary>
    public List<T> ExecuteEntityQuery<T>(string query)
        where T : IRecordEntity, new() =>
        Run(query, command =>
        {
            var entities = new List<T>();
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var entity = new T();
                entity.SetDataFromRecord(reader);
                entities.Add(entity);
            }

            return entities;
        });

    public void BeginTransaction()
    {
        if (_transaction is not null)
        {
            StorageLog.Warning("Transaction can not be created, active transaction exist!");
            return;
        }

        _transaction = _connection.BeginTransaction();
        StorageLog.Info("Transaction started.");
    }

    public void CommitTransaction()
    {
        if (_transaction is null)
        {
            StorageLog.Warning("Commit failed, there are no active transactions!");
            return;
        }

        try
        {
            _transaction.Commit();
        }
        catch (Exception e)
        {
            AbandonTransaction(e);
            throw;
        }

        _transaction.Dispose();
        _transaction = null;
        StorageLog.Info("Transaction committed.");
    }

    public void RollbackTransaction()
    {
        if (_transaction is null)
        {
            StorageLog.Warning("Rollback failed, there are no active transactions!");
            return;
        }

        var transaction = _transaction;
        _transaction = null;
        try
        {
            transaction.Rollback();
        }
        finally
        {
            transaction.Dispose();
        }

        StorageLog.Info("Transaction rollbacked.");
    }

    public void Reset()
    {
    }

    /// <summary>Closes the connection; an unfinished transaction is rolled back by SQLite. Safe to call twice.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        if (_transaction is not null)
        {
            StorageLog.Warning("Database " + Name + " closed with an active transaction; it is rolled back.");
            _transaction.Dispose();
            _transaction = null;
        }

        _connection.Close();
        _connection.Dispose();
    }

    private T Run<T>(string query, Func<SqliteCommand, T> body)
    {
        ObjectDisposedException.ThrowIf(_destroyed, this);
        StatementTrace?.Invoke(query);
        using var command = _connection.CreateCommand();
        command.CommandText = query;
        command.Transaction = _transaction;
        try
        {
            return body(command);
        }
        catch (Exception e) when (_transaction is not null)
        {
            AbandonTransaction(e);
            throw;
        }
    }

    private void AbandonTransaction(Exception cause)
    {
        var transaction = _transaction!;
        _transaction = null;
        try
        {
            transaction.Rollback();
        }
        catch (Exception)
        {
            // SQLite may already have rolled back on its own (a full disk, an I/O error); the transaction is gone either way.
        }
        finally
        {
            transaction.Dispose();
        }

        StorageLog.Error("Transaction rollbacked after a failed statement in " + Name + ": " + cause.Message);
    }
}
