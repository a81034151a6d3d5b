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
        UnavailableServices.Clear();
        LevelEndNeighbours.Reset();
        LevelEndNeighbours.LoadCurrentLevel = () => LevelLoads++;
        LevelEndNeighbours.LevelData = () => Level;
        LevelEndNeighbours.BottomSection = Section;
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<IOutOfLivesDialogs>(OutOfLives);
        // The try's dialogs are the real ones.
        Scope.DeregisterService<IGameplayDialogs>();
        Scope.RegisterService<IGameplayDialogs>(new GameplayDialogs());
        Inventory.CurrentLevel = 20;
        StartTry();
    }

    public override void Dispose()
    {
        LevelEndNeighbours.Reset();
        UnavailableServices.Clear();
        base.Dispose();
    }

    protected FakeOutOfLivesDialogs OutOfLives { get; } = new();

    protected int LevelLoads { get; private set; }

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
