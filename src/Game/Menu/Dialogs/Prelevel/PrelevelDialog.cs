using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Gameplay.LevelStart;
using Game.Menu.Dialogs.LevelEnd;
using Game.Menu.Tutorials;
using Game.Storage.Inventory;

namespace Game.Menu.Dialogs.Prelevel;

/// <summary>
/// Between the play button and the level: the level's number in its difficulty look, the two pre-level boosters to
/// choose for the next try, the crown rush stage and the marathon multiplier; Play spends a life and starts the
/// level, or leaves the dialog open under the out-of-lives dialog.
/// </summary>
public sealed class PrelevelDialog : DialogBase
{
    public const string DialogPath = "Dialogs/PrelevelDialog";
    public const string TitleFormat = "关卡 {0}";
    public const float BottomSectionHeight = 6.1f;
    public const float BottomSectionShowDelay = 0.25f;

    public PrelevelBoosterButton TimePrelevelButton { get; set; } = null!;

    public PrelevelBoosterButton LightningPrelevelButton { get; set; } = null!;

    public CrownRushContainer CrownRushContainer { get; set; } = null!;

    public Transform TitleContainer { get; set; } = null!;

    public ActionButton CloseButton { get; set; } = null!;

    public ActionButton PlayButton { get; set; } = null!;

    public TextLabel LevelTextDefault { get; set; } = null!;

    public TextLabel LevelTextHard { get; set; } = null!;

    public TextLabel LevelTextSuperHard { get; set; } = null!;

    public GameObject DefaultContainer { get; set; } = null!;

    public GameObject HardContainer { get; set; } = null!;

    public GameObject SuperHardContainer { get; set; } = null!;

    public MarathonKeyMultiplierContainer MarathonKeyMultiplierContainer { get; set; } = null!;

    /// <summary>Creates the dialog from its template, sets it up for the level's difficulty look and shows it animated.</summary>
    public static PrelevelDialog Open(int difficulty)
    {
        PrelevelDialogTemplate.Register();
        var dialog = DialogService.Instance.CreateDialog<PrelevelDialog>(DialogPath);
        dialog.Initialize(difficulty);
        dialog.Show(true, false);
        return dialog;
    }

    /// <summary>Fills and wires the dialog; <paramref name="difficulty"/> is 0 default, 1 hard, 2 super hard.</summary>
    public void Initialize(int difficulty)
    {
        CrownRushContainer.Initialize();
        CloseButton.AssignAction(() => Close(true));
        PlayButton.AssignAction(Play);
        TimePrelevelButton.Initialize(InventoryType.TimeBooster);
        LightningPrelevelButton.Initialize(InventoryType.LightningBooster);
        MarathonKeyMultiplierContainer.Initialize();

        var title = string.Format(CultureInfo.InvariantCulture, TitleFormat, InventoryService.Instance.CurrentLevel);
        switch (difficulty)
        {
            case 0:
                ShowLook(DefaultContainer, LevelTextDefault, title);
                break;
            case 1:
                ShowLook(HardContainer, LevelTextHard, title);
                break;
            case 2:
                ShowLook(SuperHardContainer, LevelTextSuperHard, title);
                break;
        }

        MainSceneTutorialService.TryStartPrelevelDialogTutorial(this);
        IDialogBottomSection.Instance.RegisterDialog(this, BottomSectionHeight);
    }

    public override void PlayShowAnimation()
    {
        base.PlayShowAnimation();
        IDialogBottomSection.Instance.TryPlayShowAnimation(BottomSectionShowDelay);
        CrownRushContainer.PlayShowAnimation();
    }

    public override void SetSortingOrder(int dialogOrder)
    {
        base.SetSortingOrder(dialogOrder);
        IDialogBottomSection.Instance.TrySetSortingOrder(dialogOrder);
    }

    /// <summary>Starts the level: closes on success; without a life the out-of-lives dialog opens over this one.</summary>
    public void Play()
    {
        if (LevelStartUtils.TryPlayLevel(ShownFromType.Prelevel)) Close(true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!ScopeManager.AreScopesClosing) IDialogBottomSection.InstanceIfAlive?.DeregisterDialog(this);
    }

    private void ShowLook(GameObject look, TextLabel text, string title)
    {
        DefaultContainer.SetActive(ReferenceEquals(look, DefaultContainer));
        HardContainer.SetActive(ReferenceEquals(look, HardContainer));
        SuperHardContainer.SetActive(ReferenceEquals(look, SuperHardContainer));
        text.Text = title;
    }
}
