/*
 * Runs one round of the gift grid, from dealing the rewards to handing the winner to a collect
 * animation. Initialize has to run first: it deals rewards to the gifts and gives each dealt gift
 * a callback into OnGiftSelect, which counts turned rewards by type. The third match claims the
 * reward through DailyBonusService and starts StartClaimSequence as a task of the main scene's
 * scope. That routine ends by setting _shouldPlayClaim and closing the dialog, and
 * OnCloseAnimationCompleted reads the flag to play or discard the animation controller.
 */
using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Menu.Tutorials;
using Game.Services.Analytics;
using Game.Storage.Events;
using Task = Game.Core.Tasks.Task;

namespace Game.Events.DailyBonus;

/// <summary>
/// The daily bonus grid: a third as many rewards as there are gifts, each under three of them, shuffled. The
/// first reward turned over three times is won: granted at once, then its three gifts glow, merge in the middle
/// and fly to where the reward lands once the dialog has closed.
/// </summary>
public sealed class DailyBonusClaimDialog : DialogBase
{
    public const string TemplatePath = "Dialogs/DailyBonus/DailyBonusClaimDialog";
    public const int MatchCount = 3;
    public const float RevealWait = 0.95f;
    public const float SelectInterval = 0.25f;
    public const float MergeWait = 0.95f;
    public const float FadeAlpha = 0.627451f;
    public const float FadeDuration = 0.25f;
    public const float MergeInterval = 0.12f;
    public const float MergeDuration = 0.575f;
    public const float MergeScale = 2f;
    public const float CloseWait = 0.825f;
    public const int MergeSortingOffset = 500;

    /// <summary>
    /// Keyed by RewardType alone, so two rewards of one type with different amounts would share a
    /// count.
    /// </summary>
    private readonly Dictionary<int, int> _revealedGiftsDictionary = new();
    private readonly List<string> _rewardNamesForAnalytics = new();
    /// <summary>
    /// Grid indexes in the order of the taps, ending with the one that won.
    /// </summary>
    private readonly List<int> _selectOrderForAnalytics = new(12);
    private DailyBonusClaimAnimationController? _animationController;
    private Sequence? _giftMergeSequence;
    /// <summary>
    /// Belongs to the main scene's scope and not to this dialog, so OnDestroy has to end it.
    /// </summary>
    private Task? _claimTask;
    private bool _shouldPlayClaim;

    public DailyBonusGift[] DailyBonusGifts { get; set; } = Array.Empty<DailyBonusGift>();

    public Transform BackgroundColor { get; set; } = null!;

    public SpriteRenderer Fade { get; set; } = null!;

    public ActionButton InfoButton { get; set; } = null!;

    /// <summary>The reward won, once three of it are turned over.</summary>
    public RewardData? WonReward { get; private set; }

    public IReadOnlyList<int> SelectOrder => _selectOrderForAnalytics;

    public DailyBonusClaimAnimationController? AnimationController => _animationController;

    public void Initialize(IReadOnlyList<RewardData> possibleRewards)
    {
        ArgumentNullException.ThrowIfNull(possibleRewards);
        var camera = CameraService.Instance;
        BackgroundColor.LocalScale = new Vector3(camera.ScreenWidth, camera.ScreenHeight, 1f);

        // Only whole groups of three are dealt: 12 gifts and 8 rewards give min(4, 8) = 4 kinds,
        // taken from the front of the list, so the caller's order decides which rewards are in
        // play. With fewer than 4 rewards the last gifts keep a null RewardData.
        var kinds = Math.Min(DailyBonusGifts.Length / MatchCount, possibleRewards.Count);
        var rewards = new List<RewardData>(kinds * MatchCount);
        for (var k = 0; k < kinds; k++)
        {
            _revealedGiftsDictionary[possibleRewards[k].RewardType] = 0;
            for (var c = 0; c < MatchCount; c++) rewards.Add(possibleRewards[k]);
        }

        DailyBonusService.Instance.Shuffle(rewards);
        for (var i = 0; i < rewards.Count; i++)
        {
            // A copy for each turn: the lambda would otherwise capture the loop variable itself,
            // and every tap would pass its final value.
            var index = i;
            DailyBonusGifts[i].Initialize(rewards[i], () => OnGiftSelect(index));
            // Added in grid order, so the indexes in the select order point into this list.
            _rewardNamesForAnalytics.Add(InventoryChangedData.GetInventoryItemName(rewards[i].RewardType));
        }

        _animationController = new DailyBonusClaimAnimationController();
        InfoButton.AssignAction(static () => MainSceneTutorialService.ShowEventTutorial(EventType.DailyBonus, null));
    }

    public void OnGiftSelect(int index)
    {
        // After a win, further taps neither count nor enter the select order. A second tap on the
        // same gift is stopped earlier, by the gift's own Selected flag.
        if (WonReward is not null || DailyBonusGifts[index].RewardData is not { } reward) return;
        _selectOrderForAnalytics.Add(index);
        var count = _revealedGiftsDictionary.GetValueOrDefault(reward.RewardType) + 1;
        _revealedGiftsDictionary[reward.RewardType] = count;
        if (count != MatchCount) return;

        WonReward = reward;
        // The claim comes before the animation, so a dialog destroyed halfway loses only the show.
        // When there is no main scene scope the reward is still claimed and the sequence is left
        // out.
        DailyBonusService.Instance.ClaimDailyBonus(reward);
        if (ScopeManager.GetScope(ServiceScopeType.MainSceneScope) is { } scope) _claimTask = scope.CreateTask(StartClaimSequence(reward));
        GameAnalytics.SendDailyBonusClaimData(DailyBonusService.Instance.GetDailyBonusId(), _rewardNamesForAnalytics, _selectOrderForAnalytics, reward);
    }

    public IEnumerator StartClaimSequence(RewardData reward)
    {
        SetInteractionsActive(false);
        yield return new WaitForSeconds(RevealWait);

        var winners = DailyBonusGifts.Where(g => g.RewardData is { } r && r.RewardType == reward.RewardType).Take(MatchCount).ToArray();
        // The glows start at 0, 0.25 and 0.5 seconds. The last takes 0.45 to reveal and ends at
        // 0.95, just as MergeWait runs out, so these constants have to change together.
        for (var i = 0; i < winners.Length; i++) winners[i].PlaySelectSequence(SelectInterval * i);
        var sprites = winners.Select(g => g.RewardSprite).ToArray();
        _animationController?.SetRewards(reward, sprites);
        yield return new WaitForSeconds(MergeWait);

        var merge = Tween.Sequence();
        merge.Insert(0f, Tween.Value(0f, FadeAlpha, FadeDuration, a => Fade.Color = Fade.Color.WithAlpha(a)).SetEase(Ease.OutSine));
        for (var i = 0; i < sprites.Length; i++)
        {
            var sprite = sprites[i];
            // The template builds the fade at order 300, and a turned gift's reward stands at 10 +
            // 100. Adding 500 gives 610, which keeps the three winners above the fade while the
            // rest of the grid darkens.
            sprite.SortingOrder += MergeSortingOffset;
            // Only x and y go to the middle; z is kept. The moves start at 0, 0.12 and 0.24
            // seconds, so the last ends at 0.815, inside CloseWait's 0.825.
            merge.Insert(i * MergeInterval, sprite.Transform.TweenMove(Vector3.Zero with { Z = sprite.Transform.Position.Z }, MergeDuration).SetEase(Ease.OutSine));
            merge.Insert(i * MergeInterval, sprite.Transform.TweenScale(MergeScale, MergeDuration).SetEase(Ease.OutSine));
        }

        _giftMergeSequence = merge;
        yield return new WaitForSeconds(CloseWait);

        // Has to be set before Close, or the controller would be destroyed after closing instead
        // of played.
        _shouldPlayClaim = true;
        Close(true);
    }

    /// <summary>The grid appears as it is.</summary>
    public override void PlayShowAnimation() => OnShowAnimationCompleted();

    public override void SetActiveState(bool state)
    {
        base.SetActiveState(state);
        if (state) return;
        foreach (var gift in DailyBonusGifts) gift.OnHide();
    }

    public override void OnCloseAnimationCompleted()
    {
        base.OnCloseAnimationCompleted();
        if (_shouldPlayClaim) _animationController?.PlayCollectAnimation();
        else _animationController?.Destroy();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The tweens write to the fade and the reward sprites, and the task would go on to call
        // Close, so neither may outlive the dialog.
        _giftMergeSequence?.Kill();
        _giftMergeSequence = null;
        _claimTask?.Destroy();
        _claimTask = null;
    }
}
