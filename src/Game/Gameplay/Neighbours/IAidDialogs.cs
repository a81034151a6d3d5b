namespace Game.Gameplay.Neighbours;

/// <summary>The dialog stack as tutorials and the level start use it (<c>DialogService</c>).</summary>
public interface IAidDialogs
{
    bool IsAnyActiveDialog { get; }

    /// <summary>Creates the dialog at the path, calls its <c>Initialize</c> and shows it with its opening animation.</summary>
    void CreateAndShowDialog(string path);
}
