/*
 * Runs the inbox page inside the main scene and checks its rows, its count text and what a click
 * on a life does. The tests store their lives and settle the player's team and life count before
 * StartMainScene, so the page opens on finished data. They then read Page.Entries, mostly through
 * Rows, and compare the page with the life service, the top panel and the recorded analytics.
 */
using Game.Backend.User;
using Game.Core.Logging;
using Game.Menu.Pages;
using Game.Menu.Pages.Inbox;
using Game.Social;
using Game.Social.Inbox;
using Game.Storage.Inbox;
using Game.Storage.Inventory;
using Game.Storage.Lives;

namespace Game.Tests.Menu.Social;

/// <summary>The inbox page: its rows by source, the team suggestion, the count, and taking a life.</summary>
public sealed class InboxPageTests : SocialMenuTest
{
    private InboxPage Page => Pages.InboxPage;

    private static InboxService Inbox => InboxService.Instance;

    /// <summary>
    /// Flattens each entry to one string, so a single assert covers both content and order; an
    /// unknown entry type becomes "?" and fails the comparison.
    /// </summary>
    private List<string> Rows => Page.Entries.Select(e => e switch
    {
        InboxLifeEntry life => life.SenderText.Text + " / " + life.SendMessageText.Text,
        InboxTeamSuggestionEntry => "team suggestion",
        _ => "?",
    }).ToList();

    /// <summary>
    /// Uses one life at a time and spends nothing when the amount is already at or below the
    /// target.
    /// </summary>
    private static void SpendLivesDownTo(int lives)
    {
        while (LifeService.Instance.CurrentLifeAmount > lives) LifeService.Instance.TryUseLife();
        LifeService.Instance.UpdateCurrentLifeStates();
    }

    [Fact]
    public void A_player_without_a_team_sees_the_suggestion_above_one_row_per_life()
    {
        Inbox.AddInboxLife(1, InboxSourceType.TeamHelp, "Ann");
        Inbox.AddInboxLife(1, InboxSourceType.GiftBox, "");
        Inbox.AddInboxLife(1, InboxSourceType.Chest, "");
        Inbox.AddInboxLife(1, InboxSourceType.DailyBonus, "");
        StartMainScene(25);

        // Lives keep the order in which they were added. The count is 4 of 10 although five rows
        // are shown, because the suggestion is not a life.
        Assert.Equal(new[] { "team suggestion", "Ann / sent you a life!", "Gift Box / 免费生命", "免费生命 / 免费生命", "免费生命 / 1 Extra Life" }, Rows);
        Assert.Equal("4/10免费生命", Page.InfoText.Text);
        Assert.False(Page.EmptyText.GameObject.ActiveSelf);
        // The rows stack downwards from the top of the window, the suggestion first.
        var ys = Page.Entries.Select(e => e.Transform.Position.Y).ToArray();
        // Zipping the list with itself shifted by one compares each row with the next, so two rows
        // at the same height fail too.
        Assert.True(ys.Zip(ys.Skip(1)).All(p => p.First > p.Second));

        // Joining a team is not possible offline; a leave (of a team the player was in) brings the suggestion back.
        UserService.Instance.TeamId = 5;
        Page.UpdateView();
        Assert.DoesNotContain("team suggestion", Rows);
        Social.TriggerTeamLeaveActions(SocialService.LeaveReasonSocialPage);
        Assert.Equal("team suggestion", Rows[0]);
    }

    [Theory]
    [InlineData(12, 10, true, "12/10免费生命")]
    [InlineData(0, 25, false, "0/10免费生命")]
    [InlineData(0, 10, true, "0/10免费生命")]
    public void The_count_and_the_empty_text_follow_the_rows_and_the_suggestion(int rows, int level, bool suggestionExpected, string info)
    {
        // The flag only picks the team id, and only from level 20: the level 25 case gets team 3,
        // while the level 10 cases leave the id alone.
        if (level >= 20) UserService.Instance.TeamId = suggestionExpected ? 0 : 3;
        for (var i = 0; i < rows; i++) InboxDao.Instance.AddEntity("Chest", InboxSourceType.Chest);
        StartMainScene(level);

        var suggestion = level >= 20 && UserService.Instance.TeamId == 0;
        Assert.Equal(info, Page.InfoText.Text);
        // The empty text depends on the lives alone; a suggestion would only change its height.
        Assert.Equal(rows == 0, Page.EmptyText.GameObject.ActiveSelf);
        Assert.Equal(suggestion ? InboxPage.EmptyTextYWithSuggestion : InboxPage.EmptyTextY, Page.EmptyText.Transform.LocalPosition.Y);
        Assert.Equal(rows + (suggestion ? 1 : 0), Page.Entries.Count);
    }

    [Fact]
    public void Taking_a_life_moves_it_to_the_counter_when_its_heart_lands()
    {
        Inbox.AddInboxLife(2, InboxSourceType.TeamHelp, "Ann");
        SpendLivesDownTo(3);
        StartMainScene(25);
        // Index 0 is the team suggestion, so the first life is at 1. Its id is read before the
        // click, which removes the row.
        var life = (InboxLifeEntry)Page.Entries[1];
        var id = life.Id;

        Click(life.GetButton);
        // The life is credited at once, 3 + 1 = 4, but the panel holds back the one still in
        // flight and shows 4 - 1 = 3.
        Assert.Equal(4, LifeService.Instance.CurrentLifeAmount);
        Assert.Equal(1, Inbox.GetCount());
        Assert.Equal(1, Top.LifePanel.DelayedLives);
        Assert.Equal("3", Top.LifePanel.LifeAmountText.Text);
        Assert.Equal(new[] { "team suggestion", "Ann / sent you a life!" }, Rows);
        Assert.Equal(new[] { "cache", $"InboxLifeUse {InventoryType.Life} 1" }, Analytics.Events);
        Assert.Contains($"Life used {id}, from Ann sourceType: 5", Log.Messages(LogLevel.Info));
        Assert.Equal("1/10免费生命", Page.InfoText.Text);

        // By now the heart has landed, so nothing is held back and the panel catches up with the
        // real amount.
        StepSeconds(0.7f);
        Assert.Equal(0, Top.LifePanel.DelayedLives);
        Assert.Equal("4", Top.LifePanel.LifeAmountText.Text);
    }

    [Theory]
    [InlineData(false, "Your lives are full")]
    [InlineData(true, "你有无限的生命")]
    public void With_full_or_unlimited_lives_a_life_stays_and_a_notice_says_why(bool unlimited, string notice)
    {
        Inbox.AddInboxLife(1, InboxSourceType.Chest, "");
        if (unlimited)
        {
            // Lives are spent first, so that the unlimited time, and not a full counter, is what
            // blocks the life.
            SpendLivesDownTo(2);
            LifeService.Instance.AddUnlimitedLives(600);
            LifeService.Instance.UpdateCurrentLifeStates();
        }

        StartMainScene(25);
        Click(((InboxLifeEntry)Page.Entries[1]).GetButton);

        // A refused life stays in the inbox and records no analytics event at all.
        Assert.Equal(1, Inbox.GetCount());
        Assert.Equal(notice, Page.FloatingText.Text.Text);
        Assert.True(Page.FloatingText.IsAnimating);
        Assert.Empty(Analytics.Events);
    }

    [Fact]
    public void The_suggestion_leads_to_the_team_page()
    {
        StartMainScene(25);
        Click(((InboxTeamSuggestionEntry)Page.Entries[0]).JoinButton);
        Assert.Equal(Game.Menu.Pages.Pages.SocialPageIndex, Pages.CurrentPageIndex);
    }
}
