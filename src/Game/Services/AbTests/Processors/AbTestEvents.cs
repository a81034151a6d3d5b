using Game.Core.Logging;
using Game.Services.Analytics;
using Game.Storage.AbTests;

namespace Game.Services.AbTests.Processors;

/// <summary>What the processors and terminators report: the analytics events of entering and leaving a test, and the crash-report events of failed writes.</summary>
internal static class AbTestEvents
{
    public const string DatabaseInsertFailed = CrashReportEventNames.DatabaseInsertFailed;
    public const string DatabaseDeleteFailed = CrashReportEventNames.DatabaseDeleteFailed;
    public const string ZipExtractFailed = CrashReportEventNames.ZipExtractFailed;

    public static void SendEnter(AbTestResult test) => GameAnalytics.SendAbTestEnterData(test);

    public static void SendTerminate(AbTestEntity entity) => GameAnalytics.SendAbTestTerminateData(entity);

    public static void Report(string eventName) => CrashReportService.Instance.LogEvent(eventName);

    /// <summary>Stores the entered test; a failed write is logged and reported, and entering goes on.</summary>
    public static void InsertEntry(AbTestResult test, string key, string hash, string data)
    {
        try
        {
            AbTestDao.Instance.InsertOrUpdateAbTestEntry(test.NumericId, key, test.Name, hash, data);
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.AbTest, "Error occured while inserting AB test entry to database due to: " + e.Message);
            Report(DatabaseInsertFailed);
        }
    }
}
