using System.Data;
using System.Globalization;
using Game.Storage.Dao;

namespace Game.Storage.Events.DuckRace;

/// <summary>The scripted opponents of one race: the Base64 text of the serialised message; the id is the race's.</summary>
public sealed class DuckRaceOpponentEntity : EntityBase<long>
{
    public DuckRaceOpponentEntity()
    {
    }

    public DuckRaceOpponentEntity(long id, string data)
    {
        Id = id;
        Data = data;
    }

    public string Data { get; set; } = string.Empty;

    public override void SetDataFromRecord(IDataRecord record)
    {
        Id = record.GetInt64(0);
        Data = record.GetString(1);
    }

    public override string ToString() => Id.ToString(CultureInfo.InvariantCulture) + " | " + (Data.Length > 25 ? Data[..25] : Data);
}
