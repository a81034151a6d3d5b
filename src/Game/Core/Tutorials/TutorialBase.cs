using System.Collections;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Game.Core.Camera;
using Game.Core.Resources;
using Game.Core.Scenes;
using Game.Core.Scopes;

namespace Game.Core.Tutorials;

/// <summary>
/// One guided tutorial: a routine that a flow task runs to its end, and a destroy that removes its views. The
/// views live under the camera's container, outside every scene, so each tutorial also destroys them when the
/// scope it runs in dies; no blocker outlives its scene.
/// </summary>
public abstract class TutorialBase
{
    public const float DefaultZ = 25f;
    public const string BackgroundPath = "Tutorial/TutorialBackground";
    public const string HighlightPath = "Tutorial/TutorialHighlight";
    public const string BubblePath = "Tutorial/TutorialBubble";
    public const string HandPath = "Tutorial/TutorialHand";

    private BaseServiceScope? _scope;
    private readonly ServiceScopeType _scopeType;

    /// <summary>Binds the tutorial to the given scope, or by default to the scope of the active scene.</summary>
    protected TutorialBase(ServiceScopeType? scope = null)
    {
        var kind = scope ?? ActiveSceneScope();
        _scopeType = kind;
        _scope = ScopeManager.GetScope(kind);
        _scope?.RegisterOnDestroy(OnScopeDestroyed);
    }

    /// <summary>The scope whose end destroys this tutorial's views.</summary>
    public BaseServiceScope? OwnerScope => _scope;

    public abstract IEnumerator Start();

    public abstract void Destroy();

    /// <summary>
    /// Removes the destroy action again once the tutorial has ended on its own, unless the scopes are closing or
    /// that scope is no longer the active one; a scope that lives on then holds no action per finished tutorial.
    /// </summary>
    protected void ReleaseScope()
    {
        var scope = _scope;
        _scope = null;
        if (scope is null || ScopeManager.AreScopesClosing) return;
        if (!ReferenceEquals(ScopeManager.GetScope(_scopeType), scope)) return;
        scope.DeregisterOnDestroy(OnScopeDestroyed);
    }

    public static T InstantiateTutorialObject<T>(string templatePath, float z) where T : Component
    {
        TutorialTemplates.RegisterAll();
        var prefab = ResourcesService.Instance.GetPrefab<T>(templatePath)
            ?? throw new InvalidOperationException("There is no tutorial template at Prefabs/" + templatePath + ".");
        var root = prefab.Template.Instantiate(CameraService.Instance.Container.Transform);
        root.Transform.LocalPosition = new Vector3(0f, 0f, z);
        return root.GetComponent<T>() ?? throw new InvalidOperationException($"The template {templatePath} holds no {typeof(T).Name}.");
    }

    public static TutorialBackground InstantiateTutorialBackground(float z) => InstantiateTutorialObject<TutorialBackground>(BackgroundPath, z);

    public static TutorialHighlight InstantiateTutorialHighlight(float z) => InstantiateTutorialObject<TutorialHighlight>(HighlightPath, z);

    public static TutorialBubble InstantiateTutorialBubble(float z) => InstantiateTutorialObject<TutorialBubble>(BubblePath, z);

    public static TutorialHand InstantiateTutorialHand(float z) => InstantiateTutorialObject<TutorialHand>(HandPath, z);

    private static ServiceScopeType ActiveSceneScope() => SceneManager.Instance?.ActiveSceneEnum switch
    {
        SceneEnum.MainScene => ServiceScopeType.MainSceneScope,
        SceneEnum.GameplayScene => ServiceScopeType.GameplayScope,
        _ => ServiceScopeType.ApplicationScope,
    };

    private void OnScopeDestroyed()
    {
        _scope = null;
        Destroy();
    }
}
