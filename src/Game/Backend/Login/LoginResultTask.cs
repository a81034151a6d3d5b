using System.Collections;
using Engine.Routines;
using Game.Backend.AccountDeletion;
using Game.Core.FlowTasks;

namespace Game.Backend.Login;

/// <summary>
/// The main scene's flow task of order 4: shows the success dialog of the sign-in or sign-out that restarted
/// the game, and holds the lane until every dialog is closed.
/// </summary>
public sealed class LoginResultTask : BaseMainSceneFlowTask
{
    public LoginResultTask(LoginAction loginAction)
        : base((int)MainSceneFlowTaskOrder.LoginResult) =>
        LoginAction = loginAction ?? throw new ArgumentNullException(nameof(loginAction));

    public LoginAction LoginAction { get; }

    public override IEnumerator BeforeRun()
    {
        yield break;
    }

    public override IEnumerator Run()
    {
        UserLoginService.ShowLoginResultDialog(LoginAction, true);
        yield return new WaitUntil(static () => AccountDialog.Host.AreAllDialogsClosed);
    }
}
