/*
 * Keeps event names in one place as constants; CrashReportService.LogEvent hands a name to the SDK
 * unchanged, so editing a value changes the name the event is recorded under.
 */
namespace Game.Services.Analytics;

/// <summary>The events the game sends to the crash-report service.</summary>
public static class CrashReportEventNames
{
    public const string AttributionSendEventException = "AttributionSendEventException";
    public const string AttributionBillingProductNull = "AttributionBillingProductNull";
    public const string D1Level25 = "d1_level25";
    public const string ZipExtractFailed = "ZipExtractFailed";
    public const string DatabaseInsertFailed = "DatabaseInsertFailed";
    public const string DatabaseDeleteFailed = "DatabaseDeleteFailed";
    public const string LockCounterBelowZero = "LockCounterBelowZero";
}
