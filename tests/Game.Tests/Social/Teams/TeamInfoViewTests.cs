/*
 * Plays the team screens as a player would, with taps, dialogs and typed text, against a server
 * whose records the tests also inspect. A test first changes the server's team or users, then
 * opens the scene through one of the helpers, because the client loads that state on the way in.
 * It then clicks and steps frames until a named condition holds. Results are checked on both
 * sides: what the view shows and what the server now stores.
 */
using Game.Backend.User;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Menu.Pages;
using Game.Social;
using Game.Social.Teams;
using Game.Storage.Inventory;
using Game.Tests.Social.Chat;

namespace Game.Tests.Social.Teams;

/// <summary>
/// The team info view, the edit dialog, leaving, searching and joining as the player meets them: the player leads
/// "Otters" (with Ann and Bo) on the loopback game server.
/// </summary>
public sealed class TeamInfoViewTests : TeamChatTest
{
    /// <summary>
    /// Each test starts the random service from the same number.
    /// </summary>
    public TeamInfoViewTests() => Game.Core.Randomness.RandomService.Instance.Initialize(3);

    /// <summary>
    /// Read afresh on each use, since the page opens and closes this view during a test; a missing
    /// view fails here with a clear message.
    /// </summary>
    private static TeamInfoMainSceneView Info => Page.TeamInfo ?? throw new InvalidOperationException("no team info view");

    /// <summary>
    /// A tap is a press and a release at the same point, so it cannot pass for a drag.
    /// </summary>
    private static void Click(ButtonBase button)
    {
        button.Started(0f, 0f);
        button.Ended(0f, 0f);
    }

    // The top dialog once its show animation has ended and it takes taps.
    private static T Top<T>() where T : DialogBase
    {
        // The wait is a fixed 30 steps, so a dialog that opens later than that, or one of another
        // type, ends in the exception with its name.
        Step(30);
        return DialogService.Instance.CurrentDialog as T ?? throw new InvalidOperationException("the top dialog is " + DialogService.Instance.CurrentDialog?.Name);
    }

    // Ann leads the Otters without the player, who sees the search view.
    private void OpenSearchWithoutTeam()
    {
        // Member list, leader and the player's own record are separate on the server and have to
        // agree before the scene loads them.
        Team.Members.Remove(PlayerId);
        Team.LeaderId = AnnId;
        Me.TeamId = 0;
        StartMainScene();
        Ui.ChangePage(Pages.SocialPageIndex, false);
        StepUntil(() => Page.CurrentViewType == SocialPageViewType.SearchTeam, "the search view");
    }

    private void OpenOwnTeamInfo()
    {
        OpenChat();
        // The tap waits for the team data, so the view opens with its members instead of an empty
        // list.
        StepUntil(() => SocialService.Instance.TeamData is not null, "the own team's data");
        Click(Chat.TeamInfoButton);
        Step();
    }

    [Fact]
    public void The_leader_sees_the_sorted_members_with_edit_and_leave_and_removes_a_member_through_both_questions()
    {
        // Ann and Bo at 40 sort above the player at 25, and the levels add up to the score of 105
        // checked below.
        Server.Users[AnnId].Inventory.Level = 40;
        Server.Users[BoId].Inventory.Level = 40;
        Server.Users[AnnId].TeamId = Team.Meta.TeamId;
        Me.Inventory.Level = 25;
        OpenOwnTeamInfo();

        Assert.Equal(new[] { AnnId, BoId, PlayerId }, Info.Entries.Select(e => e.MemberData.UserId));
        Assert.Equal(("3/50", "105"), (Info.MemberCount.Text, Info.TeamScore.Text));
        Assert.Equal((false, true, true), (Info.JoinButtonContainer.ActiveSelf, Info.LeaveButtonContainer.ActiveSelf, Info.EditButtonContainer.ActiveSelf));
        var rows = Info.Entries.ToArray();
        // The third row is the player's own and has no click handler, so the leader cannot be
        // asked to remove himself.
        Assert.Null(rows[2].OnEntryClicked);

        // Ann's row twice: the bubble shows, then hides.
        rows[0].OnEntryClicked!(new System.Numerics.Vector3(0f, 1f, 0f), AnnId);
        Assert.True(Info.KickButton.ViewActive);
        rows[0].OnEntryClicked!(new System.Numerics.Vector3(0f, 1f, 0f), AnnId);
        Assert.False(Info.KickButton.ViewActive);
        // The third tap brings the bubble back, since the second one hid it and the kick button is
        // needed next.
        rows[0].OnEntryClicked!(new System.Numerics.Vector3(0f, 1f, 0f), AnnId);

        Click(Info.KickButton.ActionButton);
        var confirm = Top<TeamKickConfirmDialog>();
        Assert.Equal("Are you sure you want to\nkick Ann?", confirm.InfoText);
        // Both questions share the button name of their base dialog. Confirming the first one only
        // leads to the warning; the removal follows the second.
        Click(confirm.GetButton(TeamKickFlowDialog.ConfirmButtonName));
        var warning = Top<TeamKickWarningDialog>();
        Assert.Equal("Ann won't be\nable to rejoin your team.", warning.InfoText);
        Click(warning.GetButton(TeamKickFlowDialog.ConfirmButtonName));

        // The list shrinks once the server has answered, so the checks wait for it instead of
        // following the tap directly.
        StepUntil(() => Info.Entries.Count() == 2, "the list without Ann");
        Assert.DoesNotContain(AnnId, Team.Members);
        Assert.Equal("2/50", Info.MemberCount.Text);
        Assert.True(Info.LeaveButton.Enabled);
    }

    [Fact]
    public void An_edit_keeps_the_name_closed_flag_and_count_and_the_team_changes_only_when_the_server_took_it()
    {
        // Set before the page opens so that the client loads a closed team; the edit form must not
        // reopen it.
        Team.Meta.Closed = 1;
        OpenOwnTeamInfo();
        Click(Info.EditButton);
        var edit = Top<TeamEditDialog>();
        // A new name is typed on purpose, to show that saving drops it.
        edit.TeamMetaDataContainer.TeamNameInputField.Text = "Renamed";
        edit.TeamMetaDataContainer.DescriptionInputField.Text = "Fast swimmers";
        // Kept to prove that the own data does not change while the request is still on its way.
        var before = SocialService.Instance.TeamData!.TeamMetaData.TeamText;

        Click(edit.SaveButton);
        Assert.Equal(before, SocialService.Instance.TeamData!.TeamMetaData.TeamText);
        Assert.Equal(SocialPageViewType.Loading, Page.CurrentViewType);
        StepUntil(() => Page.CurrentViewType == SocialPageViewType.TeamPage, "the chat again");

        // On the server only the description differs: the name, the closed flag and the count of 3
        // are as before.
        Assert.Equal(("Otters", "Fast swimmers", 1, 3), (Team.Meta.Name, Team.Meta.TeamText, Team.Meta.Closed, Team.Meta.Count));
        var own = SocialService.Instance.TeamData!.TeamMetaData;
        Assert.Equal(("Fast swimmers", 1, 3, 1L), (own.TeamText, own.Closed, own.Count, own.Location));
    }

    [Fact]
    public void After_leaving_the_search_lists_teams_and_a_join_from_there_waits_for_the_data_then_opens_the_chat()
    {
        // Ann moves from the Otters to the Beavers. Members and the count in the metadata are
        // separate values, so both are set by hand for each team.
        var beavers = Server.AddTeam("Beavers", AnnId);
        Team.Members.Remove(AnnId);
        Team.Meta.Count = Team.Members.Count;
        beavers.Meta.Count = 1;
        beavers.Members.Add(AnnId);
        OpenOwnTeamInfo();

        Click(Info.LeaveButton);
        Click(Top<TeamLeaveConfirmDialog>().GetButton(TeamLeaveConfirmDialog.YesButtonName));
        StepUntil(() => Page.CurrentViewType == SocialPageViewType.SearchTeam, "the search view");
        // The page keeps its views in an array indexed by the view type's number.
        var search = (TeamSearchView)Page.Views[(int)SocialPageViewType.SearchTeam]!;
        StepUntil(() => search.Entries.Any(e => e.TeamMetaData.Name == "Beavers"), "the suggestions");

        var row = search.Entries.First(e => e.TeamMetaData.Name == "Beavers");
        // The info view is handed the entry's channel and creation time, as a join from a search
        // row carries them along.
        Page.ShowTeamInfoView(row.TeamMetaData, true)!.SetTriggerEntryInfo(row.TriggerChannel, row.CreationTime);
        // Until the team's data has arrived the count is a dash, and the join tap below has no
        // effect: the view stays open.
        Assert.Equal("-", Info.MemberCount.Text);
        Click(Info.JoinButton);
        Assert.NotNull(Page.TeamInfo);

        StepUntil(() => Info.TeamData is not null, "the team's data");
        Click(Info.JoinButton);
        StepUntil(() => Page.CurrentViewType == SocialPageViewType.TeamPage, "the new team's chat");
        // The client's id and the server's member list are checked apart, as either could change
        // without the other.
        Assert.Equal(beavers.Meta.TeamId, UserService.Instance.TeamId);
        Assert.Contains(PlayerId, beavers.Members);
    }

    [Fact]
    public void Creating_a_team_costs_a_hundred_coins_and_without_them_the_shop_opens_and_nothing_is_created()
    {
        OpenSearchWithoutTeam();
        Page.SetPageView(SocialPageViewType.CreateTeam);
        var create = (TeamCreateView)Page.Views[(int)SocialPageViewType.CreateTeam]!;
        create.TeamMetaDataContainer.TeamNameInputField.Text = "Seals";

        // With 99 coins the tap opens the shop. The coins and the view must both survive that, so
        // the player can return to the form.
        InventoryService.Instance.SetItemAmount(InventoryType.Coin, 99, forced: true, sync: false);
        Click(create.CreateTeamButton);
        // Only the type matters here: the helper throws if the top dialog is not the shop.
        Top<Game.Shop.Dialogs.ShopDialog>();
        DialogService.Instance.CloseAllDialogs(false);
        Step();
        Assert.Equal((99, SocialPageViewType.CreateTeam), (InventoryService.Instance.GetItemAmount(InventoryType.Coin), Page.CurrentViewType));

        InventoryService.Instance.SetItemAmount(InventoryType.Coin, 150, forced: true, sync: false);
        Click(create.CreateTeamButton);
        StepUntil(() => Page.CurrentViewType == SocialPageViewType.TeamPage, "the new team's chat");
        // 150 coins less the price of 100.
        Assert.Equal(50, InventoryService.Instance.GetItemAmount(InventoryType.Coin));
        Assert.Contains(Server.Teams.Values, t => t.Meta.Name == "Seals" && t.LeaderId == PlayerId);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_create_or_edit_the_server_refuses_ends_the_loading_with_a_notice(bool edit)
    {
        StartMainScene();
        Ui.ChangePage(Pages.SocialPageIndex, false);
        StepUntil(() => Page.CurrentViewType == SocialPageViewType.TeamPage, "the chat");
        Page.SetPageView(SocialPageViewType.Loading);

        // The result handlers are called directly with a failing status, so no request is sent and
        // only the way out of the loading view is tested.
        if (edit) TeamEditDialog.OnUpdateTeam(4);
        else TeamCreateView.OnTeamCreate(2);

        // The player still has a team, so the page falls back to the chat.
        Assert.Equal(SocialPageViewType.TeamPage, Page.CurrentViewType);
        Assert.Equal(edit ? TeamCreateView.UpdateFailedMessage : TeamCreateView.CreateFailedMessage, Ui.FloatingText.Text.Text);
    }

    [Fact]
    public void A_search_needs_three_characters_lists_what_the_server_found_and_an_emptied_term_brings_back_the_suggestions()
    {
        Server.AddTeam("Beavers", AnnId);
        OpenSearchWithoutTeam();
        var search = (TeamSearchView)Page.Views[(int)SocialPageViewType.SearchTeam]!;
        // The two suggestions are the Otters, which the player has left, and the Beavers.
        StepUntil(() => search.Entries.Count() == 2, "the suggestions");

        // Two characters are one too few, so the tap only shows the notice.
        search.SearchBarInputField.Text = "Be";
        Click(search.SearchTeamsButton);
        Assert.Equal(TeamSearchView.ShortTermMessage, Ui.FloatingText.Text.Text);

        // The lower-case term still finds "Beavers". Setting the text from code is followed by the
        // end-of-edit call that typing would bring.
        search.SearchBarInputField.Text = "beav";
        search.OnEndSearchTermEdit();
        Click(search.SearchTeamsButton);
        StepUntil(() => search.Entries.Count() == 1, "the search result");
        Assert.Equal(("Beavers", SocialService.ChannelSearch), (search.Entries.Single().TeamMetaData.Name, search.Entries.Single().TriggerChannel));

        // An emptied term needs no tap on the search button; ending the edit is enough.
        search.SearchBarInputField.Text = string.Empty;
        search.OnEndSearchTermEdit();
        StepUntil(() => search.Entries.Count() == 2, "the suggestions again");
        // The channel is checked too, because a later join reports where its entry came from.
        Assert.All(search.Entries, e => Assert.Equal(SocialService.ChannelSuggested, e.TriggerChannel));
    }

    [Fact]
    public void The_chat_header_shows_the_team_badge_which_shines_once_as_the_header_appears()
    {
        // The badge and its art are in place before the chat opens, since the shine starts as the
        // header appears.
        Team.Meta.BadgeId = 5;
        Game.Core.Resources.CoreAssets.RegisterDefaults();
        Game.Menu.TeamBadgeArt.Register();
        OpenChat();
        StepUntil(() => Chat.TeamBadge!.BadgeId == 5, "the badge");
        var badge = Chat.TeamBadge!;
        // Read before the sweep starts, so it is the badge's own colour that must return at the
        // end.
        var colour = badge.Badge.Color;
        Assert.True(badge.IsShining);
        var lowest = float.MaxValue;
        // The limit of 200 steps turns a shine that never ends into a failed check instead of an
        // endless loop.
        for (var i = 0; i < 200 && badge.IsShining; i++)
        {
            Step();
            lowest = Math.Min(lowest, badge.Distortion);
        }

        // After its delay the sweep ran from 0.9 down to -0.9, then the badge got its own colour back.
        Assert.False(badge.IsShining);
        Assert.Equal(TeamBadgeView.ShineTo, lowest, 3);
        Assert.Equal(colour, badge.Badge.Color);
    }

    [Fact]
    public void The_name_field_takes_typed_text_without_markup_and_at_most_fifteen_characters()
    {
        var keys = new ScriptedKeys();
        // The keyboard source is static, so it outlives the test; the finally block clears it even
        // when a check fails.
        Engine.Input.TouchKeyboard.Source = keys;
        try
        {
            OpenSearchWithoutTeam();
            Page.SetPageView(SocialPageViewType.CreateTeam);
            var form = ((TeamCreateView)Page.Views[(int)SocialPageViewType.CreateTeam]!).TeamMetaDataContainer;
            var name = form.TeamNameInputField;

            // A pasted name loses its markup; a typed bracket is refused as it comes.
            form.OnUpdateTeamName("<b>Team</b>");
            Assert.Equal("Team", name.Text);
            Click(name.Button);
            keys.Type("<");
            Step();
            Assert.Equal(("Team", TeamMetaDataContainer.UnsupportedCharacterMessage), (name.Text, Ui.FloatingText.Text.Text));
            // "Team" and the typed text are cut after fifteen characters, spaces included: "Team
            // of the nor".
            keys.Type(" of the northern sea");
            Step();
            Assert.Equal("Team of the nor", name.Text);
            // Submitting closes the keyboard and leaves the text standing in the label.
            keys.Submit = true;
            Step();
            Assert.Null(name.Keyboard);
            Assert.Equal("Team of the nor", name.TextLabel.Text);
        }
        finally
        {
            Engine.Input.TouchKeyboard.Source = null;
        }
    }

    // Typed characters of the next frame, as the window's text queue gives them.
    private sealed class ScriptedKeys : Engine.Input.ITextInputSource
    {
        /// <summary>
        /// Holds whole code points, not UTF-16 units, so a character outside the basic plane is
        /// read as one.
        /// </summary>
        private readonly Queue<int> _chars = new();

        public bool Submit { get; set; }

        public void Type(string text)
        {
            foreach (var rune in text.EnumerateRunes()) _chars.Enqueue(rune.Value);
        }

        /// <summary>
        /// Returns false on an empty queue, which tells the field that no more text came this
        /// frame.
        /// </summary>
        public bool TryReadChar(out int codePoint) => _chars.TryDequeue(out codePoint);

        public bool WasPressed(Engine.Input.TextKey key)
        {
            // Asking for another key leaves a pending submit untouched.
            if (key != Engine.Input.TextKey.Submit || !Submit) return false;
            // Cleared on reading, so one submit counts as a single key press.
            Submit = false;
            return true;
        }
    }
}
