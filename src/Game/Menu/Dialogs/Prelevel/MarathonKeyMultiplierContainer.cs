using Engine.Scene;
using Engine.Text;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Events.Marathon;
using Game.Events.Marathon.UI;

namespace Game.Menu.Dialogs.Prelevel;

/// <summary>
/// The marathon's key multiplier in the pre-level dialog: shown only while the event plays and the multiplier has
/// time left, counting down once a second and hiding itself when the time is up.
/// </summary>
public sealed class MarathonKeyMultiplierContainer : Component
{
    private bool _subscribed;

    public TextLabel TimerText { get; set; } = null!;

    /// <summary>The key in the event's colour.</summary>
    public MarathonKeyIcon KeyIcon { get; set; } = null!;

    public void Initialize()
    {
        if (RemainingSeconds() <= 0)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        KeyIcon.UpdateView();
        if (TimeService.Instance is { } time && !_subscribed)
        {
            time.OnSecondPass += UpdateTimerText;
            _subscribed = true;
        }

        UpdateTimerText();
    }

    // Seconds left of the double keys; none while the marathon does not play.
    private static long RemainingSeconds()
    {
        var marathon = MarathonEventService.Instance;
        return marathon.IsPlaying() ? marathon.ScoreMultiplierRemainingTime : 0;
    }

    public void UpdateTimerText()
    {
        var remaining = RemainingSeconds();
        if (remaining > 0)
        {
            TimerText.Text = TimeUtils.ToShortTimeFormat(remaining);
            return;
        }

        Unsubscribe();
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (!ScopeManager.AreScopesClosing) Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        if (TimeService.Instance is { } time) time.OnSecondPass -= UpdateTimerText;
    }
}
