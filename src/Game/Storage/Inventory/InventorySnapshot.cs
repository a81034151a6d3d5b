using Kelb.Protobuf.Messages;

namespace Game.Storage.Inventory;

/// <summary>
/// The inventory as it was sent: the message, the stored amounts behind it and the number of the last local write
/// it includes. A reply to it can then tell the rows the server has seen from those changed after it.
/// </summary>
public sealed class InventorySnapshot
{
    internal InventorySnapshot(InventoryMetaData message, long sequence, IReadOnlyDictionary<int, long> amounts)
    {
        Message = message;
        Sequence = sequence;
        Amounts = amounts;
    }

    public InventoryMetaData Message { get; }

    /// <summary>The number of the last local write included (<see cref="InventoryDao.WriteSequence"/> at the time).</summary>
    public long Sequence { get; }

    /// <summary>Stored amounts of the items sent (end times for the unlimited ones).</summary>
    public IReadOnlyDictionary<int, long> Amounts { get; }
}
