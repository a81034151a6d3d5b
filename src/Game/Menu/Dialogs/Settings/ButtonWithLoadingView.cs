using Engine.Scene;
using Engine.Text;
using Game.Core.Interactables;
using Game.Menu.Widgets;

namespace Game.Menu.Dialogs.Settings;

/// <summary>An account button of the settings: while its sign-in or sign-out runs, a spinner takes the label's place.</summary>
public sealed class ButtonWithLoadingView : Component
{
    public ActionButton Button { get; set; } = null!;

    public TextLabel ButtonText { get; set; } = null!;

    public LoadingAnimationContainer LoadingAnimation { get; set; } = null!;

    public bool IsLoading { get; private set; }

    public void AssignAction(Action action) => Button.AssignAction(action);

    public void SetText(string text) => ButtonText.Text = text;

    public void ShowLoading(bool show)
    {
        IsLoading = show;
        ButtonText.Enabled = !show;
        if (LoadingAnimation.IsAlive()) LoadingAnimation.Show(show);
    }
}
