/*
 * Drives one booster button of the pre-level dialog as a small state machine. Initialize stores
 * the type and wires the tap; UpdateView then picks a state from the level lock, the timed grant,
 * the amount owned and the saved choice, in that order. SetInnerView turns a state into visible
 * parts and starts or stops the countdown through ShowTimer. While the countdown runs, TimeService
 * calls UpdateTimer each second, and when the grant ends the path leads back through ShowTimer to
 * UpdateView. Toggle changes the choice and saves it in GeneralPreferences.
 */
using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Gameplay.Boosters;
using Game.Gameplay.LevelStart;
using Game.Storage.General;
using Game.Storage.Inventory;

namespace Game.Menu.Dialogs.Prelevel;

/// <summary>
/// One pre-level booster: locked below its level, unlimited while a timed grant runs, otherwise a tap chooses it
/// for the next try (when owned) or opens the buy-booster dialog (when none is owned). The choice is kept per
/// device and read again by the level start.
/// </summary>
public sealed class PrelevelBoosterButton : Component
{
    public const int StateHidden = 0;
    public const int StateLocked = 1;
    public const int StateCount = 2;
    public const int StatePlus = 3;
    public const int StateTick = 4;
    public const int StateUnlimited = 5;
    public const int StateTutorial = 6;

    /// <summary>
    /// The amount at the last UpdateCount; Toggle decides by this copy and does not ask the
    /// inventory again.
    /// </summary>
    private int _boosterCount;
    private int _boosterType;
    /// <summary>
    /// False while locked or unlimited, which makes Toggle ignore taps.
    /// </summary>
    private bool _enabled;
    private bool _selected;
    /// <summary>
    /// Keeps the handler from being added to the second tick twice, and tells Unsubscribe whether
    /// there is one to remove.
    /// </summary>
    private bool _subscribed;

    public ActionButton ActionButton { get; set; } = null!;

    public TextLabel CountText { get; set; } = null!;

    public TextLabel TimerText { get; set; } = null!;

    public SpriteRenderer IconSpriteRenderer { get; set; } = null!;

    public SpriteRenderer InfoSpriteRenderer { get; set; } = null!;

    public Sprite TickSprite { get; set; } = null!;

    public Sprite PlusSprite { get; set; } = null!;

    public Sprite EnabledSprite { get; set; } = null!;

    public Sprite DisabledSprite { get; set; } = null!;

    public GameObject Bubble { get; set; } = null!;

    public GameObject BubbleOrange { get; set; } = null!;

    public GameObject BubbleGreen { get; set; } = null!;

    public GameObject Locked { get; set; } = null!;

    public GameObject Free { get; set; } = null!;

    public GameObject TimerContainer { get; set; } = null!;

    public GameObject SelectedFrame { get; set; } = null!;

    public GameObject UnselectedFrame { get; set; } = null!;

    public int BoosterType => _boosterType;

    public int BoosterCount => _boosterCount;

    public bool IsEnabled => _enabled;

    public bool IsSelected => _selected;

    /// <summary>The view state last set.</summary>
    public int State { get; private set; } = -1;

    /// <summary>
    /// The type must be set before UpdateView, which uses it for every lookup.
    /// </summary>
    public void Initialize(int boosterType)
    {
        _boosterType = boosterType;
        ActionButton.AssignAction(Toggle);
        UpdateView();
    }

    /// <summary>
    /// The first match wins, so a locked booster shows as locked even while a timed grant runs. A
    /// saved choice counts only when at least one is owned: with 0 owned the plus shows and the
    /// saved choice is left alone here, so with 1 owned at a later call the tick returns.
    /// </summary>
    public void UpdateView()
    {
        UpdateCount();
        if (!LevelStartUtils.IsPrelevelBoosterAvailable(_boosterType))
        {
            _enabled = false;
            SetInnerView(StateLocked);
            return;
        }

        if (InventoryService.Instance.GetItemData(_boosterType).IsUnlimited())
        {
            _enabled = false;
            SetInnerView(StateUnlimited);
            return;
        }

        _enabled = true;
        if (_boosterCount > 0 && GeneralPreferences.GetPrelevelBoosterSelectedState(_boosterType))
        {
            SetInnerView(StateTick);
            _selected = true;
        }
        else
        {
            SetInnerView(_boosterCount <= 0 ? StatePlus : StateCount);
        }
    }

    public void UpdateCount()
    {
        _boosterCount = InventoryService.Instance.GetItemAmount(_boosterType);
        CountText.Text = _boosterCount.ToString(CultureInfo.InvariantCulture);
    }

    public void Toggle()
    {
        if (!_enabled) return;
        if (_selected)
        {
            SetInnerView(_boosterCount <= 0 ? StatePlus : StateCount);
            _selected = false;
        }
        else if (_boosterCount <= 0)
        {
            // No choice is made on this path: _selected stays false, and that is what gets saved
            // below. The callback refreshes the button once the buy dialog closes.
            IBuyBoosterDialogs.Instance.ShowBuyBoosterDialog(_boosterType, OnBuyBoosterDialogClosed);
        }
        else
        {
            SetInnerView(StateTick);
            _selected = true;
        }

        GeneralPreferences.SetPrelevelBoosterSelectedState(_boosterType, _selected);
    }

    /// <summary>
    /// ShowTimer has to come first. When it hides a running countdown it calls UpdateView, which
    /// sets a view of its own; the state asked for here must be applied after that to win.
    /// </summary>
    public void SetInnerView(int state)
    {
        ShowTimer(state == StateUnlimited);
        State = state;
        if (state == StateHidden)
        {
            // Icon and frames keep their last look, as only the bubble and the timer are hidden.
            Bubble.SetActive(false);
            return;
        }

        IconSpriteRenderer.Sprite = state == StateLocked ? DisabledSprite : EnabledSprite;
        switch (state)
        {
            case StateLocked:
                View(count: false, bubble: true, orange: false, green: false, locked: true, free: false, selected: false, info: null);
                break;
            case StateCount:
                View(count: true, bubble: true, orange: true, green: false, locked: false, free: false, selected: false, info: null);
                break;
            // Plus and tick share the green bubble; the info sprite and the frame tell them apart.
            case StatePlus:
                View(count: false, bubble: true, orange: false, green: true, locked: false, free: false, selected: false, info: PlusSprite);
                break;
            case StateTick:
                View(count: false, bubble: true, orange: false, green: true, locked: false, free: false, selected: true, info: TickSprite);
                break;
            case StateUnlimited:
                View(count: false, bubble: false, orange: false, green: false, locked: false, free: false, selected: true, info: null);
                break;
            // Passing null for selected leaves both frames as they were.
            case StateTutorial:
                View(count: false, bubble: false, orange: false, green: false, locked: false, free: true, selected: null, info: null);
                break;
        }
    }

    public void ShowTimer(bool show)
    {
        // This check also ends the recursion: hiding calls UpdateView, then SetInnerView, then
        // this method again, which by then finds the container inactive and returns.
        if (TimerContainer.ActiveSelf == show) return;
        TimerContainer.SetActive(show);
        var time = TimeService.Instance;
        if (show)
        {
            if (time is not null && !_subscribed)
            {
                time.OnSecondPass += UpdateTimer;
                _subscribed = true;
            }

            // Fills the text at once, so no old time stays visible until the next second passes.
            UpdateTimer();
        }
        else
        {
            Unsubscribe();
            // The grant is over or another state was asked for, so the view is worked out afresh.
            // With 2 owned and no saved choice, for example, the button goes to StateCount and
            // accepts taps again.
            UpdateView();
        }
    }

    public void UpdateTimer()
    {
        var data = InventoryService.Instance.GetItemData(_boosterType);
        if (data.IsUnlimited())
        {
            TimerText.Text = data.ToString();
            return;
        }

        // Reached when the grant has run out: this hides the timer, drops the handler and brings
        // back the normal view.
        ShowTimer(false);
    }

    /// <summary>The pre-level booster tutorial offers this booster free; a tap then uses it as the tutorial decides.</summary>
    public void EnableTutorialMode(Action onUse)
    {
        SetInnerView(StateTutorial);
        // This action bypasses Toggle, so a tap opens no buy dialog and saves no choice; anything
        // beyond the tick is up to onUse.
        ActionButton.AssignAction(() =>
        {
            SetInnerView(StateTick);
            onUse();
        });
    }

    protected override void OnDestroy()
    {
        // While the scopes are closing, the time service is not called on any more.
        if (!ScopeManager.AreScopesClosing) Unsubscribe();
    }

    private void OnBuyBoosterDialogClosed()
    {
        // The dialog can close after this button was destroyed, and its parts must not be touched
        // then.
        if (!this.IsAlive()) return;
        UpdateCount();
        if (_boosterCount <= 0) return;
        // Saved before UpdateView, which reads the choice back from the preferences.
        GeneralPreferences.SetPrelevelBoosterSelectedState(_boosterType, _selected);
        UpdateView();
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        if (TimeService.Instance is { } time) time.OnSecondPass -= UpdateTimer;
    }

    /// <summary>
    /// Sets every part on each call, so nothing is left over from the previous state; a null
    /// selected is the exception. The info renderer is switched off when there is no sprite for it.
    /// </summary>
    private void View(bool count, bool bubble, bool orange, bool green, bool locked, bool free, bool? selected, Sprite? info)
    {
        CountText.Enabled = count;
        Bubble.SetActive(bubble);
        BubbleOrange.SetActive(orange);
        BubbleGreen.SetActive(green);
        Locked.SetActive(locked);
        Free.SetActive(free);
        if (selected is { } s)
        {
            SelectedFrame.SetActive(s);
            UnselectedFrame.SetActive(!s);
        }

        InfoSpriteRenderer.Enabled = info is not null;
        if (info is not null) InfoSpriteRenderer.Sprite = info;
    }
}
