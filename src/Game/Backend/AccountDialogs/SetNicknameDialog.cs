using System.Numerics;
using Game.Backend.AccountDeletion;
using Game.Backend.User;
using Game.Core.Camera;
using Game.Core.Logging;
using Game.Core.Text;
using Game.Social.BadWords;

namespace Game.Backend.AccountDialogs;

/// <summary>
/// Asks for a nickname before a feature that shows it to others. The only way out is a valid name: 3 to 15
/// characters the fonts can show, free of markup and of listed bad words.
/// </summary>
public sealed class SetNicknameDialog : AccountDialog, IDialogTexts
{
    public const string DialogPath = "UI/SetNicknameDialog";
    public const int MinNicknameLength = 3;
    public const int MaxNicknameLength = 15;
    public const string ShortNicknameMessage = "Nickname should be at least 3 characters!";
    public const string InvalidNicknameMessage = "Invalid name. Please type\nanother one.";
    public const string UnsupportedCharacterMessage = "Character not supported.";
    public const string TitleText = "设置昵称";
    public const string Placeholder = "输入昵称...";

    /// <summary>How far below the centre of the main scene the floating messages of the continue button appear.</summary>
    public const float FloatingMessageOffset = 5.2f;

    private string _triggerReason = string.Empty;
    private Action? _onContinue;

    public SetNicknameDialog()
    {
        ContinueButton = AddButton("ContinueButton");
        InputField.OnValueChanged += _ =>
        {
            OnUpdateNickname();
            TextsChanged?.Invoke();
        };
        InputField.OnSubmit += OnContinueButtonClick;
    }

    public event Action? TextsChanged;

    public string Title => TitleText;

    /// <summary>The input as it is drawn: the cleaned text, or the placeholder while empty.</summary>
    public string Body => InputField.Text.Length > 0 ? InputField.Text : Placeholder;

    public string ButtonCaption(string buttonName) => "确定";

    public override string Path => DialogPath;

    public DialogButton ContinueButton { get; }

    public TextInputField InputField { get; } = new();

    public string TriggerReason => _triggerReason;

    /// <summary>Null: a click on the backdrop does nothing.</summary>
    public Action? OnModalBackdropClickAction => null;

    /// <summary>Local position of the content container, chosen by the screen's aspect class.</summary>
    public Vector3 ContainerPosition { get; private set; }

    /// <summary>Opens the dialog for a feature that needs a nickname; the continuation runs after a valid entry.</summary>
    public static SetNicknameDialog Open(string triggerReason, Action? onContinue)
    {
        var dialog = new SetNicknameDialog();
        dialog.Initialize(triggerReason, onContinue);
        dialog.Show();
        return dialog;
    }

    public void Initialize(string triggerReason, Action? onContinue)
    {
        _triggerReason = triggerReason ?? string.Empty;
        _onContinue = onContinue;
        ContinueButton.OnClick = OnContinueButtonClick;
        InputField.ActivateInputField();
        // Without a camera (nothing drawn) there is no screen class to follow.
        ContainerPosition = Engine.Rendering.Camera.Main is null ? Vector3.Zero : CameraService.Instance.Ratio switch
        {
            AspectRatio.Ratio9x21 => new Vector3(0f, 0.75f, 0f),
            AspectRatio.Ratio9x16 => new Vector3(0f, 0.625f, 0f),
            _ => Vector3.Zero,
        };
    }

    /// <summary>On every change of the input: markup out, unsupported characters out, at most 15 characters.</summary>
    public void OnUpdateNickname()
    {
        var text = TrimUnsupportedCharacters(TrimTags(InputField.Text));
        if (text.Length > MaxNicknameLength) text = text[..MaxNicknameLength];
        InputField.SetTextWithoutNotify(text);
    }

    /// <summary>The cleaning of typed texts: straight apostrophes, single blanks, no markup tags or comments.</summary>
    public static string TrimTags(string text) => RegexUtil.TrimTags(text);

    /// <summary>Removes what the fonts cannot show; says so to the player when anything went.</summary>
    public string TrimUnsupportedCharacters(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var result = RegexUtil.TrimUnavailableCharacters(text);
        if (result.Length != text.Length)
        {
            LogManager.LogWarning(LogTag.Social, "Unavailable character used in nickname!");
            Host.ShowFloatingMessage(UnsupportedCharacterMessage, 0f);
        }

        return result;
    }

    public void OnContinueButtonClick()
    {
        var word = InputField.Text;
        if (word.Length < MinNicknameLength)
        {
            Host.ShowFloatingMessage(ShortNicknameMessage, FloatingMessageOffset);
            return;
        }

        if (!BadWordFilterService.Instance.IsWordValid(word))
        {
            Host.ShowFloatingMessage(InvalidNicknameMessage, FloatingMessageOffset);
            return;
        }

        UserService.Instance.ChangeNickname(word);
        _onContinue?.Invoke();
        Close();
    }

    protected override void OnClosed() => InputField.DeactivateInputField();
}
