using System.Collections.Concurrent;
using Kelb.Protobuf.Messages;

namespace TestServer;

/// <summary>
/// The daily bonus: while it is offered, a user may claim one a day. The ping and full-sync answers say whether
/// one is ready; a claim's report counts from the moment the client says it was made.
/// </summary>
public sealed partial class GameServer
{
    public const int DailyBonusReady = 1;
    public const int DailyBonusNotReady = 2;

    private readonly ConcurrentDictionary<long, long> _dailyBonusClaims = new();
    private readonly ConcurrentQueue<(long User, long Duration)> _dailyBonusReports = new();

    /// <summary>Whether users are offered a daily bonus at all.</summary>
    public bool DailyBonusOffered { get; set; }

    /// <summary>Seconds from one claim to the next bonus.</summary>
    public long DailyBonusInterval { get; set; } = 24 * 3600;

    /// <summary>The server's Unix second for the bonus; tests that step the game's clock give theirs.</summary>
    public Func<long> DailyBonusNow { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>Every claim reported, in arrival order: the user and the seconds since the claim.</summary>
    public IReadOnlyList<(long User, long Duration)> DailyBonusReports => _dailyBonusReports.ToArray();

    /// <summary>1 while the user may claim a bonus, 2 otherwise (no user, none offered, or one claimed too recently).</summary>
    public int DailyBonusStateFor(ServerUser? user)
    {
        if (!DailyBonusOffered || user is null) return DailyBonusNotReady;
        return _dailyBonusClaims.TryGetValue(user.UserId, out var claimed) && DailyBonusNow() - claimed < DailyBonusInterval ? DailyBonusNotReady : DailyBonusReady;
    }

    private void RegisterDailyBonusHandlers() =>
        Handle(MessageTypes.DailyBonusInfoMsg, (user, m) => DailyBonusInfo(user, DailyBonusInfoMessage.Parser.ParseFrom(m.Data)));

    private void ResetDailyBonus()
    {
        _dailyBonusClaims.Clear();
        _dailyBonusReports.Clear();
        DailyBonusOffered = false;
        DailyBonusInterval = 24 * 3600;
        DailyBonusNow = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    }

    private DailyBonusInfoResponseMessage DailyBonusInfo(ServerUser? user, DailyBonusInfoMessage report)
    {
        if (user is null) return new DailyBonusInfoResponseMessage { Status = 1 };
        _dailyBonusClaims[user.UserId] = DailyBonusNow() - Math.Max(0, report.Duration);
        _dailyBonusReports.Enqueue((user.UserId, report.Duration));
        return new DailyBonusInfoResponseMessage { Status = 0, DailyBonus = DailyBonusStateFor(user) == DailyBonusReady ? 1 : 0 };
    }
}
