using Engine.Core;
using Game.Core.Randomness;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Gameplay.Board;
using Game.Gameplay.Items;

namespace Game.Tests.Gameplay.Board;

/// <summary>An application and a gameplay scope with the real board and item factory, frames at 60 per second.</summary>
public abstract class BoardTest : GameTest
{
    public const float Frame = 1f / 60f;

    protected BoardTest()
    {
        GameLayers.Define();
        // Other tests register their own stand-in templates at the item paths; the board registers the real ones afresh.
        Engine.Resources.ResourceStore.Clear();
        EngineRandom.InitState(7);
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        // The board's backdrop is sized by the camera service, which needs the main camera.
        new Engine.Scene.GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>();
        Board = GameplayBoardService.Create(ScopeManager.GetScope(ServiceScopeType.GameplayScope)!.ScopeObject.Transform);
        Board.Initialize();
        ItemService.Instance.Initialize();
        RandomService.Instance.Initialize(1234);
    }

    protected GameplayBoardService Board { get; }

    protected static void Frames(int count) => GameLoop.Run(count, Frame);

    protected static void Seconds(float seconds) => GameLoop.RunSeconds(seconds, Frame);
}
