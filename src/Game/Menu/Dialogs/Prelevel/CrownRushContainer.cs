using Engine.Scene;
using Engine.Text;
using Game.Events;

namespace Game.Menu.Dialogs.Prelevel;

/// <summary>
/// The place of the crown rush's win-streak stage in the pre-level dialog. It shows the stage the event reports
/// and stays hidden while the event is not available; the event's own panel takes this place once it exists.
/// </summary>
public sealed class CrownRushContainer : Component
{
    public const string StageFormat = "连胜奖励 {0}/3";

    public TextLabel StageText { get; set; } = null!;

    public int? Stage { get; private set; }

    public void Initialize()
    {
        var crownRush = CrownRushEventService.Instance;
        Stage = crownRush.IsAvailable ? crownRush.CurrentStage : null;
        GameObject.SetActive(Stage is not null);
        if (Stage is { } stage) StageText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, StageFormat, stage);
    }

    public void PlayShowAnimation()
    {
    }
}
