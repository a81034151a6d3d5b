using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Platform;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Services.Analytics;
using Game.Storage.Database;

namespace Game.Backend.AccountDeletion;

/// <summary>
/// The local side of an account deletion carried out by the server (result 9): the deleted account's progress
/// and the device-wide data go, and the app quits, so the next start is a new guest.
/// </summary>
public static partial class ResetUtils
{
    /// <summary>Clears the analytics data, deletes the local data and quits.</summary>
    /// <summary>Ends the app (the host stops after the frame), saying why in the log.</summary>
    public static void QuitGame(string reason)
    {
        LogManager.LogInfo(LogTag.Backend, "Quitting: " + reason);
        Application.Quit();
    }

    public static void WipeProgress()
    {
        var deletedUserId = CommandBounds.CurrentUserId;
        if (ScopeManager.IsScopeActive(GameBackendService.Scope)) GameBackendService.Instance.DropEverything();
        AnalyticsAPIService.Instance.ClearData();
        DeleteLocalData(deletedUserId);
        QuitGame("the progress was wiped");
    }

    /// <summary>The wipe of the active user's data without quitting.</summary>
    public static void DeleteLocalData() => DeleteLocalData(CommandBounds.CurrentUserId);

    /// <summary>
    /// Deletes every preference, every subfolder of the data folder and every file in it, except the databases of
    /// other users of this device (a guest the player signed in from keeps its progress). The open databases are
    /// closed first. A folder that is not the game's own data folder is never touched. Returns whether it wiped.
    /// </summary>
    public static bool DeleteLocalData(long deletedUserId)
    {
        var folder = Path.GetFullPath(AppPaths.PersistentDataPath);
        if (!IsGameDataFolder(folder, out var why))
        {
            LogManager.LogError(LogTag.Backend, "Local data are not wiped: " + why);
            return false;
        }

        LogManager.LogWarning(LogTag.Backend, "Wiping the local data of the deleted account.");
        Preferences.DeleteAll();
        Preferences.Save();
        // The databases hold their files open; their scopes close them.
        ScopeManager.DestroyScope(ServiceScopeType.UserDataScope);
        ScopeManager.DestroyScope(ServiceScopeType.GeneralDataScope);

        foreach (var directory in Directory.GetDirectories(folder)) TryDelete(directory, () => Directory.Delete(directory, recursive: true));
        foreach (var file in Directory.GetFiles(folder))
        {
            if (BelongsToOtherUser(Path.GetFileName(file), deletedUserId)) continue;
            TryDelete(file, () => File.Delete(file));
        }

        return true;
    }

    /// <summary>
    /// "ud.lvl" followed by a user id other than the deleted one and 0, with SQLite's side files and the progress
    /// waiting to be merged into it.
    /// </summary>
    public static bool BelongsToOtherUser(string fileName, long deletedUserId)
    {
        var match = UserDatabasePattern().Match(fileName);
        if (!match.Success || !long.TryParse(match.Groups[1].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)) return false;
        return id != deletedUserId && id != 0;
    }

    /// <summary>
    /// Only a folder that holds the game's general database, and that is neither a file-system root nor the
    /// user's home or one of its parents, is the game's own.
    /// </summary>
    public static bool IsGameDataFolder(string folder, out string why)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var root = Path.TrimEndingDirectorySeparator(Path.GetPathRoot(full) ?? string.Empty);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        home = string.IsNullOrEmpty(home) ? string.Empty : Path.TrimEndingDirectorySeparator(Path.GetFullPath(home));
        if (full.Length == 0 || full == root)
        {
            why = "the data folder is a file-system root: " + full;
            return false;
        }

        if (home.Length > 0 && (full == home || home.StartsWith(full + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
        {
            why = "the data folder is the home folder or holds it: " + full;
            return false;
        }

        if (!Directory.Exists(full) || !File.Exists(Path.Combine(full, DatabaseHelperService.GeneralDatabaseName)))
        {
            why = "the folder holds no game data: " + full;
            return false;
        }

        why = string.Empty;
        return true;
    }

    private static void TryDelete(string path, Action delete)
    {
        try
        {
            delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogManager.LogError(LogTag.Backend, LogMask.FileName("Could not delete " + Path.GetFileName(path) + ": " + e.Message));
        }
    }

    [GeneratedRegex(@"^ud\.lvl(-?\d+)(\.merge)?(-journal|-wal|-shm)?$", RegexOptions.CultureInvariant)]
    private static partial Regex UserDatabasePattern();
}
