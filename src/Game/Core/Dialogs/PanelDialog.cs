using Engine.Rendering;
using Engine.Text;

namespace Game.Core.Dialogs;

/// <summary>
/// A dialog built in code as a panel: a rounded background, a title and named buttons. Every button closes the
/// dialog until its owner binds another action; the dialogs of later features replace these panels.
/// </summary>
public class PanelDialog : DialogBase
{
    private readonly Dictionary<string, ColliderButton> _buttons = new(StringComparer.Ordinal);

    public SpriteRenderer? Background { get; set; }

    public TextLabel? TitleLabel { get; set; }

    public TextLabel? BodyLabel { get; set; }

    public IReadOnlyDictionary<string, ColliderButton> Buttons => _buttons;

    public void AddButton(string name, ColliderButton button)
    {
        _buttons[name] = button;
        button.OnClick = () => Close(true);
    }

    public ColliderButton GetButton(string name) =>
        _buttons.TryGetValue(name, out var button) ? button : throw new KeyNotFoundException($"{Name} has no button named {name}.");

    public void BindButton(string name, Action action) => GetButton(name).OnClick = action;

    public void SetTitle(string title)
    {
        if (TitleLabel is not null) TitleLabel.Text = title;
    }

    public void SetBody(string text)
    {
        if (BodyLabel is not null) BodyLabel.Text = text;
    }
}
