using Game.Core.Dialogs;

namespace Game.Menu.Dialogs.Tutorial;

/// <summary>The base of the tutorial dialogs: prepared by <see cref="Initialize"/> after it is created, before it is shown.</summary>
public abstract class TutorialDialog : PanelDialog
{
    public virtual void Initialize()
    {
    }
}
