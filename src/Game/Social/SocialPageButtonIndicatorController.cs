using System.Collections;
using System.Globalization;
using Engine.Routines;
using Game.Backend.User;
using Game.Core.Scopes;
using Game.Menu.BottomPanel;
using Game.Menu.Widgets;
using Game.Social.Inbox;
using Game.Storage.Inventory;
using Game.Storage.UserProperties;

namespace Game.Social;

/// <summary>
/// The badge on the team page's bottom-bar button: "!" for a player who may join a team, and in a team the
/// number of teammates' life requests the player can help, or a green "1" while asking for lives is possible.
/// </summary>
public sealed class SocialPageButtonIndicatorController
{
    public const int StateDisabled = 0;
    public const int StateLifeRequest = 1;
    public const int StateNoTeam = 2;

    /// <summary>The badge invites to a team from this level on (one above the unlock: not on the level the teams open).</summary>
    public const int NoTeamBadgeLevel = 21;

    public const float SocialInfoCheckInterval = 0.5f;

    private readonly BottomPanelButton _socialButton;
    private int _state;
    private int _availableToHelpLifeRequestCount;
    private bool _askLivesAvailable;

    public SocialPageButtonIndicatorController(BottomPanelButton socialButton) => _socialButton = socialButton ?? throw new ArgumentNullException(nameof(socialButton));

    public BottomPanelButton Button => _socialButton;

    public int State => _state;

    public int AvailableToHelpLifeRequestCount => _availableToHelpLifeRequestCount;

    /// <summary>Set by the ask-lives button of the team chat; refresh with <see cref="UpdateInfoIndicator"/>.</summary>
    public bool AskLivesAvailable
    {
        get => _askLivesAvailable;
        set => _askLivesAvailable = value;
    }

    public void Initialize()
    {
        var social = SocialService.Instance;
        if (!social.DoesSocialFeaturesAvailable) _state = StateDisabled;
        else if (UserService.Instance.TeamId != 0) _state = StateLifeRequest;
        else if (InventoryService.Instance.CurrentLevel < NoTeamBadgeLevel) _state = StateDisabled;
        else if (UserPropertiesDao.Instance.SocialInfoReceivedBefore) _state = StateNoTeam;
        UpdateInfoIndicator();
    }

    public void UpdateInfoIndicator()
    {
        switch (_state)
        {
            case StateNoTeam:
                _socialButton.UpdateInfoIndicator(true, InfoIndicator.ColorOrange, "!");
                break;
            case StateLifeRequest:
                if (_askLivesAvailable && InboxService.Instance.GetCount() <= InboxService.LifeAskLimit)
                {
                    _socialButton.UpdateInfoIndicator(true, InfoIndicator.ColorGreen, "1");
                }
                else if (_availableToHelpLifeRequestCount <= 0)
                {
                    _socialButton.UpdateInfoIndicator(false, InfoIndicator.ColorOrange, string.Empty);
                }
                else
                {
                    _socialButton.UpdateInfoIndicator(true, InfoIndicator.ColorOrange, _availableToHelpLifeRequestCount.ToString(CultureInfo.InvariantCulture));
                }

                break;
            case StateDisabled:
                _socialButton.UpdateInfoIndicator(false, InfoIndicator.ColorOrange, string.Empty);
                break;
        }
    }

    public void OnTeamJoin() => SetTeamState(StateLifeRequest);

    public void OnTeamLeave() => SetTeamState(StateNoTeam);

    /// <summary>A life request appeared in the chat; it counts when the player can help it.</summary>
    public void OnLifeRequestRegistered(bool count)
    {
        if (count) _availableToHelpLifeRequestCount++;
        UpdateInfoIndicator();
    }

    public void OnLifeRequestDeregistered(bool count)
    {
        if (count) _availableToHelpLifeRequestCount--;
        UpdateInfoIndicator();
    }

    /// <summary>The player helped a request: one fewer to help.</summary>
    public void OnLifeRequestHelp()
    {
        _availableToHelpLifeRequestCount--;
        UpdateInfoIndicator();
    }

    public void OnAskLivesButtonEnable()
    {
        _askLivesAvailable = true;
        UpdateInfoIndicator();
    }

    public void OnAskLivesButtonDisable()
    {
        _askLivesAvailable = false;
        UpdateInfoIndicator();
    }

    public void OnSocialPageSelected()
    {
    }

    public void Reset()
    {
        _askLivesAvailable = false;
        _state = StateDisabled;
        _availableToHelpLifeRequestCount = 0;
    }

    /// <summary>Waits for the first social info of this player, then sets the badge up.</summary>
    public IEnumerator WaitForSocialInfoBeforeInitialize()
    {
        var wait = new WaitForSeconds(SocialInfoCheckInterval);
        while (!ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) || !UserPropertiesDao.Instance.SocialInfoReceivedBefore) yield return wait;
        Initialize();
    }

    public void Destroy()
    {
    }

    private void SetTeamState(int state)
    {
        _askLivesAvailable = false;
        _state = state;
        _availableToHelpLifeRequestCount = 0;
        UpdateInfoIndicator();
    }
}
