namespace Game.Gameplay.LevelStart;

/// <summary>The out-of-lives dialog of the main-scene dialogs (<c>OutOfLivesDialog</c>).</summary>
public interface IOutOfLivesDialogs
{
    /// <summary>
    /// Creates the dialog from the template path, initialises it with where it was opened from and the action it
    /// runs after it has closed itself because lives were refilled, and shows it.
    /// </summary>
    void Show(string templatePath, ShownFromType shownFrom, Action onLifeRefill);
}
