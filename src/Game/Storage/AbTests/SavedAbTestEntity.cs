/*
 * Carries one saved test between its table row and SavedAbTestDao, which fills it by column
 * position when reading.
 */
using System.Data;
using System.Globalization;
using Game.Storage.Dao;

namespace Game.Storage.AbTests;

/// <summary>An A/B test put aside for later, as text the A/B code makes and reads back.</summary>
public sealed class SavedAbTestEntity : AutoIncrementEntity
{
    public SavedAbTestEntity()
    {
    }

    public SavedAbTestEntity(int abId, string abName, string serializedData)
    {
        AbId = abId;
        AbName = abName;
        SerializedData = serializedData;
    }

    public int AbId { get; set; }

    public string AbName { get; set; } = string.Empty;

    public string SerializedData { get; set; } = string.Empty;

    /// <summary>
    /// Leaves SerializedData out, so the text stays short.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} | {1} - {2}", Id, AbId, AbName);

    /// <summary>
    /// The indexes follow the column order of SavedAbTestDao.CreateTable. No null checks are needed
    /// because the table declares these columns NOT NULL.
    /// </summary>
    public override void SetDataFromRecord(IDataRecord record)
    {
        Id = record.GetInt32(0);
        AbId = record.GetInt32(1);
        AbName = record.GetString(2);
        SerializedData = record.GetString(3);
    }
}
