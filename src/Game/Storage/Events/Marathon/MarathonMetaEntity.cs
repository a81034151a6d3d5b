/*
 * Carries one row of marathon_meta between the database and the game as plain values, without
 * checking or deriving anything. The start and finish times are copies held beside the progress,
 * so the row can be read without its event row.
 */
using System.Data;
using System.Globalization;
using Game.Storage.Dao;

namespace Game.Storage.Events.Marathon;

/// <summary>The player's state in one key challenge; the id is the event's id.</summary>
public sealed class MarathonMetaEntity : EntityBase<long>
{
    public MarathonMetaEntity()
    {
    }

    public MarathonMetaEntity(long id, int startTime, int finishTime, int step, int progress, int multiplierTime)
    {
        Id = id;
        StartTime = startTime;
        FinishTime = finishTime;
        Step = step;
        Progress = progress;
        MultiplierTime = multiplierTime;
    }

    public int StartTime { get; set; }

    public int FinishTime { get; set; }

    public int Step { get; set; }

    public int Progress { get; set; }

    public int MultiplierTime { get; set; }

    public override void SetDataFromRecord(IDataRecord record)
    {
        // Ordinals 0 to 5 follow the column order in MarathonMetaDao.CreateTable; every column
        // there is NOT NULL, so no null check is needed.
        Id = record.GetInt64(0);
        StartTime = record.GetInt32(1);
        FinishTime = record.GetInt32(2);
        Step = record.GetInt32(3);
        Progress = record.GetInt32(4);
        MultiplierTime = record.GetInt32(5);
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0} | {1} | {2} | {3} | {4} | {5}", Id, StartTime, FinishTime, Step, Progress, MultiplierTime);
}
