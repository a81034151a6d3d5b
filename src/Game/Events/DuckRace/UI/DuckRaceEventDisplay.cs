using System.Numerics;
using Engine.Animation;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Game.Core.Audio;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Menu.Displays;
using Game.Menu.MainScene;

namespace Game.Events.DuckRace.UI;

/// <summary>
/// The race on the home page: a drill with the event's remaining time. It shows while the race is joinable,
/// played or waiting for its claim, and a touch opens the join dialog, the race or its result by the state.
/// Won steps fly into it before the race dialog opens.
/// </summary>
public sealed class DuckRaceEventDisplay : EventDisplayBase
{
    public const string TemplatePath = MenuDisplayService.DisplayPath + "/DuckRaceEventDisplay";
    public const string CollectObjectPath = "UI/MainScene/MenuDisplay/CollectObjects/DuckRaceDisplayCollectObject";
    public const string FinishedText = "Finished";
    public const string LastHourMessage = "You can not join the event in its last hour!";

    public static readonly int Jump = Animator.StringToHash("Jump");

    private TimeService? _subscribedTime;
    private DuckRaceEventService? _subscribedRace;

    public TextLabel RemainingTimeText { get; set; } = null!;

    public Animator? Animator { get; set; }

    public bool IsCountingDown => _subscribedTime is not null;

    public override void Initialize()
    {
        base.Initialize();
        TryLoadEventData();
        _subscribedRace = DuckRaceEventService.Instance;
        _subscribedRace.OnCurrentEventChanged += TryLoadEventData;
    }

    public override DisplayAlignment GetDisplayAlignment() => DisplayAlignment.Left;

    public override void GetTouchAction(bool isAfterTutorial) => ShowEventDialog();

    public override bool IsReadyToClaim() => DuckRaceEventService.Instance.GetState() == DuckRaceServiceState.WaitingForClaim;

    public override void ShowInfoDialog() => DuckRaceEventService.Instance.ShowInfoDialog(false);

    public override void ShowClaimDialog() => DuckRaceEventService.Instance.ShowResultDialog();

    /// <summary>The race dialog shows the step; the display itself has nothing to count.</summary>
    public override void UpdateView()
    {
    }

    public override GameObject InstantiateCollectObject()
    {
        var parent = HitParticle?.Transform ?? IconContainer;
        return ResourceStore.LoadTemplate(CollectObjectPath)!.Instantiate(parent);
    }

    public override AudioTag GetProgressCollectAudioTag() => AudioTag.Star_Chest_Collect;

    public override void PlayHitEffect()
    {
        base.PlayHitEffect();
        Animator?.SetTrigger(Jump);
    }

    /// <summary>Hides the display when the race is not available, else shows a hidden one with its countdown.</summary>
    public void TryLoadEventData()
    {
        if (!this.IsAlive()) return;
        if (DuckRaceEventService.Instance.GetState() == DuckRaceServiceState.NotAvailable)
        {
            if (Active || GameObject.ActiveSelf) LogManager.LogInfo(LogTag.DuckRace, "Duck Race | Home display hidden.");
            Show(false);
            StopCountdown();
            return;
        }

        if (Active) return;
        LogManager.LogInfo(LogTag.DuckRace, "Duck Race | Home display shown.");
        Show(true);
        UpdateView();
        UpdateRemainingTime();
        if (_subscribedTime is null && TimeService.Instance is { } time)
        {
            _subscribedTime = time;
            time.OnSecondPass += UpdateRemainingTime;
        }
    }

    /// <summary>The countdown of the event; once it is over the display checks the state again.</summary>
    public void UpdateRemainingTime()
    {
        if (!this.IsAlive()) return;
        var left = DuckRaceEventService.Instance.RemainingTime;
        if (left > 0)
        {
            RemainingTimeText.Text = TimeUtils.ToShortTimeFormat(left);
            return;
        }

        RemainingTimeText.Text = FinishedText;
        TryLoadEventData();
    }

    /// <summary>A touch: the join dialog, the race or its result; past the joining time the last-hour notice, and the display hides.</summary>
    public void ShowEventDialog()
    {
        var race = DuckRaceEventService.Instance;
        switch (race.GetState())
        {
            case DuckRaceServiceState.WaitingForJoin:
                race.ShowJoinDialog();
                break;
            case DuckRaceServiceState.Playing:
                ShowInfoDialog();
                break;
            case DuckRaceServiceState.WaitingForClaim:
                ShowClaimDialog();
                break;
            default:
                if (race.RemainingTime < DuckRaceEventService.MinRemainingTime)
                {
                    MainSceneUI.Instance?.ShowFloatingMessageAtPosition(LastHourMessage, Vector3.Zero);
                }

                Show(false);
                break;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ScopeManager.AreScopesClosing) return;
        if (_subscribedRace is { } race) race.OnCurrentEventChanged -= TryLoadEventData;
        _subscribedRace = null;
        StopCountdown();
    }

    private void StopCountdown()
    {
        if (_subscribedTime is null) return;
        _subscribedTime.OnSecondPass -= UpdateRemainingTime;
        _subscribedTime = null;
    }
}
