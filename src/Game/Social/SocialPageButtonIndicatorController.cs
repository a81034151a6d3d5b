using Game.Menu.BottomPanel;
using Game.Core.Logging;
using Game.Core.Utils;

namespace Game.Social;

/// <summary>
/// Stands for the team-page badge controller (built with the team page): it would show the team button's badge
/// through <see cref="BottomPanelButton.UpdateInfoIndicator"/>; until then the badge stays hidden.
/// </summary>
public sealed class SocialPageButtonIndicatorController
{
    public SocialPageButtonIndicatorController(BottomPanelButton button) => Button = button;

    public BottomPanelButton Button { get; }

    public void Initialize() => UnavailableServices.Record(LogTag.Social, "SocialPageButtonIndicatorController.Initialize");

    public void Destroy()
    {
    }
}
