using System.Data;
using System.Globalization;
using Game.Storage.Dao;
using Kelb.Protobuf.Messages;

namespace Game.Storage.Events.TeamChest;

/// <summary>The player's state in one team chest; the id is the event's id.</summary>
public sealed class TeamChestMetaEntity : EntityBase<long>
{
    public TeamChestMetaEntity()
    {
    }

    public TeamChestMetaEntity(long id, SyncState syncState)
    {
        Id = id;
        SyncState = syncState;
    }

    public int PlayerProgress { get; set; }

    public int TeamProgress { get; set; }

    /// <summary>Bit i set = reward i claimed.</summary>
    public int ClaimState { get; set; }

    public long ContributedTeamId { get; set; }

    public TeamChestEventState State { get; set; }

    public SyncState SyncState { get; set; }

    public int LastSeenTeamProgress { get; set; }

    /// <summary>
    /// Bit i set = the rewards of claim i were granted on this device. The claim mask is the server's; a bit there
    /// and not here is a claim the server took whose grant never happened (its reply lost, or the game died first).
    /// </summary>
    public int GrantedClaimState { get; set; }

    /// <summary>Claims the server counts as taken that this device has not granted.</summary>
    public int UngrantedClaims => ClaimState & ~GrantedClaimState;

    public bool DoesRewardClaimed(int rewardIndex) => (ClaimState & (1 << rewardIndex)) != 0;

    public void SetRewardAsClaimed(int rewardIndex) => ClaimState |= 1 << rewardIndex;

    /// <summary>Takes the server's state; a completed chest changes no more.</summary>
    public void UpdateDataWithInfoMeta(TeamChestEventState state, TeamChestInfoMeta? metaData, int claimState, long teamId)
    {
        if (State == TeamChestEventState.Completed) return;
        State = state;
        ClaimState = claimState;
        ContributedTeamId = teamId;
        if (metaData is null) return;
        TeamProgress = metaData.TeamProgress;
        var userId = SignedInUser.Id;
        foreach (var member in metaData.ChestMembers)
        {
            if (member.UserId == userId) PlayerProgress = member.Progress;
        }
    }

    public override void SetDataFromRecord(IDataRecord record)
    {
        Id = record.GetInt64(0);
        PlayerProgress = record.GetInt32(1);
        TeamProgress = record.GetInt32(2);
        ClaimState = record.GetInt32(3);
        ContributedTeamId = record.GetInt64(4);
        State = (TeamChestEventState)record.GetInt32(5);
        SyncState = (SyncState)record.GetInt32(6);
        LastSeenTeamProgress = record.GetInt32(7);
        GrantedClaimState = record.FieldCount > 8 ? record.GetInt32(8) : ClaimState;
    }

    public override string ToString() =>
        string.Format(
            CultureInfo.InvariantCulture,
            "{0} | {1} | {2} | {3} | {4} | {5} |{6} | {7} | {8}",
            Id,
            PlayerProgress,
            TeamProgress,
            LastSeenTeamProgress,
            ClaimState,
            ContributedTeamId,
            State,
            SyncState,
            GrantedClaimState);
}
