using Microsoft.Data.Sqlite;

namespace Game.Storage.Database;

/// <summary>
/// One statement as the database service runs it, and keeps it when the disk refuses it: the SQL text and the
/// values of its named parameters, which travel beside the text and never into it.
/// </summary>
internal readonly record struct SqlStatement(string Text, IReadOnlyList<KeyValuePair<string, object?>>? Parameters)
{
    public void Fill(SqliteCommand command)
    {
        command.CommandText = Text;
        if (Parameters is null) return;
        foreach (var (name, value) in Parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
    }
}
