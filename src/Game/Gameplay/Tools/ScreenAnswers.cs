using System.Numerics;
using Engine.Rendering;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Input;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Core.Tutorials;
using Game.Events.DailyBonus;
using Game.Events.Marathon.UI;
using Game.Events.StarTournament.UI;
using Game.Events.TeamChest.UI;
using Game.Events.DuckRace;
using Game.Events.DuckRace.BottomSections;
using Game.Events.DuckRace.UI;
using Game.Gameplay.Board;
using Game.Menu.Dialogs.BoosterUnlocked;
using Game.Menu.Dialogs.Ego;
using Game.Menu.Dialogs.CrownRush;
using Game.Menu.Dialogs.LevelEnd;
using Game.Menu.Dialogs.OutOfLives;
using Game.Menu.Dialogs.Prelevel;
using Game.Menu.Dialogs.Review;
using Game.Menu.Dialogs.Tutorial;
using Game.Menu.MainScene;
using Game.Menu.Pages;
using Game.Menu.Tutorials;
using Game.Menu.Rewards;
using Game.Storage.Inventory;
using Game.Storage.Lives;

namespace Game.Gameplay.Tools;

/// <summary>
/// What a player taps on the screens around the pile: the lessons (a bubble's button, the highlighted items, what
/// the hand points at), the dialogs that open during a try (a lesson dialog's Continue, Resume after a pause, Stay
/// on the quit question, Continue under a booster's introduction or a step tutorial, Close on the team invitation,
/// yes to the review question and Close on its feedback), the race's dialogs (join, close the race, claim a result, the gift and rewards) and, on
/// the level road, Continue after a win, the tap that closes an opened chest, Try again after a loss, the race's
/// invitation and Play in the pre-level dialog and the home page's play button. An end-of-level offer is taken
/// when free or affordable and turned down otherwise; where a start needs a life and none is left, the lives are
/// refilled for coins, or it waits.
/// </summary>
public sealed class ScreenAnswers
{
    // How a lesson or notice is let go: the way that leads nowhere else first.
    private static readonly string[] PanelAnswers = { "Close", "继续", "No" };

    private readonly HashSet<string> _unanswered = new(StringComparer.Ordinal);

    /// <summary>Also the road's screens: the level-end dialogs, the pre-level dialog and the home page.</summary>
    public bool Road { get; set; }

    /// <summary>False turns down every end-of-level offer, free or not: a try then stands on the level's own time and bar.</summary>
    public bool TakeOffers { get; set; } = true;

    /// <summary>The last look found a start that waits for a life.</summary>
    public bool WaitingForLife { get; private set; }

    /// <summary>A dialog is open: the pile is not the player's to tap.</summary>
    public static bool IsDialogOpen => ScopeManager.IsScopeActive(DialogService.Scope) && DialogService.Instance.IsAnyActiveDialog;

    /// <summary>An end-of-level offer is the top dialog.</summary>
    public static bool IsOfferOpen => IsDialogOpen && DialogService.Instance.CurrentDialog is EgoBaseDialog;

    /// <summary>A menu lesson (over the pre-level dialog, or pointing at a home-page display with no dialog open yet) shows what to tap and takes input now.</summary>
    public static bool IsMenuLessonWaiting =>
        ScopeManager.IsScopeActive(MainSceneTutorialService.Scope)
        && (MainSceneTutorialService.Instance.PrelevelTutorial is { IsDestroyed: false } || (MenuTutorial.Playing is { IsDestroyed: false } && !IsDialogOpen))
        && InputListener.Instance is { Enabled: true, IsLocked: false };

    /// <summary>The button the top dialog is answered with, when it takes taps now.</summary>
    public ActionButton? DialogAnswer()
    {
        WaitingForLife = false;
        if (!IsDialogOpen) return null;
        var dialog = DialogService.Instance.CurrentDialog!;
        var button = dialog switch
        {
            PauseDialog pause => pause.ResumeButton,
            QuitLevelDialog quit => quit.StayButton,
            LevelWonDialog won when Road => won.ContinueButton,
            LevelLostDialog lost when Road => WithLife(lost.TryAgainButton),
            EgoBaseDialog offer when Road => TakeOffers ? OfferAnswer(offer) : offer.CloseButton,
            OutOfLivesDialog outOfLives when Road => Coins >= OutOfLivesDialog.RefillCost ? outOfLives.RefillButton : WaitForLife(outOfLives.QuitButton),
            PrelevelDialog prelevel when Road => IsMenuLessonWaiting ? null : PrelevelAnswer(prelevel),
            DuckRaceJoinDialog join => join.JoinButton,
            RoroDiroOpponentSearchDialog => null,
            DuckRaceInfoDialog race => RaceAnswer(race),
            DuckRaceRewardDialogBase reward => reward.TouchButton,
            RoroDiroFailDialog fail => fail.TouchButton,
            LevelWonLogoDialog => null,
            ChestClaimDialog chest when Road => chest.CanClose ? chest.TouchButton : null,
            BoosterUnlockedDialog unlocked => unlocked.ContinueButton,
            // The events' explanations and results, as a player who plays on answers them.
            StarTournamentInfoDialog info => info.CloseButton,
            StarTournamentJoinDialog join => join.ContinueButton,
            StarTournamentResultDialog result => result.ClaimButton,
            StarTournamentClaimDialog claim => claim.TouchButton,
            MarathonInfoDialog info => info.CloseButton,
            MarathonClaimDialog claim => claim.TouchButton,
            // Closed once its member list is in: closing it before would leave an ended goal's claims for later.
            TeamChestInfoDialog info => info.MembersLoaded ? info.CloseButton : null,
            TeamChestJoinDialog join => join.CloseButton,
            TeamChestClaimDialog claim => claim.TouchButton,
            TeamChestRankRewardDialog reward => reward.TouchButton,
            // The daily bonus: gifts are turned until one reward shows three times; the grid then closes itself.
            DailyBonusClaimDialog bonus => bonus.WonReward is null ? bonus.DailyBonusGifts.FirstOrDefault(g => !g.Selected)?.ActionButton : null,
            // The crown rush's lesson opens its explanation over the pre-level dialog; closing it goes back there.
            CrownRushInfoDialog crown => crown.CloseButton,
            GenericStepTutorialDialog steps => steps.IsPopInComplete ? steps.ContinueButton : null,
            TeamTutorialDialog team => team.CloseButton,
            MatchTutorialDialog match => match.ContinueButtonEnabled,
            PreReviewDialog review => review.ConfirmButton,
            PreReviewFeedbackDialog feedback => feedback.QuitButton,
            PanelDialog panel => PanelAnswer(panel),
            _ => null,
        };

        if (button is null && !Road && dialog is LevelWonDialog or LevelLostDialog or PrelevelDialog) return null;
        if (button is null && dialog is not (LevelWonLogoDialog or RoroDiroOpponentSearchDialog or DuckRaceInfoDialog or DailyBonusClaimDialog or TeamChestInfoDialog) && !WaitingForLife && _unanswered.Add(dialog.GetType().Name))
            LogManager.LogInfo(LogTag.Gameplay, $"Planning player: no answer for {dialog.GetType().Name}; waiting.");
        return button is not null && Ready(button) ? button : null;
    }

    /// <summary>
    /// The home page's play button, once the main scene stands still with no dialog over it; on another page, the
    /// bottom bar's home button first.
    /// </summary>
    public ActionButton? HomeAnswer()
    {
        if (!Road || IsDialogOpen) return null;
        if (SceneManager.Instance is not { ActiveSceneEnum: SceneEnum.MainScene, SceneChangeInProgress: false }) return null;
        if (MainSceneUI.Instance is not { } ui || ui.Pages.IsInTransition) return null;
        if (ui.Pages.CurrentPageIndex != Pages.HomePageIndex) return ui.BottomPanel.GetButton(Pages.HomePageIndex)?.ActionButton is { } home && Ready(home) ? home : null;
        if (ui.Pages.HomePage.PlayButtonContainer is not { ActionButton: { } button }) return null;
        return WithLife(button) is { } play && Ready(play) ? play : null;
    }

    // The race's invitation under the pre-level dialog is taken while the race waits for a join, and Play waits
    // while that join is on its way; else Play.
    private ActionButton? PrelevelAnswer(PrelevelDialog prelevel)
    {
        if (DuckRaceBottomDialogSectionService.Instance.BottomSection is DuckRaceJoinBottomDialogSection section)
        {
            if (section.LoadingAnimation.IsAnimating) return null;
            if (DuckRaceEventService.Instance.GetState() == DuckRaceServiceState.WaitingForJoin && Ready(section.StartButton)) return section.StartButton;
        }

        return WithLife(prelevel.PlayButton);
    }

    // The race dialog: closed in info mode; a result is claimed once its Continue is armed.
    private static ActionButton? RaceAnswer(DuckRaceInfoDialog race)
    {
        if (race.DialogType == DuckRaceInfoDialog.DialogTypeInfo) return race.CloseButton;
        return race.IsClaimArmed ? race.BottomButton : null;
    }

    // Its close button, else its continue button, else a no, else the only way there is.
    private static ActionButton? PanelAnswer(PanelDialog panel)
    {
        foreach (var name in PanelAnswers)
        {
            if (panel.Buttons.TryGetValue(name, out var button)) return button;
        }

        return panel.Buttons.Values.FirstOrDefault();
    }

    /// <summary>What the running lesson shows to tap, on screen: the bubble's button, else a highlighted item, else the hand's target.</summary>
    public static bool LessonTarget(out Vector2 screen, out bool item)
    {
        screen = default;
        item = false;
        var camera = Camera.Main;
        if (camera is null || !ScopeManager.IsScopeActive(CameraService.Scope)) return false;
        // The event-display lesson points at a home-page display: its touch opens the event's explanation.
        if (MenuTutorial.Playing is TutorialEventDisplay { IsDestroyed: false, Display: { GameObject.ActiveInHierarchy: true } display })
            return OnScreen(camera, display.Transform.Position, out screen);

        var views = CameraService.Instance.Container;
        foreach (var bubble in views.GetComponentsInChildren<TutorialBubble>())
        {
            if (bubble.ButtonContainer is { } buttons && buttons.GameObject.ActiveInHierarchy && bubble.Button is { } button)
                return OnScreen(camera, button.Transform.Position, out screen);
        }

        if (GameplayBoardService.Instance is { } board)
        {
            foreach (var candidate in board.GetMatchItems())
            {
                if (!candidate.IsHighlightedForTutorial || !candidate.ItemModel.IsInteractable) continue;
                item = true;
                return OnScreen(camera, candidate.Transform.Position, out screen);
            }
        }

        foreach (var hand in views.GetComponentsInChildren<TutorialHand>())
        {
            if (hand.Container is { } point) return OnScreen(camera, point.Position, out screen);
        }

        return false;
    }

    /// <summary>Where a button is on screen, if it is.</summary>
    public static bool OnScreen(Vector3 world, out Vector2 screen)
    {
        screen = default;
        return Camera.Main is { } camera && OnScreen(camera, world, out screen);
    }

    private static bool OnScreen(Camera camera, Vector3 world, out Vector2 screen)
    {
        var p = camera.WorldToScreenPoint(world, ScreenOrigin.TopLeft);
        screen = new Vector2(p.X, p.Y);
        return screen.X >= 0 && screen.Y >= 0 && screen.X <= camera.PixelWidth && screen.Y <= camera.PixelHeight;
    }

    private static bool Ready(ActionButton button) => button.Enabled && button.GameObject.ActiveInHierarchy;

    private static int Coins => ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) ? InventoryService.Instance.Coins : 0;

    // The free offer, else Buy once it takes taps when the coins reach the price, else the close button (each tap the
    // next warning, then the loss).
    private static ActionButton? OfferAnswer(EgoBaseDialog offer)
    {
        if (offer.FreeButtonContainer.ActiveSelf) return offer.FreeButton;
        if (Coins >= offer.Cost) return offer.IsBuyLocked() ? null : offer.BuyButton;
        return offer.CloseButton;
    }

    // A start spends a life; with none left the player refills for coins, or waits for the refill instead of
    // tapping into the empty-lives screen.
    private ActionButton? WithLife(ActionButton button)
    {
        if (!ScopeManager.IsScopeActive(LifeService.Scope)) return null;
        var lives = LifeService.Instance;
        if (lives.State == LifeState.Unlimited || lives.CurrentLifeAmount > 0 || Coins >= OutOfLivesDialog.RefillCost) return button;
        WaitingForLife = true;
        return null;
    }

    // The out-of-lives dialog is let go, and the start waits for a life.
    private ActionButton WaitForLife(ActionButton quit)
    {
        WaitingForLife = true;
        return quit;
    }
}
