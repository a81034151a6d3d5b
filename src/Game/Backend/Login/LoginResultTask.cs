using System.Collections;
using Engine.Routines;
using Game.Core.Scopes;

namespace Game.Backend.Login;

/// <summary>
/// The main scene's flow task of order 4: shows the success dialog of the sign-in or sign-out that restarted
/// the game, and holds the lane until every dialog is closed.
/// </summary>
public sealed class LoginResultTask
{
    /// <summary>The task's order on the main-scene lane (<c>LoginResult</c>).</summary>
    public const int Order = 4;

    public LoginResultTask(LoginAction loginAction) => LoginAction = loginAction ?? throw new ArgumentNullException(nameof(loginAction));

    public LoginAction LoginAction { get; }

    /// <summary>
    /// Puts a task on the main-scene lane. Until the flow-task lane exists it runs the task as a routine of the
    /// main-scene scope, which is what the lane does with a task that has nothing before it.
    /// </summary>
    public static Action<LoginResultTask> RegisterOnMainSceneLane { get; set; } = DefaultRegister;

    public IEnumerator Run()
    {
        UserLoginService.ShowLoginResultDialog(LoginAction, true);
        yield return new WaitUntil(() => BackendHooks.Dialogs.AreAllDialogsClosed);
    }

    internal static void ResetForTests() => RegisterOnMainSceneLane = DefaultRegister;

    private static void DefaultRegister(LoginResultTask task) =>
        ScopeManager.GetScope(ServiceScopeType.MainSceneScope)?.CreateTask(task.Run());
}
