/*
 * Carries one duck_race_meta row between the database and the game. SetDataFromRecord fills it by
 * column position, and TryIncreaseProgress then raises progress one step at a time until
 * DidPlayerWon holds. Changes stay in memory until the DAO writes the entity.
 */
using System.Data;
using System.Globalization;
using Game.Storage.Dao;

namespace Game.Storage.Events.DuckRace;

/// <summary>The player's state in one race; the id is the event's id.</summary>
public sealed class DuckRaceMetaEntity : EntityBase<long>
{
    /// <summary>
    /// Numbers not set here stay 0, so State starts as StateWaitingForJoin; LastPassTime starts at
    /// 1, unlike the column default of 0.
    /// </summary>
    public DuckRaceMetaEntity()
    {
        TryCount = 0;
        LastPassTime = 1;
    }

    public DuckRaceMetaEntity(
        long id, int tryCount, int tryStartTime, int tryEndTime, int startLevel, int stage, DuckRaceState state, SyncState sync, int maxStep, int progress, int lastPassTime)
    {
        Id = id;
        TryCount = tryCount;
        TryStartTime = tryStartTime;
        TryEndTime = tryEndTime;
        StartLevel = startLevel;
        Stage = stage;
        State = state;
        Sync = sync;
        MaxStep = maxStep;
        Progress = progress;
        LastPassTime = lastPassTime;
    }

    public int TryCount { get; set; }

    public int TryStartTime { get; set; }

    public int TryEndTime { get; set; }

    public int StartLevel { get; set; }

    public int Stage { get; set; }

    public DuckRaceState State { get; set; }

    public SyncState Sync { get; set; }

    public int MaxStep { get; set; }

    public int Progress { get; set; }

    public int LastPassTime { get; set; }

    /// <summary>
    /// Stops at MaxStep: with MaxStep 5, progress 4 becomes 5 and further calls change nothing.
    /// </summary>
    public void TryIncreaseProgress()
    {
        if (Progress < MaxStep) Progress++;
    }

    /// <summary>
    /// Already true while both numbers are 0, so MaxStep must be set before asking.
    /// </summary>
    public bool DidPlayerWon() => Progress >= MaxStep;

    /// <summary>
    /// The enum casts check nothing: a number without a named state is kept as it is.
    /// </summary>
    public override void SetDataFromRecord(IDataRecord record)
    {
        Id = record.GetInt64(0);
        TryCount = record.GetInt32(1);
        TryStartTime = record.GetInt32(2);
        TryEndTime = record.GetInt32(3);
        StartLevel = record.GetInt32(4);
        Stage = record.GetInt32(5);
        State = (DuckRaceState)record.GetInt32(6);
        Sync = (SyncState)record.GetInt32(7);
        MaxStep = record.GetInt32(8);
        Progress = record.GetInt32(9);
        LastPassTime = record.GetInt32(10);
    }

    public override bool Equals(object? obj) =>
        obj is DuckRaceMetaEntity o && o.Id == Id && o.TryCount == TryCount && o.TryStartTime == TryStartTime && o.TryEndTime == TryEndTime
        && o.StartLevel == StartLevel && o.Stage == Stage && o.State == State && o.Sync == Sync && o.MaxStep == MaxStep && o.Progress == Progress
        && o.LastPassTime == LastPassTime;

    /// <summary>
    /// Combine takes at most eight values, so the last four are first hashed into one. The hash
    /// follows the settable properties, so an entity must not change while it is a key in a hash
    /// table.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Id, TryCount, TryStartTime, TryEndTime, StartLevel, Stage, State, HashCode.Combine(Sync, MaxStep, Progress, LastPassTime));

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} | {1}", Id, State);
}
