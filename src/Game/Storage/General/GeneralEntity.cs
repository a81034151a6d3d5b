using System.Data;
using System.Globalization;
using Game.Storage.Dao;

namespace Game.Storage.General;

/// <summary>One row of the device-wide <c>general</c> table: a key with a number and a text.</summary>
public sealed class GeneralEntity : AutoIncrementEntity
{
    public GeneralEntity()
    {
    }

    public GeneralEntity(string key, long value, string strValue)
    {
        Key = key;
        Value = value;
        StrValue = strValue;
    }

    public string Key { get; set; } = string.Empty;

    /// <summary>The number; 64-bit because user ids are kept here.</summary>
    public long Value { get; set; }

    public string StrValue { get; set; } = string.Empty;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0} | {1} - {2} - {3}", Id, Key, Value, StrValue);

    public override void SetDataFromRecord(IDataRecord record)
    {
        Id = record.GetInt32(0);
        Key = record.GetString(1);
        Value = record.IsDBNull(2) ? 0 : record.GetInt64(2);
        StrValue = record.IsDBNull(3) ? string.Empty : record.GetString(3);
    }
}
