using System.Globalization;
using Engine.Platform;
using Game.Core.Scopes;
using Game.Storage.General;
using Game.Storage.UserProperties;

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

    /// <summary>Opens "gd.lvl" into a new general data scope.</summary>
    public void Initialize()
    {
        ScopeManager.CreateScope(ServiceScopeType.GeneralDataScope);
        var scope = ScopeManager.GetScope(ServiceScopeType.GeneralDataScope)!;
        scope.RegisterService(new DatabaseService(GetDatabasePath(GeneralDatabaseName), GeneralDatabaseName));
    }

    /// <summary>Makes the database of <paramref name="userId"/> the open one, in a new user data scope.</summary>
    public void OpenUserDatabase(long userId)
    {
        var general = GeneralDao.Instance;
        var currentUserId = general.CurrentUserId;
        if (ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope))
        {
            if (userId == currentUserId)
            {
                StorageLog.Warning(string.Format(CultureInfo.InvariantCulture, "UserDatabase with user id {0} already open!", userId));
                return;
            }

            // Every DAO of the old user goes with its scope, and the old file is closed before anything moves.
            ScopeManager.DestroyScope(ServiceScopeType.UserDataScope);
            StorageLog.Info(string.Format(CultureInfo.InvariantCulture, "Changing UserDatabase; old user id: {0}, new user id: {1}", currentUserId, userId));
        }
        else
        {
            StorageLog.Info(string.Format(CultureInfo.InvariantCulture, "Loading UserDatabase of user id: {0}", userId));
        }

        // The progress made before the first server login goes into the player's own file. Without an id-0 file
        // there is nothing to carry over; the default copy below makes the new file.
        if (userId != 0 && currentUserId == 0 && !IsUserDatabaseExist(userId) && IsUserDatabaseExist(0))
        {
            StorageLog.Info(string.Format(CultureInfo.InvariantCulture, "Migrating initial userDatabase to new user id: {0}", userId));
            ChangeUserDatabaseId(0, userId);
        }

        general.CurrentUserId = userId;
        ScopeManager.CreateScope(ServiceScopeType.UserDataScope);
        CopyDefaultUserDatabaseIfNeed(userId);
        var name = GetUserDatabaseName(userId);
        ScopeManager.GetScope(ServiceScopeType.UserDataScope)!.RegisterService(new DatabaseService(GetDatabasePath(name), name));
    }

    public bool IsUserDatabaseExist(long userId) => File.Exists(GetUserDatabasePath(userId));

    /// <summary>Moves the old id's file to the new id's name; an existing file of the new id is never overwritten.</summary>
    public void ChangeUserDatabaseId(long oldUserId, long newUserId)
    {
        var oldPath = GetUserDatabasePath(oldUserId);
        var newPath = GetUserDatabasePath(newUserId);
        File.Move(oldPath, newPath, overwrite: false);
        StorageLog.Info("DB renamed " + oldPath + " -> " + newPath);
    }

    /// <summary>
    /// Copies the packaged default to the user's file when that file is missing. A default that is missing,
    /// short or unreadable is logged as an error and no file is left, so the DAOs create their tables afresh.
    /// </summary>
    public void CopyDefaultUserDatabaseIfNeed(long userId)
    {
        var userPath = GetUserDatabasePath(userId);
        if (File.Exists(userPath)) return;
        StorageLog.Info(string.Format(CultureInfo.InvariantCulture, "User {0} db is not found. Default db will be copied.", userId));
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

    /// <summary>Writes into another user's file over a connection of its own, registered in no scope.</summary>
    private void WriteUserProperties(long userId, Action<UserPropertiesDao> write)
    {
        CopyDefaultUserDatabaseIfNeed(userId);
        var name = GetUserDatabaseName(userId);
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
