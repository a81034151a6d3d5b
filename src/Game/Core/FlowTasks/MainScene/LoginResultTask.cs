/*
 * Opens the login result dialog through MainSceneFlowNeighbours and holds the lane until all
 * dialogs are closed.
 */
using System.Collections;
using Game.Core.Dialogs;

namespace Game.Core.FlowTasks.MainScene;

/// <summary>Shows the result of the sign-in or sign-out that restarted the game.</summary>
public sealed class LoginResultTask : BaseMainSceneFlowTask
{
    private readonly int _lastLoginAction;

    public LoginResultTask(int lastLoginAction)
        : base((int)MainSceneFlowTaskOrder.LoginResult) => _lastLoginAction = lastLoginAction;

    public int LastLoginAction => _lastLoginAction;

    /// <summary>
    /// Ends at once without calling the base version, so the lane goes straight on to Run.
    /// </summary>
    public override IEnumerator BeforeRun()
    {
        yield break;
    }

    public override IEnumerator Run()
    {
        MainSceneFlowNeighbours.ShowLoginResultDialog(_lastLoginAction, true);
        yield return DialogService.Instance.WaitUntilAllDialogsClosed();
    }
}
