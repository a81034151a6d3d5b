using Game.Menu.Widgets;
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Game.Backend.User;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Gameplay.Levels;
using Game.Menu.Dialogs.Prelevel;
using Game.Menu.Tutorials;
using Task = Game.Core.Tasks.Task;

namespace Game.Events.DuckRace.UI;

/// <summary>
/// The race on screen: every racer a drill digging its own tunnel. In info mode (a try runs) it shows the time
/// left and the try's levels, animates each racer from what the player saw last to now and marks the leader;
/// Play closes it, perhaps into the pre-level dialog. In result mode (the try ended) it shows the outcome and
/// its Continue sends the claim; after an opponent's win Continue waits until that drill reached the bottom.
/// </summary>
public sealed class DuckRaceInfoDialog : DialogBase
{
    public const int DialogTypeInfo = 0;
    public const int DialogTypePlayerWon = 1;
    public const int DialogTypeOpponentWon = 2;
    public const int MaxClaimAttempts = 3;
    public const float FirstProgressDelay = 0.35f;
    public const float SpiralTurnSeconds = 3.2f;
    public const float FirstPlaceY = -5f;
    public const string WonText = "你赢了！";
    public const string LostText = "Take the lead\nnext time!";
    public const string FinishedText = "Finished";

    private Tween? _spiralTween;
    private Task? _firstProgressTask;
    private Task? _armTask;
    private bool _openPrelevel;
    private bool _subscribedTick;
    private bool _subscribedProgress;
    private bool _closing;

    public Transform Spiral { get; set; } = null!;

    /// <summary>Drill 0 is the player's, 1 to n the opponents' in order.</summary>
    public DuckRaceDrill[] Drills { get; set; } = Array.Empty<DuckRaceDrill>();

    public DuckRaceLevelText LevelText { get; set; } = null!;

    public ActionButton CloseButton { get; set; } = null!;

    public ActionButton BottomButton { get; set; } = null!;

    public ActionButton InfoButton { get; set; } = null!;

    public GameObject RaceTextContainer { get; set; } = null!;

    public GameObject ResultTextContainer { get; set; } = null!;

    public GameObject Gradient { get; set; } = null!;

    public Transform FirstPlaceHolder { get; set; } = null!;

    public TextLabel BottomButtonText { get; set; } = null!;

    public TextLabel RemainingTimeText { get; set; } = null!;

    public TextLabel ResultText { get; set; } = null!;

    public LoadingAnimationContainer LoadingAnimation { get; set; } = null!;

    public int DialogType { get; private set; }

    public int FailedClaimAttempts { get; private set; }

    /// <summary>Continue is armed (result mode).</summary>
    public bool IsClaimArmed { get; private set; }

    public static string TemplatePathFor(int opponentCount) => DuckRaceEventService.DialogFolder + opponentCount switch
    {
        2 => "DuckRaceInfoDialog_2Opponents",
        3 => "DuckRaceInfoDialog_3Opponents",
        _ => "DuckRaceInfoDialog_4Opponents",
    };

    public void Initialize(bool resultMode, bool openPrelevel)
    {
        _openPrelevel = openPrelevel;
        var race = DuckRaceEventService.Instance;
        SetUpDrills();
        if (resultMode)
        {
            DialogType = race.DidPlayerWon ? DialogTypePlayerWon : DialogTypeOpponentWon;
            BottomButtonText.Text = "Continue";
            if (DuckRaceOpponentsService.Instance.AnyOpponentWon)
            {
                BottomButton.AssignAction(null);
                _armTask = CreateMainSceneTask(ArmWhenAnOpponentReachedTheBottom());
            }
            else
            {
                ArmClaim(OnClaimPressed);
            }

            CloseButton.GameObject.SetActive(false);
            InfoButton.GameObject.SetActive(false);
            RemainingTimeText.Text = FinishedText;
            RaceTextContainer.SetActive(false);
            ResultTextContainer.SetActive(true);
            ResultText.Text = DialogType == DialogTypePlayerWon ? WonText : LostText;
        }
        else
        {
            DialogType = DialogTypeInfo;
            BottomButtonText.Text = "Play";
            BottomButton.AssignAction(() =>
            {
                _openPrelevel = true;
                Close(true);
            });
            CloseButton.GameObject.SetActive(true);
            var camera = CameraService.Instance;
            // The dialog stands at the screen's centre: its own coordinates are the screen's.
            CloseButton.Transform.LocalPosition = new Vector3(camera.ScreenWidth * 0.5f - 0.65f, camera.GetTopPosition(true) - 0.65f, CloseButton.Transform.LocalPosition.Z);
            CloseButton.AssignAction(() => Close(true));
            InfoButton.GameObject.SetActive(true);
            InfoButton.AssignAction(() => MainSceneTutorialService.ShowEventTutorial(EventType.DuckRace, null));
            if (TimeService.Instance is { } time)
            {
                time.OnSecondPass += UpdateRemainingTime;
                _subscribedTick = true;
            }

            UpdateRemainingTime();
            RaceTextContainer.SetActive(true);
            ResultTextContainer.SetActive(false);
            LevelText.Initialize();
        }

        _spiralTween = Spiral.TweenLocalRotate(new Vector3(0f, 0f, -360f), SpiralTurnSeconds, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        DuckRaceOpponentsService.Instance.OnProgressUpdated += UpdateProgresses;
        _subscribedProgress = true;
        _firstProgressTask = CreateMainSceneTask(FirstProgress());
        Gradient.SetActive(CameraService.Instance.Ratio != AspectRatio.Ratio9x21);
    }

    /// <summary>No entrance: the race is interactive at once.</summary>
    public override void PlayShowAnimation() => OnShowAnimationCompleted();

    public override void Close(bool animate)
    {
        if (_closing) return;
        _closing = true;
        base.Close(animate);
        if (!_openPrelevel) return;
        var difficulty = LevelDataService.Instance.LevelData?.Difficulty ?? 0;
        PrelevelDialog.Open(difficulty);
    }

    public override void SetActiveState(bool state)
    {
        base.SetActiveState(state);
        // Back on top of the stack: the racers start again from what the player saw last.
        if (state && !_closing) SetUpDrills();
    }

    /// <summary>The claim failed: two more tries in this dialog, the third failure closes it.</summary>
    public void OnContinueFail()
    {
        LogManager.LogError(LogTag.DuckRace, "Couldn't claim Duck Race!");
        FailedClaimAttempts++;
        if (FailedClaimAttempts >= MaxClaimAttempts)
        {
            Close(true);
            return;
        }

        SetInteractionsActive(true);
        LoadingAnimation.Show(false);
        BottomButtonText.GameObject.SetActive(true);
    }

    /// <summary>The server took the claim (the rewards of a won try are granted, the try closed): the rewards shown.</summary>
    public void OnClaimed(bool won, int stage)
    {
        Close(true);
        if (won) DuckRaceEventService.Instance.ShowClaimDialog(stage);
    }

    /// <summary>Moves every racer to its progress of now; in info mode remembers it as seen and marks the leader.</summary>
    public void UpdateProgresses()
    {
        _firstProgressTask?.Destroy();
        _firstProgressTask = null;
        var race = DuckRaceEventService.Instance;
        var opponents = DuckRaceOpponentsService.Instance;
        if (DialogType == DialogTypeInfo && opponents.AnyOpponentWon)
        {
            Close(true);
            race.ShowResultDialog();
            return;
        }

        var progress = race.CurrentProgress;
        if (Drills.Length > 0) Drills[0].MoveDrill(progress, 0f, true);
        if (DialogType == DialogTypeInfo) DuckRaceLastSeenProgressHelper.SetPlayerLastSeenProgress(progress);
        var list = opponents.Opponents ?? Array.Empty<DuckRaceOpponent>();
        for (var i = 0; i < list.Length && i + 1 < Drills.Length; i++)
        {
            Drills[i + 1].MoveDrill(list[i].Progress, EngineRandom.Range(0.1f, 0.275f), false);
            if (DialogType == DialogTypeInfo) DuckRaceLastSeenProgressHelper.SetOpponentLastSeenProgress(i, list[i].Progress);
        }

        if (DialogType == DialogTypeInfo) SetFirstPlaceIcon();
    }

    /// <summary>The leader's marker: it stays on the stored leader while that racer shares the lead, else goes to a random leader.</summary>
    public void SetFirstPlaceIcon()
    {
        var index = ChooseFirstPlace(Drills.Select(d => d.Progress).ToArray(), RoroDiroFirstPlaceHelper.GetFirstPlaceIndex(), EngineRandom.Range);
        RoroDiroFirstPlaceHelper.UpdateFirstPlaceIndex(index);
        // The marker and the drills share their parent.
        if (index < Drills.Length) FirstPlaceHolder.LocalPosition = new Vector3(Drills[index].Transform.LocalPosition.X, FirstPlaceY, FirstPlaceHolder.LocalPosition.Z);
    }

    /// <summary>Among the racers with the highest progress: the stored one if it is there, else one picked at random.</summary>
    public static int ChooseFirstPlace(IReadOnlyList<int> progresses, int stored, Func<int, int, int> random)
    {
        if (progresses.Count == 0) return 0;
        var best = progresses.Max();
        var leaders = Enumerable.Range(0, progresses.Count).Where(i => progresses[i] == best).ToList();
        return leaders.Contains(stored) ? stored : leaders[random(0, leaders.Count)];
    }

    /// <summary>Every second in info mode: the time left, or at its end the result in this dialog's place.</summary>
    public void UpdateRemainingTime()
    {
        var race = DuckRaceEventService.Instance;
        var remaining = race.RemainingTime;
        if (remaining <= 0)
        {
            Close(true);
            race.ShowResultDialog();
            return;
        }

        RemainingTimeText.Text = TimeUtils.ToShortTimeFormat(remaining);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ScopeManager.AreScopesClosing) return;
        if (_subscribedTick && TimeService.Instance is { } time) time.OnSecondPass -= UpdateRemainingTime;
        if (_subscribedProgress) DuckRaceOpponentsService.Instance.OnProgressUpdated -= UpdateProgresses;
        _firstProgressTask?.Destroy();
        _armTask?.Destroy();
        _spiralTween?.Kill();
    }

    private void SetUpDrills()
    {
        var race = DuckRaceEventService.Instance;
        var nickname = ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) ? UserService.Instance.GetNicknameWithPlaceholder() : "You";
        if (Drills.Length > 0) Drills[0].InitializeForPlayer(nickname, Math.Min(DuckRaceLastSeenProgressHelper.GetPlayerLastSeenProgress(), race.CurrentProgress));
        var opponents = DuckRaceOpponentsService.Instance.Opponents ?? Array.Empty<DuckRaceOpponent>();
        var seen = DuckRaceLastSeenProgressHelper.GetOpponentLastSeenProgresses(opponents.Length);
        for (var i = 0; i < opponents.Length && i + 1 < Drills.Length; i++) Drills[i + 1].InitializeForOpponent(opponents[i], Math.Min(seen[i], opponents[i].Progress));
    }

    private IEnumerator FirstProgress()
    {
        if (DialogType == DialogTypeInfo) SetFirstPlaceIcon();
        else FirstPlaceHolder.GameObject.SetActive(false);
        yield return new WaitForSeconds(FirstProgressDelay);
        _firstProgressTask = null;
        UpdateProgresses();
    }

    // Continue waits until a winning opponent's drill has dug its tunnel to the bottom on screen.
    private IEnumerator ArmWhenAnOpponentReachedTheBottom()
    {
        while (!Drills.Skip(1).Any(d => d.Tunnel.CurrentLength >= DuckRaceTunnel.MaxLength)) yield return null;
        _armTask = null;
        ArmClaim(OnLostClaimPressed);
    }

    private void ArmClaim(Action action)
    {
        BottomButton.AssignAction(action);
        IsClaimArmed = true;
    }

    private void OnClaimPressed()
    {
        SetInteractionsActive(false);
        DuckRaceEventService.Instance.ClaimTry(OnClaimed, OnContinueFail);
        LoadingAnimation.Show(true);
        BottomButtonText.GameObject.SetActive(false);
    }

    // A lost try: the claim and, over the race, the fail overlay (pushed without its entrance, the race stays visible).
    private void OnLostClaimPressed()
    {
        OnClaimPressed();
        var fail = DialogService.Instance.CreateDialog<RoroDiroFailDialog>(RoroDiroFailDialog.TemplatePath);
        fail.Initialize(RoroDiroFailTriggerReason.Lose);
        fail.SetSortingOrder(DialogService.Instance.DialogCount - 1);
        fail.OnShowAnimationCompleted();
    }

    private static Task? CreateMainSceneTask(IEnumerator routine) => ScopeManager.GetScope(ServiceScopeType.MainSceneScope)?.CreateTask(routine);
}
