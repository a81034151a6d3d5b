using Engine.Text;
using Game.Core.Scopes;
using Game.Core.Timing;

namespace Game.Menu.Displays;

/// <summary>
/// The locked display that stands for an event while the player's level is below its requirement: shown, deaf
/// to touches, with its template's text. A countdown can replace the text and hide it when the time is up.
/// </summary>
public sealed class PassiveDisplay : DisplayBase
{
    private Func<long>? _getTimeLeft;
    private TimeService? _subscribedTime;

    /// <summary>The column, set on the template.</summary>
    public DisplayAlignment DisplayAlignment { get; set; } = DisplayAlignment.Left;

    public TextLabel? RemainingTimeText { get; set; }

    public bool IsCountingDown => _subscribedTime is not null;

    /// <summary>Only shows itself: no touch action is set.</summary>
    public override void Initialize() => Show(true);

    public override DisplayAlignment GetDisplayAlignment() => DisplayAlignment;

    public override void GetTouchAction(bool isAfterTutorial)
    {
    }

    /// <summary>Shows the seconds <paramref name="getTimeLeft"/> gives, once a second, until they run out.</summary>
    public void SetTimer(Func<long> getTimeLeft)
    {
        ArgumentNullException.ThrowIfNull(getTimeLeft);
        _getTimeLeft = getTimeLeft;
        if (_subscribedTime is null && TimeService.Instance is { } time)
        {
            _subscribedTime = time;
            time.OnSecondPass += UpdateRemainingTime;
        }

        UpdateRemainingTime();
    }

    public void UpdateRemainingTime()
    {
        if (_getTimeLeft is null) return;
        var left = _getTimeLeft();
        if (left > 0)
        {
            if (RemainingTimeText is { } text) text.Text = TimeUtils.ToShortTimeFormat(left);
            return;
        }

        Unsubscribe();
        Show(false);
    }

    protected override void OnDestroy()
    {
        if (!ScopeManager.AreScopesClosing) Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (_subscribedTime is null) return;
        _subscribedTime.OnSecondPass -= UpdateRemainingTime;
        _subscribedTime = null;
    }
}
