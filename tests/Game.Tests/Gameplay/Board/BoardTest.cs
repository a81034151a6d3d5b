using Engine.Core;
using Game.Core.Audio;
using Game.Core.Logging;
using Game.Core.Randomness;
using Game.Core.Resources;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Gameplay.Board;
using Game.Gameplay.Items;
using Game.Gameplay.Session;
using Game.Gameplay.UI;
using Game.Tests.Gameplay.Doubles;

namespace Game.Tests.Gameplay.Board;

/// <summary>
/// An application and a gameplay scope with the real board, item factory and audio, a fake HUD, frames at 60 per
/// second.
/// </summary>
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
        // Made before the scene's scope, so the gameplay sounds load with it; both switches are on from the start.
        AudioDataManager.ResetForTests();
        CoreAssets.RegisterDefaults();
        AudioService.Create();
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        Hud = new FakeGameplayHud();
        ScopeManager.GetScope(ServiceScopeType.GameplayScope)!.RegisterService<IGameplayHud>(Hud);
        ScopeManager.GetScope(ServiceScopeType.GameplayScope)!.RegisterService<IGameplayDialogs>(new FakeGameplayDialogs());
        // The board's backdrop is sized by the camera service, which needs the main camera.
        new Engine.Scene.GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>();
        Board = GameplayBoardService.Create(ScopeManager.GetScope(ServiceScopeType.GameplayScope)!.ScopeObject.Transform);
        Board.Initialize();
        ItemService.Instance.Initialize();
        RandomService.Instance.Initialize(1234);
    }

    protected GameplayBoardService Board { get; }

    /// <summary>The HUD the bar's items move into: fake slots that count their hits.</summary>
    protected FakeGameplayHud Hud { get; }

    /// <summary>The sounds the audio service played so far, by tag, in order.</summary>
    protected IReadOnlyList<string> Sounds =>
        Log.Lines.Where(l => l.Tag == LogTag.Audio && l.Message.StartsWith("Sound played: ", StringComparison.Ordinal)).Select(l => l.Message["Sound played: ".Length..]).ToList();

    public override void Dispose()
    {
        AudioDataManager.ResetForTests();
        base.Dispose();
    }

    protected static void Frames(int count) => GameLoop.Run(count, Frame);

    protected static void Seconds(float seconds) => GameLoop.RunSeconds(seconds, Frame);
}
