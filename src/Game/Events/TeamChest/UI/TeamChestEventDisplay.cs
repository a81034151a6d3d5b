using Engine.Animation;
using Engine.Scene;
using Engine.Text;
using Engine.Resources;
using Game.Core.Audio;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Menu.Displays;

namespace Game.Events.TeamChest.UI;

/// <summary>
/// The team goal on the home page's left: the time left, or a claim button while a chest can be claimed; a touch
/// opens the join or the info dialog by the event's state. Balls of a won level fly into it.
/// </summary>
public sealed class TeamChestEventDisplay : EventDisplayBase
{
    public const string TemplatePath = MenuDisplayService.DisplayPath + "/TeamChestEventDisplay";
    public const string CollectObjectPath = "UI/MainScene/MenuDisplay/CollectObjects/TeamChestDisplayCollectObject";
    public const string IdleTrigger = "Idle";
    public const string FinishedText = "Finished";

    private TeamChestEventService? _service;
    private TimeService? _ticking;

    public static int Idle { get; } = Animator.StringToHash(IdleTrigger);

    public TextLabel RemainingTimeText { get; set; } = null!;

    public GameObject ClaimButton { get; set; } = null!;

    public Animator? Animator { get; set; }

    public override void Initialize()
    {
        base.Initialize();
        _service = TeamChestEventService.Instance;
        TryLoadEventData();
        _service.OnCurrentEventChanged += TryLoadEventData;
        _service.OnEventStateChanged += TryLoadEventData;
    }

    public override DisplayAlignment GetDisplayAlignment() => DisplayAlignment.Left;

    public override void GetTouchAction(bool isAfterTutorial) => ShowEventDialog(isAfterTutorial);

    public override void PlayIdleAnimation() => Animator?.SetTrigger(IdleTrigger);

    public override bool IsReadyToClaim() => TeamChestEventService.Instance.AreThereAnyClaimableRewardsExists();

    public override void ShowInfoDialog() => TeamChestEventService.Instance.ShowInfoDialog();

    public override void ShowClaimDialog() => TeamChestEventService.Instance.ShowResultDialog();

    /// <summary>The display has no bar: a landing ball only plays the hit effect and sound.</summary>
    public override void UpdateView()
    {
    }

    public override GameObject InstantiateCollectObject() =>
        (ResourceStore.LoadTemplate(CollectObjectPath) ?? throw new InvalidOperationException("There is no collect object at " + CollectObjectPath + ".")).Instantiate(HitParticle?.Transform ?? IconContainer);

    public override AudioTag GetProgressCollectAudioTag() => AudioTag.Team_Goal_Ball_Collect;

    /// <summary>Shown while the event can be joined, played or claimed, ticking once a second; hidden otherwise.</summary>
    public void TryLoadEventData()
    {
        if (!this.IsAlive()) return;
        if (TeamChestEventService.Instance.GetState() is not (TeamChestServiceState.WaitingForTeamJoin or TeamChestServiceState.Playing or TeamChestServiceState.WaitingForClaim))
        {
            if (Active || GameObject.ActiveSelf) Show(false);
            StopTicking();
            return;
        }

        if (Active) return;
        Show(true);
        UpdateView();
        UpdateRemainingTime();
        if (_ticking is null && TimeService.Instance is { } time)
        {
            _ticking = time;
            time.OnSecondPass += UpdateRemainingTime;
        }
    }

    /// <summary>Every second: the claim button while something can be claimed, else the time left ("Finished" once over).</summary>
    public void UpdateRemainingTime()
    {
        if (!this.IsAlive()) return;
        if (IsReadyToClaim())
        {
            RemainingTimeText.Enabled = false;
            ClaimButton.SetActive(true);
            return;
        }

        RemainingTimeText.Enabled = true;
        ClaimButton.SetActive(false);
        var remaining = TeamChestEventService.Instance.RemainingTime;
        if (remaining <= 0)
        {
            RemainingTimeText.Text = FinishedText;
            TryLoadEventData();
        }
        else
        {
            RemainingTimeText.Text = TimeUtils.ToShortTimeFormat(remaining);
        }
    }

    /// <summary>Right after the tutorial the join dialog; else by the state.</summary>
    public void ShowEventDialog(bool isAfterTutorial)
    {
        var service = TeamChestEventService.Instance;
        if (isAfterTutorial)
        {
            service.ShowJoinDialog();
            return;
        }

        switch (service.GetState())
        {
            case TeamChestServiceState.WaitingForTeamJoin:
                service.ShowJoinDialog();
                break;
            case TeamChestServiceState.Playing:
                ShowInfoDialog();
                break;
            case TeamChestServiceState.WaitingForClaim:
                ShowClaimDialog();
                break;
            default:
                Show(false);
                break;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ScopeManager.AreScopesClosing) return;
        if (_service is not null)
        {
            _service.OnCurrentEventChanged -= TryLoadEventData;
            _service.OnEventStateChanged -= TryLoadEventData;
            _service = null;
        }

        StopTicking();
    }

    private void StopTicking()
    {
        if (_ticking is null) return;
        _ticking.OnSecondPass -= UpdateRemainingTime;
        _ticking = null;
    }
}
