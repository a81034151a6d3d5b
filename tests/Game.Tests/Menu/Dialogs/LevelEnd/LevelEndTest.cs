using Game.Events;
using Game.Core.Logging;
using Engine.Core;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Gameplay.LevelStart;
using Game.Gameplay.Session;
using Game.Menu.Dialogs.LevelEnd;
using Game.Tests.Core.Dialogs;
using Game.Tests.Gameplay;
using Game.Tests.Gameplay.Doubles;

using Game.Tests.Menu.Doubles;

namespace Game.Tests.Menu.Dialogs.LevelEnd;

/// <summary>
/// A running try at level 20 (see <see cref="AidTest"/>) whose dialogs are the real level-end dialogs over the
/// dialog service, with the out-of-lives dialog and the race strip as recording stand-ins.
/// </summary>
public abstract class LevelEndTest : AidTest
{
    protected LevelEndTest()
    {
        DialogTest.CreateCamera();
        CameraService.Instance.CalculateCameraSize();
        var app = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!;
        app.RegisterService<IOutOfLivesDialogs>(OutOfLives);
        app.RegisterService<IDialogBottomSection>(Section);
        Scope.RegisterService<ILevelEndEvents>(Events);
        // The try's dialogs are the real ones.
        Scope.DeregisterService<IGameplayDialogs>();
        Scope.RegisterService<IGameplayDialogs>(new GameplayDialogs());
        Inventory.CurrentLevel = 20;
        StartTry();
        _loadsAtStart = LevelLoadsLogged;
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    protected FakeOutOfLivesDialogs OutOfLives { get; } = new();

    private readonly int _loadsAtStart;

    /// <summary>Levels the level data service read since the try started.</summary>
    protected int LevelLoads => LevelLoadsLogged - _loadsAtStart;

    private int LevelLoadsLogged => Log.Lines.Count(l => l.Tag == LogTag.Level && l.Message.StartsWith("Loaded level ", StringComparison.Ordinal));

    /// <summary>The live events as the dialogs see them.</summary>
    protected FakeLevelEndEvents Events { get; } = new();

    protected static DialogService DialogStack => DialogService.Instance;

    protected RecordingBottomSection Section { get; } = new();

    protected static T? Top<T>() where T : DialogBase => DialogStack.GetOpenedTopDialog<T>();

    protected static T Open<T>() where T : DialogBase => Top<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} is open");

    /// <summary>A tap as the touch input gives it: refused while the button's interactions are off.</summary>
    protected static void Press(ActionButton button)
    {
        Assert.True(button.Enabled && button.GameObject.ActiveInHierarchy, $"{button.Name} does not take taps now");
        button.Invoke(0f, 0f);
        GameLoop.Step(Frame);
    }
}
