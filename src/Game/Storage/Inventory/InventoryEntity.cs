using System.Data;
using System.Globalization;
using Game.Storage.Dao;

namespace Game.Storage.Inventory;

/// <summary>One row of the inventory table: an inventory id, its amount and whether the row holds the server's value.</summary>
public sealed class InventoryEntity : EntityBase<int>
{
    public InventoryEntity()
    {
    }

    public InventoryEntity(int id, long amount, bool synced)
    {
        Id = id;
        Amount = amount;
        Synced = synced;
    }

    public long Amount { get; set; }

    public bool Synced { get; set; }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Inventory Type: {0} | Amount: {1}", Id, Amount);

    public override void SetDataFromRecord(IDataRecord record)
    {
        Id = record.GetInt32(0);
        Amount = record.GetInt64(1);
        Synced = record.GetInt64(2) != 0;
    }
}
