using System.Collections;
using Engine.Routines;
using Game.Core.Scopes;
using Game.Core.Tutorials;

namespace Game.Gameplay.Tutorials;

/// <summary>A tutorial that is one dialog: opened after half a second, over when every dialog has closed.</summary>
public sealed class TutorialDialogBased : TutorialBase
{
    private readonly string _dialogPath;

    // It owns no views; the dialog goes with the dialog stack. Bound to the gameplay scope only so that the
    // contract matches the other scripts; the binding is given back when it ends.
    public TutorialDialogBased(string dialogPath)
        : base(ServiceScopeType.GameplayScope) => _dialogPath = dialogPath ?? throw new ArgumentNullException(nameof(dialogPath));

    public string DialogPath => _dialogPath;

    public override IEnumerator Start()
    {
        yield return new WaitForSeconds(0.5f);
        var dialogs = IAidDialogs.Instance;
        dialogs.CreateAndShowDialog(_dialogPath);
        while (IAidDialogs.InstanceIfAlive?.IsAnyActiveDialog == true) yield return null;
        ReleaseScope();
    }

    public override void Destroy() => ReleaseScope();
}
