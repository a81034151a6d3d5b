/*
 * Switches one chest between its target, claim button and claimed tick, and opens a bubble listing
 * its rewards. Initialize sets the target look and wires the buttons, after which the owner calls
 * SetAsClaimable or SetAsClaimed. Opening a bubble notifies the owner, which can then hide those
 * of other chests through TryHideRewardInfo.
 */
using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Game.Core.Geometry;
using Game.Core.Interactables;
using Game.Menu.Rewards;

namespace Game.Events.TeamChest.UI;

/// <summary>One chest on the progress bar: its target, then a claim button once the team passed it, then a tick once claimed.</summary>
public sealed class TeamChestRewardView : Component
{
    private int _rewardIndex;
    /// <summary>
    /// Keeps its reference after the bubble is gone, so IsAlive has to be asked instead of
    /// comparing with null.
    /// </summary>
    private RewardInfoView? _rewardInfoView;
    private Action? _onInfoShow;

    public TextLabel TargetText { get; set; } = null!;

    public GameObject TargetContainer { get; set; } = null!;

    public GameObject ClaimedIcon { get; set; } = null!;

    public ActionButton InfoButton { get; set; } = null!;

    public ActionButton ClaimButton { get; set; } = null!;

    /// <summary>The reward bubble opens above the chest (else below).</summary>
    public bool ShowInfoAtTop { get; set; }

    public int RewardIndex => _rewardIndex;

    public bool HasRewardInfo => _rewardInfoView.IsAlive();

    /// <summary>
    /// Resets the chest to unclaimed on each call, so a claimed state has to be applied again
    /// afterwards. An open bubble is not touched.
    /// </summary>
    public void Initialize(int index, int target, Action onClaim, Action onInfoShow)
    {
        _rewardIndex = index;
        _onInfoShow = onInfoShow;
        TargetText.Text = target.ToString(CultureInfo.InvariantCulture);
        TargetContainer.SetActive(true);
        ClaimedIcon.SetActive(false);
        ClaimButton.GameObject.SetActive(false);
        ClaimButton.AssignAction(onClaim);
        InfoButton.AssignAction(TryShowRewardInfo);
    }

    /// <summary>
    /// Sets all three objects, so it works from either earlier state and can be repeated.
    /// </summary>
    public void SetAsClaimed()
    {
        TargetContainer.SetActive(false);
        ClaimButton.GameObject.SetActive(false);
        ClaimedIcon.SetActive(true);
    }

    public void SetAsClaimable()
    {
        TargetContainer.SetActive(false);
        ClaimedIcon.SetActive(false);
        ClaimButton.GameObject.SetActive(true);
    }

    /// <summary>The bubble with the chest's rewards, unless one is open or there is no bubble for their number.</summary>
    public void TryShowRewardInfo()
    {
        if (_rewardInfoView.IsAlive()) return;
        var chests = TeamChestEventService.Instance.ChestRewards;
        // The service's reward list can be shorter than the bar's row of slots; a chest without an
        // entry opens nothing.
        if (_rewardIndex < 0 || _rewardIndex >= chests.Length) return;
        var rewards = chests[_rewardIndex];
        // The template is chosen by the number of rewards, so a count without a matching template
        // ends here.
        if (ResourceStore.LoadTemplate(RewardInfoView.TemplatePath(rewards.Length)) is not { } template) return;
        var view = template.Instantiate<RewardInfoView>(Transform);
        if (view is null) return;
        // The bubble sits 0.5 above or 0.25 below the info button, and 4.5 nearer in z.
        var offset = ShowInfoAtTop ? Vector3.UnitY * 0.5f : -Vector3.UnitY * 0.25f;
        view.Transform.Position = InfoButton.Transform.Position + offset - Vector3.UnitZ * 4.5f;
        // In the right half of the world (x above 0) the left-hand directions are used, otherwise
        // the right-hand ones; x 0 counts as left.
        var right = view.Transform.Position.X > 0f;
        var direction = ShowInfoAtTop ? (right ? Direction.UpLeft : Direction.UpRight) : (right ? Direction.DownLeft : Direction.DownRight);
        // Each chest's bubble gets its own base number, ten apart: chest 0 passes 1050 and chest 2
        // passes 1070.
        view.Initialize(rewards, _rewardIndex * 10 + 1050, direction);
        _rewardInfoView = view;
        // Runs after the new bubble is stored, and only when one was really created, so a failed
        // attempt leaves other bubbles open.
        _onInfoShow?.Invoke();
    }

    public void TryHideRewardInfo()
    {
        if (_rewardInfoView.IsAlive()) _rewardInfoView!.PlayHideAnimationImmediate();
    }
}
