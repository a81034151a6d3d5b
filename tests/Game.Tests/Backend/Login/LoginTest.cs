using Game.Core.FlowTasks;
using Game.Core.Logging;
using Engine.Core;
using Engine.Platform.Android;
using Game.Backend;
using Game.Backend.AccountDialogs;
using Game.Backend.AppleSignIn;
using Game.Backend.Login;
using Game.Backend.Login.Facebook;
using Game.Backend.Login.Google;
using Game.Backend.User;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Storage.Database;
using Game.Storage.General;
using Game.Tests.Backend.Account;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using TestServer;

namespace Game.Tests.Backend.Login;

/// <summary>
/// Sign-in and sign-out against the loopback game server on real database files, with the provider stand-ins
/// on the bridge, the dialogs recorded, and the restart that a success triggers followed by a fresh start-up.
/// </summary>
public abstract class LoginTest : AccountTest
{
    protected LoginTest()
    {
        // The dialogs and the camera service look for the boot scene's main camera.
        var camera = new Engine.Scene.GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
        camera.AddComponent<Engine.Rendering.Camera>();
        ResetLoginStatics();
    }

    protected static UserLoginService Login => UserLoginService.Instance;

    protected static long CurrentUser => GeneralDao.Instance.CurrentUserId;

    protected static long OldUser => GeneralDao.Instance.OldUserId;

    /// <summary>Result callbacks of the operations started through <see cref="Callback"/>.</summary>
    protected int Callbacks { get; private set; }

    protected Action Callback => () => Callbacks++;

    /// <summary>The device's current server user, as a guest login or an earlier sign-in left it.</summary>
    protected ServerUser Guest(long userId) => LogIn(userId, "token-" + userId);

    /// <summary>The server answers the next sign-in of the type with that user (known to it from then on).</summary>
    protected void AnswerSignIn(MessageTypes type, long userId, int consent = 1, int status = 0)
    {
        Server.AddUser(userId, "token-" + userId);
        IMessage reply = type == MessageTypes.SignInWithAppleMsg
            ? new SignInWithAppleResponseMessage { Status = status, ConsentAccepted = consent, User = new UserMetaData { UserId = userId, Token = "token-" + userId } }
            : new SignInWithFacebookResponseMessage { Status = status, ConsentAccepted = consent, User = new UserMetaData { UserId = userId, Token = "token-" + userId } };
        Server.Script(type, new ScriptedAnswer { Reply = reply });
    }

    protected static bool Restarted => !ScopeManager.IsScopeActive(ServiceScopeType.ApplicationScope);

    /// <summary>Runs until the operation restarted the game, then starts it again as the start-up does.</summary>
    protected void RunUntilRestartedAndBootAgain()
    {
        Assert.True(RunUntil(() => Restarted), "the game did not restart");
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        RegisterApplicationDoubles();
        DatabaseHelperService.Instance.Initialize();
        UserService.SetUser(GeneralDao.Instance.CurrentUserId);
        var channel = BackendService.Setup();
        channel.HttpClient = Client;
    }

    /// <summary>The main scene starts: it registers the result task, which the lane then runs.</summary>
    protected void StartMainScene()
    {
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        Login.TryRegisterLoginResultTask();
        // No scene manager runs here, so the lane would never start: its login result task runs as the lane would
        // run a task with nothing before it.
        var task = FlowTaskService.Instance.Find(FlowTaskLaneType.MainScene, (int)MainSceneFlowTaskOrder.LoginResult, true, true, true, false);
        // The lane forgets what it was given with the scene, as the scene's end does.
        FlowTaskService.Instance.Clear(FlowTaskLaneType.MainScene);
        if (task is not null) ScopeManager.GetScope(ServiceScopeType.MainSceneScope)!.CreateTask(task.Run());

        for (var i = 0; i < 3; i++) GameLoop.Step(1f / 60f);
    }

    protected T RegisterBridgeClass<T>(T javaClass) where T : FakeJavaClass
    {
        AndroidBridge.Register(javaClass);
        return javaClass;
    }

    public override void Dispose()
    {
        ResetLoginStatics();
        base.Dispose();
    }

    private static void ResetLoginStatics()
    {
        AndroidBridge.Reset();
        GoogleSignInUtils.ResetForTests();
        GoogleSignInSettings.ResetForTests();
        AppleSignInManager.ResetForTests();
        FacebookSdk.ResetForTests();
    }
}
