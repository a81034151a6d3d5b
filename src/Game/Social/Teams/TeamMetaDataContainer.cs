/*
 * Holds the editable values of a team form and turns them into a TeamMetaData. Initialize wires
 * the buttons and text fields; after that each typed change is cleaned and written back to its
 * field, and the arrows move the required level within its bounds. SetTeamMetaData loads an
 * existing team, Clear empties the form, and GetTeamMetaData validates the texts before building
 * the result. A separate task, started and stopped by the owner, disables both text fields while a
 * dialog is open.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Text;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Core.Randomness;
using Game.Core.Resources;
using Game.Core.Scopes;
using Game.Core.Text;
using Game.Menu.MainScene;
using Game.Social.BadWords;
using Game.Storage.General;
using Game.Storage.Inventory;
using Kelb.Protobuf.Messages;
using Task = Game.Core.Tasks.Task;

namespace Game.Social.Teams;

/// <summary>
/// The form of a team shared by the creation view and the edit dialog: name, description, required level (in
/// steps of 50 up to the player's level and the highest level there is) and badge.
/// </summary>
public sealed class TeamMetaDataContainer : Component
{
    public const int MinTeamNameLength = 3;
    public const int MaxTeamNameLength = 15;
    public const int RequiredLevelStep = 50;
    public const int MaxDescriptionLength = 50;

    public const string MaxLevelMessage = "Required Level limit can't be higher than maximum available level.";
    public const string ReachLevelMessage = "达到关卡 {0}以增加所需级别限制";
    public const string UnsupportedCharacterMessage = "Character not supported.";
    public const string ShortNameMessage = "Team name should be\nat least three characters!";
    public const string InvalidNameMessage = "Invalid name. Please type\nanother one.";
    public const string InvalidDescriptionMessage = "Invalid description. Please\ntype another one.";

    /// <summary>
    /// Set only by SetTeamMetaData and passed back in the result, so a form that was never loaded
    /// returns 0.
    /// </summary>
    private long _teamId;
    private int _requiredLevel;
    private int _badgeId;
    /// <summary>
    /// Null when never started, when stopped, or when the main scene scope was missing at the
    /// start.
    /// </summary>
    private Task? _inputFieldToggleTask;

    public ActionButton BadgeChooseButton { get; set; } = null!;

    public ActionButton RequiredLevelLeftButton { get; set; } = null!;

    public ActionButton RequiredLevelRightButton { get; set; } = null!;

    public TeamInputField TeamNameInputField { get; set; } = null!;

    public TeamInputField DescriptionInputField { get; set; } = null!;

    public TextLabel RequiredLevelText { get; set; } = null!;

    public TeamBadgeView TeamBadgeView { get; set; } = null!;

    public int RequiredLevel => _requiredLevel;

    public int BadgeId => _badgeId;

    public bool IsInputFieldToggleTaskRunning => _inputFieldToggleTask is { IsCompleted: false };

    /// <summary>What one press of the right arrow does from a required level.</summary>
    public enum StepUpResult
    {
        Raised,
        AboveMaximumLevel,
        AbovePlayerLevel,
    }

    /// <summary>
    /// Works out the next step without touching the form. The available maximum is tested first, so
    /// it decides the outcome even when the player's level is also too low. From 100 with a maximum
    /// of 1000, next is 150: a player at 150 gets Raised, one at 149 gets AbovePlayerLevel; with a
    /// maximum of 140 both get AboveMaximumLevel. The out value is set in all three cases, so a
    /// caller must check the result before storing it.
    /// </summary>
    public static StepUpResult StepUp(int requiredLevel, int playerLevel, int availableMaxLevel, out int next)
    {
        next = requiredLevel + RequiredLevelStep;
        if (next > availableMaxLevel) return StepUpResult.AboveMaximumLevel;
        return playerLevel >= next ? StepUpResult.Raised : StepUpResult.AbovePlayerLevel;
    }

    public void Initialize()
    {
        BadgeChooseButton.AssignAction(ShowBadgeSelectionDialog);
        RequiredLevelLeftButton.AssignAction(DecreaseRequiredLevel);
        RequiredLevelRightButton.AssignAction(IncreaseRequiredLevel);
        // The limits are read when a field opens its keyboard, so they must be set before the
        // first tap.
        TeamNameInputField.CharacterLimit = MaxTeamNameLength;
        DescriptionInputField.CharacterLimit = MaxDescriptionLength;
        // Removing the handler before adding it keeps a single subscription when Initialize runs
        // again; otherwise each typed change would be cleaned several times and its notices
        // repeated.
        TeamNameInputField.OnValueChanged -= OnUpdateTeamName;
        TeamNameInputField.OnValueChanged += OnUpdateTeamName;
        DescriptionInputField.OnValueChanged -= OnUpdateDescription;
        DescriptionInputField.OnValueChanged += OnUpdateDescription;
        TeamNameInputField.Initialize();
        DescriptionInputField.Initialize();
        ShowRequiredLevel();
    }

    public void SelectRandomBadge()
    {
        var count = ResourcesService.Instance.GetTeamBadgeSpriteCount();
        // With no badge sprites the choice falls back to id 0 rather than drawing from an empty
        // range.
        OnSelectBadge(count > 0 ? RandomService.Instance.Random(0, count) : 0);
    }

    public void OnSelectBadge(int badgeId)
    {
        _badgeId = badgeId;
        TeamBadgeView.SetBadge(badgeId);
    }

    public void DecreaseRequiredLevel()
    {
        // A step that would pass below zero is ignored: 50 goes to 0, while a loaded level of 30
        // stays at 30.
        if (_requiredLevel - RequiredLevelStep < 0) return;
        _requiredLevel -= RequiredLevelStep;
        ShowRequiredLevel();
    }

    public void IncreaseRequiredLevel()
    {
        // Notices are placed relative to the level text's current height, so they appear above it
        // wherever the form sits.
        var y = RequiredLevelText.Transform.Position.Y;
        switch (StepUp(_requiredLevel, InventoryService.Instance.CurrentLevel, GeneralDao.Instance.AvailableMaxLevel, out var next))
        {
            case StepUpResult.AboveMaximumLevel:
                ShowMessage(MaxLevelMessage, new Vector3(0f, y + 1.25f, 0f));
                break;
            case StepUpResult.Raised:
                _requiredLevel = next;
                ShowRequiredLevel();
                break;
            default:
                // Names the level the player has to reach, which is the refused step: from 100 it
                // is 150.
                ShowMessage(string.Format(CultureInfo.InvariantCulture, ReachLevelMessage, next), new Vector3(0f, y + 0.85f, 0f));
                break;
        }
    }

    /// <summary>
    /// Tags go first, then unsupported characters, and the cut to 15 comes last so that removed
    /// characters don't use up the limit. The Text setter also updates an open keyboard, and it
    /// does not itself raise OnValueChanged.
    /// </summary>
    public void OnUpdateTeamName(string text)
    {
        var trimmed = TrimUnsupportedCharacters(RegexUtil.TrimTags(text));
        if (trimmed.Length > MaxTeamNameLength) trimmed = trimmed[..MaxTeamNameLength];
        TeamNameInputField.Text = trimmed;
    }

    public static string TrimUnsupportedCharacters(string text)
    {
        var trimmed = RegexUtil.TrimUnavailableCharacters(text);
        // Removal is detected by comparing lengths, so one notice covers however many characters
        // were dropped.
        if (trimmed.Length != text.Length)
        {
            LogManager.LogWarning(LogTag.Social, "Unavailable character used in team name!");
            ShowMessage(UnsupportedCharacterMessage, Vector3.Zero);
        }

        return trimmed;
    }

    /// <summary>
    /// Unlike the name, unsupported characters are not filtered here. The cut comes before
    /// ParseEmojis, so the limit is applied to the text going into the parser and not to its
    /// output.
    /// </summary>
    public void OnUpdateDescription(string text)
    {
        var trimmed = RegexUtil.TrimTags(text);
        if (trimmed.Length > MaxDescriptionLength) trimmed = trimmed[..MaxDescriptionLength];
        DescriptionInputField.Text = EmojiUtils.ParseEmojis(trimmed);
    }

    /// <summary>The form as a team summary; none (with a notice) when the name is short or a text is not allowed.</summary>
    public TeamMetaData? GetTeamMetaData()
    {
        var name = TeamNameInputField.Text;
        var description = DescriptionInputField.Text;
        // The checks stop at the first failure, so the player sees one notice at a time; the name
        // is judged before the description. An empty description has no length check and goes
        // straight to the word filter.
        if (name.Length < MinTeamNameLength)
        {
            LogManager.LogWarning(LogTag.Social, string.Format(CultureInfo.InvariantCulture, "Team name has less characters than {0}", MinTeamNameLength));
            ShowMessage(ShortNameMessage, Vector3.Zero);
            return null;
        }

        var filter = BadWordFilterService.Instance;
        if (!filter.IsWordValid(name))
        {
            LogManager.LogWarning(LogTag.Social, "Inappropriate word exist in team name!");
            ShowMessage(InvalidNameMessage, Vector3.Zero);
            return null;
        }

        if (!filter.IsWordValid(description))
        {
            LogManager.LogWarning(LogTag.Social, "Inappropriate word exist in description!");
            ShowMessage(InvalidDescriptionMessage, Vector3.Zero);
            return null;
        }

        // Badge and level are returned as held, without further checks.
        return new TeamMetaData { TeamId = _teamId, Name = name, TeamText = description, BadgeId = _badgeId, Level = _requiredLevel };
    }

    /// <summary>
    /// Loads the team's values directly, without the cleaning applied to typed text. The level is
    /// taken as it is and may lie off the steps: from 120 the left arrow goes to 70, then 20, and
    /// stops there.
    /// </summary>
    public void SetTeamMetaData(TeamMetaData meta)
    {
        ArgumentNullException.ThrowIfNull(meta);
        _teamId = meta.TeamId;
        OnSelectBadge(meta.BadgeId);
        TeamNameInputField.Text = meta.Name;
        DescriptionInputField.Text = EmojiUtils.ParseEmojis(meta.TeamText);
        _requiredLevel = meta.Level;
        ShowRequiredLevel();
    }

    public void Clear()
    {
        TeamNameInputField.Text = string.Empty;
        DescriptionInputField.Text = string.Empty;
        while (_requiredLevel - RequiredLevelStep >= 0) DecreaseRequiredLevel();
        // A level off the steps (a team's own) ends at 0 too.
        _requiredLevel = 0;
        // Needed because the direct assignment above does not update the label, which would
        // otherwise keep showing the remainder, such as 20 after starting from 120.
        ShowRequiredLevel();
        OnSelectBadge(0);
    }

    public void StartInputFieldToggleTask()
    {
        // Starting twice would overwrite the only handle to the first task, leaving it running
        // with no way to stop it from here.
        if (IsInputFieldToggleTaskRunning)
        {
            LogManager.LogError(LogTag.Social, "Input field toggle task is already running! Skipping task start.");
            return;
        }

        // Without a main scene scope nothing is started and the field stays null, so a later call
        // can try again.
        _inputFieldToggleTask = ScopeManager.GetScope(ServiceScopeType.MainSceneScope)?.CreateTask(ToggleInputFields());
    }

    /// <summary>
    /// Does nothing when no task is held, so it can be called repeatedly. The text fields keep the
    /// state they had at that moment.
    /// </summary>
    public void StopInputFieldToggleTask()
    {
        _inputFieldToggleTask?.Destroy();
        _inputFieldToggleTask = null;
    }

    public void ShowBadgeSelectionDialog()
    {
        var dialog = DialogService.Instance.CreateDialog<BadgeSelectDialog>(BadgeSelectDialog.TemplatePath);
        dialog.Initialize(OnSelectBadge);
        dialog.Show(true, false);
    }

    /// <summary>
    /// The task belongs to the main scene scope and not to this component, so it has to be stopped
    /// here or it would go on using the form's fields after destruction.
    /// </summary>
    protected override void OnDestroy() => StopInputFieldToggleTask();

    /// <summary>
    /// Has no end of its own and runs until StopInputFieldToggleTask or its scope ends it; each
    /// resume makes one check.
    /// </summary>
    private IEnumerator ToggleInputFields()
    {
        while (true)
        {
            var dialogOpen = DialogService.Instance.IsAnyActiveDialog;
            // The name field's state stands for both fields, so the two must be switched together.
            // Writing only on a change avoids setting the buttons again on each pass. Disabling a
            // field closes its keyboard and ends the edit with the typed text kept.
            if (TeamNameInputField.Interactable && dialogOpen)
            {
                TeamNameInputField.Interactable = false;
                DescriptionInputField.Interactable = false;
            }
            else if (!TeamNameInputField.Interactable && !dialogOpen)
            {
                TeamNameInputField.Interactable = true;
                DescriptionInputField.Interactable = true;
            }

            yield return null;
        }
    }

    private void ShowRequiredLevel() => RequiredLevelText.Text = _requiredLevel.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Without a main scene UI the notice is dropped, but callers carry on the same way, so a
    /// failed validation still returns null.
    /// </summary>
    private static void ShowMessage(string text, Vector3 position) => MainSceneUI.Instance?.ShowFloatingMessageAtPosition(text, position);
}
