using System.Globalization;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.Dao;
using Microsoft.Data.Sqlite;

namespace Game.Storage.Database;

/// <summary>
/// One open SQLite connection of the general or a user database, running SQL text, with at most one transaction
/// that every command joins. Errors reach the caller; a statement that fails inside the transaction first rolls
/// the transaction back, so later writes never join a dead transaction.
/// A write the disk refuses (full, read-only, an I/O error) is not an error of the caller: it is logged and kept,
/// a transaction's writes together, and written again before the next write, so play goes on and nothing is lost
/// while the process lives.
/// </summary>
public sealed class DatabaseService : IService
{
    /// <summary>Kept writes beyond this are dropped, oldest first, so a disk that stays full cannot eat the memory.</summary>
    public const int MaxUnwrittenStatements = 100_000;

    private readonly SqliteConnection _connection;
    private readonly List<SqlStatement[]> _unwritten = new();
    private SqliteTransaction? _transaction;

    // The writes of the open transaction, kept in case the disk refuses them; null while none is open.
    private List<SqlStatement>? _transactionWrites;

    // The open transaction could not be written: it was rolled back and its writes are only collected.
    private bool _held;
    private bool _destroyed;

    public DatabaseService(string databasePath, string name)
    {
        Name = name;
        LogName = LogMask.FileName(name);
        DatabasePath = databasePath;
        DatabaseFiles.EnsurePrivateFile(databasePath);
        _connection = new SqliteConnection(DatabaseFiles.ConnectionString(databasePath));
        _connection.Open();
        // What an earlier connection to the file could not write goes before anything of this one.
        _unwritten.AddRange(UnsavedWrites.Take(databasePath));
        if (_unwritten.Count > 0) TryWriteUnwritten();
    }

    /// <summary>The file name ("gd.lvl", or "ud.lvl" and the user id).</summary>
    public string Name { get; }

    /// <summary>The file name as log lines show it: a user id in it is masked.</summary>
    public string LogName { get; }

    public string DatabasePath { get; }

    public bool HasTransaction => _transaction is not null || _held;

    /// <summary>Statements the disk refused, waiting to be written again.</summary>
    public int UnwrittenStatementCount => _unwritten.Sum(static b => b.Length);

    /// <summary>Sees every statement text before it runs; for tests that pin the SQL.</summary>
    internal Action<string>? StatementTrace { get; set; }

    /// <summary>
    /// Runs a statement that returns no rows. A write the disk refuses is kept and written again later (see the
    /// class summary); any other failure reaches the caller.
    /// </summary>
    public void ExecuteUpdate(string query) => ExecuteUpdate(query, null);

    /// <summary>
    /// As <see cref="ExecuteUpdate(string)"/>, with the values bound as named parameters ("$name" in the text), so
    /// texts from outside (other players' nicknames) never become part of the statement.
    /// </summary>
    public void ExecuteUpdate(string query, IReadOnlyList<KeyValuePair<string, object?>>? parameters)
    {
        ObjectDisposedException.ThrowIf(_destroyed, this);
        var statement = new SqlStatement(query, parameters);
        LastWriteKept = true;
        if (_transactionWrites is { } writes)
        {
            writes.Add(statement);
            if (_held) return;
            try
            {
                Run(statement, static command => command.ExecuteNonQuery(), holdRefusedWrite: true);
                LastWriteKept = false;
            }
            catch (SqliteException e) when (IsRefusedWrite(e) && _transaction is not null)
            {
                HoldTransaction(e);
            }

            return;
        }

        if (!TryWriteUnwritten())
        {
            Keep(new[] { statement });
            return;
        }

        try
        {
            CommitCounter.BeforeCommit();
            Run(statement, static command => command.ExecuteNonQuery());
            LastWriteKept = false;
        }
        catch (SqliteException e) when (IsRefusedWrite(e))
        {
            StorageLog.Error("A write to " + LogName + " failed and is kept to be written again: " + e.Message);
            Keep(new[] { statement });
        }
    }

    /// <summary>Whether the last <see cref="ExecuteUpdate"/> was kept for later rather than written (its effects are not readable yet).</summary>
    public bool LastWriteKept { get; private set; }

    /// <summary>
    /// The first column of the first row, as the driver gives it (DBNull for NULL); a query without rows raises
    /// the driver's no-data error.
    /// </summary>
    public object ExecuteObjectQuery(string query) =>
        Run(new SqlStatement(query, null), command =>
        {
            using var reader = command.ExecuteReader();
            reader.Read();
            return reader.GetValue(0);
        });

    /// <summary>All rows with their column names; the names are there even when no row follows.</summary>
    public DataTable ExecuteSimpleQuery(string query) =>
        Run(new SqlStatement(query, null), command =>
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
        Run(new SqlStatement(query, null), command =>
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
        if (HasTransaction)
        {
            StorageLog.Warning("Transaction can not be created, active transaction exist!");
            return;
        }

        ObjectDisposedException.ThrowIf(_destroyed, this);
        _transactionWrites = new List<SqlStatement>();
        // Kept writes go first; while they cannot, this transaction's writes wait behind them.
        if (TryWriteUnwritten())
        {
            try
            {
                // Immediate: it takes the write lock, so a disk that refuses writes is known here already.
                _transaction = _connection.BeginTransaction();
            }
            catch (SqliteException e) when (IsRefusedWrite(e))
            {
                _held = true;
                StorageLog.Error("A transaction of " + LogName + " can not be started; its writes are kept to be written again: " + e.Message);
            }
        }
        else
        {
            _held = true;
        }

        StorageLog.Info("Transaction started.");
    }

    public void CommitTransaction()
    {
        if (!HasTransaction)
        {
            StorageLog.Warning("Commit failed, there are no active transactions!");
            return;
        }

        var writes = _transactionWrites!;
        _transactionWrites = null;
        if (_held)
        {
            _held = false;
            Keep(writes.ToArray());
            StorageLog.Warning("Transaction of " + LogName + " is kept to be written again (" + writes.Count.ToString(CultureInfo.InvariantCulture) + " statements).");
            return;
        }

        try
        {
            CommitCounter.BeforeCommit();
            _transaction!.Commit();
        }
        catch (SqliteException e) when (IsRefusedWrite(e))
        {
            DropTransaction();
            Keep(writes.ToArray());
            StorageLog.Error("Commit to " + LogName + " failed and its transaction is kept to be written again: " + e.Message);
            return;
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
        if (!HasTransaction)
        {
            StorageLog.Warning("Rollback failed, there are no active transactions!");
            return;
        }

        _transactionWrites = null;
        if (_held)
        {
            _held = false;
            StorageLog.Info("Transaction rollbacked.");
            return;
        }

        var transaction = _transaction!;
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

    /// <summary>
    /// Runs <paramref name="body"/> as one transaction, so its writes are stored all together or not at all; inside
    /// a transaction already open it simply joins it. An exception rolls the transaction back and reaches the caller.
    /// </summary>
    public void RunInTransaction(Action body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (HasTransaction)
        {
            body();
            return;
        }

        BeginTransaction();
        try
        {
            body();
        }
        catch
        {
            if (HasTransaction) RollbackTransaction();
            throw;
        }

        CommitTransaction();
    }

    public void Reset()
    {
    }

    /// <summary>Closes the connection; an unfinished transaction is rolled back by SQLite. Safe to call twice.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        if (HasTransaction)
        {
            StorageLog.Warning("Database " + LogName + " closed with an active transaction; it is rolled back.");
            _transaction?.Dispose();
            _transaction = null;
            _transactionWrites = null;
            _held = false;
        }

        if (!TryWriteUnwritten())
        {
            // Not lost with the connection: they are tried again at quit, or first thing when the file opens again.
            StorageLog.Error(UnwrittenStatementCount.ToString(CultureInfo.InvariantCulture) + " writes to " + LogName + " could not be stored before it closed.");
            UnsavedWrites.Keep(DatabasePath, LogName, _unwritten);
            _unwritten.Clear();
        }

        _destroyed = true;

        _connection.Close();
        _connection.Dispose();
    }

    private T Run<T>(SqlStatement statement, Func<SqliteCommand, T> body, bool holdRefusedWrite = false)
    {
        ObjectDisposedException.ThrowIf(_destroyed, this);
        StatementTrace?.Invoke(statement.Text);
        using var command = _connection.CreateCommand();
        statement.Fill(command);
        command.Transaction = _transaction;
        try
        {
            return body(command);
        }
        catch (Exception e) when (_transaction is not null && !(holdRefusedWrite && e is SqliteException refused && IsRefusedWrite(refused)))
        {
            AbandonTransaction(e);
            throw;
        }
    }

    private void AbandonTransaction(Exception cause)
    {
        var transaction = _transaction!;
        _transaction = null;
        _transactionWrites = null;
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

        StorageLog.Error("Transaction rollbacked after a failed statement in " + LogName + ": " + cause.Message);
    }

    /// <summary>Failures of the disk rather than of the statement: full, read-only, locked, an I/O error.</summary>
    internal static bool IsRefusedWrite(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 5 or 6 or 8 or 10 or 13 or 14;

    // The disk refused a write of the open transaction: roll back what it wrote and collect the rest for later.
    private void HoldTransaction(SqliteException cause)
    {
        DropTransaction();
        _held = true;
        StorageLog.Error("A write to " + LogName + " failed; its transaction is kept to be written again: " + cause.Message);
    }

    private void DropTransaction()
    {
        var transaction = _transaction;
        _transaction = null;
        if (transaction is null) return;
        try
        {
            transaction.Rollback();
        }
        catch (Exception)
        {
            // SQLite may already have rolled back on its own; the transaction is gone either way.
        }
        finally
        {
            transaction.Dispose();
        }
    }

    private void Keep(SqlStatement[] batch)
    {
        _unwritten.Add(batch);
        while (UnwrittenStatementCount > MaxUnwrittenStatements && _unwritten.Count > 1)
        {
            StorageLog.Error("Too many writes to " + LogName + " wait for the disk; the oldest is dropped.");
            _unwritten.RemoveAt(0);
        }
    }

    /// <summary>Writes the kept batches in order, each in a transaction of its own; false while the disk still refuses.</summary>
    private bool TryWriteUnwritten()
    {
        var written = WriteKept(_connection, _unwritten, LogName);
        if (written > 0) StorageLog.Info("Kept writes to " + LogName + " are written (" + written.ToString(CultureInfo.InvariantCulture) + " transactions).");
        return _unwritten.Count == 0;
    }

    /// <summary>
    /// Writes kept batches over <paramref name="connection"/>, first to last, each in a transaction of its own, and
    /// takes each written one off the list; stops at the first the disk refuses. Returns how many were written.
    /// </summary>
    internal static int WriteKept(SqliteConnection connection, List<SqlStatement[]> batches, string logName)
    {
        var written = 0;
        while (batches.Count > 0)
        {
            var batch = batches[0];
            try
            {
                CommitCounter.BeforeCommit();
                using var transaction = connection.BeginTransaction();
                foreach (var statement in batch)
                {
                    using var command = connection.CreateCommand();
                    statement.Fill(command);
                    command.Transaction = transaction;
                    command.ExecuteNonQuery();
                }

                transaction.Commit();
            }
            catch (SqliteException e) when (IsRefusedWrite(e))
            {
                return written;
            }
            catch (SqliteException e)
            {
                // Written again it no longer fits (a row that appeared meanwhile): it must not block the rest.
                StorageLog.Error("A kept write to " + logName + " can not be written and is dropped: " + e.Message);
            }

            batches.RemoveAt(0);
            written++;
        }

        return written;
    }
}
