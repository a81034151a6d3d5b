/*
 * Holds the player's group, progress, win streak, rank and state for one star tournament. Values
 * come from a database row through SetDataFromRecord or from server data through
 * UpdateDataWithInfoMeta, which finds the player's progress by matching participants against the
 * signed-in user id.
 */
using System.Data;
using System.Globalization;
using Game.Core.Logging;
using Game.Storage.Dao;
using Kelb.Protobuf.Messages;

namespace Game.Storage.Events.StarTournament;

/// <summary>The player's state in one star tournament; the id is the event's id.</summary>
public sealed class StarTournamentMetaEntity : EntityBase<long>
{
    public StarTournamentMetaEntity()
    {
    }

    /// <summary>
    /// The win streak is not a parameter and starts at 0.
    /// </summary>
    public StarTournamentMetaEntity(long id, long groupId, int progress, int rank, StarTournamentState state, SyncState syncState)
    {
        Id = id;
        GroupId = groupId;
        Progress = progress;
        Rank = rank;
        State = state;
        SyncState = syncState;
    }

    public long GroupId { get; set; }

    public int Progress { get; set; }

    public int WinStreak { get; set; }

    public int Rank { get; set; }

    public StarTournamentState State { get; set; }

    public SyncState SyncState { get; set; }

    /// <summary>The first participant who is the signed-in player, or null.</summary>
    public static StarTournamentParticipantMeta? TryFindCurrentPlayerData(IEnumerable<StarTournamentParticipantMeta> participants)
    {
        // Read once, before the search, so that every participant is compared with the same id.
        var userId = SignedInUser.Id;
        return participants.FirstOrDefault(p => p.UserId == userId);
    }

    /// <summary>
    /// Group, rank and state are always taken over, while progress changes only when the player is
    /// in the list. With progress 12 and a list lacking the player, the new rank is set and
    /// progress stays 12. WinStreak and SyncState are not touched.
    /// </summary>
    public void UpdateDataWithInfoMeta(long groupId, int rank, StarTournamentState state, IReadOnlyList<StarTournamentParticipantMeta>? participants)
    {
        GroupId = groupId;
        Rank = rank;
        State = state;
        // No participants is an accepted case and ends without the warning below.
        if (participants is null || participants.Count == 0) return;
        var player = TryFindCurrentPlayerData(participants);
        if (player is null)
        {
            LogManager.LogWarning(LogTag.StarTournament, "Tried to set meta data from backend but can not find current player in participants list.");
            return;
        }

        Progress = player.Progress;
    }

    public override void SetDataFromRecord(IDataRecord record)
    {
        // Ordinals follow the column order in StarTournamentMetaDao.CreateTable.
        Id = record.GetInt64(0);
        GroupId = record.GetInt64(1);
        Progress = record.GetInt32(2);
        WinStreak = record.GetInt32(3);
        Rank = record.GetInt32(4);
        State = (StarTournamentState)record.GetInt32(5);
        SyncState = (SyncState)record.GetInt32(6);
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0} | {1} | {2} | {3} | {4} | {5} | {6}", Id, GroupId, Progress, WinStreak, Rank, State, SyncState);
}
