using Game.Core.Logging;

namespace Game.Storage;

/// <summary>The one place storage code logs through, always under the database tag.</summary>
internal static class StorageLog
{
    public static void Info(string message) => LogManager.LogInfo(LogTag.Database, message);

    public static void Warning(string message) => LogManager.LogWarning(LogTag.Database, message);

    public static void Error(string message) => LogManager.LogError(LogTag.Database, message);
}
