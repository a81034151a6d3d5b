using Game.Core.Dialogs;
using Game.Gameplay.LevelStart;

namespace Game.Menu.Dialogs.OutOfLives;

/// <summary>Opens the out-of-lives dialog for a level start that found no life, or for the life counter.</summary>
public sealed class OutOfLivesDialogs : IOutOfLivesDialogs
{
    public void Show(string templatePath, ShownFromType shownFrom, Action onLifeRefill) => Open(templatePath, shownFrom, onLifeRefill);

    public static OutOfLivesDialog Open(string templatePath, ShownFromType shownFrom, Action onLifeRefill)
    {
        OutOfLivesTemplates.Register();
        var dialog = DialogService.Instance.CreateDialog<OutOfLivesDialog>(templatePath);
        dialog.Initialize(shownFrom, onLifeRefill);
        dialog.Show(true, false);
        return dialog;
    }

    public void Destroy()
    {
    }
}
