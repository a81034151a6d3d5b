using System.Collections;
using Engine.Routines;
using Engine.Scene;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Menu.State;

namespace Game.Menu.Displays;

/// <summary>
/// Base of every home-page display: a touch target that refuses touches while the play-button lock is raised,
/// a shown flag that takes part in the layout, and an idle animation the display service plays now and then.
/// </summary>
public abstract class DisplayBase : Component
{
    /// <summary>The display's touch target; a locked display may have none.</summary>
    public ActionButton? ActionButton { get; set; }

    /// <summary>Whether the display is shown and takes part in the layout.</summary>
    public bool Active { get; private set; }

    /// <summary>Makes a touch call <see cref="GetTouchAction"/> unless the play-button lock is raised.</summary>
    public virtual void Initialize()
    {
        if (ActionButton is not { } button) return;
        button.AssignAction(OnTouch);
        button.AssignLockCheck(static () => ScopeManager.IsScopeActive(MainSceneStateService.Scope) && MainSceneStateService.Instance.PlayButtonLock.IsLocked());
    }

    public abstract DisplayAlignment GetDisplayAlignment();

    /// <summary>What a touch does; <paramref name="isAfterTutorial"/> is true when the display's lesson passes the touch on.</summary>
    public abstract void GetTouchAction(bool isAfterTutorial);

    public virtual void Show(bool show)
    {
        Active = show;
        GameObject.SetActive(show);
        MenuDisplayService.Instance?.RepositionDisplays();
    }

    public virtual void PlayIdleAnimation()
    {
    }

    public IEnumerator PlayIdleAnimWithDelay(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (this.IsAlive()) PlayIdleAnimation();
    }

    /// <summary>
    /// The next touch goes to <paramref name="onTouch"/> instead, with <see cref="GetTouchAction"/> to call when the
    /// lesson is over; touches after it act as before.
    /// </summary>
    public void SetTutorialTouchAction(Action<Action<bool>> onTouch)
    {
        ArgumentNullException.ThrowIfNull(onTouch);
        if (ActionButton is not { } button) return;
        button.AssignAction(() =>
        {
            button.AssignAction(OnTouch);
            onTouch(GetTouchAction);
        });
    }

    private void OnTouch() => GetTouchAction(false);
}
