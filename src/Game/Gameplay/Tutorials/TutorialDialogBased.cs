using System.Collections;
using Engine.Routines;
using Game.Gameplay.Neighbours;

namespace Game.Gameplay.Tutorials;

/// <summary>A tutorial that is one dialog: opened after half a second, over when every dialog has closed.</summary>
public sealed class TutorialDialogBased : TutorialBaseStandIn
{
    private readonly string _dialogPath;

    public TutorialDialogBased(string dialogPath)
        : base(null) => _dialogPath = dialogPath ?? throw new ArgumentNullException(nameof(dialogPath));

    public string DialogPath => _dialogPath;

    public override IEnumerator Start()
    {
        yield return new WaitForSeconds(0.5f);
        var dialogs = LevelAidNeighbours.Instance.Dialogs;
        dialogs.CreateAndShowDialog(_dialogPath);
        while (LevelAidNeighbours.InstanceIfAlive?.Dialogs.IsAnyActiveDialog == true) yield return null;
    }

    public override void Destroy()
    {
    }
}
