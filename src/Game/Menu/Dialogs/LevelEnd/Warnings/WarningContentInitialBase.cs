using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Core.Logging;
using Game.Storage.Lives;

namespace Game.Menu.Dialogs.LevelEnd.Warnings;

/// <summary>
/// The first warning page: what this try has at stake — the life (unless unlimited lives run), the stars, and the
/// marathon keys and team balls gained in it — laid out by the subclass.
/// </summary>
public abstract class WarningContentInitialBase : WarningContentBase
{
    public const int MaxContainerCount = 4;

    public GameObject LifeContainer { get; set; } = null!;

    public GameObject StarContainer { get; set; } = null!;

    public GameObject MarathonContainer { get; set; } = null!;

    public GameObject TeamChestContainer { get; set; } = null!;

    public TextLabel MarathonKeyCount { get; set; } = null!;

    public TextLabel TeamChestBallCount { get; set; } = null!;

    public SpriteRenderer MarathonSprite { get; set; } = null!;

    /// <summary>The key picture per marathon event type, from type 1.</summary>
    public Sprite[] MarathonSprites { get; set; } = Array.Empty<Sprite>();

    /// <summary>The shown containers in order: life, star, marathon, team chest.</summary>
    public List<GameObject> ActiveContainers { get; } = new(MaxContainerCount);

    public override void Initialize()
    {
        ActiveContainers.Clear();
        var hasLife = LifeService.Instance.UnlimitedLivesRemainingTimeInSeconds <= 0;
        LifeContainer.SetActive(hasLife);
        if (hasLife) ActiveContainers.Add(LifeContainer);
        ActiveContainers.Add(StarContainer);

        var showMarathon = false;
        var events = ILevelEndEvents.Instance;
        if (events.IsMarathonPlaying && events.MarathonGainedProgress is var keys && keys > 0)
        {
            var index = events.MarathonEventType - 1;
            if ((uint)index < (uint)MarathonSprites.Length)
            {
                MarathonKeyCount.Text = "x" + keys.ToString(CultureInfo.InvariantCulture);
                MarathonSprite.Sprite = MarathonSprites[index];
                showMarathon = true;
            }
            else
            {
                // A key without a picture is left out rather than ending the quit in an error.
                LogManager.LogError(LogTag.Marathon, $"No marathon key sprite for event type {index + 1}; the keys are not shown.");
            }
        }

        MarathonContainer.SetActive(showMarathon);
        if (showMarathon) ActiveContainers.Add(MarathonContainer);

        var balls = events.IsTeamChestAvailable ? events.TeamChestGainedProgress : 0;
        var showTeamChest = balls > 0;
        if (showTeamChest) TeamChestBallCount.Text = "x" + balls.ToString(CultureInfo.InvariantCulture);
        TeamChestContainer.SetActive(showTeamChest);
        if (showTeamChest) ActiveContainers.Add(TeamChestContainer);
        UpdatePositions();
    }

    public abstract void UpdatePositions();
}
