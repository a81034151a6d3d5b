/*
 * Asks for the player's age range and holds back the start-up callback until an allowed range is
 * confirmed. RegisterTemplate supplies the factory that builds the object and its view; Initialize
 * then stores the callback, starts the temporary input and selects the youngest segment. Each tap
 * on a segment goes through SelectAge, which sets the button flags and refreshes the view.
 * Continue reports the segment, releases the input, destroys the dialog and calls back last.
 */
using Engine.Resources;
using Engine.Scene;
using Game.Backend.AccountDeletion;
using Game.Core.Logging;

namespace Game.Backend.AccountDialogs;

/// <summary>
/// The age check of the regions that require one, shown at start-up before any scene exists. Four age
/// segments; the youngest keeps the player at the warning, any other enables continuing.
/// </summary>
public sealed partial class AgeVerificationDialog : Component
{
    public const string TemplatePath = "Prefabs/Dialogs/AgeVerificationDialog";
    public const int SegmentCount = 4;

    /// <summary>
    /// Both arrays are indexed by segment from 0, while the button names count from 1: index 0 is
    /// AgeSegment1.
    /// </summary>
    private readonly DialogButton[] _selected = MakeButtons("Selected");
    private readonly DialogButton[] _notSelected = MakeButtons("NotSelected");
    private int _currentSegment;
    private Action? _onContinue;
    private TemporaryInputService? _inputService;

    public DialogButton AgeSegment1ButtonSelected => _selected[0];

    public DialogButton AgeSegment1ButtonNotSelected => _notSelected[0];

    public DialogButton AgeSegment2ButtonSelected => _selected[1];

    public DialogButton AgeSegment2ButtonNotSelected => _notSelected[1];

    public DialogButton AgeSegment3ButtonSelected => _selected[2];

    public DialogButton AgeSegment3ButtonNotSelected => _notSelected[2];

    public DialogButton AgeSegment4ButtonSelected => _selected[3];

    public DialogButton AgeSegment4ButtonNotSelected => _notSelected[3];

    public DialogButton ContinueButtonEnabled { get; } = new("ContinueButtonEnabled");

    public DialogButton ContinueButtonDisabled { get; } = new("ContinueButtonDisabled");

    /// <summary>
    /// Set by the template factory after the component is added, so it is null on a dialog created
    /// any other way.
    /// </summary>
    public GameObject InfoText { get; private set; } = null!;

    public GameObject WarningText { get; private set; } = null!;

    public int CurrentSegment => _currentSegment;

    public TemporaryInputService? InputService => _inputService;

    /// <summary>The selected and not-selected button of a segment (0 to 3).</summary>
    public (DialogButton Selected, DialogButton NotSelected) SegmentButtons(int segment) => (_selected[segment], _notSelected[segment]);

    /// <summary>Registers the dialog's template under its resource path; again is a no-op.</summary>
    public static void RegisterTemplate()
    {
        if (ResourceStore.HasTemplate(TemplatePath)) return;
        ResourceStore.RegisterTemplate(TemplatePath, parent =>
        {
            var root = new GameObject("AgeVerificationDialog", parent);
            var dialog = root.AddComponent<AgeVerificationDialog>();
            dialog.InfoText = new GameObject("InfoText", root.Transform);
            dialog.WarningText = new GameObject("WarningText", root.Transform);
            // Comes after the two text objects exist, because BuildView positions them and adds
            // their labels.
            dialog.BuildView(root);
            return root;
        });
    }

    public void Initialize(Action onContinue)
    {
        _onContinue = onContinue;
        _inputService = new TemporaryInputService();
        _inputService.Initialize();
        for (var i = 0; i < SegmentCount; i++)
        {
            // Each handler needs its own copy: a for loop shares one variable, so all handlers
            // would pass 4 and SelectAge would throw.
            var segment = i;
            // Only the not-selected look gets an action, so tapping the segment already chosen
            // does nothing.
            _notSelected[i].OnClick = () => SelectAge(segment);
        }

        ContinueButtonEnabled.OnClick = Continue;
        // Puts the dialog in a defined state: first segment chosen, warning shown, continuing
        // disabled.
        SelectAge(0);
    }

    public void SelectAge(int segment)
    {
        if (segment is < 0 or >= SegmentCount) throw new ArgumentOutOfRangeException(nameof(segment), segment, "an age segment is 0 to 3");
        _currentSegment = segment;
        for (var i = 0; i < SegmentCount; i++)
        {
            // Exactly one look of each segment is visible. For segment 2, the third row shows its
            // selected button and the other three their not-selected ones.
            _selected[i].Visible = i == segment;
            _notSelected[i].Visible = i != segment;
        }

        var canContinue = segment > 0;
        ContinueButtonEnabled.Visible = canContinue;
        InfoText.SetActive(canContinue);
        ContinueButtonDisabled.Visible = !canContinue;
        WarningText.SetActive(!canContinue);
        // Must follow the flag changes above, since it copies them to the views.
        RefreshView();
    }

    public void Continue()
    {
        // Only reachable through the enabled button, which the youngest segment hides.
        if (_currentSegment == 0) return;
        // Passes the segment index, 1 to 3 here, not an age in years.
        AgeVerificationUtils.OnAgeVerificationComplete(_currentSegment);
        _inputService?.Destroy();
        _inputService = null;
        LogManager.LogInfo(LogTag.Login, "Age verification completed.");
        // The callback is taken out and the field cleared first, so a second call to Continue
        // cannot run it again.
        var onContinue = _onContinue;
        _onContinue = null;
        GameObject.Destroy(GameObject);
        onContinue?.Invoke();
    }

    private static DialogButton[] MakeButtons(string kind) =>
        Enumerable.Range(1, SegmentCount).Select(i => new DialogButton($"AgeSegment{i}Button{kind}")).ToArray();

    partial void BuildView(GameObject root);

    partial void RefreshView();
}
