/*
 * Lays out chest slots along a bar, fills the bar and passes claim taps on to its owner.
 * Initialize stores the targets that the later updates scale against, so it comes before
 * UpdateProgressBar and UpdateRewardViews. Each slot gets two callbacks: one leads through OnClaim
 * to the owner's claim action, the other closes the info bubbles of the remaining slots. An owner
 * that needs to follow event changes registers one refresh action, which stays subscribed until
 * the main scene scope is destroyed.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Menu.MainScene;

namespace Game.Events.TeamChest.UI;

/// <summary>
/// The team's progress bar with its chests, in the info dialog and above the team chat. A chest stands at its
/// target's share of the last target; the bar fills to the team's progress, capped at the last target.
/// </summary>
public sealed class TeamChestProgressView : Component
{
    public const float MinBarWidth = 0.01f;
    public const float MaxBarWidth = 7.215f;
    public const string NoBallMessage = "你至少需要收集一个球！";

    private int[] _rewardTargets = Array.Empty<int>();
    private int _currentProgress;
    private Action<int>? _onTryClaim;
    private Action? _onEventUpdate;
    /// <summary>
    /// The bar's end in local x, NaN until the first Initialize with slots. It is kept because the
    /// layout can move the last slot itself, to 0 when the last target is 0, and later calls still
    /// need the first position.
    /// </summary>
    private float _lastSlotX = float.NaN;

    /// <summary>One slot per possible chest; the last slot's local x marks the bar's end.</summary>
    public TeamChestRewardView[] TeamChestRewards { get; set; } = Array.Empty<TeamChestRewardView>();

    public SpriteRenderer ProgressBar { get; set; } = null!;

    public SpriteRenderer? TouchBlocker { get; set; }

    public bool Initialized { get; private set; }

    public int CurrentProgress => _currentProgress;

    /// <summary>
    /// Can be called again with new targets: surplus slots are hidden and needed ones shown again.
    /// Without any slots only the targets and the callback are stored, and Initialized stays as it
    /// was.
    /// </summary>
    public void Initialize(int[] targets, Action<int> onTryClaim)
    {
        ArgumentNullException.ThrowIfNull(targets);
        _rewardTargets = targets;
        _onTryClaim = onTryClaim;
        if (TeamChestRewards.Length == 0) return;
        if (float.IsNaN(_lastSlotX)) _lastSlotX = TeamChestRewards[^1].Transform.LocalPosition.X;
        var last = targets.Length > 0 ? targets[^1] : 0;
        var service = TeamChestEventService.Instance;
        for (var i = 0; i < TeamChestRewards.Length; i++)
        {
            var slot = TeamChestRewards[i];
            if (i >= targets.Length)
            {
                slot.GameObject.SetActive(false);
                continue;
            }

            slot.GameObject.SetActive(true);
            var p = slot.Transform.LocalPosition;
            // With targets 50, 100, 200 and the bar's end at 6, the chests stand at x 1.5, 3 and
            // 6. The cast to float prevents integer division, which would put all but the last at
            // 0.
            slot.Transform.LocalPosition = new Vector3(last > 0 ? targets[i] / (float)last * _lastSlotX : 0f, p.Y, p.Z);
            // The callbacks run later and would all see the final value of the loop variable; the
            // copy gives each slot its own index.
            var index = i;
            slot.Initialize(i, targets[i], () => OnClaim(index), () => HideOtherInfos(index));
            // Has to follow the slot's Initialize, which resets it to the unclaimed look.
            if (service.DoesRewardClaimed(i)) slot.SetAsClaimed();
        }

        Initialized = true;
    }

    public void UpdateProgressWithLatestData()
    {
        var progress = TeamChestEventService.Instance.CurrentTeamProgress;
        UpdateProgressBar(progress);
        UpdateRewardViews(progress);
    }

    /// <summary>Fills the bar to <paramref name="teamProgress"/>, capped at the last target.</summary>
    public void UpdateProgressBar(int teamProgress)
    {
        var last = _rewardTargets.Length > 0 ? _rewardTargets[^1] : 0;
        // The inner Max keeps the upper bound from going below 0, where Clamp would throw.
        _currentProgress = Math.Clamp(teamProgress, 0, Math.Max(0, last));
        // The width runs from the minimum to the maximum rather than from 0: 50 of 200 gives 0.01
        // + 0.25 * 7.205, about 1.81. Without a positive last target the bar stays at the minimum.
        var width = last > 0 ? MinBarWidth + _currentProgress / (float)last * (MaxBarWidth - MinBarWidth) : MinBarWidth;
        Game.Menu.Widgets.BarFill.SetWidth(ProgressBar, width);
    }

    /// <summary>Every chest the progress reached shows claimed or claimable.</summary>
    public void UpdateRewardViews(int teamProgress)
    {
        var service = TeamChestEventService.Instance;
        for (var i = 0; i < _rewardTargets.Length && i < TeamChestRewards.Length; i++)
        {
            // Chests above the progress are skipped, not reset, so a drop in progress does not
            // turn a claimable chest back; only Initialize does that.
            if (_rewardTargets[i] > teamProgress) continue;
            if (service.DoesRewardClaimed(i)) TeamChestRewards[i].SetAsClaimed();
            else TeamChestRewards[i].SetAsClaimable();
        }
    }

    /// <summary>True only when the active state changed.</summary>
    public bool Show(bool show)
    {
        if (GameObject.ActiveSelf == show) return false;
        GameObject.SetActive(show);
        return true;
    }

    /// <summary>
    /// Drops the targets and the claim callback, so later updates show an empty bar and change no
    /// chest. The remembered bar end and the event subscriptions are kept.
    /// </summary>
    public void Reset()
    {
        _onTryClaim = null;
        _rewardTargets = Array.Empty<int>();
        _currentProgress = 0;
        Initialized = false;
    }

    /// <summary>Moves every renderer below the view (inactive too) onto a layer from <paramref name="startOrder"/>, keeping their order.</summary>
    public void SetSorting(int layerId, int startOrder)
    {
        var renderers = GetComponentsInChildren<Renderer>(true);
        if (renderers.Length == 0) return;
        // Taken before the loop changes any order, as the base for the shift: orders 3, 5, 9 with
        // a start of 100 become 100, 102, 106.
        var lowest = renderers.Min(r => r.SortingOrder);
        foreach (var r in renderers)
        {
            r.SortingLayerId = layerId;
            r.SortingOrder = startOrder + r.SortingOrder - lowest;
        }

        if (TouchBlocker is { } blocker)
        {
            blocker.SortingLayerId = layerId;
            blocker.SortingOrder = lowest;
        }
    }

    /// <summary>The chat view's refresh on event changes; set once, removed with the main scene.</summary>
    public void SetOnEventUpdateAction(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // A second action is refused with an error and the first one stays subscribed, so one
        // event change does not trigger two refreshes.
        if (_onEventUpdate is not null)
        {
            LogManager.LogError(LogTag.TeamChest, "Tried to set multiple on update action to Team Chest chat view!");
            return;
        }

        _onEventUpdate = action;
        var service = TeamChestEventService.Instance;
        service.OnCurrentEventChanged += action;
        service.OnEventStateChanged += action;
        // Captures the service and the action, so both handlers are removed from the instance they
        // were added to. It ignores other scopes and finally removes itself.
        void Unsubscribe(ServiceScopeType scope)
        {
            if (scope != ServiceScopeType.MainSceneScope) return;
            service.OnCurrentEventChanged -= action;
            service.OnEventStateChanged -= action;
            ScopeManager.OnScopeDestroyed -= Unsubscribe;
        }

        ScopeManager.OnScopeDestroyed += Unsubscribe;
    }

    private void OnClaim(int index)
    {
        // Claiming requires at least one ball of the player's own, even if the team reached the
        // target. Otherwise a message appears at the chest's height and no claim is sent.
        if (TeamChestEventService.Instance.CurrentPlayerProgress > 0)
        {
            _onTryClaim?.Invoke(index);
            return;
        }

        var y = index < TeamChestRewards.Length ? TeamChestRewards[index].Transform.Position.Y : 0f;
        MainSceneUI.Instance?.ShowFloatingMessageAtPosition(NoBallMessage, new Vector3(0f, y, 0f));
    }

    private void HideOtherInfos(int shown)
    {
        // Called by a slot that has just opened its bubble, so at most the bubble of that slot
        // stays open.
        for (var i = 0; i < TeamChestRewards.Length; i++)
        {
            if (i != shown) TeamChestRewards[i].TryHideRewardInfo();
        }
    }
}
