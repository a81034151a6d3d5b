namespace Game.Storage;

/// <summary>The one place storage code logs through, always under the database tag.</summary>
internal static class StorageLog
{
    public static void Info(string message) => Engine.Core.EngineLog.Info(message);

    public static void Warning(string message) => Engine.Core.EngineLog.Warning(message);

    public static void Error(string message) => Engine.Core.EngineLog.Error(message);
}
