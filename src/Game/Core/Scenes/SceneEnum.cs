namespace Game.Core.Scenes;

/// <summary>The scene state of the scene manager.</summary>
public enum SceneEnum
{
    None = 0,
    Splash = 1,
    Loading = 2,
    MainScene = 3,
    GameplayScene = 4,
}
