/*
 * Builds the row of racer cards shown under a dialog while a try is played. Initialize reads the
 * race and opponents services once, puts the player ahead of the opponents, picks the leader and
 * creates a card for each racer, then spreads the cards over the visible width. Nothing here
 * listens for later changes, so new progress shows only when the section is built again.
 * Initialize appends to the card list and shifts positions, so it is meant to run once per
 * instance.
 */
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Game.Backend.User;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Scopes;

namespace Game.Events.DuckRace.BottomSections;

/// <summary>The standings of the running try under its host dialog, one card per racer; a snapshot of when it opened.</summary>
public sealed class DuckRaceProgressBottomDialogSection : BottomDialogSectionBase
{
    public const string TemplatePath = DuckRaceBottomDialogSectionService.TemplateFolder + "DuckRaceProgressBottomDialogSection";
    public const string PlayerCardPath = DuckRaceBottomDialogSectionService.TemplateFolder + "DuckRaceBottomProgressPlayerCard";
    public const string CardPath = DuckRaceBottomDialogSectionService.TemplateFolder + "DuckRaceBottomProgressCard";
    public const float BaseSize = 4.55f;
    public const float MaxWidth = 9f;

    private readonly List<DuckRaceProgressBottomCard> _cards = new();

    public Transform CardsContainer { get; set; } = null!;

    public IReadOnlyList<DuckRaceProgressBottomCard> Cards => _cards;

    public int Stage { get; private set; }

    public override float GetSize() => Transform.LocalScale.Y * BaseSize;

    public override void Initialize(float dialogHeight)
    {
        Reposition(dialogHeight);
        var race = DuckRaceEventService.Instance;
        // Set before any card is made, because CreateCard passes it on to choose the dirt sprite.
        Stage = race.CurrentTryStage;
        // Without opponents the strip still builds, with the player's card alone.
        var opponents = DuckRaceOpponentsService.Instance.Opponents ?? Array.Empty<DuckRaceOpponent>();
        var nickname = ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) ? UserService.Instance.GetNicknameWithPlaceholder() : "You";
        var racers = new List<(string Name, int Progress, bool Player)> { (nickname, race.CurrentProgress, true) };
        racers.AddRange(opponents.Select(o => (o.Nickname, o.Progress, false)));
        // Indexes match the racers list, so 0 is the player. Progresses 3, 5, 5 give 1, the first
        // opponent.
        var leader = LeaderIndex(racers.Select(r => r.Progress).ToList());
        for (var i = 0; i < racers.Count; i++) _cards.Add(CreateCard(racers[i].Name, racers[i].Progress, racers[i].Player, i == leader));
        UpdatePositions();
        CaptureSorting();
        SetSortingOrder(SortingOrder);
    }

    /// <summary>The first racer, in the order player then opponents, with the highest progress: the player wins ties.</summary>
    public static int LeaderIndex(IReadOnlyList<int> progresses)
    {
        if (progresses.Count == 0) return -1;
        var best = progresses.Max();
        for (var i = 0; i < progresses.Count; i++)
        {
            if (progresses[i] == best) return i;
        }

        return 0;
    }

    /// <summary>The card edge for 3, 4 or other card counts.</summary>
    public static float Edge(int count) => count switch
    {
        3 => 1.2f,
        4 => 0.6f,
        _ => 0.3f,
    };

    /// <summary>The cards' shifts from their template place: spread evenly over the width and centred.</summary>
    public static float[] Offsets(int count, float screenWidth, float xScale)
    {
        var width = MathF.Min(MaxWidth, screenWidth);
        // Both edges come off the unscaled width before it is shared out. Four cards at width 9
        // and scale 1 give (9 - 1.2) / 4 = 1.95, so the shifts are -2.925, -0.975, 0.975 and
        // 2.925.
        var step = (width / xScale - 2f * Edge(count)) / count;
        return Enumerable.Range(0, count).Select(i => step * (i - (count - 1) / 2f)).ToArray();
    }

    public void UpdatePositions()
    {
        var offsets = Offsets(_cards.Count, CameraService.Instance.ScreenWidth, Transform.LocalScale.X);
        // Adds to the current position instead of setting it, so a second call would move the
        // cards again.
        for (var i = 0; i < _cards.Count; i++) _cards[i].Transform.LocalPosition += new Vector3(offsets[i], 0f, 0f);
    }

    private DuckRaceProgressBottomCard CreateCard(string nickname, int progress, bool player, bool first)
    {
        var path = DialogService.PrefabFolder + (player ? PlayerCardPath : CardPath);
        var card = ResourceStore.LoadTemplate(path)!.Instantiate(CardsContainer).GetComponent<DuckRaceProgressBottomCard>()!;
        // Must precede Progress, whose setter writes the "steps/maximum" text from it.
        card.MaxStep = DuckRaceEventService.Instance.CurrentMaxStep;
        card.SetStage(Stage);
        card.NicknameText.Text = nickname;
        card.IsInFirstPlace = first;
        // This setter also refreshes the badge, so a leader with 0 steps shows none.
        card.Progress = progress;
        card.IsPlayer = player;
        return card;
    }
}
