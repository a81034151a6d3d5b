namespace Game.Backend.Neighbours;

/// <summary>
/// What the account and sync commands and the user service ask of services that live in other subsystems
/// (analytics, attribution, experiments, daily bonus, live events, tutorials, help desk, nickname dialog).
/// Each owner puts its own in place of the stand-in as it is built.
/// </summary>
public interface IBackendNeighbours
{
    /// <summary>The analytics session is active; the login reply then informs attribution.</summary>
    bool AnalyticsReady { get; }

    /// <summary>The A/B tests of a new user (login reply with restore 0).</summary>
    void FetchAbTests();

    /// <summary>Attribution takes the user data it reports and sends its login event, once per run.</summary>
    void UpdateAttributionAndSendLogin();

    /// <summary>Analytics and the crash reporter take the new active user's id.</summary>
    void OnUserSet(long userId);

    /// <summary>Clears what the analytics library keeps on the device (progress wipe).</summary>
    void ClearAnalyticsData();

    void InformDailyBonusAvailability(bool available);

    /// <summary>A running event asks the server for its current data (after a full sync).</summary>
    void TryUpdateActiveEventData(LiveEvent liveEvent);

    /// <summary>The help desk forgets its pending log file when it is this one.</summary>
    void LogFileUploaded(string fileName);

    bool IsCrownRushAvailable { get; }

    void OnLevelStart(LiveEvent liveEvent);

    void OnLevelWon(LiveEvent liveEvent);

    /// <summary>The crown rush forgets the stage it cached at level start.</summary>
    void ResetCrownRushCachedStage();

    void SendLevelEndEvent(int level);

    void TrySendD1LevelEnd(int level, bool won);

    void TryRegisterLevelWonTutorials(int level);

    /// <summary>Opens "UI/SetNicknameDialog" for the reason; the dialog calls the continuation after a valid name.</summary>
    void ShowNicknameDialog(string reason, Action? continuation);
}
