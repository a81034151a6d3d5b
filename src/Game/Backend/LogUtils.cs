/*
 * SendLogs hands LogManager a callback and, once compression reports success, sends a
 * SendLogsCommand that carries only a file name built from the UTC time.
 */
using System.Globalization;
using Game.Backend.Commands;
using Game.Core.Logging;

namespace Game.Backend;

public static class LogUtils
{
    /// <summary>Packs the logs and, when that worked, uploads them to the game server.</summary>
    public static void SendLogs()
    {
        LogManager.Compress(success =>
        {
            if (!success)
            {
                LogManager.LogWarning(LogTag.Debug, "Compression failed.");
                return;
            }

            LogManager.LogInfo(LogTag.Debug, "Compression completed. Sending logs to backend...");
            // The colons stand for the culture's time separator, so the invariant culture keeps
            // names alike on every device.
            var fileName = string.Format(CultureInfo.InvariantCulture, "{0:dd-MM-yy_HH:mm:ss}.zip", Engine.Core.Time.UtcNow);
            GameBackendService.Instance.Send(new SendLogsCommand(fileName));
        });
    }
}
