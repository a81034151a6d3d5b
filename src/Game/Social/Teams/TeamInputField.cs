using Engine.Input;
using Engine.Scene;
using Engine.Text;
using Game.Core.Input;
using Game.Core.Interactables;

namespace Game.Social.Teams;

/// <summary>
/// A one-line text field of the team forms: a tap opens the text keyboard with the field's text, each typed change
/// goes through <see cref="OnValueChanged"/> (which may rewrite the text) and closing the keyboard ends the edit.
/// A cancelled edit (escape) puts the text back as it was; a field closed by the game keeps it. While the keyboard is open the keyboard field shows the text.
/// </summary>
public sealed class TeamInputField : Component
{
    private TouchKeyboard? _keyboard;
    private string _text = string.Empty;
    private string _textBeforeEdit = string.Empty;
    private bool _interactable = true;

    public ActionButton Button { get; set; } = null!;

    public TextLabel TextLabel { get; set; } = null!;

    public KeyboardTextField KeyboardField { get; set; } = null!;

    /// <summary>Shown while the text is empty.</summary>
    public string Placeholder { get; set; } = string.Empty;

    /// <summary>At most this many characters are taken; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    public TouchKeyboard? Keyboard => _keyboard;

    /// <summary>Raised after a typed change, with the text; the handler may set <see cref="Text"/>.</summary>
    public event Action<string>? OnValueChanged;

    /// <summary>Raised when the keyboard closes, with the text.</summary>
    public event Action<string>? OnEndEdit;

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? string.Empty;
            if (_keyboard is { Active: true } keyboard && keyboard.Text != _text) keyboard.Text = _text;
            Refresh();
        }
    }

    /// <summary>An inactive field takes no taps and closes its keyboard (so it never floats over a dialog).</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            Button.SetActive(value);
            if (!value) CloseKeyboard();
        }
    }

    public void Initialize()
    {
        Button.AssignAction(OpenKeyboard);
        Refresh();
    }

    public void OpenKeyboard()
    {
        if (!_interactable) return;
        CloseKeyboard();
        _textBeforeEdit = _text;
        var keyboard = TouchKeyboard.Open(_text, false, CharacterLimit);
        keyboard.TextChanged += OnKeyboardTextChanged;
        _keyboard = keyboard;
        KeyboardField.Keyboard = keyboard;
        Refresh();
    }

    public void CloseKeyboard()
    {
        if (_keyboard is not { } keyboard) return;
        keyboard.Close();
        EndEdit(keyboard, keepText: true);
    }

    protected override void Update()
    {
        if (_keyboard is { Active: false } keyboard) EndEdit(keyboard, keepText: keyboard.Status != TouchKeyboardStatus.Canceled);
    }

    protected override void OnDestroy()
    {
        if (_keyboard is not { } keyboard) return;
        keyboard.TextChanged -= OnKeyboardTextChanged;
        keyboard.Close();
        _keyboard = null;
    }

    private void OnKeyboardTextChanged(string text)
    {
        _text = text;
        OnValueChanged?.Invoke(_text);
        if (_keyboard is { } keyboard && keyboard.Text != _text) keyboard.Text = _text;
        Refresh();
    }

    private void EndEdit(TouchKeyboard keyboard, bool keepText)
    {
        keyboard.TextChanged -= OnKeyboardTextChanged;
        _keyboard = null;
        KeyboardField.Keyboard = null;
        if (!keepText) _text = _textBeforeEdit;
        Refresh();
        OnEndEdit?.Invoke(_text);
    }

    private void Refresh()
    {
        if (TextLabel is null) return;
        TextLabel.GameObject.SetActive(_keyboard is null);
        TextLabel.Text = _text.Length > 0 ? _text : Placeholder;
    }
}
