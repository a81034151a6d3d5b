using System.Globalization;
using System.Text;
using Engine.Core;

namespace Engine.Input;

/// <summary>How an open keyboard stands: still taking text, or closed in one of three ways.</summary>
public enum TouchKeyboardStatus
{
    Visible,
    Done,
    Canceled,
    LostFocus,
}

/// <summary>
/// The text keyboard: at most one is open at a time. While open it takes the typed characters of each frame from
/// <see cref="TouchKeyboard.Source"/> during the Input stage (before touches): characters are appended, backspace
/// removes the last whole character (a surrogate pair or a combined emoji goes as one), submit closes it with
/// done, cancel with canceled; opening another keyboard closes this one as having lost focus.
/// </summary>
public sealed class TouchKeyboard
{
    private static TouchKeyboard? _open;
    private static bool _registered;

    private readonly StringBuilder _text = new();

    private TouchKeyboard(string text, bool multiLine, int characterLimit)
    {
        _text.Append(text);
        MultiLine = multiLine;
        CharacterLimit = characterLimit;
    }

    public static ITextInputSource? Source { get; set; }

    /// <summary>The keyboard taking text now, if any.</summary>
    public static TouchKeyboard? Current => _open;

    public static bool Visible => _open is { Status: TouchKeyboardStatus.Visible };

    public TouchKeyboardStatus Status { get; private set; } = TouchKeyboardStatus.Visible;

    public bool Active => Status == TouchKeyboardStatus.Visible;

    public bool MultiLine { get; }

    /// <summary>At most this many characters (UTF-16 units) are taken; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>The text so far; writable, as the game may shorten it.</summary>
    public string Text
    {
        get => _text.ToString();
        set
        {
            _text.Clear();
            _text.Append(value ?? string.Empty);
        }
    }

    /// <summary>Raised after every change of the text.</summary>
    public event Action<string>? TextChanged;

    /// <summary>Raised once when the keyboard closes, with how it closed.</summary>
    public event Action<TouchKeyboardStatus>? Finished;

    /// <summary>Opens a keyboard with a starting text; one already open closes as having lost focus.</summary>
    public static TouchKeyboard Open(string text, bool multiLine = false, int characterLimit = 0)
    {
        EnsureRegistered();
        _open?.Finish(TouchKeyboardStatus.LostFocus);
        var keyboard = new TouchKeyboard(text ?? string.Empty, multiLine, characterLimit);
        _open = keyboard;
        return keyboard;
    }

    /// <summary>Closes the keyboard without submitting.</summary>
    public void Close()
    {
        if (Active) Finish(TouchKeyboardStatus.Canceled);
    }

    /// <summary>Takes one typed character, as the frame's poll does.</summary>
    public void Type(int codePoint)
    {
        if (!Active) return;
        if (codePoint == '\n' || codePoint == '\r')
        {
            if (!MultiLine) return;
        }
        else if (codePoint < 0x20 || codePoint == 0x7F || codePoint > 0x10FFFF || codePoint is >= 0xD800 and <= 0xDFFF)
        {
            return;
        }

        var s = char.ConvertFromUtf32(codePoint);
        if (CharacterLimit > 0 && _text.Length + s.Length > CharacterLimit) return;
        _text.Append(s);
        TextChanged?.Invoke(_text.ToString());
    }

    /// <summary>Removes the last whole character, as the backspace key does.</summary>
    public void Backspace()
    {
        if (!Active || _text.Length == 0) return;
        var text = _text.ToString();
        var starts = StringInfo.ParseCombiningCharacters(text);
        _text.Length = starts[^1];
        TextChanged?.Invoke(_text.ToString());
    }

    public void Submit()
    {
        if (Active) Finish(TouchKeyboardStatus.Done);
    }

    internal static void Poll()
    {
        if (_open is not { Active: true } keyboard || Source is not { } source) return;
        while (source.TryReadChar(out var c)) keyboard.Type(c);
        if (source.WasPressed(TextKey.Backspace)) keyboard.Backspace();
        if (source.WasPressed(TextKey.Submit)) keyboard.Submit();
        else if (source.WasPressed(TextKey.Cancel)) keyboard.Close();
    }

    private static void EnsureRegistered()
    {
        if (_registered) return;
        _registered = true;
        GameLoop.Register(FrameStage.Input, Poll, order: -200);
        GameLoop.Reseted += () => _open = null;
    }

    private void Finish(TouchKeyboardStatus status)
    {
        Status = status;
        if (ReferenceEquals(_open, this)) _open = null;
        Finished?.Invoke(status);
    }
}
