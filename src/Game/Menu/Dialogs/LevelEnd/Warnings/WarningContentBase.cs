using Engine.Scene;

namespace Game.Menu.Dialogs.LevelEnd.Warnings;

/// <summary>One page of a loss warning: it reads what the loss would cost and says whether it is worth showing.</summary>
public abstract class WarningContentBase : Component
{
    public abstract void Initialize();

    public abstract bool ShouldShowWarning();
}
