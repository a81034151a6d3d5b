namespace Game.Storage.Database;

/// <summary>One row of a free-form query: column name to the value the SQLite driver gave.</summary>
public sealed class DataRow
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.Ordinal);

    /// <summary>The value of a column; null when the row has no such column. Writing adds or replaces.</summary>
    public object? this[string name]
    {
        get => _values.TryGetValue(name, out var value) ? value : null;
        set => _values[name] = value;
    }

    public IReadOnlyDictionary<string, object?> Values => _values;
}
