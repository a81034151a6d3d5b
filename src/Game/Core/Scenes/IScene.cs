using System.Collections;

namespace Game.Core.Scenes;

/// <summary>One of the game's two scenes: it owns its scope and what is built in it.</summary>
public interface IScene
{
    /// <summary>Creates the scene's scope, calls <paramref name="onScopeCreated"/> right after, and builds the scene.</summary>
    IEnumerator Initialize(Action onScopeCreated);

    void OnLoadingCompleted();

    bool IsInitialized();

    /// <summary>The scene's input service, whose UI lock the buttons consult.</summary>
    object? GetInputService();

    void Destroy();
}
