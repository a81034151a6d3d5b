/*
 * Fills and runs a single row of the standings list. Initialize takes a participant and its place
 * in the list, derives the rank from that place, and sets texts, sprites and positions to match.
 * The rank is kept, because a tap on the reward button later calls TryShowRewardInfo, which looks
 * the rewards up again from it. The tournament service decides which reward index a rank has; the
 * number of reward sprites decides whether the row shows an icon.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Game.Core.Geometry;
using Game.Core.Interactables;
using Game.Core.Scroll;
using Game.Menu.Rewards;
using Game.Social.Teams;
using Kelb.Protobuf.Messages;

namespace Game.Events.StarTournament.UI;

/// <summary>
/// One row of a tournament group: rank, nickname, team, points and, for the ranks that have one, the reward
/// icon whose button shows the rank's rewards.
/// </summary>
public sealed class StarTournamentMemberEntry : Component
{
    public const string TemplatePath = "UI/MainScene/Event/StarTournamentMemberEntry";
    public const string PlayerTemplatePath = "UI/MainScene/Event/StarTournamentMemberEntryPlayer";
    /// <summary>
    /// The points sit further in when the row has a reward icon, and move out to the other x when
    /// it has none.
    /// </summary>
    public const float ProgressXWithReward = 2.31f;
    public const float ProgressXWithoutReward = 3.61f;
    /// <summary>
    /// Lifts the nickname to make room for the team name; without a team it is centred at 0.
    /// </summary>
    public const float NicknameYWithTeam = 0.253f;
    public const string NicknameFallbackFormat = "Player{0}";

    private StarTournamentParticipantMeta? _data;
    private int _rank;
    /// <summary>
    /// Not reset when the bubble goes away, so test it with IsAlive and not against null alone.
    /// </summary>
    private RewardInfoView? _rewardInfoView;

    public LayoutRect RectTransform { get; set; } = null!;

    public Transform ProgressContainer { get; set; } = null!;

    public TeamBadgeView UsersTeamBadge { get; set; } = null!;

    public TextLabel RankText { get; set; } = null!;

    public TextLabel NicknameText { get; set; } = null!;

    public TextLabel TeamNameText { get; set; } = null!;

    public TextLabel ProgressText { get; set; } = null!;

    public ActionButton ActionButton { get; set; } = null!;

    public SpriteRenderer RankSpriteRenderer { get; set; } = null!;

    public SpriteRenderer RewardSpriteRenderer { get; set; } = null!;

    /// <summary>Ranks 1, 2, 3 and every other rank.</summary>
    public Sprite[] RankSprites { get; set; } = Array.Empty<Sprite>();

    /// <summary>One per reward index that has an icon.</summary>
    public Sprite[] RewardSprites { get; set; } = Array.Empty<Sprite>();

    public int Rank => _rank;

    public StarTournamentParticipantMeta? Data => _data;

    /// <summary>
    /// An empty nickname is replaced by one made from the user id: id 42 gives "Player42".
    /// </summary>
    public static string NicknameOf(StarTournamentParticipantMeta participant)
    {
        ArgumentNullException.ThrowIfNull(participant);
        return string.IsNullOrEmpty(participant.Nickname) ? string.Format(CultureInfo.InvariantCulture, NicknameFallbackFormat, participant.UserId) : participant.Nickname;
    }

    /// <summary>
    /// The index is the zero-based place in the list, so index 0 becomes rank 1. Points are not
    /// compared here: the caller's order is the ranking, and two players with equal points still
    /// get different ranks.
    /// </summary>
    public void Initialize(StarTournamentParticipantMeta participant, int index)
    {
        ArgumentNullException.ThrowIfNull(participant);
        _data = participant;
        _rank = index + 1;
        var rewardIndex = StarTournamentEventService.GetRewardIndex(_rank);
        // With four reward sprites, reward indexes 0 to 3 show an icon and 4 or more shows none.
        var hasReward = rewardIndex < RewardSprites.Length;
        RewardSpriteRenderer.GameObject.SetActive(hasReward);
        if (hasReward) RewardSpriteRenderer.Sprite = RewardSprites[rewardIndex];
        // Hiding the button with the icon keeps a row without a reward from opening a bubble.
        ActionButton.GameObject.SetActive(hasReward);
        ActionButton.AssignAction(TryShowRewardInfo);
        var p = ProgressContainer.LocalPosition;
        ProgressContainer.LocalPosition = p with { X = hasReward ? ProgressXWithReward : ProgressXWithoutReward };

        // Rank 2 takes sprite 1 and rank 7 takes sprite 3. The outer Min keeps a shorter array in
        // range: with two sprites, rank 7 takes sprite 1. An empty array leaves the template's
        // sprite in place.
        if (RankSprites.Length > 0) RankSpriteRenderer.Sprite = RankSprites[Math.Min(_rank - 1 < 3 ? _rank - 1 : 3, RankSprites.Length - 1)];
        RankText.Text = _rank.ToString(CultureInfo.InvariantCulture);
        NicknameText.Text = NicknameOf(participant);
        // A player without a team shows no badge (the server sends badge 0 for none).
        var hasTeam = !string.IsNullOrEmpty(participant.TeamName);
        // The team name alone decides this, as it does for the nickname's height below, so badge
        // and layout agree.
        UsersTeamBadge.GameObject.SetActive(hasTeam);
        if (hasTeam) UsersTeamBadge.SetBadge(participant.TeamBadgeId);
        else UsersTeamBadge.ClearBadge();
        TeamNameText.Text = participant.TeamName;
        var n = NicknameText.Transform.LocalPosition;
        NicknameText.Transform.LocalPosition = n with { Y = string.IsNullOrEmpty(participant.TeamName) ? 0f : NicknameYWithTeam };
        ProgressText.Text = participant.Progress.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The rank's rewards in a bubble below the icon; one bubble per row at a time.</summary>
    public void TryShowRewardInfo()
    {
        if (_rewardInfoView.IsAlive()) return;
        var rewards = StarTournamentEventService.GetRewardData(StarTournamentEventService.GetRewardIndex(_rank));
        // The template is picked by the number of rewards; when there is none for that number, the
        // tap does nothing.
        if (ResourceStore.LoadTemplate(RewardInfoView.TemplatePath(rewards.Length)) is not { } template) return;
        var view = template.Instantiate<RewardInfoView>(Transform);
        if (view is null) return;
        view.Transform.Position = ActionButton.Transform.Position + new Vector3(0f, -0.25f, 0f);
        // The second argument falls by 10 per rank, 490 for rank 1 and 470 for rank 3, so bubbles
        // of different rows get different values.
        view.Initialize(rewards, 500 - _rank * 10, Direction.DownLeft);
        _rewardInfoView = view;
    }
}
