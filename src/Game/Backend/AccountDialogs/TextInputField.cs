namespace Game.Backend.AccountDialogs;

/// <summary>A single-line text input: its text, a text-changed notice and the keyboard focus.</summary>
public sealed class TextInputField
{
    private string _text = string.Empty;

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

    public void ActivateInputField() => IsFocused = true;

    public void DeactivateInputField() => IsFocused = false;
}
