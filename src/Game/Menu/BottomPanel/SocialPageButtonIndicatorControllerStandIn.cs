using Game.Core.Logging;
using Game.Core.Utils;

namespace Game.Menu.BottomPanel;

/// <summary>
/// Stand-in of the team-page badge controller (built with the team page): it would show the team button's badge
/// through <see cref="BottomPanelButton.UpdateInfoIndicator"/>; until then the badge stays hidden.
/// </summary>
public sealed class SocialPageButtonIndicatorControllerStandIn
{
    public SocialPageButtonIndicatorControllerStandIn(BottomPanelButton button) => Button = button;

    public BottomPanelButton Button { get; }

    public void Initialize() => UnavailableServices.Record(LogTag.Social, "SocialPageButtonIndicatorController.Initialize");

    public void Destroy()
    {
    }
}
