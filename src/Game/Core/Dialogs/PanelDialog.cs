using Engine.Rendering;
using Engine.Text;
using Game.Core.Interactables;

namespace Game.Core.Dialogs;

/// <summary>
/// A dialog built in code as a panel: a rounded background, a title and named buttons. Every button closes the
/// dialog until its owner binds another action; the dialogs of later features replace these panels.
/// </summary>
public class PanelDialog : DialogBase
{
    private readonly Dictionary<string, ActionButton> _buttons = new(StringComparer.Ordinal);

    public SpriteRenderer? Background { get; set; }

    public TextLabel? TitleLabel { get; set; }

    public TextLabel? BodyLabel { get; set; }

    public IReadOnlyDictionary<string, ActionButton> Buttons => _buttons;

    public void AddButton(string name, ActionButton button)
    {
        _buttons[name] = button;
        button.AssignAction(() => Close(true));
    }

    public ActionButton GetButton(string name) =>
        _buttons.TryGetValue(name, out var button) ? button : throw new KeyNotFoundException($"{Name} has no button named {name}.");

    public void BindButton(string name, Action action) => GetButton(name).AssignAction(action);

    public void SetTitle(string title)
    {
        if (TitleLabel is not null) TitleLabel.Text = title;
    }

    public void SetBody(string text)
    {
        if (BodyLabel is not null) BodyLabel.Text = text;
    }
}
