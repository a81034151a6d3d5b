using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Platform;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.General;
using Game.Storage.UserProperties;
using Microsoft.Data.Sqlite;

namespace Game.Storage.Database;

/// <summary>
/// Knows the database files and opens them into the two data scopes: the device-wide "gd.lvl" and one "ud.lvl"
/// file per server user id. Handles the change of user, the move of the id-0 file to the first real id, the copy
/// of a missing user file from the packaged default, and sign-in writes into another user's file.
/// </summary>
public sealed class DatabaseHelperService : IService
{
    public const string GeneralDatabaseName = "gd.lvl";
    public const string UserDatabaseName = "ud.lvl";

    public static DatabaseHelperService Instance => ScopeManager.GetOrCreateService<DatabaseHelperService>(ServiceScopeType.ApplicationScope);

    /// <summary>The file name of a user's database: "ud.lvl" and the id as a signed 64-bit decimal.</summary>
    public static string GetUserDatabaseName(long userId) => string.Format(CultureInfo.InvariantCulture, "{0}{1}", UserDatabaseName, userId);

    public static string GetDatabasePath(string fileName) => Path.Combine(AppPaths.PersistentDataPath, fileName);

    public static string GetUserDatabasePath(long userId) => GetDatabasePath(GetUserDatabaseName(userId));

    public static string GetDefaultUserDatabasePath() => Path.Combine(AppPaths.StreamingAssetsPath, UserDatabaseName);

    /// <summary>Marks a move of the id-0 file to a new id that was decided but may not have happened yet.</summary>
    public const string PendingUserMoveKey = "pending_user_move";

    /// <summary>
    /// The user whose progress the guest file (id 0) goes on with: set when the server refused that user and the
    /// device went on without one; 0 when the guest file is a plain guest's.
    /// </summary>
    public const string GuestContinuesUserKey = "guest_continues_user";

    /// <summary>Progress of a user made while the device had no server user, waiting to be merged into that user's file.</summary>
    public static string GetPendingMergePath(long userId) => GetUserDatabasePath(userId) + ".merge";

    private static readonly Regex UserFileName = new(@"^ud\.lvl(-?[0-9]{1,19})$", RegexOptions.CultureInvariant);

    /// <summary>
    /// Opens "gd.lvl" into a new general data scope. A damaged file is set aside and made afresh; the current user
    /// is then taken from the newest user file, so the player's progress stays reachable.
    /// </summary>
    public void Initialize()
    {
        ScopeManager.CreateScope(ServiceScopeType.GeneralDataScope);
        var scope = ScopeManager.GetScope(ServiceScopeType.GeneralDataScope)!;
        var path = GetDatabasePath(GeneralDatabaseName);
        var remade = SetAsideIfDamaged(path, GeneralDatabaseName);
        scope.RegisterService(new DatabaseService(path, GeneralDatabaseName));
        if (remade) RecoverCurrentUser();
    }

    /// <summary>Makes the database of <paramref name="userId"/> the open one, in a new user data scope; says what it found.</summary>
    public UserDatabaseOpening OpenUserDatabase(long userId)
    {
        var general = GeneralDao.Instance;
        var currentUserId = general.CurrentUserId;
        if (ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope))
        {
            if (userId == currentUserId)
            {
                StorageLog.Warning(string.Format(CultureInfo.InvariantCulture, "UserDatabase with user id {0} already open!", LogMask.Id(userId)));
                return UserDatabaseOpening.AlreadyOpen;
            }

            // Every DAO of the old user goes with its scope, and the old file is closed before anything moves.
            ScopeManager.DestroyScope(ServiceScopeType.UserDataScope);
            StorageLog.Info(string.Format(CultureInfo.InvariantCulture, "Changing UserDatabase; old user id: {0}, new user id: {1}", LogMask.Id(currentUserId), LogMask.Id(userId)));
        }
        else
        {
            StorageLog.Info(string.Format(CultureInfo.InvariantCulture, "Loading UserDatabase of user id: {0}", LogMask.Id(userId)));
        }

        // A guest file that goes on with a refused user's progress is that user's, never another account's: it
        // waits beside the user's file and is merged into it when that file opens (now, for the same user).
        var continued = general.GetLongValue(GuestContinuesUserKey, 0);
        if (continued != 0 && currentUserId == 0 && userId != 0)
        {
            if (IsUserDatabaseExist(0)) KeepGuestForMerge(continued);
            general.SetLongValue(GuestContinuesUserKey, 0);
        }

        // The progress made before the first server login goes into the player's own file. Without an id-0 file
        // there is nothing to carry over; the default copy below makes the new file. The switch is stored first,
        // with a mark, so a crash between it and the move is finished by the next start instead of losing the file.
        var opening = UserDatabaseOpening.Opened;
        if (userId != 0 && currentUserId == 0 && !IsUserDatabaseExist(userId) && IsUserDatabaseExist(0))
        {
            opening = UserDatabaseOpening.GuestCarriedOver;
            StorageLog.Info(string.Format(CultureInfo.InvariantCulture, "Migrating initial userDatabase to new user id: {0}", LogMask.Id(userId)));
            general.DatabaseService.RunInTransaction(() =>
            {
                general.SetLongValue(PendingUserMoveKey, userId);
                general.CurrentUserId = userId;
            });
        }
        else
        {
            general.CurrentUserId = userId;
        }

        FinishPendingUserMove(general, userId);
        ScopeManager.CreateScope(ServiceScopeType.UserDataScope);
        var name = GetUserDatabaseName(userId);
        var path = GetDatabasePath(name);
        SetAsideIfDamaged(path, name);
        if (opening == UserDatabaseOpening.Opened && userId != 0 && !File.Exists(path)) opening = UserDatabaseOpening.Created;
        CopyDefaultUserDatabaseIfNeed(userId);
        ScopeManager.GetScope(ServiceScopeType.UserDataScope)!.RegisterService(new DatabaseService(path, name));
        if (userId != 0) MergePendingProgress(userId);
        return opening;
    }

    /// <summary>
    /// The server refused the open user: the device goes on without a server user (id 0), in a guest file that
    /// starts as a copy of the refused user's, so the player keeps playing their own progress. The next login
    /// merges what changed in it back (<see cref="OpenUserDatabase"/>). Another guest file found in the way is
    /// kept, not overwritten.
    /// </summary>
    public UserDatabaseOpening OpenGuestAfterRefusal()
    {
        var general = GeneralDao.Instance;
        var refused = general.CurrentUserId;
        if (refused == 0) return OpenUserDatabase(0);
        if (ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope))
        {
            ScopeManager.DestroyScope(ServiceScopeType.UserDataScope);
            StorageLog.Info(string.Format(CultureInfo.InvariantCulture, "Changing UserDatabase; old user id: {0}, new user id: 0", LogMask.Id(refused)));
        }

        var guestPath = GetUserDatabasePath(0);
        if (File.Exists(guestPath))
        {
            var earlier = general.GetLongValue(GuestContinuesUserKey, 0);
            if (earlier != 0) KeepGuestForMerge(earlier);
            else StorageLog.Warning("A guest file was left beside the user's; it is kept as " + LogMask.FileName(Path.GetFileName(DatabaseFiles.SetAside(guestPath, StorageClock.UtcNow))) + ".");
        }

        var problem = DatabaseFiles.CopyDatabase(GetUserDatabasePath(refused), guestPath);
        if (problem is null)
        {
            general.DatabaseService.RunInTransaction(() =>
            {
                general.SetLongValue(GuestContinuesUserKey, refused);
                general.CurrentUserId = 0;
            });
            StorageLog.Info(string.Format(CultureInfo.InvariantCulture, "The guest goes on with the progress of user id {0} until the next login.", LogMask.Id(refused)));
        }
        else
        {
            StorageLog.Error("The refused user's progress could not be copied for the guest (" + problem + "); the guest starts afresh.");
        }

        return OpenUserDatabase(0);
    }

    /// <summary>
    /// Whether opening <paramref name="userId"/> would keep the progress that is open now: the same user, or the
    /// guest's file about to become the first server user's. Any other opening shows another player's progress.
    /// </summary>
    public bool KeepsOpenProgress(long userId)
    {
        if (!ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope)) return true;
        var general = GeneralDao.Instance;
        var current = general.CurrentUserId;
        if (userId == current) return true;
        // A guest going on with a refused user's progress keeps it only with that user.
        var continued = current == 0 ? general.GetLongValue(GuestContinuesUserKey, 0) : 0;
        if (continued != 0) return userId == continued;
        return current == 0 && !IsUserDatabaseExist(userId) && IsUserDatabaseExist(0);
    }

    public bool IsUserDatabaseExist(long userId) => File.Exists(GetUserDatabasePath(userId));

    /// <summary>Moves the old id's file to the new id's name; an existing file of the new id is never overwritten.</summary>
    public void ChangeUserDatabaseId(long oldUserId, long newUserId)
    {
        var oldPath = GetUserDatabasePath(oldUserId);
        var newPath = GetUserDatabasePath(newUserId);
        File.Move(oldPath, newPath, overwrite: false);
        StorageLog.Info("DB renamed " + LogMask.FileName(Path.GetFileName(oldPath)) + " -> " + LogMask.FileName(Path.GetFileName(newPath)));
    }

    /// <summary>
    /// Copies the packaged default to the user's file when that file is missing. A default that is missing,
    /// short or unreadable is logged as an error and no file is left, so the DAOs create their tables afresh.
    /// </summary>
    public void CopyDefaultUserDatabaseIfNeed(long userId)
    {
        var userPath = GetUserDatabasePath(userId);
        if (File.Exists(userPath)) return;
        StorageLog.Info(string.Format(CultureInfo.InvariantCulture, "User {0} db is not found. Default db will be copied.", LogMask.Id(userId)));
        AppPaths.EnsurePrivateDirectory(Path.GetDirectoryName(userPath)!);
        var defaultPath = GetDefaultUserDatabasePath();
        var problem = DatabaseFiles.CopyDatabase(defaultPath, userPath);
        if (problem is not null)
        {
            StorageLog.Error("Default user database " + defaultPath + " can not be used: " + problem + ". Tables will be created afresh.");
        }
    }

    public void UpdateUserPropertiesDaoForApple(long userId, string token, string appleUserId) =>
        WriteUserProperties(userId, dao =>
        {
            dao.Token = token;
            dao.AppleUserId = appleUserId;
        });

    public void UpdateUserPropertiesDaoForFacebook(long userId, string token, string facebookId, string facebookToken) =>
        WriteUserProperties(userId, dao =>
        {
            dao.Token = token;
            dao.FacebookId = facebookId;
            dao.FacebookToken = facebookToken;
        });

    public void UpdateUserPropertiesDaoForGoogle(long userId, string token, string googleId) =>
        WriteUserProperties(userId, dao =>
        {
            dao.Token = token;
            dao.GoogleId = googleId;
        });

    public void Reset()
    {
    }

    public void Destroy()
    {
    }

    /// <summary>
    /// Sets a damaged database aside so a new one is made in its place, and logs it; true when it did. A file
    /// that can not be moved is left and reported: opening it fails as it would have.
    /// </summary>
    private static bool SetAsideIfDamaged(string path, string name)
    {
        var damage = DatabaseFiles.FindDamage(path);
        if (damage is null) return false;
        try
        {
            var aside = DatabaseFiles.SetAside(path, StorageClock.UtcNow);
            StorageLog.Error(LogMask.FileName(name + " is damaged (" + damage + "); it was moved aside to " + Path.GetFileName(aside) + " and is made afresh."));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StorageLog.Error(LogMask.FileName(name + " is damaged (" + damage + ") and could not be moved aside: " + e.Message));
            return false;
        }
    }

    /// <summary>
    /// A general database made afresh knows no user: the newest user file of the folder is taken as the current
    /// one (its token is in it), else the device stays on id 0.
    /// </summary>
    private static void RecoverCurrentUser()
    {
        var newest = Directory.EnumerateFiles(AppPaths.PersistentDataPath)
            .Select(f => (Path: f, Match: UserFileName.Match(Path.GetFileName(f))))
            .Where(f => f.Match.Success && long.TryParse(f.Match.Groups[1].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            .OrderByDescending(f => File.GetLastWriteTimeUtc(f.Path))
            .Select(f => long.Parse(f.Match.Groups[1].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture))
            .FirstOrDefault();
        if (newest == 0) return;
        GeneralDao.Instance.CurrentUserId = newest;
        StorageLog.Warning("The current user is taken from its file: " + LogMask.FileName(GetUserDatabaseName(newest)) + ".");
    }

    // The guest file (closed) becomes the progress waiting for the user it went on with.
    private void KeepGuestForMerge(long userId)
    {
        var guestPath = GetUserDatabasePath(0);
        var pending = GetPendingMergePath(userId);
        if (File.Exists(pending))
        {
            // An older wait for the same user: that one merges first, this one stays for a developer.
            StorageLog.Warning("Progress already waits for the user; the guest file is kept as " + LogMask.FileName(Path.GetFileName(DatabaseFiles.SetAside(guestPath, StorageClock.UtcNow))) + ".");
            return;
        }

        File.Move(guestPath, pending);
        StorageLog.Info(string.Format(CultureInfo.InvariantCulture, "The guest's progress waits to be merged into user id {0}.", LogMask.Id(userId)));
    }

    /// <summary>
    /// Merges progress the user made while the device had no server user into the user's open file: each inventory
    /// row the server had not confirmed there takes that value, unconfirmed, as the rows the server has not confirmed
    /// do in a full sync, so the next push carries it; with the level, its try count, streak and won time go too. One
    /// transaction, then the waiting file goes; a crash before that merges the same values again.
    /// </summary>
    private void MergePendingProgress(long userId)
    {
        var pending = GetPendingMergePath(userId);
        if (!File.Exists(pending)) return;
        List<(int Id, long Amount)> rows;
        Dictionary<string, string> properties;
        try
        {
            (rows, properties) = ReadUnconfirmedProgress(pending);
        }
        catch (SqliteException e)
        {
            StorageLog.Error("The progress waiting for the user can not be read and is kept: " + e.Message);
            return;
        }

        var inventory = Inventory.InventoryDao.Instance;
        var user = UserPropertiesDao.Instance;
        inventory.DatabaseService.RunInTransaction(() =>
        {
            foreach (var (id, amount) in rows) inventory.SetItemAmount(id, amount, false);
            if (!rows.Any(static r => r.Id == Inventory.InventoryType.Level)) return;
            int? Read(string key) => properties.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;
            if (Read(UserPropertiesDao.TryCountKey) is { } tries) user.TryCount = tries;
            if (Read(UserPropertiesDao.WinStreakKey) is { } streak) user.WinStreak = streak;
            if (Read(UserPropertiesDao.LastLevelWonTimeKey) is { } won && won > user.LastLevelWonTime) user.LastLevelWonTime = won;
        });
        if (inventory.DatabaseService.UnwrittenStatementCount > 0)
        {
            // Held for a full disk: the waiting file stays until the merge is on disk.
            StorageLog.Warning("The merged progress waits for the disk; its file is kept.");
            return;
        }

        File.Delete(pending);
        StorageLog.Info(string.Format(CultureInfo.InvariantCulture, "Merged {0} inventory entries made without a server user into user id {1}.", rows.Count, LogMask.Id(userId)));
    }

    private static (List<(int Id, long Amount)> Rows, Dictionary<string, string> Properties) ReadUnconfirmedProgress(string path)
    {
        using var connection = new SqliteConnection(DatabaseFiles.ConnectionString(path, readOnly: true));
        connection.Open();
        var rows = new List<(int, long)>();
        var properties = new Dictionary<string, string>(StringComparer.Ordinal);
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT id, amount FROM " + Inventory.InventoryDao.TableName + " WHERE synced = 0 ORDER BY id";
            using var reader = command.ExecuteReader();
            while (reader.Read()) rows.Add((reader.GetInt32(0), reader.GetInt64(1)));
        }

        using (var exists = connection.CreateCommand())
        {
            exists.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = '" + UserPropertiesDao.TableName + "'";
            if (Convert.ToInt64(exists.ExecuteScalar(), CultureInfo.InvariantCulture) == 0) return (rows, properties);
        }

        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT key, value FROM " + UserPropertiesDao.TableName + " WHERE key IN ($tries, $streak, $won)";
            command.Parameters.AddWithValue("$tries", UserPropertiesDao.TryCountKey);
            command.Parameters.AddWithValue("$streak", UserPropertiesDao.WinStreakKey);
            command.Parameters.AddWithValue("$won", UserPropertiesDao.LastLevelWonTimeKey);
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (!reader.IsDBNull(1)) properties[reader.GetString(0)] = reader.GetString(1);
            }
        }

        return (rows, properties);
    }

    /// <summary>Ends the id-0 move that a crash cut off after the switch was stored, then clears the mark.</summary>
    private void FinishPendingUserMove(GeneralDao general, long userId)
    {
        var pending = general.GetLongValue(PendingUserMoveKey, 0);
        if (pending == 0 || pending != userId) return;
        if (!IsUserDatabaseExist(userId) && IsUserDatabaseExist(0)) ChangeUserDatabaseId(0, userId);
        general.SetLongValue(PendingUserMoveKey, 0);
    }

    /// <summary>Writes into another user's file over a connection of its own, registered in no scope.</summary>
    private void WriteUserProperties(long userId, Action<UserPropertiesDao> write)
    {
        var name = GetUserDatabaseName(userId);
        SetAsideIfDamaged(GetDatabasePath(name), name);
        CopyDefaultUserDatabaseIfNeed(userId);
        var database = new DatabaseService(GetDatabasePath(name), name);
        try
        {
            write(new UserPropertiesDao(database));
        }
        finally
        {
            database.Destroy();
        }
    }
}
