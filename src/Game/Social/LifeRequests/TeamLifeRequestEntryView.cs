/*
 * Draws one life request row and sends the player's help for it. Initialize binds the row to its
 * data and subscribes to the data's updates, so a helper added by SocialLifeRequestService redraws
 * the bar and picks the button again through OnDataUpdate. A tap goes through SendLife to the
 * service, whose reply either starts the coin animation or sets the button from the data again.
 * Rows are reused for other requests, so OnRecycle must drop the subscription, and late replies
 * are checked against the instance id.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Menu.MainScene;
using Game.Social.Chat;

namespace Game.Social.LifeRequests;

/// <summary>
/// A life request in the chat: who asks, a bar of helpers out of five, and on teammates' requests the help
/// button (its disabled look once the player helped). A help flies the earned coin to the counter.
/// </summary>
public sealed class TeamLifeRequestEntryView : TeamChatEntryView<TeamLifeRequestEntryData>
{
    public const float BarMaxLength = 3.0452f;
    public const float BarInitialPosition = -1.592f;
    public const float FloatingMessageOffset = 1.25f;
    public const string AlreadyHelpedMessage = "You have already helped this request.";

    private TeamLifeRequestEntryData? _data;

    public TextLabel NicknameText { get; set; } = null!;

    public TextLabel AmountText { get; set; } = null!;

    public SpriteRenderer BarFillSprite { get; set; } = null!;

    public GameObject HelpButtonContainer { get; set; } = null!;

    public ActionButton HelpButtonEnabled { get; set; } = null!;

    public ActionButton HelpButtonDisabled { get; set; } = null!;

    /// <summary>Set on the template: only teammates' requests have a help button.</summary>
    public bool HelpAvailable { get; set; }

    public TeamLifeRequestEntryData? Data => _data;

    public override void Initialize(TeamLifeRequestEntryData data)
    {
        _data = data;
        // Removing the handler first keeps a repeated Initialize with the same data from redrawing
        // twice per update.
        data.OnDataUpdate -= OnDataUpdate;
        data.OnDataUpdate += OnDataUpdate;
        NicknameText.Text = data.Nickname;
        if (HelpAvailable)
        {
            HelpButtonContainer.SetActive(true);
            HelpButtonEnabled.GameObject.SetActive(true);
            HelpButtonDisabled.GameObject.SetActive(true);
            HelpButtonEnabled.AssignAction(SendLife);
            HelpButtonDisabled.AssignAction(InformAlreadyHelped);
        }
        else
        {
            HelpButtonContainer.SetActive(false);
            HelpButtonEnabled.GameObject.SetActive(false);
            HelpButtonDisabled.GameObject.SetActive(false);
        }

        // Runs after the branch above, which leaves both buttons on; the state update then keeps
        // just one of them.
        UpdateLifeBar();
        UpdateHelpButtonState();
    }

    public void UpdateLifeBar()
    {
        if (_data is null) return;
        // Capped because the entry accepts a helper array of any length, and a longer one would
        // push the bar past its end.
        var n = Math.Min(_data.Helpers.Length, SocialLifeRequestService.MaxHelpAmount);
        AmountText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", n, SocialLifeRequestService.MaxHelpAmount);
        var width = n * BarMaxLength / SocialLifeRequestService.MaxHelpAmount;
        BarFillSprite.Size = BarFillSprite.Size with { X = width };
        // Moving the centre by half the width keeps the left edge at BarInitialPosition while the
        // bar grows rightwards. With 2 helpers the width is 2 * 3.0452 / 5 = 1.218 and X is 0.609
        // - 1.592 = -0.983.
        BarFillSprite.Transform.LocalPosition = BarFillSprite.Transform.LocalPosition with { X = width / 2f + BarInitialPosition };
        BarFillSprite.Enabled = n > 0;
    }

    public void UpdateHelpButtonState()
    {
        if (_data is null) return;
        // The count matters too: the service updates the helpers before it destroys a full entry,
        // so a request with five can still be evaluated here.
        var possible = SocialLifeRequestService.CanPlayerHelp(_data) && _data.Helpers.Length < SocialLifeRequestService.MaxHelpAmount;
        EnableHelpButton(possible);
    }

    public void EnableHelpButton(bool enable)
    {
        if (!HelpAvailable) return;
        HelpButtonEnabled.GameObject.SetActive(enable);
        HelpButtonEnabled.SetActive(enable);
        HelpButtonDisabled.GameObject.SetActive(!enable);
        HelpButtonDisabled.SetActive(!enable);
    }

    /// <summary>Helps the request; a reply for a row that was recycled for another request meanwhile changes nothing here.</summary>
    public void SendLife()
    {
        if (_data is null) return;
        var instanceId = InstanceId;
        // Switched off before sending, so a second tap can't send the same help again while the
        // reply is pending.
        EnableHelpButton(false);
        SocialLifeRequestService.Instance.HelpLifeRequest(
            _data.UserId,
            coins =>
            {
                if (this.IsAlive() && InstanceId == instanceId) PlayCoinCollectSequence(coins);
            },
            () =>
            {
                // Recomputed rather than simply enabled, since the request may have filled up
                // while the reply was pending.
                if (this.IsAlive() && InstanceId == instanceId) UpdateHelpButtonState();
            });
    }

    public void InformAlreadyHelped()
    {
        var y = HelpButtonContainer.Transform.Position.Y + FloatingMessageOffset;
        MainSceneUI.Instance?.ShowFloatingMessageAtPosition(AlreadyHelpedMessage, new Vector3(0f, y, 0f));
    }

    public override void OnRecycle()
    {
        // Must come before the field is cleared, or the old request would keep updating this row.
        if (_data is not null) _data.OnDataUpdate -= OnDataUpdate;
        _data = null;
        base.OnRecycle();
    }

    private void PlayCoinCollectSequence(int coins)
    {
        if (!ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope) || MainSceneUI.Instance is not { } ui) return;
        var panel = ui.TopPanel.CoinPanel;
        // The service has already added the coins to the inventory when this runs.
        panel.AddDelayedCoins(coins);
        panel.PlayCoinCollectSequence(HelpButtonContainer.Transform.Position, coins, coins);
    }

    private void OnDataUpdate()
    {
        UpdateLifeBar();
        UpdateHelpButtonState();
    }
}
