using Game.Core.Dialogs;
using Game.Core.Scopes;
using Game.Events.DailyBonus;
using Game.Menu.Displays;
using Game.Social.Inbox;
using Game.Storage.Events;
using Game.Storage.Inbox;
using Game.Storage.Inventory;
using Game.Storage.UserProperties;
using Game.Tests.Menu;

namespace Game.Tests.Events.DailyBonus;

/// <summary>
/// The daily bonus in a running main scene with a seeded shuffle: the offered rewards, the grid of gifts, the
/// first reward turned over three times won and granted, its flight, and the home-page display that follows it.
/// </summary>
public sealed class DailyBonusClaimDialogTests : MenuTest
{
    private readonly DailyBonusService _service;

    public DailyBonusClaimDialogTests()
    {
        // No shuffle at all: the last draw of each step swaps an element with itself.
        _service = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService(new DailyBonusService(static n => n - 1));
        DailyBonusTemplates.Register();
        Inventory.CurrentLevel = 25;
    }

    private DailyBonusClaimDialog OpenGrid(IReadOnlyList<RewardData> rewards)
    {
        var dialog = DialogService.Instance.CreateDialog<DailyBonusClaimDialog>(DailyBonusClaimDialog.TemplatePath);
        dialog.Initialize(rewards);
        dialog.Show(true, false);
        Step();
        return dialog;
    }

    private IEnumerable<string> AnalyticsEvents() =>
        Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Adding new event to queue > ", StringComparison.Ordinal)).Select(m => m["Adding new event to queue > ".Length..]);

    [Theory]
    [InlineData(10, InventoryType.Life, 5)]
    [InlineData(11, InventoryType.UnlimitedLife, 900)]
    public void The_eighth_reward_is_lives_unless_the_inbox_holds_eleven(int inboxLives, int type, int amount)
    {
        for (var i = 0; i < inboxLives; i++) InboxService.Instance.AddInboxLife(1, InboxSourceType.TeamHelp, "friend");
        var rewards = _service.GetDailyBonusRewards();
        Assert.Equal(8, rewards.Count);
        Assert.Equal((type, amount), (rewards[^1].RewardType, rewards[^1].Amount));
        Assert.Equal(new[] { 2, 10, 11, 12, 13, 14, 15 }, rewards.Take(7).Select(r => r.RewardType));
    }

    [Fact]
    public void Twelve_gifts_hold_four_rewards_three_times_and_the_first_turned_three_times_is_won()
    {
        OpenMainScene();
        var coins = Inventory.Coins;
        var dialog = OpenGrid(_service.GetDailyBonusRewards());

        Assert.Equal(12, dialog.DailyBonusGifts.Length);
        var types = dialog.DailyBonusGifts.Select(g => g.RewardData!.RewardType).ToArray();
        Assert.Equal(new[] { 2, 2, 2, 10, 10, 10, 11, 11, 11, 12, 12, 12 }, types);

        // Two of the time booster and one of the coins claim nothing.
        Click(dialog.DailyBonusGifts[3].ActionButton);
        Click(dialog.DailyBonusGifts[0].ActionButton);
        Click(dialog.DailyBonusGifts[4].ActionButton);
        Click(dialog.DailyBonusGifts[4].ActionButton);
        Assert.Null(dialog.WonReward);
        Assert.Equal(new[] { 3, 0, 4 }, dialog.SelectOrder);
        var timeBoosters = Inventory.GetItemAmount(InventoryType.TimeBooster);

        Click(dialog.DailyBonusGifts[5].ActionButton);
        Assert.Equal(InventoryType.TimeBooster, dialog.WonReward!.RewardType);
        Assert.Equal(timeBoosters + 1, Inventory.GetItemAmount(InventoryType.TimeBooster));
        Assert.Equal(coins, Inventory.Coins);
        Assert.True(UserPropertiesDao.Instance.NeedSyncDailyBonus);
        Assert.Equal(new[] { "InventoryChanged", "DailyBonusClaim" }, AnalyticsEvents());

        // The grid takes no more turns; the three winners merge and the dialog closes on its own.
        Click(dialog.DailyBonusGifts[1].ActionButton);
        Assert.False(dialog.DailyBonusGifts[1].Selected);
        StepSeconds(2.9f);
        Assert.Empty(DialogService.Instance.Dialogs);
        var controller = dialog.AnimationController!;
        // The three winning pictures outlive the dialog, merged in the middle, until they land.
        Assert.Equal(3, controller.Reward.ChildCount);
        StepSeconds(1f);
        Assert.True(controller.IsDestroyed);
    }

    [Fact]
    public void Won_lives_go_to_the_inbox_and_the_display_goes_once_the_bonus_is_claimed()
    {
        MenuDisplaySources.Instance.Register(_service);
        _service.InformDailyBonusAvailability(true);
        OpenMainScene();
        MenuDisplayService.Instance!.Initialize();
        var display = Assert.IsType<DailyBonusDisplay>(MenuDisplayService.Instance.Displays[DisplayType.DailyBonus]);
        Assert.True(display.Active);
        var lives = Lives.CurrentLifeAmount;

        _service.ClaimDailyBonus(new RewardData(InventoryType.Life, 5, null));

        Assert.Equal(lives, Lives.CurrentLifeAmount);
        var inbox = InboxService.Instance.GetAllInboxEntities();
        Assert.Equal(5, inbox.Count);
        Assert.All(inbox, e => Assert.Equal(InboxSourceType.DailyBonus, e.SourceType));
        Assert.False(display.Active);
        Assert.False(_service.IsEligible());

        // While the claim waits for its report, the server's flag is not taken.
        _service.InformDailyBonusAvailability(true);
        Assert.False(display.Active);
        _service.UpdateDailyBonusStatus(true);
        Assert.True(display.Active);
    }

    [Theory]
    [InlineData(2023, 10, 1, -1)]
    [InlineData(2023, 9, 1, -1)]
    [InlineData(2023, 10, 2, 1)]
    [InlineData(2024, 10, 1, 366)]
    public void The_day_number_counts_whole_days_since_the_first_of_october_2023(int year, int month, int day, int id)
    {
        Clock.UtcOffset = new DateTime(year, month, day, 13, 0, 0, DateTimeKind.Utc) - Clock.UtcNow;
        Step();
        Assert.Equal(id, _service.GetDailyBonusId());
    }
}
