/*
 * Checks the ways out of the out-of-lives dialog: a refill for coins, a detour through the shop,
 * lives from the inbox, the team page, or simply closing. The constructor puts a fake shop in
 * place and opens the main scene; Open then sets lives, coins and inbox and shows the dialog with
 * a callback that counts refills. Tests click, step the loop and compare that count with the
 * inventory, the life service and the dialog stack. The count tells a completed refill from a mere
 * close, since both take the dialog off the stack.
 */
using Game.Core.Audio;
using Game.Core.Dialogs;
using Game.Core.Scopes;
using Game.Gameplay.LevelStart;
using Game.Menu.Dialogs.OutOfLives;
using Game.Shop;
using Game.Shop.Catalogue;
using Game.Social.Inbox;
using Game.Storage.Lives;
using Game.Tests.Menu.Doubles;

namespace Game.Tests.Menu.Dialogs.OutOfLives;

/// <summary>
/// The out-of-lives dialog over the main scene and real player state: the refill for coins with the shop behind
/// it, the inbox's lives and the way to the team page.
/// </summary>
public sealed class OutOfLivesDialogTests : MenuTest
{
    private readonly FakeShopService _shop = new();
    private int _refills;

    public OutOfLivesDialogTests()
    {
        // Registered before the main scene opens, so that whatever asks for the shop from then on
        // finds the fake.
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<IShopService>(_shop);
        OpenMainScene();
    }

    private static DialogService Stack => DialogService.Instance;

    /// <summary>
    /// Lives can only be lowered here: an amount above the current one leaves them as they are.
    /// Coins and inbox are set before the dialog opens, so its first texts already show them.
    /// </summary>
    private OutOfLivesDialog Open(int lives, int coins, ShownFromType from = ShownFromType.Prelevel, int inbox = 0)
    {
        while (Lives.CurrentLifeAmount > lives) Lives.UseLife();
        Inventory.Coins = coins;
        if (inbox > 0) InboxService.Instance.AddInboxLife(inbox, 0, "Team");
        var dialog = OutOfLivesDialogs.Open(LevelStartUtils.OutOfLivesDialogPath, from, () => _refills++);
        StepSeconds(0.5f);
        return dialog;
    }

    /// <summary>
    /// Counts log lines since the start of the test, setup included, so callers compare two
    /// readings rather than use one alone.
    /// </summary>
    private int InventoryEvents => Log.Lines.Count(l => l.Message == "Adding new event to queue > InventoryChanged");

    public static TheoryData<int, int, ShownFromType, int, int, ShopTrigger?> RefillCases => new()
    {
        // lives, coins, opened from → coins after, lives after, shop opened with
        { 0, 150, ShownFromType.Prelevel, 50, 5, null },
        // With lives left a refill still costs 100 and fills up to 5.
        { 3, 100, ShownFromType.LifePanel, 0, 5, null },
        { 0, 99, ShownFromType.LevelRetry, 99, 0, ShopTrigger.RefillLevelRetry },
        { 1, 0, ShownFromType.Prelevel, 0, 1, ShopTrigger.RefillPrelevel },
        { 2, 40, ShownFromType.LifePanel, 40, 2, ShopTrigger.RefillLifePanel },
        { 0, 10, ShownFromType.CrownRushInfoDialog, 10, 0, ShopTrigger.RefillLifePanel },
    };

    /// <summary>
    /// 100 coins are just enough and 99 are not. When they fall short nothing changes but the shop
    /// opening, with a trigger that depends on where the dialog was opened from; the crown rush
    /// info dialog shares the life panel's.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefillCases))]
    public void Refill_spends_100_coins_for_lives_up_to_5_or_opens_the_shop_with_nothing_spent(int lives, int coins, ShownFromType from, int coinsAfter, int livesAfter, ShopTrigger? shop)
    {
        var dialog = Open(lives, coins, from);
        // Read after Open, whose changes to lives and coins may log events too.
        var events = InventoryEvents;
        Click(dialog.RefillButton);
        Step();

        Assert.Equal((coinsAfter, livesAfter), (Inventory.Coins, Lives.CurrentLifeAmount));
        Assert.Equal(shop is null ? 1 : 0, _refills);
        Assert.Equal(shop is null ? Array.Empty<ShopTrigger>() : new[] { shop.Value }, _shop.Triggers);
        // The coins and the lives each reach analytics, and are stored together.
        Assert.Equal(shop is null ? 2 : 0, InventoryEvents - events);
        Assert.Equal(shop is null, !Stack.Dialogs.Contains(dialog));
        if (shop is null) Assert.Contains(AudioTag.UI_LifeRefill, Sounds);
        // The life service and the inventory must agree on the amount after a refill as well as
        // after a refusal.
        Assert.Equal(livesAfter, Inventory.GetItemAmount(Game.Storage.Inventory.InventoryType.Life));
    }

    [Fact]
    public void A_start_without_lives_refilled_for_coins_spends_a_life_like_every_other_start()
    {
        while (Lives.CurrentLifeAmount > 0) Lives.UseLife();
        Inventory.Coins = 150;
        // False means that the level did not start; the out-of-lives dialog comes up instead and
        // keeps the start pending.
        Assert.False(LevelStartUtils.TryPlayLevel(ShownFromType.Prelevel));
        StepSeconds(0.5f);
        var dialog = Assert.IsType<OutOfLivesDialog>(Stack.CurrentDialog);
        Assert.Equal(ShownFromType.Prelevel, dialog.ShownFrom);

        Click(dialog.RefillButton);
        Step();

        // The refill fills up to the maximum and the start that follows takes one life, so one
        // below the maximum remains and the spent life is there to be taken once.
        Assert.Equal((50, LifeService.MaxLifeAmount - 1), (Inventory.Coins, Lives.CurrentLifeAmount));
        Assert.True(PrelevelBoosterService.Instance.TakeSpentLife());
        Assert.DoesNotContain(dialog, Stack.Dialogs);
    }

    [Theory]
    [InlineData(500, 1, 5)]
    [InlineData(0, 0, 0)]
    public void A_shop_purchase_completes_the_refill_without_another_tap_and_a_cancelled_shop_leaves_the_dialog(int purchased, int refills, int livesAfter)
    {
        var dialog = Open(0, 30, ShownFromType.Prelevel);
        Click(dialog.RefillButton);
        Assert.True(_shop.IsOpen);

        // Closing the shop is what resumes the dialog. With 500 bought, 30 + 500 - 100 leaves 430
        // and the refill runs; with 0 bought the dialog stays open with its 30 coins.
        _shop.Close(purchased);
        Step();

        Assert.Equal(refills, _refills);
        Assert.Equal(livesAfter, Lives.CurrentLifeAmount);
        Assert.Equal(purchased > 0 ? 430 : 30, Inventory.Coins);
        Assert.Equal(purchased == 0, Stack.Dialogs.Contains(dialog));
    }

    [Fact]
    public void The_title_says_why_and_the_texts_follow_the_lives()
    {
        var retry = Open(0, 0, ShownFromType.LevelRetry, inbox: 7);
        Assert.All(retry.TitleText, t => Assert.Equal("生命不足", t.Text));
        Assert.Equal("0", retry.LifeAmountText.Text);
        // The inbox holds 7, but the text stops at 5.
        Assert.Equal("5", retry.InboxAmountText.Text);
        Assert.Equal("100", retry.RefillCostText.Text);
        Assert.True(retry.FreeLivesEnabled.ActiveSelf);
        Assert.False(retry.FreeLivesDisabled.ActiveSelf);
        Assert.Equal(Lives.RemainingTimeText, retry.NextLifeTimeText.Text);
        retry.OnQuitButtonClicked();
        Step();
        // Empties the inbox, so that the second dialog shows its disabled free-lives state.
        InboxService.Instance.Remove(7);

        var panel = Open(0, 0, ShownFromType.LifePanel);
        Assert.All(panel.TitleText, t => Assert.Equal("更多生命", t.Text));
        Assert.False(panel.FreeLivesEnabled.ActiveSelf);
        Assert.True(panel.FreeLivesDisabled.ActiveSelf);
    }

    /// <summary>
    /// Takes the smaller of the free places and the inbox amount: 3 lives leave 2 places, so 2 of 4
    /// are taken and 2 stay behind.
    /// </summary>
    public static TheoryData<int, int, int, int, int> InboxCases => new()
    {
        // lives, inbox lives → lives after, inbox after, refills run
        { 0, 7, 5, 2, 1 },
        { 3, 4, 5, 2, 1 },
        { 4, 1, 5, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(InboxCases))]
    public void Free_lives_take_as_many_inbox_lives_as_fit_under_5(int lives, int inbox, int livesAfter, int inboxAfter, int refills)
    {
        var dialog = Open(lives, 0, ShownFromType.LifePanel, inbox);
        Click(dialog.FreeLivesButton);
        Step();

        Assert.Equal((livesAfter, inboxAfter, refills), (Lives.CurrentLifeAmount, InboxService.Instance.GetCount(), _refills));
        Assert.DoesNotContain(dialog, Stack.Dialogs);
    }

    /// <summary>
    /// Teams open at level 20, so at 19 the click leaves the dialog as it is. From then on team id
    /// 0 leads to joining a team, and any other id here to asking for lives.
    /// </summary>
    public static TheoryData<int, long, string?> EmptyInboxCases => new()
    {
        // level, team → the free-lives dialog opened (none: nothing happens)
        { 19, 0, null },
        { 20, 0, OutOfLivesDialog.FreeLivesJoinTeamDialogPath },
        { 25, 77, OutOfLivesDialog.FreeLivesAskLivesDialogPath },
    };

    [Theory]
    [MemberData(nameof(EmptyInboxCases))]
    public void With_an_empty_inbox_free_lives_lead_to_the_team_page_once_teams_are_open(int level, long teamId, string? path)
    {
        Inventory.CurrentLevel = level;
        Game.Backend.User.UserService.Instance.TeamId = teamId;
        var dialog = Open(0, 0, ShownFromType.LifePanel);
        Click(dialog.FreeLivesButton);
        StepSeconds(0.5f);

        var free = Stack.GetOpenedTopDialog<FreeLivesDialog>();
        Assert.Equal(path is null, Stack.Dialogs.Contains(dialog));
        Assert.Equal(path is not null, free is not null);
        Assert.Equal(0, _refills);
        if (free is null) return;
        // The dialog object is named after the last part of its path, the text behind the final
        // slash.
        Assert.Equal(path![(path!.LastIndexOf('/') + 1)..], free.GameObject.Name);
        Click(free.ActionButton);
        StepSeconds(1f);
        // The action closes the whole stack, not just the top dialog, before the social page is
        // shown.
        Assert.Empty(Stack.Dialogs);
        Assert.Equal(Game.Menu.Pages.Pages.SocialPageIndex, Pages.CurrentPageIndex);
    }

    [Fact]
    public void Quit_and_the_backdrop_close_without_the_refill()
    {
        var dialog = Open(0, 500);
        Click(dialog.QuitButton);
        Step();
        Assert.DoesNotContain(dialog, Stack.Dialogs);

        var again = Open(0, 500);
        // Runs the backdrop's handler directly, without a touch on the screen.
        again.OnModalBackdropClickAction!.Invoke();
        Step();
        Assert.DoesNotContain(again, Stack.Dialogs);
        // 500 coins would have paid for a refill, so unchanged coins and lives show that closing
        // buys nothing.
        Assert.Equal((0, 500, 0), (_refills, Inventory.Coins, Lives.CurrentLifeAmount));
    }
}
