using System.Data;
using System.Globalization;
using Game.Storage.Dao;

namespace Game.Storage.AbTests;

/// <summary>One A/B test the player has entered.</summary>
public sealed class AbTestEntity : AutoIncrementEntity
{
    public AbTestEntity()
    {
    }

    public AbTestEntity(int abId, string key, string name, string hash, string? data)
    {
        AbId = abId;
        AbKey = key;
        AbName = name;
        AbHash = hash;
        AbData = data;
    }

    /// <summary>The test's id at the A/B service.</summary>
    public int AbId { get; set; }

    /// <summary>What the test changes, for example "ABTest_Level".</summary>
    public string AbKey { get; set; } = string.Empty;

    public string AbName { get; set; } = string.Empty;

    /// <summary>Fingerprint of test and variant, to see whether a variant was already taken in.</summary>
    public string AbHash { get; set; } = string.Empty;

    /// <summary>The variant's value for the game; may be null.</summary>
    public string? AbData { get; set; }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0} | {1} - {2} - {3} - {4} - {5}", Id, AbId, AbKey, AbName, AbHash, AbData);

    public override void SetDataFromRecord(IDataRecord record)
    {
        Id = record.GetInt32(0);
        AbId = record.GetInt32(1);
        AbKey = record.GetString(2);
        AbName = record.GetString(3);
        AbHash = record.GetString(4);
        AbData = record.IsDBNull(5) ? null : record.GetString(5);
    }
}
