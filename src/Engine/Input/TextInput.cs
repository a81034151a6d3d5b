namespace Engine.Input;

/// <summary>The editing keys a text field reacts to.</summary>
public enum TextKey
{
    Backspace,
    Submit,
    Cancel,
}

/// <summary>
/// Feeds typed text each frame: the window's character queue and editing keys on the desktop, a script in tests.
/// </summary>
public interface ITextInputSource
{
    /// <summary>The next typed character (a Unicode code point) of this frame; false when the queue is empty.</summary>
    bool TryReadChar(out int codePoint);

    /// <summary>Whether the key was pressed (or repeated while held) this frame.</summary>
    bool WasPressed(TextKey key);
}
