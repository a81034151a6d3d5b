using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Dialogs;
using Game.Core.Haptics;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Menu.MainScene;
using Game.Services.Analytics;
using Game.Social.Inbox;
using Game.Storage.Database;
using Game.Storage.Events;
using Game.Storage.Inbox;
using Game.Storage.Inventory;
using Game.Storage.Lives;
using Task = Game.Core.Tasks.Task;

namespace Game.Menu.Rewards;

/// <summary>
/// A full chest opens: its two or three rewards jump out to fixed places, and a tap closes the dialog, after
/// which the rewards fly to their counters. The chest's reset and the grant of its rewards are one stored step,
/// taken as the chest opens, so a scene that goes away during the animation loses nothing and grants nothing twice.
/// </summary>
public sealed class ChestClaimDialog : DialogBase
{
    public const string LevelChestTemplatePath = "Dialogs/ChestRedClaimDialog";
    public const string StarChestTemplatePath = "Dialogs/ChestBlueClaimDialog";
    public const string OpenState = "Open";
    public const string GlowStartState = "Start";
    public const float OpenWait = 0.75757575f;
    public const float GlowParticleWait = 0.6060606f;
    public const float GlowWait = 0.26262626f;
    public const float JumpWait = 0.25f;
    public const float JumpInterval = 0.05f;
    public const float JumpStartY = RewardJump.StartY;
    public const float JumpDepth = RewardJump.Depth;
    public const float JumpStartScale = RewardJump.StartScale;
    public const float JumpDuration = RewardJump.Duration;
    public const float JumpOvershoot = RewardJump.Overshoot;
    public const float JumpGrowScale = RewardJump.GrowScale;
    public const float JumpGrowDuration = RewardJump.GrowDuration;
    public const float JumpRestScale = RewardJump.RestScale;
    public const float JumpSettleDuration = RewardJump.SettleDuration;
    public const int MaxLives = LifeService.MaxLifeAmount;

    /// <summary>Where the rewards come to rest (world x, y), by reward count.</summary>
    public static readonly Vector2[][] RewardPositions =
    {
        new[] { new Vector2(0f, 3.09f) },
        new[] { new Vector2(-1.71f, 3.09f), new Vector2(1.71f, 3.09f) },
        new[] { new Vector2(-2.92f, 2.77f), new Vector2(0f, 4.1f), new Vector2(2.92f, 2.77f) },
    };

    private readonly List<Sequence> _sequences = new();
    private readonly List<RewardDisplay> _rewards = new();
    private Action? _onOpen;
    private Task? _openTask;
    private RewardCollectAnimationController? _animationController;
    private RewardData[] _rewardData = Array.Empty<RewardData>();

    public Animator Animator { get; set; } = null!;

    public Animator GlowAnimator { get; set; } = null!;

    public ActionButton TouchButton { get; set; } = null!;

    public ParticleEmitter? ChestGlowParticle { get; set; }

    public ChestType ChestType { get; set; }

    /// <summary>True once the rewards are granted and the chest's progress reset.</summary>
    public bool IsClaimed { get; private set; }

    /// <summary>True once the open routine has ended; only then does a tap close the dialog.</summary>
    public bool CanClose { get; private set; }

    public IReadOnlyList<RewardDisplay> Rewards => _rewards;

    public RewardCollectAnimationController? AnimationController => _animationController;

    /// <summary>The analytics reason of the chest.</summary>
    public string ClaimReason => ChestType switch
    {
        ChestType.StarChest => "StarChestClaim",
        ChestType.LevelChest => "LevelChestClaim",
        _ => "ChestClaim",
    };

    /// <summary>The inbox's sender text for lives that did not fit.</summary>
    public string InboxSender => ChestType switch
    {
        ChestType.StarChest => "免费生命",
        ChestType.LevelChest => "关卡宝箱",
        _ => "Chest",
    };

    /// <param name="rewards">One to three rewards.</param>
    /// <param name="onOpen">The chest's reset of its progress; it is stored together with the grant.</param>
    public void Initialize(RewardData[] rewards, Action onOpen)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        if (rewards.Length is < 1 or > 3) throw new ArgumentException("A chest holds one to three rewards.", nameof(rewards));
        _onOpen = onOpen;
        _rewardData = rewards;
        _animationController = new RewardCollectAnimationController();
        foreach (var reward in rewards)
        {
            var view = _animationController.InstantiateRewardDisplay();
            view.GameObject.SetActive(false);
            view.SetRewardData(reward);
            _rewards.Add(view);
        }

        TouchButton.AssignAction(OnTouch);
        if (ScopeManager.GetScope(ServiceScopeType.MainSceneScope) is { } scope) _openTask = scope.CreateTask(OpenRoutine(), onCompleted: () => CanClose = true);
        else LogManager.LogError(LogTag.Dialog, "A chest opened with no main scene to run in.");
    }

    public override void OnCloseAnimationCompleted()
    {
        base.OnCloseAnimationCompleted();
        _animationController?.PlayCollectAnimation(null);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _openTask?.Destroy();
        _openTask = null;
        foreach (var sequence in _sequences.ToArray()) sequence.Kill();
        _sequences.Clear();
    }

    private void OnTouch()
    {
        if (CanClose) Close(true);
    }

    private IEnumerator OpenRoutine()
    {
        ClaimRewards();
        MenuFeedback.PlaySound(ChestType switch
        {
            ChestType.StarChest => AudioTag.Star_Chest_Claim,
            ChestType.LevelChest => AudioTag.Level_Chest_Claim,
            _ => AudioTag.UI_Click,
        }, AudioPlayMode.Frame);
        Animator.Play(OpenState);
        yield return new WaitForSeconds(OpenWait);

        ChestGlowParticle?.Play();
        yield return new WaitForSeconds(GlowParticleWait);

        GlowAnimator.Play(GlowStartState);
        yield return new WaitForSeconds(GlowWait);

        var row = RewardPositions[_rewards.Count - 1];
        for (var i = 0; i < _rewards.Count; i++) JumpReward(_rewards[i], row[i], JumpInterval * i);
        yield return new WaitForSeconds(JumpWait);
    }

    /// <summary>
    /// The chest's reset and every reward, stored in one transaction: coins held back on the counter and added,
    /// lives up to five (the counter holding back exactly those) with the rest to the inbox, unlimited time on the
    /// life service, anything else into the inventory. One change event per reward, then the claim event.
    /// </summary>
    private void ClaimRewards()
    {
        if (IsClaimed) return;
        IsClaimed = true;
        var reason = ClaimReason;
        UserDatabase.RunInTransaction(() =>
        {
            _onOpen?.Invoke();
            for (var i = 0; i < _rewardData.Length; i++) Grant(_rewardData[i], _rewards[i], reason);
        });
        GameAnalytics.SendChestClaimData(reason, _rewardData);
    }

    private void Grant(RewardData reward, RewardDisplay view, string reason)
    {
        InventoryChangedData.CacheCurrentInventory();
        var top = MainSceneUI.Instance?.TopPanel;
        switch (reward.RewardType)
        {
            case InventoryType.Coin:
                top?.CoinPanel.AddDelayedCoins(reward.Amount);
                InventoryService.Instance.AddItemAmount(InventoryType.Coin, reward.Amount, false, true);
                break;
            case InventoryType.Life:
                GrantLives(reward.Amount, view, top?.LifePanel);
                break;
            case InventoryType.UnlimitedLife:
                LifeService.Instance.AddUnlimitedLives(reward.Amount);
                if (top is not null) LifeService.Instance.AddIncomingUnlimitedLives(reward.Amount);
                break;
            default:
                InventoryService.Instance.AddItemAmount(reward.RewardType, reward.Amount, false, true);
                break;
        }

        GameAnalytics.SendInventoryChangedData(reason, InventoryChangedData.GetInventoryItemName(reward.RewardType), reward.Amount.ToString(CultureInfo.InvariantCulture));
    }

    private void GrantLives(int amount, RewardDisplay view, Game.Menu.TopPanel.LifePanel? panel)
    {
        var lives = LifeService.Instance;
        var added = Math.Clamp(MaxLives - lives.CurrentLifeAmount, 0, amount);
        if (added > 0)
        {
            lives.AddLives(added);
            if (panel is not null) panel.DelayedLives += added;
            panel?.UpdateRemainingTime();
            lives.UpdateCurrentLifeStates();
        }

        _animationController?.HoldLives(view, panel is null ? 0 : added);
        var rest = amount - added;
        if (rest > 0) InboxService.Instance.AddInboxLife(rest, InboxSourceType.Chest, InboxSender);
    }

    private void JumpReward(RewardDisplay view, Vector2 target, float delay) =>
        RewardJump.Play(view, target, delay, (RelativeContainer ?? Transform).Position.Z, DialogSortingOrder, 1f, _sequences);
}
