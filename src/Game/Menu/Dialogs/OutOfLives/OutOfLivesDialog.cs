using Game.Core.Logging;
using Game.Gameplay.LevelStart;

namespace Game.Menu.Dialogs.OutOfLives;

/// <summary>
/// Stand-in of the out-of-lives dialog ("Dialogs/OutOfLivesDialog", "Dialogs/GameplayOutOfLivesDialog") until the
/// menus build it: nothing opens, so a start without lives does nothing more.
/// </summary>
public sealed class OutOfLivesDialog : IOutOfLivesDialogs
{
    public void Show(string templatePath, ShownFromType shownFrom, Action onLifeRefill) =>
        UnavailableServices.Record(LogTag.Dialog, "OutOfLivesDialog.Show(" + templatePath + ")");

    public void Destroy()
    {
    }
}
