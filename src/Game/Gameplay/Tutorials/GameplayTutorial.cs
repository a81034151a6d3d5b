using System.Collections;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Scopes;
using Game.Core.Tutorials;
using Game.Gameplay.Board;
using Game.Gameplay.Input;
using Game.Gameplay.Session;
using Game.Gameplay.Tutorials.Views;

namespace Game.Gameplay.Tutorials;

/// <summary>
/// The common frame of the gameplay scene's tutorial scripts: the views are made and hidden, the play routine
/// runs to its end, then <see cref="Destroy"/>. Pauses, input locks, physics stops and renderers moved to the
/// tutorial layer are counted here, so a script cut short by its scope gives every one of them back.
/// </summary>
public abstract class GameplayTutorial : TutorialBase
{
    private readonly List<(Renderer Renderer, int Delta)> _movedRenderers = new();
    private readonly List<object> _views = new();
    private readonly List<GameManager?> _pauses = new();
    private int _inputLocks;
    private bool _physicsStopped;
    private bool _destroyed;

    protected GameplayTutorial(ServiceScopeType scope)
        : base(scope)
    {
    }

    /// <summary>The script's physics lock is given back in <see cref="Destroy"/> (levels 1, 2 and the board boosters).</summary>
    protected virtual bool ReleasesPhysicsOnDestroy => false;

    protected static ITutorialViews Views => ITutorialViews.Instance;

    public override IEnumerator Start()
    {
        CreateViews();
        yield return Play();
        Destroy();
    }

    public override void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        foreach (var view in _views)
        {
            switch (view)
            {
                case ITutorialDimmer d: d.Destroy(); break;
                case ITutorialBubble b: b.Destroy(); break;
                case ITutorialHand h: h.Destroy(); break;
            }
        }

        _views.Clear();
        RestoreRenderers();
        while (_inputLocks > 0) LockInput(false);
        while (_pauses.Count > 0) Pause(false);
        if (ReleasesPhysicsOnDestroy || _physicsStopped) ReleasePhysics();
        ReleaseScope();
    }

    /// <summary>Makes the script's views and hides them.</summary>
    protected abstract void CreateViews();

    protected abstract IEnumerator Play();

    protected T Keep<T>(T view) where T : class
    {
        _views.Add(view);
        return view;
    }

    protected ITutorialDimmer MakeBackground(float z)
    {
        var v = Keep(Views.InstantiateTutorialBackground(z));
        v.FadeOut(false);
        return v;
    }

    protected ITutorialDimmer MakeHighlight(float z)
    {
        var v = Keep(Views.InstantiateTutorialHighlight(z));
        v.FadeOut(false);
        return v;
    }

    protected ITutorialBubble MakeBubble(float z)
    {
        var v = Keep(Views.InstantiateTutorialBubble(z));
        v.Show(false);
        return v;
    }

    protected ITutorialHand MakeHand(float z)
    {
        var v = Keep(Views.InstantiateTutorialHand(z));
        v.Show(false);
        return v;
    }

    /// <summary>
    /// Pauses or unpauses the try. An unpause goes to the try that was paused: after a retry the new try's
    /// manager never gets a release it did not take.
    /// </summary>
    protected void Pause(bool pause)
    {
        if (pause)
        {
            var manager = GameManager.Instance;
            _pauses.Add(manager);
            manager?.Pause(true);
            return;
        }

        if (_pauses.Count == 0) return;
        var paused = _pauses[^1];
        _pauses.RemoveAt(_pauses.Count - 1);
        if (paused is not null && ReferenceEquals(GameManager.Instance, paused)) paused.Pause(false);
    }

    protected void LockInput(bool locked)
    {
        if (!locked && _inputLocks == 0) return;
        _inputLocks += locked ? 1 : -1;
        IAidInput.InstanceIfAlive?.Lock(locked);
    }

    protected void StopPhysics()
    {
        _physicsStopped = true;
        IGameplayBoard.InstanceIfAlive?.LockPhysics(true);
    }

    /// <summary>Physics lock off, simulation on, the stop timer armed.</summary>
    protected void ReleasePhysics()
    {
        _physicsStopped = false;
        IGameplayBoard.InstanceIfAlive?.LockPhysics(false);
    }

    /// <summary>Every renderer under the root (inactive ones too) to the tutorial layer, its order raised by delta.</summary>
    protected void MoveToTutorialLayer(Transform root, int delta)
    {
        foreach (var r in root.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            r.SortingLayerName = SortingLayers.Tutorial;
            r.SortingOrder += delta;
            _movedRenderers.Add((r, delta));
        }
    }

    /// <summary>The moved renderers back to the layer "UI", their orders lowered again.</summary>
    protected void RestoreRenderers()
    {
        foreach (var (r, delta) in _movedRenderers)
        {
            if (r.GameObject.IsDestroyed) continue;
            r.SortingLayerName = SortingLayers.UI;
            r.SortingOrder -= delta;
        }

        _movedRenderers.Clear();
    }

    /// <summary>Waits frame by frame while the condition holds.</summary>
    protected static IEnumerator WaitWhile(Func<bool> condition)
    {
        while (condition()) yield return null;
    }
}
