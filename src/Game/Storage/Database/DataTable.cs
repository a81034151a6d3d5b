namespace Game.Storage.Database;

/// <summary>The result of a free-form query: column names in result order and the rows in query order.</summary>
public sealed class DataTable
{
    public List<string> Columns { get; } = new();

    public List<DataRow> Rows { get; } = new();

    public DataRow this[int index] => Rows[index];

    /// <summary>Adds one row from values given in column order.</summary>
    public void AddRow(object?[] values)
    {
        if (values.Length != Columns.Count)
        {
            throw new IndexOutOfRangeException("The number of values in the row must match the number of column");
        }

        var row = new DataRow();
        for (var i = 0; i < values.Length; i++) row[Columns[i]] = values[i];
        Rows.Add(row);
    }
}
