/*
 * Carries the user table across restarts by mapping each user to a plain JSON record and back.
 * KeepStateIn sets the path and loads any existing file; SaveState then writes a full snapshot to
 * that same path, and does nothing until a path is set. The two protobuf inventories travel as
 * Base64 text inside the JSON. Only what StoredUser lists is saved, so a new user field that must
 * survive a restart has to be added there, in SaveState and in KeepStateIn.
 */
using System.Text.Json;
using Google.Protobuf;
using Kelb.Protobuf.Messages;

namespace TestServer;

/// <summary>
/// The users a server knows, kept in a file as a real server keeps them in its database: a server killed and
/// started again on the same file answers as before. Written after every request, replaced whole.
/// </summary>
public sealed partial class GameServer
{
    private readonly object _stateLock = new();

    /// <summary>The file the users are kept in; none keeps them in memory only.</summary>
    public string? StateFile { get; private set; }

    /// <summary>Keeps the users in <paramref name="path"/> from now on, first taking back those it holds.</summary>
    public void KeepStateIn(string path)
    {
        // Made absolute so that a later change of working directory can't redirect the saves. It
        // is set before the existence check, so a first run with no file still saves here.
        StateFile = Path.GetFullPath(path);
        if (!File.Exists(StateFile)) return;
        // A file holding the JSON literal null yields an empty state; malformed JSON throws.
        var state = JsonSerializer.Deserialize<StoredState>(File.ReadAllText(StateFile)) ?? new StoredState();
        NextUserId = state.NextUserId;
        foreach (var stored in state.Users)
        {
            var user = AddUser(stored.UserId, stored.Token, stored.DeviceId);
            user.SyncId = stored.SyncId;
            user.Inventory = stored.Inventory is null ? new InventoryMetaData() : InventoryMetaData.Parser.ParseFrom(Convert.FromBase64String(stored.Inventory));
            // Null stays null here, unlike the inventory above, so "no pending delta" remains
            // distinct from an empty one.
            user.PendingDelta = stored.PendingDelta is null ? null : InventoryMetaData.Parser.ParseFrom(Convert.FromBase64String(stored.PendingDelta));
            user.ConsentTimestamp = stored.ConsentTimestamp;
            user.Nickname = stored.Nickname;
            user.AvatarId = stored.AvatarId;
            user.LastLevelWonTime = stored.LastLevelWonTime;
            user.DeletionRequested = stored.DeletionRequested;
            user.Deleted = stored.Deleted;
        }
    }

    private void SaveState()
    {
        if (StateFile is null) return;
        // The snapshot is taken inside the lock too, so an older one can't overwrite a newer one,
        // and two saves never share the temporary file.
        lock (_stateLock)
        {
            var state = new StoredState
            {
                NextUserId = NextUserId,
                Users = _users.Values.OrderBy(u => u.UserId).Select(u => new StoredUser
                {
                    UserId = u.UserId,
                    Token = u.Token,
                    DeviceId = u.DeviceId,
                    SyncId = u.SyncId,
                    Inventory = Convert.ToBase64String(u.Inventory.ToByteArray()),
                    PendingDelta = u.PendingDelta is null ? null : Convert.ToBase64String(u.PendingDelta.ToByteArray()),
                    ConsentTimestamp = u.ConsentTimestamp,
                    Nickname = u.Nickname,
                    AvatarId = u.AvatarId,
                    LastLevelWonTime = u.LastLevelWonTime,
                    DeletionRequested = u.DeletionRequested,
                    Deleted = u.Deleted,
                }).ToList(),
            };
            // Written beside the target and then moved over it, so a process killed mid-write
            // leaves the previous state file intact.
            var temporary = StateFile + ".new";
            File.WriteAllText(temporary, JsonSerializer.Serialize(state));
            File.Move(temporary, StateFile, overwrite: true);
        }
    }

    private sealed class StoredState
    {
        /// <summary>
        /// Kept when the JSON has no such property.
        /// </summary>
        public long NextUserId { get; set; } = 1000;

        public List<StoredUser> Users { get; set; } = new();
    }

    private sealed class StoredUser
    {
        public long UserId { get; set; }

        public string Token { get; set; } = string.Empty;

        public string DeviceId { get; set; } = string.Empty;

        public int SyncId { get; set; }

        public string? Inventory { get; set; }

        public string? PendingDelta { get; set; }

        public long ConsentTimestamp { get; set; }

        public string Nickname { get; set; } = string.Empty;

        public int AvatarId { get; set; }

        public int LastLevelWonTime { get; set; }

        public bool DeletionRequested { get; set; }

        public bool Deleted { get; set; }
    }
}
