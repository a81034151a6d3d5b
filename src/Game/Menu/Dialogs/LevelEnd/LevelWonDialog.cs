using System.Numerics;
using Engine.Animation;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.FlowTasks.MainScene;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Core.Text;
using Game.Gameplay.Levels;
using Game.Gameplay.Timer;
using Game.Menu.Pages.Home;
using Game.Services.Review;
using Game.Storage.Inventory;
using Task = Game.Core.Tasks.Task;

namespace Game.Menu.Dialogs.LevelEnd;

/// <summary>
/// The result of a won level: a text by the stars, the stars, the time left and Continue, which queues the main
/// scene's after-win tasks and leaves the gameplay scene (after level 1, straight into level 2).
/// </summary>
public sealed class LevelWonDialog : DialogBase
{
    public const string TemplatePath = "Dialogs/LevelWonDialog";
    public const string StarState = "Star";
    public const float BackdropAlpha = 0.8666667f;
    public const float TextAnimationDelay = 0.1f;
    public const float BottomSectionDelay = 0.25f;
    public const float ContinueButtonDrop = 1.3f;
    public const float DialogHeight = 5.5f;
    public const float DialogHeightWithMultiplierBar = 6f;

    public const string OneStarText = "太棒了";
    public const string TwoStarText = "杰出!";
    public const string ThreeStarText = "完美!";
    public const string OtherStarText = "很好！";

    private Task[] _teleTypeTasks = Array.Empty<Task>();
    private int _starCount;

    public TextLabel[] ResultTextArray { get; set; } = Array.Empty<TextLabel>();

    public TextLabel[] RemainingTimeTextArray { get; set; } = Array.Empty<TextLabel>();

    public GameObject[] Stars { get; set; } = Array.Empty<GameObject>();

    public ActionButton ContinueButton { get; set; } = null!;

    public Animator Animator { get; set; } = null!;

    public TeleTypeTextAnimation[] TeleTypeTextAnimations { get; set; } = Array.Empty<TeleTypeTextAnimation>();

    public Transform ContinueButtonContainer { get; set; } = null!;

    public Transform[] Particles { get; set; } = Array.Empty<Transform>();

    public GameObject StarTournamentMultiplierBar { get; set; } = null!;

    public int StarCount => _starCount;

    public IReadOnlyList<Task> TeleTypeTasks => _teleTypeTasks;

    public static string GetResultText(int starCount) => starCount switch
    {
        1 => OneStarText,
        2 => TwoStarText,
        3 => ThreeStarText,
        _ => OtherStarText,
    };

    public static float GetParticleScale(int starCount) => starCount switch
    {
        2 => 0.712f,
        3 => 0.875f,
        _ => 0.625f,
    };

    public void Initialize(int starCount)
    {
        _starCount = starCount;
        SetResultText(starCount);
        SetStars(starCount);
        var events = ILevelEndEvents.Instance;
        var playing = events.IsStarTournamentPlaying;
        IDialogBottomSection.Instance.RegisterDialog(this, playing ? DialogHeightWithMultiplierBar : DialogHeight);
        if (playing)
        {
            ContinueButtonContainer.LocalPosition -= new Vector3(0f, ContinueButtonDrop, 0f);
            StarTournamentMultiplierBar.SetActive(true);
            events.InitializeMultiplierBar(StarTournamentMultiplierBar, events.StarTournamentStreakAtLevelStart, true);
        }
        else
        {
            StarTournamentMultiplierBar.SetActive(false);
        }

        ContinueButton.AssignAction(OnContinueClicked);
    }

    public void SetResultText(int starCount)
    {
        var text = GetResultText(starCount);
        foreach (var label in ResultTextArray) label.Text = text;
        var time = RemainingTimeText();
        foreach (var label in RemainingTimeTextArray) label.Text = time;
    }

    // The time the try had left; outside a try (a window shot of the dialog alone) none is left.
    private static string RemainingTimeText() =>
        ScopeManager.IsScopeActive(GameTimerService.Scope) ? GameTimerService.Instance.GetRemainingTimeText() : "0:00";

    public void SetStars(int starCount)
    {
        for (var i = 0; i < Stars.Length; i++) Stars[i].SetActive(i < starCount);
        var scale = GetParticleScale(starCount);
        foreach (var particle in Particles) particle.LocalScale = new Vector3(scale);
    }

    public override void Show(bool animate, bool overlay) =>
        DialogService.Instance.ShowDialog(this, animate, overlay, ModalBackdropService.DefaultDuration, BackdropAlpha, ModalBackdropService.DefaultDelay);

    public override void PlayShowAnimation()
    {
        SetInteractionsActive(false);
        Animator.Play(StarState);
        ShowAnimation?.Kill();
        var sequence = Tween.Sequence()
            .AppendInterval(TextAnimationDelay)
            .AppendCallback(PlayTextAnimation)
            .AppendInterval(BottomSectionDelay)
            .AppendCallback(static () => IDialogBottomSection.Instance.TryPlayShowAnimation(0f));
        ShowAnimation = sequence;
        sequence.OnComplete(() =>
        {
            if (ReferenceEquals(ShowAnimation, sequence)) ShowAnimation = null;
            OnShowAnimationCompleted();
        });
    }

    public override void SetSortingOrder(int dialogOrder)
    {
        base.SetSortingOrder(dialogOrder);
        IDialogBottomSection.Instance.TrySetSortingOrder(dialogOrder);
    }

    /// <summary>Starts every typewriter as a task of the gameplay scope, so they end with the scene.</summary>
    public void PlayTextAnimation()
    {
        var scope = ScopeManager.GetScope(ServiceScopeType.GameplayScope);
        if (scope is null)
        {
            // Outside a level the texts are shown whole rather than left hidden.
            foreach (var animation in TeleTypeTextAnimations) animation.ChangeAlpha(255);
            return;
        }

        _teleTypeTasks = new Task[TeleTypeTextAnimations.Length];
        for (var i = 0; i < TeleTypeTextAnimations.Length; i++) _teleTypeTasks[i] = scope.CreateTask(TeleTypeTextAnimations[i].Animate());
    }

    /// <summary>Closes the dialog and leaves for the main scene; after level 1 straight into level 2.</summary>
    public void Continue()
    {
        Close(true);
        var scenes = SceneManager.Instance;
        if (scenes is null)
        {
            LogManager.LogError(LogTag.Scene, "No scene manager to leave the level with.");
            return;
        }

        if (InventoryService.Instance.CurrentLevel != 2)
        {
            scenes.OpenMainScene(null);
            return;
        }

        LevelDataService.Instance.LoadCurrentLevel(true);
        scenes.OpenGameplayScene(null);
    }

    /// <summary>
    /// The after-win tasks go on the main-scene lane; they wait there until the main scene runs it. Level 1 goes
    /// straight on to level 2, so its tasks may still be waiting when level 2 is won: the newer win's take their place.
    /// </summary>
    public void RegisterAfterWinTasks()
    {
        if (LevelDataService.Instance.LevelData is { } levelData) RegisterReplacing(new LevelWonAnimationFlowTask(levelData));
        else LogManager.LogWarning(LogTag.Dialog, "No level data for the level-won animation.");
        // The current level has already moved on: the review check asks about the level just won.
        var events = ILevelEndEvents.Instance;
        if (events.ShouldShowRateUsDialog(InventoryService.Instance.CurrentLevel - 1)) RegisterReplacing(new ShowReviewDialogFlowTask());
        RegisterReplacing(events.CreateStarCollectFlowTask(_starCount));
        RegisterReplacing(events.CreateLevelCollectFlowTask());
    }

    private static void RegisterReplacing(FlowTask task)
    {
        FlowTaskService.Instance.WithdrawUpcoming(FlowTaskLaneType.MainScene, task.Order);
        task.Register(FlowTaskLaneType.MainScene, false, true, false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ScopeManager.AreScopesClosing) return;
        IDialogBottomSection.InstanceIfAlive?.DeregisterDialog(this);
        foreach (var task in _teleTypeTasks) task.Destroy();
        _teleTypeTasks = Array.Empty<Task>();
    }

    private void OnContinueClicked()
    {
        RegisterAfterWinTasks();
        Continue();
    }
}
