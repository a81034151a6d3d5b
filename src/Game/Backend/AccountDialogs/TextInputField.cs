using Engine.Input;

namespace Game.Backend.AccountDialogs;

/// <summary>
/// A single-line text input: its text, a text-changed notice and the keyboard focus. While focused it holds the
/// text keyboard: what is typed becomes the text (through the notice's handlers, which may clean it, and the
/// keyboard then shows the cleaned text), Enter raises <see cref="OnSubmit"/>, and a keyboard closed any other way
/// than by another field opens again while the field keeps its focus.
/// </summary>
public sealed class TextInputField
{
    private string _text = string.Empty;
    private TouchKeyboard? _keyboard;

    /// <summary>Raised when the player presses Enter on the keyboard.</summary>
    public event Action? OnSubmit;

    /// <summary>The keyboard the field holds while focused.</summary>
    public TouchKeyboard? Keyboard => _keyboard;

    /// <summary>Raised after the player changed the text (typing or pasting).</summary>
    public event Action<string>? OnValueChanged;

    public string Text
    {
        get => _text;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_text == value) return;
            _text = value;
            OnValueChanged?.Invoke(value);
        }
    }

    public bool IsFocused { get; private set; }

    /// <summary>Replaces the text without the notice, as a handler of the notice does.</summary>
    public void SetTextWithoutNotify(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _text = text;
    }

    public void ActivateInputField()
    {
        IsFocused = true;
        OpenKeyboard();
    }

    public void DeactivateInputField()
    {
        IsFocused = false;
        var keyboard = _keyboard;
        _keyboard = null;
        keyboard?.Close();
    }

    private void OpenKeyboard()
    {
        if (_keyboard is { Active: true }) return;
        var keyboard = TouchKeyboard.Open(_text);
        _keyboard = keyboard;
        keyboard.TextChanged += typed =>
        {
            if (!ReferenceEquals(_keyboard, keyboard)) return;
            Text = typed;
            if (keyboard.Text != _text) keyboard.Text = _text;
        };
        keyboard.Finished += status =>
        {
            if (!ReferenceEquals(_keyboard, keyboard)) return;
            _keyboard = null;
            if (status == TouchKeyboardStatus.Done) OnSubmit?.Invoke();
            // Another field took the keys: this one waits until it is focused again.
            if (status == TouchKeyboardStatus.LostFocus) IsFocused = false;
            else if (IsFocused) OpenKeyboard();
        };
    }
}
