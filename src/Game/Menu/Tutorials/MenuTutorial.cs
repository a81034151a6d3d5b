using System.Collections;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Input;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Tutorials;

namespace Game.Menu.Tutorials;

/// <summary>
/// The common frame of the main scene's tutorials: the views are made hidden, the play routine runs to its end,
/// then <see cref="Destroy"/>. The input it turns off and the renderers it raises to the tutorial layer are
/// counted, so a tutorial cut short (its scope or its flow task killed) gives every one of them back.
/// </summary>
public abstract class MenuTutorial : TutorialBase
{
    public const int TutorialOrderShift = 200;

    private readonly List<TutorialObject> _views = new();
    private readonly List<(Renderer Renderer, string Layer, int Delta)> _moved = new();
    private bool _inputOff;
    private bool _inputLocked;
    private bool _destroyed;

    protected MenuTutorial()
        : base(ServiceScopeType.MainSceneScope)
    {
    }

    public bool IsDestroyed => _destroyed;

    /// <summary>The menu lesson playing now, if any (one plays at a time on the main scene's lane).</summary>
    public static MenuTutorial? Playing { get; private set; }

    /// <summary>The renderers raised to the tutorial layer and not given back yet.</summary>
    public int RaisedRendererCount => _moved.Count;

    public override IEnumerator Start()
    {
        LogManager.LogInfo(LogTag.Dialog, "Menu tutorial started: " + GetType().Name);
        Playing = this;
        CreateViews();
        yield return Play();
        Destroy();
    }

    public override void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        if (ReferenceEquals(Playing, this)) Playing = null;
        foreach (var view in _views)
        {
            if (view.IsAlive()) view.Destroy();
        }

        _views.Clear();
        RestoreRenderers();
        SetInputOn(true);
        LockInput(false);
        ReleaseScope();
    }

    protected abstract void CreateViews();

    protected abstract IEnumerator Play();

    protected TutorialBackground MakeBackground()
    {
        var view = Keep(InstantiateTutorialBackground(DefaultZ));
        view.FadeOut(false);
        return view;
    }

    protected TutorialHighlight MakeHighlight()
    {
        var view = Keep(InstantiateTutorialHighlight(DefaultZ));
        view.FadeOut(false);
        return view;
    }

    protected TutorialBubble MakeBubble()
    {
        var view = Keep(InstantiateTutorialBubble(DefaultZ));
        view.Show(false);
        return view;
    }

    protected TutorialHand MakeHand()
    {
        var view = Keep(InstantiateTutorialHand(DefaultZ));
        view.Show(false);
        return view;
    }

    /// <summary>Turns the global input listener off or on again; only the tutorial's own turn-off is undone.</summary>
    protected void SetInputOn(bool on)
    {
        if (on == !_inputOff) return;
        _inputOff = !on;
        if (InputListener.Instance is { } listener) listener.Enabled = on;
    }

    /// <summary>Locks the global input listener, or unlocks the lock this tutorial took.</summary>
    protected void LockInput(bool locked)
    {
        if (locked == _inputLocked) return;
        _inputLocked = locked;
        InputListener.Instance?.Lock(locked);
    }

    /// <summary>Every renderer under the root to the tutorial layer, its order raised by 200; inactive ones too when asked.</summary>
    protected void RaiseRenderers(Transform root, bool includeInactive)
    {
        foreach (var renderer in root.GameObject.GetComponentsInChildren<Renderer>(includeInactive))
        {
            if (!includeInactive && !renderer.Enabled) continue;
            _moved.Add((renderer, renderer.SortingLayerName, TutorialOrderShift));
            renderer.SortingLayerName = SortingLayers.Tutorial;
            renderer.SortingOrder += TutorialOrderShift;
        }
    }

    /// <summary>The raised renderers back to the layer they came from, their orders lowered again.</summary>
    protected void RestoreRenderers()
    {
        foreach (var (renderer, layer, delta) in _moved)
        {
            if (!renderer.IsAlive()) continue;
            renderer.SortingLayerName = layer;
            renderer.SortingOrder -= delta;
        }

        _moved.Clear();
    }

    protected static IEnumerator WaitWhile(Func<bool> condition)
    {
        while (condition()) yield return null;
    }

    private T Keep<T>(T view) where T : TutorialObject
    {
        _views.Add(view);
        return view;
    }
}
