namespace Game.Backend.AccountDeletion;

/// <summary>A dialog button: a click action, whether it is shown, and whether it takes taps.</summary>
public sealed class DialogButton
{
    public DialogButton(string name) => Name = name;

    public string Name { get; }

    public Action? OnClick { get; set; }

    /// <summary>Shown on screen; a hidden button takes no taps.</summary>
    public bool Visible { get; set; } = true;

    public bool Interactable { get; set; } = true;

    /// <summary>A tap: runs the action when the button is shown and interactable. True when it ran.</summary>
    public bool Click()
    {
        if (!Visible || !Interactable || OnClick is null) return false;
        OnClick();
        return true;
    }
}
