/*
 * Lists teams for the player to look at, filled either with the server's suggestions or with the
 * results of a name search. Showing the view asks for suggestions, while the search button checks
 * the typed term before sending it. Both answers go through OnTeamsAnswered, which drops late ones
 * and otherwise has OnTeamListReceive rebuild the list. Every team is wrapped in a
 * TeamSearchEntryData whose channel and creation time travel with the row and are handed to the
 * info view when the row is tapped. Initialize subscribes to the dialog service, so the search
 * field is locked while a dialog is up, and Destroy ends that subscription.
 */
using System.Globalization;
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Text;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Core.Pooling;
using Game.Core.Scopes;
using Game.Core.Scroll;
using Game.Core.Text;
using Game.Core.Timing;
using Game.Menu.MainScene;
using Game.Menu.Pages.Social;
using Game.Social.BadWords;
using Kelb.Protobuf.Messages;

namespace Game.Social.Teams;

/// <summary>
/// The team page of a player without a team: the server's suggested teams, a search by name, and the way to the
/// creation view.
/// </summary>
public sealed class TeamSearchView : InnerView
{
    public const string EntryTemplatePath = "UI/MainScene/Page/SocialPage/TeamSearchEntry";
    public const int MinSearchTermLength = 3;
    public const int MaxSearchTermLength = 15;
    public const string ShortTermMessage = "At least three\ncharacters are needed!";
    public const string BadTermMessage = "Your search contains\ninappropriate words.";

    /// <summary>
    /// The field's text when the last edit ended; it tells a search that was just cleared from a
    /// field that was empty all along.
    /// </summary>
    private string _lastSearchTerm = string.Empty;
    /// <summary>
    /// Set from Initialize until Destroy; null means there is no subscription left to undo.
    /// </summary>
    private DialogService? _dialogs;

    public PoolableScrollableArea VerticalScrollableArea { get; set; } = null!;

    public PoolableScrollContent ScrollContent { get; set; } = null!;

    public BoxCollider ScrollPane { get; set; } = null!;

    public ActionButton CreateTeamButton { get; set; } = null!;

    public ActionButton SearchTeamsButton { get; set; } = null!;

    public TeamInputField SearchBarInputField { get; set; } = null!;

    public Transform TopBarContainer { get; set; } = null!;

    /// <summary>
    /// Evaluated anew on each enumeration; the cast throws if a row holds another kind of data
    /// object.
    /// </summary>
    public IEnumerable<TeamSearchEntryData> Entries => ScrollContent.Entries.Select(static e => (TeamSearchEntryData)e.DataObject);

    public override void Initialize()
    {
        CreateTeamButton.AssignAction(() => Page?.SetPageView(SocialPageViewType.CreateTeam));
        SearchTeamsButton.AssignAction(SearchTeams);
        SearchBarInputField.CharacterLimit = MaxSearchTermLength;
        SearchBarInputField.OnValueChanged += OnUpdateSearchTerm;
        SearchBarInputField.OnEndEdit += _ => OnEndSearchTermEdit();
        SearchBarInputField.Initialize();
        _dialogs = DialogService.Instance;
        _dialogs.OnDialogShown += OnDialogShown;
        _dialogs.OnDialogClosed += OnDialogClosed;
    }

    public override void Resize(float resizeOffset)
    {
        // Moves relative to the current position, so repeated calls add up: two calls with 0.5
        // lower the bar by 1.
        TopBarContainer.LocalPosition -= new Vector3(0f, resizeOffset, 0f);
        VerticalScrollableArea.ShortenPane(ScrollPane, resizeOffset);
    }

    public override void ShowInternal(bool show)
    {
        base.ShowInternal(show);
        if (show)
        {
            RequestTeamSuggestion();
            return;
        }

        SearchBarInputField.CloseKeyboard();
        SearchBarInputField.Text = string.Empty;
        // Reset together with the text; otherwise the next edit that ends empty would look like a
        // cleared search and request suggestions again.
        _lastSearchTerm = string.Empty;
        ScrollContent.RemoveAllChildren();
    }

    public void RequestTeamSuggestion() =>
        SocialService.Instance.GetTeamSuggestions((status, teams) => OnTeamsAnswered(status, teams, SocialService.ChannelSuggested));

    public void SearchTeams()
    {
        var term = SearchBarInputField.Text;
        // The message appears 0.9 above the bar's world position, so it follows the bar after a
        // Resize.
        var at = new Vector3(0f, TopBarContainer.Position.Y + 0.9f, 0f);
        // Counts the raw text, spaces included: "ab" stops here, "abc" goes on to the word filter.
        if (term.Length < MinSearchTermLength)
        {
            MainSceneUI.Instance?.ShowFloatingMessageAtPosition(ShortTermMessage, at);
            return;
        }

        if (!BadWordFilterService.Instance.IsWordValid(term))
        {
            LogManager.LogWarning(LogTag.Social, "Inappropriate word exist in search term!");
            MainSceneUI.Instance?.ShowFloatingMessageAtPosition(BadTermMessage, at);
            return;
        }

        SocialService.Instance.SearchTeam(term, (status, teams) => OnTeamsAnswered(status, teams, SocialService.ChannelSearch));
    }

    public void OnUpdateSearchTerm(string text)
    {
        // Tags go first and silently; comparing with the tagless text means the warning appears
        // only when unsupported characters were removed.
        var tagless = RegexUtil.TrimTags(text);
        var trimmed = RegexUtil.TrimUnavailableCharacters(tagless);
        if (trimmed.Length != tagless.Length)
        {
            LogManager.LogWarning(LogTag.Social, "Unavailable character used in team search term!");
            MainSceneUI.Instance?.ShowFloatingMessageAtPosition(TeamMetaDataContainer.UnsupportedCharacterMessage, new Vector3(0f, TopBarContainer.Position.Y + 0.9f, 0f));
        }

        // Cut after cleaning, so removed characters don't use up the limit: 18 remaining
        // characters become the first 15.
        if (trimmed.Length > MaxSearchTermLength) trimmed = trimmed[..MaxSearchTermLength];
        SearchBarInputField.Text = trimmed;
    }

    public void OnEndSearchTermEdit()
    {
        // Only the step from some text to none brings the suggestions back; ending an edit on a
        // field that was already empty requests nothing.
        if (_lastSearchTerm.Length > 0 && SearchBarInputField.Text.Length == 0) RequestTeamSuggestion();
        _lastSearchTerm = SearchBarInputField.Text;
    }

    public void OnTeamListReceive(IReadOnlyList<TeamMetaData>? teams, int channel)
    {
        // Old rows go first, so an answer replaces the list instead of adding to it.
        ScrollContent.RemoveAllChildren();
        var template = PoolTemplates.Load<TeamSearchEntryView>("Prefabs/" + EntryTemplatePath) ?? throw new InvalidOperationException("Team search entry template is not registered.");
        // Uses the time service while its scope is active and falls back to the Unix time helper
        // if the scope, the instance or the value is missing. Read once, so all rows of one answer
        // share the same creation time.
        var now = (ScopeManager.IsScopeActive(TimeService.Scope) ? TimeService.Instance?.CurrentTimeInSeconds : null) ?? TimeUtils.CurrentUnixTimeInSeconds;
        // A null answer counts as an empty list. Rows are added without spawning views; visibility
        // is worked out once, after the scroll is back at the top.
        foreach (var team in teams ?? Array.Empty<TeamMetaData>()) ScrollContent.AddChild(template, new TeamSearchEntryData(team, channel, now), spawnView: false);
        VerticalScrollableArea.ScrollContentToTop();
        ScrollContent.UpdateVisibilityOfEntries();
    }

    public override void Destroy()
    {
        // Can run twice, directly and through OnDestroy; the null field turns the second call into
        // a no-op. While scopes are closing the dialog service is not touched at all.
        if (ScopeManager.AreScopesClosing || _dialogs is null) return;
        _dialogs.OnDialogShown -= OnDialogShown;
        _dialogs.OnDialogClosed -= OnDialogClosed;
        _dialogs = null;
    }

    protected override void OnDestroy() => Destroy();

    private static Game.Menu.Pages.SocialPage? Page => MainSceneUI.Instance?.Pages.SocialPage;

    private void OnTeamsAnswered(int status, IReadOnlyList<TeamMetaData>? teams, int channel)
    {
        // The answer may arrive after the player has left the main scene or the view was
        // destroyed, when its rows can no longer be touched.
        if (!ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope) || !this.IsAlive()) return;
        // A connection failure is passed to the social page; any other failed status leaves the
        // current rows as they are.
        if (status == SocialService.ResultConnectionFailure) SocialService.Instance.UpdateSocialPageView(false);
        else if (status == SocialService.ResultSuccess) OnTeamListReceive(teams, channel);
    }

    private void OnDialogShown() => SearchBarInputField.Interactable = false;

    private void OnDialogClosed()
    {
        // Dialogs can stack: closing one of two leaves a count of 1 and the field stays locked
        // until the last one closes.
        if (_dialogs is { DialogCount: <= 0 }) SearchBarInputField.Interactable = true;
    }
}

/// <summary>A team in the search list, with where it came from (0 suggestion, 1 search) and when the row was made.</summary>
public sealed class TeamSearchEntryData(TeamMetaData teamMetaData, int triggerChannel, long creationTime) : PoolableScrollEntryData
{
    public TeamMetaData TeamMetaData { get; } = teamMetaData ?? throw new ArgumentNullException(nameof(teamMetaData));

    public int TriggerChannel { get; } = triggerChannel;

    public long CreationTime { get; } = creationTime;
}

/// <summary>A row of the search list: name, members and badge; its button opens the team's info.</summary>
public sealed class TeamSearchEntryView : PoolableScrollEntryView<TeamSearchEntryData>
{
    private TeamSearchEntryData? _data;

    public TextLabel TeamName { get; set; } = null!;

    public TextLabel MemberCount { get; set; } = null!;

    public TeamBadgeView Badge { get; set; } = null!;

    public ActionButton JoinButton { get; set; } = null!;

    public override void Initialize(TeamSearchEntryData data)
    {
        _data = data;
        // The action reads _data at the moment of the tap, so a row initialized again with other
        // data opens the team it now shows.
        JoinButton.AssignAction(ShowTeamInfo);
        TeamName.Text = data.TeamMetaData.Name;
        MemberCount.Text = TeamInfoMainSceneView.MemberCountText(data.TeamMetaData.Count);
        Badge.SetBadge(data.TeamMetaData.BadgeId);
    }

    public void ShowTeamInfo()
    {
        if (_data is null) return;
        var view = MainSceneUI.Instance?.Pages.SocialPage.ShowTeamInfoView(_data.TeamMetaData, true);
        // Skipped if there is no main scene UI, since no info view was opened to receive the
        // values.
        view?.SetTriggerEntryInfo(_data.TriggerChannel, _data.CreationTime);
    }

    public override void OnSpawn()
    {
    }

    public override void OnRecycle()
    {
    }
}
