using Game.Core.Dialogs;

namespace Game.Menu.Dialogs.LevelEnd;

/// <summary>The race strip under the level-end dialogs (<c>DuckRaceBottomDialogSectionService</c>) as they call it.</summary>
public interface IDialogBottomSection
{
    void RegisterDialog(DialogBase dialog, float dialogHeight);

    void DeregisterDialog(DialogBase dialog);

    void TryPlayShowAnimation(float delay);

    void TrySetSortingOrder(int dialogOrder);
}
