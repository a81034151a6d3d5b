using System.Runtime.CompilerServices;
using Game.Core.Interactables;
using Game.Core.Locks;
using Game.Core.Scenes;

namespace Game.Core.Input;

/// <summary>
/// The input lock of the active scene's input service. A scene whose input service does not exist yet gets one
/// kept here for that scene, so locking and unlocking still balance.
/// </summary>
public static class SceneInput
{
    private static readonly ConditionalWeakTable<IScene, LockCounter> FallbackLocks = new();

    /// <summary>The lock, or none while no scene is active (between one scene's end and the next one's start).</summary>
    public static LockCounter? ActiveSceneInputLock()
    {
        if (SceneManager.Instance?.ActiveScene is not { } scene) return null;
        if (ButtonBase.ActiveSceneInputService() is { } service) return service.UILock;
        return FallbackLocks.GetValue(scene, static _ => new LockCounter("UILock"));
    }
}
