using Game.Backend.AccountDeletion;

namespace Game.Backend.AccountDialogs;

/// <summary>A dialog button with a loading animation that takes the label's place while an operation runs.</summary>
public sealed class LoadingButton
{
    public LoadingButton(DialogButton button) => Button = button;

    public DialogButton Button { get; }

    public bool IsLoading { get; private set; }

    public void AssignAction(Action action) => Button.OnClick = action;

    /// <summary>Shows the animation and hides the label, or the reverse.</summary>
    public void ShowLoading(bool loading) => IsLoading = loading;

    public bool Click() => Button.Click();
}
