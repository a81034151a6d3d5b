using Engine.Core;
using Engine.Input;
using Engine.Scene;
using Engine.Text;

namespace Game.Core.Input;

/// <summary>
/// The input field shown over an open text keyboard: the text typed so far with a blinking caret, or a hint while
/// it is empty. It follows whatever keyboard <see cref="Keyboard"/> holds and hides its object when none is open.
/// </summary>
public sealed class KeyboardTextField : Component
{
    public const float CaretBlinkInterval = 0.5f;
    public const string Caret = "|";

    private TouchKeyboard? _keyboard;

    public TextLabel Label { get; set; } = null!;

    /// <summary>What the field says while the text is empty.</summary>
    public string Hint { get; set; } = string.Empty;

    /// <summary>The object shown while a keyboard is open (the field's background and label).</summary>
    public GameObject? Container { get; set; }

    public TouchKeyboard? Keyboard
    {
        get => _keyboard;
        set
        {
            _keyboard = value;
            Refresh();
        }
    }

    /// <summary>What the label shows for a text: the text and the caret while it blinks on, or the hint.</summary>
    public string DisplayText(string text, bool caretOn) =>
        text.Length == 0 ? (caretOn ? Caret : string.Empty) + Hint : text + (caretOn ? Caret : string.Empty);

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var open = _keyboard is { Active: true };
        Container?.SetActive(open);
        if (!open || Label is null) return;
        var caretOn = (int)(Time.UnscaledTime / CaretBlinkInterval) % 2 == 0;
        var text = DisplayText(_keyboard!.Text, caretOn);
        if (Label.Text != text) Label.Text = text;
    }
}
