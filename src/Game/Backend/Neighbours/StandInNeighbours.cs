using System.Globalization;
using Game.Core.Logging;

namespace Game.Backend.Neighbours;

/// <summary>
/// Stand-in of the neighbouring services until they exist: every call is recorded as "Service.Method(args)"
/// and logged; nothing else happens. The answers it gives (analytics ready, crown rush available) are settable.
/// </summary>
public sealed class StandInNeighbours : IBackendNeighbours
{
    /// <summary>The record keeps the latest calls only, so a long session does not grow it without end.</summary>
    public const int MaxRecordedCalls = 1000;

    private readonly List<string> _calls = new();

    public IReadOnlyList<string> Calls => _calls;

    public bool AnalyticsReady { get; set; }

    public bool IsCrownRushAvailable { get; set; }

    /// <summary>The last nickname dialog's continuation, so a test can play the dialog's valid entry.</summary>
    public Action? NicknameContinuation { get; private set; }

    public void Clear() => _calls.Clear();

    public void FetchAbTests() => Record("AbTestService.FetchAbTests()");

    public void UpdateAttributionAndSendLogin() => Record("AttributionService.UpdateAdditionalData+SendLogin()");

    public void OnUserSet(long userId)
    {
        Record("Analytics.SetApplicationUserId()");
        Game.Services.Analytics.AnalyticsCommonDataService.Instance.SetUserId(userId);
        Game.Services.Analytics.CrashReportService.Instance.SetUserId(userId);
    }

    public void ClearAnalyticsData() => Record("AnalyticsAPIService.ClearData()");

    public void InformDailyBonusAvailability(bool available) => Record(Format("DailyBonusService.InformDailyBonusAvailability({0})", available));

    public void TryUpdateActiveEventData(LiveEvent liveEvent) => Record(liveEvent + "EventService.TryUpdateActiveEventData()");

    public void LogFileUploaded(string fileName) => Record(Format("HelpDeskService.LogFileUploaded({0})", fileName));

    public void OnLevelStart(LiveEvent liveEvent) => Record(liveEvent + "EventService.OnLevelStart()");

    public void OnLevelWon(LiveEvent liveEvent) => Record(liveEvent + "EventService.OnLevelWon()");

    public void ResetCrownRushCachedStage() => Record("CrownRushEventService.ResetCachedStage()");

    public void SendLevelEndEvent(int level) => Record(Format("AttributionService.SendLevelEndEvent({0})", level));

    public void TrySendD1LevelEnd(int level, bool won) => Record(Format("AttributionService.TrySendD1LevelEnd({0},{1})", level, won));

    public void TryRegisterLevelWonTutorials(int level) => Record(Format("MainSceneTutorialService.TryRegisterLevelWonTutorials({0})", level));

    public void ShowNicknameDialog(string reason, Action? continuation)
    {
        NicknameContinuation = continuation;
        Record(Format("DialogService.CreateDialog(UI/SetNicknameDialog,{0})", reason));
    }

    private void Record(string call)
    {
        if (_calls.Count >= MaxRecordedCalls) _calls.RemoveAt(0);
        _calls.Add(call);
        LogManager.LogInfo(LogTag.Backend, call + ": not available");
    }

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
