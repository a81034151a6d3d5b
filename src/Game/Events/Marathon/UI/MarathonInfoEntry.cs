/*
 * Switches a step's row between two looks: number and locked sprite while unclaimed, tick and
 * unlocked sprite once claimed. Initialize does this on references that must be assigned
 * beforehand, as MarathonTemplates.BuildEntry does, and Claimed keeps the flag for readers.
 */
using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Core.Scroll;
using Game.Menu.Rewards;
using Game.Storage.Events;

namespace Game.Events.Marathon.UI;

/// <summary>One step of the info dialog's chain: its number or a tick, its reward, and the connector to the step above.</summary>
public sealed class MarathonInfoEntry : Component
{
    public const string TemplatePath = "Dialogs/Marathon/MarathonInfoEntry";

    public LayoutRect RectTransform { get; set; } = null!;

    public TextLabel CountText { get; set; } = null!;

    public SpriteRenderer TickSpirteRenderer { get; set; } = null!;

    public SpriteRenderer LockedSpirteRenderer { get; set; } = null!;

    public SpriteRenderer UnlockedSpirteRenderer { get; set; } = null!;

    public GameObject Bars { get; set; } = null!;

    public RewardDisplay RewardDisplay { get; set; } = null!;

    public bool Claimed { get; private set; }

    public void Initialize(int index, RewardData? reward, bool claimed, bool hideBars)
    {
        Claimed = claimed;
        CountText.Text = index.ToString(CultureInfo.InvariantCulture);
        CountText.GameObject.SetActive(!claimed);
        LockedSpirteRenderer.GameObject.SetActive(!claimed);
        TickSpirteRenderer.GameObject.SetActive(claimed);
        UnlockedSpirteRenderer.GameObject.SetActive(claimed);
        // Bars is switched off here but not back on, so a row that needs its connector counts on
        // Bars starting out active.
        if (hideBars) Bars.SetActive(false);
        RewardDisplay.SetRewardData(reward);
    }
}
