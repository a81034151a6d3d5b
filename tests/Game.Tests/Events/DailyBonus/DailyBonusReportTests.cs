using Engine.Core;
using Game.Backend;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Events.DailyBonus;
using Game.Storage.Database;
using Game.Storage.Events;
using Game.Storage.Inventory;
using Game.Storage.UserProperties;
using Game.Tests.Backend;
using Kelb.Protobuf.Messages;

namespace Game.Tests.Events.DailyBonus;

/// <summary>
/// The daily bonus against the loopback server: the server's flag through the ping, a claim made without a
/// connection that survives a restart of the player's data and is reported at the next start, with the time
/// grown since the claim, and the server's answer that ends the wait.
/// </summary>
public sealed class DailyBonusReportTests : BackendTest
{
    private const long UserId = 4242;

    private static DailyBonusService Bonus => DailyBonusService.Instance;

    [Fact]
    public void A_claim_made_offline_waits_across_a_restart_and_is_reported_once_at_the_next_start()
    {
        var user = LogIn(UserId);
        InventoryService.Instance.CurrentLevel = 30;
        Server.DailyBonusOffered = true;
        Server.DailyBonusNow = () => TimeUtilsNow();
        Front.Ping();
        Settle();
        Assert.True(Bonus.IsDailyBonusAvailable);

        Application.InternetReachable = false;
        Bonus.ClaimDailyBonus(new RewardData(InventoryType.MagnetBooster, 1, null));
        Settle();
        Assert.Empty(Server.DailyBonusReports);
        Assert.True(Bonus.IsDailyBonusWaitingForClaim);
        Assert.False(Bonus.IsEligible());

        // The player's data is closed and opened again, as a restart does: the wait is stored, the flag is not.
        ScopeManager.DestroyScope(ServiceScopeType.UserDataScope);
        DatabaseHelperService.Instance.OpenUserDatabase(UserId);
        Assert.True(UserPropertiesDao.Instance.NeedSyncDailyBonus);

        // A ping's flag does not count while the claim waits.
        Application.InternetReachable = true;
        Front.Ping();
        Settle();
        Assert.False(Bonus.IsEligible());
        Assert.Contains(Log.Lines, l => l.Tag == LogTag.DailyBonus && l.Message == "Daily Bonus availability: True, Waiting for old Daily Bonus to claim: True");

        // An hour later the next main-scene start reports the claim with the hour in it.
        Clock.Advance(3600);
        GameLoop.Step(0f);
        var batch = new List<Command>();
        Bonus.TryAddDailyClaimCommand(batch);
        Assert.IsType<DailyBonusInfoCommand>(Assert.Single(batch));
        Front.Send(batch);
        Settle();

        var report = Assert.Single(Server.DailyBonusReports);
        Assert.Equal(user.UserId, report.User);
        Assert.InRange(report.Duration, 3600, 3602);
        Assert.False(Bonus.IsDailyBonusWaitingForClaim);
        // The server counts the day from the claim: no second bonus yet.
        Assert.False(Bonus.IsEligible());
        var none = new List<Command>();
        Bonus.TryAddDailyClaimCommand(none);
        Assert.Empty(none);
        Assert.Single(Server.Requests.SelectMany(r => r.Types), t => t == MessageTypes.DailyBonusInfoMsg);
    }

    [Fact]
    public void A_claim_time_that_is_not_a_number_counts_as_the_start_of_the_epoch()
    {
        LogIn(UserId);
        UserPropertiesDao.Instance.DailyBonusClaimTime = "yesterday";
        Assert.Equal(TimeUtilsNow(), Bonus.GetClaimDuration());
    }

    private static long TimeUtilsNow() => Game.Core.Timing.TimeUtils.CurrentUnixTimeInSeconds;
}
