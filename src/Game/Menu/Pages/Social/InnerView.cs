using Engine.Scene;

namespace Game.Menu.Pages.Social;

/// <summary>One of the team page's inner views; the page shows one at a time.</summary>
public abstract class InnerView : Component
{
    private bool _currentShownState;

    public bool IsShown => _currentShownState;

    public abstract void Initialize();

    /// <summary>The page's body became shorter by <paramref name="resizeOffset"/>.</summary>
    public abstract void Resize(float resizeOffset);

    /// <summary>Shows or hides the view; nothing when it already is in that state.</summary>
    public void Show(bool show)
    {
        if (show == _currentShownState) return;
        _currentShownState = show;
        ShowInternal(show);
    }

    /// <summary>The view's object is active exactly while it is shown.</summary>
    public virtual void ShowInternal(bool show) => GameObject.SetActive(show);

    public virtual void Destroy()
    {
    }
}
