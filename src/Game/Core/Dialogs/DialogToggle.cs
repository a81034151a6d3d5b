using Engine.Rendering;
using Engine.Scene;
using Game.Core.Interactables;

namespace Game.Core.Dialogs;

/// <summary>The on/off switch inside dialogs: a red line is drawn across it while it is off.</summary>
public sealed class DialogToggle : Component
{
    private bool _enabled;

    public ActionButton? ActionButton { get; set; }

    public SpriteRenderer? RedLineSprite { get; set; }

    public bool State { get; set; }

    public bool IsToggleEnabled => _enabled;

    /// <summary>A click flips the state while enabled, then always reports the state to <paramref name="onToggle"/>.</summary>
    public void Initialize(bool initialState, Action<bool> onToggle)
    {
        ArgumentNullException.ThrowIfNull(onToggle);
        _enabled = true;
        State = initialState;
        if (ActionButton is not null)
        {
            ActionButton.AssignAction(() =>
            {
                if (_enabled)
                {
                    State = !State;
                    UpdateView();
                }

                onToggle(State);
            });
        }

        UpdateView();
    }

    public void UpdateView()
    {
        if (RedLineSprite is not null) RedLineSprite.GameObject.SetActive(!State);
    }

    public void Disable()
    {
        State = false;
        _enabled = false;
        UpdateView();
    }

    public void Toggle()
    {
        if (!_enabled) return;
        State = !State;
        UpdateView();
    }
}
