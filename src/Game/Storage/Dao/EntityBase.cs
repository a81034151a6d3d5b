using System.Data;

namespace Game.Storage.Dao;

/// <summary>A row that can fill itself from the current row of a query reader.</summary>
public interface IRecordEntity
{
    /// <summary>Fills every field from the reader's current row, by column position (0 is the id).</summary>
    void SetDataFromRecord(IDataRecord record);
}

/// <summary>One row of a table, keyed by <typeparamref name="TKey"/>.</summary>
public abstract class EntityBase<TKey> : IRecordEntity
{
    public TKey Id { get; set; } = default!;

    /// <summary>A one-line text of the row for logs; secrets must never appear in it.</summary>
    public abstract override string ToString();

    public abstract void SetDataFromRecord(IDataRecord record);
}
