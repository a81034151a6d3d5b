using System.Data;
using System.Globalization;
using Game.Storage.Dao;

namespace Game.Storage.Inbox;

/// <summary>One life waiting in the inbox.</summary>
public sealed class InboxEntity : AutoIncrementEntity
{
    public InboxEntity()
    {
    }

    public InboxEntity(string from, int sourceType)
    {
        From = from;
        SourceType = sourceType;
    }

    /// <summary>Who sent the life, or the source type's name.</summary>
    public string From { get; set; } = string.Empty;

    /// <summary>An <see cref="InboxSourceType"/>.</summary>
    public int SourceType { get; set; }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} | {1} - {2}", Id, From, SourceType);

    public override void SetDataFromRecord(IDataRecord record)
    {
        Id = record.GetInt32(0);
        From = record.GetString(1);
        SourceType = record.GetInt32(2);
    }
}
