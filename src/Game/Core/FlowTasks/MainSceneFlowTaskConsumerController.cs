using Game.Core.Scenes;

namespace Game.Core.FlowTasks;

/// <summary>The main-scene lane runs only while the main scene shows its home page with no page transition.</summary>
public sealed class MainSceneFlowTaskConsumerController : FlowTaskConsumerController
{
    public const int HomePageIndex = 0;

    public override bool IsConsumable() =>
        SceneManager.Instance is { ActiveSceneEnum: SceneEnum.MainScene } && MainSceneFlowState.Current is { } state && state.IsPageActive(HomePageIndex);
}
