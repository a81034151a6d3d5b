/*
 * Pins down small mapping rules of the analytics events: item names, level results, purchase
 * statuses, error codes and offer triggers. Most are pure functions checked by tables of inputs.
 * The last two tests need scopes as well, because offer numbers belong to a running level and the
 * tap record to one try.
 */
using System.Text.Json.Nodes;
using Game.Core.Scopes;
using Game.Gameplay.Session;
using Game.Gameplay.Timer;
using Game.Services.Analytics;
using Game.Shop.Billing;
using Game.Shop.Purchases;
using Game.Storage.Inventory;

namespace Game.Tests.Services.Analytics;

/// <summary>The naming and mapping rules of the event catalogue and the per-try record, case by case.</summary>
public sealed class GameAnalyticsRulesTests : GameTest
{
    /// <summary>
    /// The unknown cases cover the gaps between named types (3 and 16) as well as the values just
    /// outside them (0 and 33), so an unexpected type yields a text instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(1, "life")]
    [InlineData(4, "star")]
    [InlineData(15, "freeze_booster")]
    [InlineData(32, "lightning_booster_unlimited")]
    [InlineData(3, "unknown")]
    [InlineData(16, "unknown")]
    [InlineData(0, "unknown")]
    [InlineData(33, "unknown")]
    public void Inventory_types_outside_the_named_ones_are_unknown(int type, string name) =>
        Assert.Equal(name, InventoryChangedData.GetInventoryItemName(type));

    /// <summary>
    /// Zero and the negative numbers stand for losses and a win returns its stars, so one number
    /// tells them apart. Killed and unknown endings share -3.
    /// </summary>
    [Theory]
    [InlineData(LevelEndReason.Win, 2, 2)]
    [InlineData(LevelEndReason.FailTime, 0, -2)]
    [InlineData(LevelEndReason.FailSpace, 0, -1)]
    [InlineData(LevelEndReason.FailQuit, 0, 0)]
    [InlineData(LevelEndReason.FailKill, 0, -3)]
    [InlineData(LevelEndReason.FailUnknown, 0, -3)]
    public void The_level_end_result_is_the_stars_of_a_win_or_the_kind_of_loss(LevelEndReason reason, int stars, int result) =>
        Assert.Equal(result, JsonLevelEndData.Result(reason, stars));

    [Theory]
    [InlineData(BillingResult.Success, "success")]
    [InlineData(BillingResult.Canceled, "cancelled")]
    [InlineData(BillingResult.PurchasePending, "pending")]
    [InlineData(BillingResult.MoneyNotTaken, "failed")]
    [InlineData(BillingResult.TechnicalProblem, "failed")]
    public void Purchase_status_texts(BillingResult result, string status) => Assert.Equal(status, PurchaseData.Status(result));

    /// <summary>
    /// The match is greedy but stays within one line: it runs past the first UserInfo to the second
    /// and ignores the Code=9 after the line break. Null and texts without a code give an empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("no code here", "")]
    [InlineData("Error Code=5 UserInfo={a} UserInfo={b}\nCode=9 UserInfo", "Code=5 UserInfo={a} UserInfo")]
    public void The_error_code_runs_from_Code_to_the_last_UserInfo_of_its_line(string? error, string code) =>
        Assert.Equal(code, PurchaseData.ErrorCode(error));

    [Fact]
    public void An_offer_trigger_carries_the_number_of_the_offer_in_the_running_level_and_0_outside_one()
    {
        Assert.Equal("TimeEGO-0", GameAnalytics.PurchaseTriggerReason("TimeEGO"));
        Assert.Equal("ShopPage", GameAnalytics.PurchaseTriggerReason("ShopPage"));
        // In a fresh gameplay scope no offer has been bought, so the number is 1. Triggers that
        // are not offers, such as ShopPage, pass through unchanged.
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        Assert.Equal("SpaceEGO-1", GameAnalytics.PurchaseTriggerReason("SpaceEGO"));
        Assert.Equal("coins_1", PurchaseData.ShortProductId("com.kelb.match.coins_1"));
        Assert.Equal("plain", PurchaseData.ShortProductId("plain"));
    }

    [Fact]
    public void A_try_without_taps_keeps_its_lists_and_boosters_offers_and_halves_are_recorded_as_they_come()
    {
        ScopeManager.CreateScope(ServiceScopeType.LevelSessionScope);
        var taps = GameplayAnalyticsService.Instance;
        var info = new JsonObject();
        // With no taps the lists are written as empty arrays and the counts as 0, and no key for a
        // hint appears.
        taps.AddClickData(info);
        taps.AddHintData(info);
        Assert.Equal("""{"clicks":[],"durations":[],"bar_status":[],"time_booster_used_amount":0,"lightning_booster_used_amount":0}""", info.ToJsonString());

        var timer = GameTimerService.Instance;
        timer.SetTimerData(new Data.Level.LevelData { Duration = 60 });
        // Times are stored in whole seconds. This 12.5 becomes 12 and the later 13.5 becomes 14,
        // as rounding a half to the even number gives.
        timer.Tick(12.5f);
        taps.RegisterBoosterUsage(InventoryType.MagnetBooster);
        taps.RegisterEgoUse(GameplayAnalyticsService.EgoOutOfSpace, used: false);
        timer.Tick(1f);
        taps.RegisterBoosterUsage(InventoryType.MagnetBooster);
        taps.RegisterBoosterUsage(InventoryType.LightningBooster);
        // Type 16 is no named booster, so it must leave the counts alone; the same goes for offer
        // kind 3 below.
        taps.RegisterBoosterUsage(16);
        taps.RegisterEgoUse(GameplayAnalyticsService.EgoOutOfTime, used: true);
        taps.RegisterEgoUse(3, used: true);

        Assert.Equal(
            """{"lightning":1,"time":0,"magnet":{"count":2,"used_durations":[12,14]},"undo":{"count":0,"used_durations":[]},"shuffle":{"count":0,"used_durations":[]},"freeze":{"count":0,"used_durations":[]}}""",
            taps.GetBoosterData().ToJsonString());
        // ego_used_time holds the time of the refused offer too, so it lines up with ego_order.
        // The totals are sums over both kinds: shown 1 + 1 = 2, used 0 + 1 = 1.
        Assert.Equal(
            """{"ego_order":["out_of_space","out_of_time"],"ego_used_time":[12,14],"ego_used":1,"ego_shown":2,"out_of_space_ego_used":0,"out_of_space_ego_shown":1,"out_of_time_ego_used":1,"out_of_time_ego_shown":1}""",
            taps.GetEgoData().ToJsonString());
    }
}
