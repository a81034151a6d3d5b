using System.Globalization;
using Game.Backend;
using Game.Backend.Commands.Leaderboard;
using Game.Core.Logging;
using Game.Core.Randomness;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Storage.General;
using Kelb.Protobuf.Messages;

namespace Game.Social.Leaderboards;

/// <summary>
/// The seasonal leaderboards of the main scene: one command fetches them, the general database keeps the last
/// answer, and each part of it reaches the leaderboard page through an event. A season ends at 08:00 UTC on the
/// first day of each month and is followed by a reset window of 70 to 89 seconds.
/// </summary>
public sealed class LeaderboardService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.MainSceneScope;

    /// <summary>The hour of the first day of the month, UTC, at which a season ends.</summary>
    public const int SeasonEndHourUtc = 8;

    public const int MinResetDuration = 70;
    public const int MaxResetDuration = 89;

    /// <summary>The level segment of the older full leaderboard: all of them.</summary>
    public const int AllLevelSegments = -1;

    private readonly Func<int, int, int> _random;

    public LeaderboardService()
        : this(static (min, maxExclusive) => RandomService.Instance.Random(min, maxExclusive))
    {
    }

    /// <param name="random">Draws an integer from the first bound up to, not including, the second.</param>
    public LeaderboardService(Func<int, int, int> random) => _random = random ?? throw new ArgumentNullException(nameof(random));

    public static LeaderboardService Instance => ScopeManager.GetOrCreateService<LeaderboardService>(Scope);

    public event Action<UserDetailMetaData?>? OnPlayerUserDataReceived;

    public event Action<IReadOnlyList<UserDetailMetaData>?>? OnUsersGlobalDataReceived;

    public event Action<IReadOnlyList<UserDetailMetaData>?>? OnUsersLocalDataReceived;

    public event Action<IReadOnlyList<HallOfFameMetaData>?>? OnUserMastersDataReceived;

    public event Action<IReadOnlyList<TeamMetaData>?>? OnTeamsGlobalDataReceived;

    public event Action<IReadOnlyList<TeamMetaData>?>? OnTeamsLocalDataReceived;

    public event Action<int, string>? OnLocationDataReceived;

    /// <summary>A season ended and its reset window has passed.</summary>
    public event Action? OnTimerReset;

    /// <summary>Set by the team lists while they show the player's team.</summary>
    public bool UserTeamEntryExistInCurrentLeaderboard { get; set; }

    /// <summary>The end of the current season, Unix seconds.</summary>
    public long ResetTime { get; private set; }

    /// <summary>The length of the reset window after <see cref="ResetTime"/>, drawn anew with each reset time.</summary>
    public int LeaderBoardResetResetDuration { get; private set; }

    /// <summary>Seconds left in the season; 0 or below once it has ended.</summary>
    public long RemainingTime => ResetTime - Now;

    public bool IsLeaderboardResetting => RemainingTime <= 0 && RemainingTime > -LeaderBoardResetResetDuration;

    public static bool DoesSeasonalLeaderboardDataAvailable => StoredSeasonalData is not null;

    public static bool DoesLeaderboardDataAvailable => GeneralDao.Instance.GetMessage(GeneralDao.LeaderboardDataKey, LeaderboardData.Parser) is not null;

    private static SeasonalLeaderboardData? StoredSeasonalData => !ScopeManager.IsScopeActive(ServiceScopeType.GeneralDataScope) ? null : GeneralDao.Instance.GetMessage(GeneralDao.SeasonalLeaderboardDataKey, SeasonalLeaderboardData.Parser);

    private static long Now =>
        ScopeManager.IsScopeActive(TimeService.Scope) && TimeService.Instance is { } time ? time.CurrentTimeInSeconds : TimeUtils.CurrentUnixTimeInSeconds;

    /// <summary>The main-scene start: what is stored is shown, then the season's end is computed.</summary>
    public void Initialize()
    {
        TryUpdateLeaderboardWithStoredData();
        SetLeaderboardResetTime();
    }

    /// <summary>Adds the seasonal request to the main-scene start's batch.</summary>
    public void AddGetLeaderboardCommand(List<Command> commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        commands.Add(CreateSeasonalCommand());
    }

    public void SendGetLeaderboardCommand() => GameBackendService.Instance.Send(CreateSeasonalCommand());

    /// <summary>The older full leaderboard's request; its answer is stored by the command and not shown.</summary>
    public static GetLeaderboardCommand CreateLeaderboardCommand() => new(AllLevelSegments, static (_, _) => { });

    /// <summary>The end of the season that runs at the given time: 08:00 UTC on the first day of the next month.</summary>
    public static long ComputeResetTime(long nowInSeconds)
    {
        var shifted = DateTimeOffset.FromUnixTimeSeconds(nowInSeconds).UtcDateTime.AddHours(-SeasonEndHourUtc);
        var monthStart = new DateTime(shifted.Year, shifted.Month, 1, 0, 0, 0, DateTimeKind.Utc);
        return new DateTimeOffset(monthStart.AddMonths(1).AddHours(SeasonEndHourUtc)).ToUnixTimeSeconds();
    }

    /// <summary>The season's end from the clock, and a new reset window.</summary>
    public void SetLeaderboardResetTime()
    {
        ResetTime = ComputeResetTime(Now);
        LeaderBoardResetResetDuration = _random(MinResetDuration, MaxResetDuration + 1);
        LogManager.LogInfo(
            LogTag.Leaderboard,
            string.Format(CultureInfo.InvariantCulture, "Season ends at {0:yyyy-MM-dd HH:mm} UTC, reset window {1} s.", DateTimeOffset.FromUnixTimeSeconds(ResetTime).UtcDateTime, LeaderBoardResetResetDuration));
    }

    /// <summary>
    /// Called every second while the season has ended: once the reset window has passed since this month's end
    /// time, the next season's end is computed and <see cref="OnTimerReset"/> is raised.
    /// </summary>
    public void CheckForLeaderboardReset()
    {
        var now = Now;
        var shifted = DateTimeOffset.FromUnixTimeSeconds(now).UtcDateTime.AddHours(-SeasonEndHourUtc);
        var seasonStart = new DateTimeOffset(new DateTime(shifted.Year, shifted.Month, 1, SeasonEndHourUtc, 0, 0, DateTimeKind.Utc)).ToUnixTimeSeconds();
        if (now - seasonStart < LeaderBoardResetResetDuration) return;
        SetLeaderboardResetTime();
        OnTimerReset?.Invoke();
    }

    public void TryUpdateLeaderboardWithStoredData()
    {
        if (StoredSeasonalData is { } data) UpdateLeaderboardWithData(data);
    }

    /// <summary>Hands each part of the boards to its event, in a fixed order; a missing part is passed as none.</summary>
    public void UpdateLeaderboardWithData(SeasonalLeaderboardData? data)
    {
        OnPlayerUserDataReceived?.Invoke(data?.User);
        OnUsersGlobalDataReceived?.Invoke(data?.UserGlobal?.Users);
        OnUsersLocalDataReceived?.Invoke(data?.UserLocal?.Users);
        OnUserMastersDataReceived?.Invoke(data?.HallOfFameGlobal?.HallOfFame);
        OnTeamsGlobalDataReceived?.Invoke(data?.TeamGlobal?.Teams);
        OnTeamsLocalDataReceived?.Invoke(data?.TeamLocal?.Teams);
        if (data is not null) OnLocationDataReceived?.Invoke(data.LocationId, data.LocationNativeName);
    }

    public void Reset()
    {
    }

    public void Destroy()
    {
    }

    private GetSeasonalLeaderboardCommand CreateSeasonalCommand() =>
        new((status, data) =>
        {
            // A failure changes nothing; the page's own loading time-out deals with it.
            if (status != SocialService.ResultSuccess || data is null) return;
            if (ScopeManager.IsScopeActive(Scope)) UpdateLeaderboardWithData(data);
        });
}
