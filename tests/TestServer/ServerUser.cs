using Kelb.Protobuf.Messages;

namespace TestServer;

/// <summary>
/// A user the server knows: id, token, the sync id it answers with, the device that logged in, and the game state
/// the server keeps for it (inventory, pending changes, profile, team, deletion state).
/// </summary>
public sealed class ServerUser
{
    public ServerUser(long userId, string token, string deviceId)
    {
        UserId = userId;
        Token = token;
        DeviceId = deviceId;
    }

    public long UserId { get; }

    public string Token { get; set; }

    public string DeviceId { get; }

    /// <summary>Sent in every successful answer to this user.</summary>
    public int SyncId { get; set; }

    /// <summary>The inventory the server holds: the last one pushed, or one a test gives.</summary>
    public InventoryMetaData Inventory { get; set; } = new();

    /// <summary>Changes granted on the server side (support, gifts) that the next full sync hands over once.</summary>
    public InventoryMetaData? PendingDelta { get; set; }

    /// <summary>The consent time the last login carried (0: not accepted).</summary>
    public long ConsentTimestamp { get; set; }

    public string Nickname { get; set; } = string.Empty;

    public int AvatarId { get; set; }

    public long TeamId { get; set; }

    /// <summary>The season's score; none: the level the player has reached.</summary>
    public int? SeasonScore { get; set; }

    /// <summary>The score the season's boards show.</summary>
    public int LevelScore => SeasonScore ?? Inventory.Level;

    /// <summary>The region of the local boards.</summary>
    public int LocationId { get; set; } = GameServer.DefaultLocationId;

    /// <summary>Lives given to teammates this week.</summary>
    public int WeeklyHelps { get; set; }

    public int LastLevelWonTime { get; set; }

    public string FacebookId { get; set; } = string.Empty;

    public string AppleId { get; set; } = string.Empty;

    public string GoogleId { get; set; } = string.Empty;

    /// <summary>The next request of this user (other than a full sync) is answered out of sync, once.</summary>
    public bool FullSyncDue { get; set; }

    /// <summary>The last pushed inventory carried the deletion flag (bit 8 of the flag word).</summary>
    public bool DeletionRequested { get; set; }

    /// <summary>The account was deleted: every request of this user is answered with result 9.</summary>
    public bool Deleted { get; set; }
}
