/*
 * Checks how an open keyboard collects typed text and how it closes. The nested Keys class stands
 * in for the device: a test queues characters and key presses there, and the next game loop step
 * makes the keyboard read them. The source is static, so it is set before each test and cleared
 * afterwards. Only one keyboard has the focus at a time.
 */
using Engine.Core;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class TouchKeyboardTests : EngineTest
{
    private readonly Keys _keys = new();

    public TouchKeyboardTests() => TouchKeyboard.Source = _keys;

    public override void Dispose()
    {
        TouchKeyboard.Source = null;
        base.Dispose();
    }

    [Fact]
    public void Typed_text_takes_any_script_and_backspace_removes_whole_characters()
    {
        var keyboard = TouchKeyboard.Open("hi");
        // The thumb with its skin tone and the e with its accent are each two code points but one
        // visible character, so removing one code point per press would leave a half behind.
        _keys.Type("好 😀👍🏽e\u0301");
        GameLoop.Step(1f / 60f);
        Assert.Equal("hi好 😀👍🏽e\u0301", keyboard.Text);

        // The accented e, the toned thumb and the emoji each go with one press.
        foreach (var expected in new[] { "hi好 😀👍🏽", "hi好 😀", "hi好 " })
        {
            _keys.Press(TextKey.Backspace);
            GameLoop.Step(1f / 60f);
            Assert.Equal(expected, keyboard.Text);
        }

        // Control characters and line breaks do not enter a single-line field.
        _keys.Type("\n\t\u0007x");
        GameLoop.Step(1f / 60f);
        Assert.Equal("hi好 x", keyboard.Text);
        // The line break was dropped as text and did not submit either: the keyboard is still the
        // open one.
        Assert.Same(keyboard, TouchKeyboard.Current);
    }

    [Theory]
    [InlineData(TextKey.Submit, TouchKeyboardStatus.Done)]
    [InlineData(TextKey.Cancel, TouchKeyboardStatus.Canceled)]
    public void Submit_and_cancel_close_the_keyboard_and_nothing_more_is_taken(TextKey key, TouchKeyboardStatus status)
    {
        var keyboard = TouchKeyboard.Open(string.Empty);
        _keys.Type("ok");
        // Text and key arrive in the same frame, and the text must be taken before the key closes
        // the keyboard, or "ok" would be lost.
        _keys.Press(key);
        GameLoop.Step(1f / 60f);
        Assert.Equal((status, "ok", false), (keyboard.Status, keyboard.Text, TouchKeyboard.Visible));
        _keys.Type("more");
        GameLoop.Step(1f / 60f);
        Assert.Equal("ok", keyboard.Text);
        Assert.Null(TouchKeyboard.Current);
    }

    [Fact]
    public void A_second_keyboard_takes_the_focus_and_a_limit_caps_the_text()
    {
        var first = TouchKeyboard.Open("a");
        var second = TouchKeyboard.Open(string.Empty, characterLimit: 3);
        Assert.Equal(TouchKeyboardStatus.LostFocus, first.Status);
        // Three characters fill the limit, so the emoji and the d after it are dropped. The first
        // keyboard gets nothing, having lost the focus.
        _keys.Type("abc😀d");
        GameLoop.Step(1f / 60f);
        Assert.Equal("abc", second.Text);
        Assert.Equal("a", first.Text);
        second.Close();
        Assert.Equal(TouchKeyboardStatus.Canceled, second.Status);
    }

    private sealed class Keys : ITextInputSource
    {
        private readonly Queue<int> _chars = new();
        private readonly HashSet<TextKey> _pressed = new();

        public void Type(string text)
        {
            // Steps two chars over a surrogate pair, so an emoji enters the queue as one code
            // point and not as two halves.
            for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1) _chars.Enqueue(char.ConvertToUtf32(text, i));
        }

        public void Press(TextKey key) => _pressed.Add(key);

        public bool TryReadChar(out int codePoint) => _chars.TryDequeue(out codePoint);

        /// <summary>
        /// Reading a press also removes it, so one Press is seen once and does not repeat in later
        /// frames.
        /// </summary>
        public bool WasPressed(TextKey key) => _pressed.Remove(key);
    }
}
