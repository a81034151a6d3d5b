/*
 * Pairs each kind of leaderboard row with its data object: a user, a team or a past season's
 * winners, plus the rank. The view properties are filled by LeaderboardPageTemplate when a row is
 * built, and Initialize then writes one data object into them. Spawning and recycling do nothing
 * here, so a reused row keeps its old contents until Initialize overwrites them, and every visual
 * must be set there on both branches. User rows also read the player's current team from
 * UserService and SocialService, and taps on user and team rows go to ViewTeamButtonService, which
 * owns the shared bubble.
 */
using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Backend.User;
using Game.Core.Interactables;
using Game.Core.Resources;
using Game.Core.Scroll;
using Game.Social.Teams;
using Kelb.Protobuf.Messages;

namespace Game.Social.Leaderboards.Page;

/// <summary>
/// The rank is fixed at construction and counts from 1; a row whose rank changes needs a new data
/// object and another Initialize.
/// </summary>
public abstract class LeaderboardEntryDataBase(int rank) : PoolableScrollEntryData
{
    public int Rank { get; } = rank;
}

/// <summary>
/// A null user is refused here, so the row view can read the message without checking it again.
/// </summary>
public sealed class UserLeaderboardEntryData(UserDetailMetaData userDetailMetaData, int rank, bool isPlayer, bool isPlus) : LeaderboardEntryDataBase(rank)
{
    public UserDetailMetaData UserDetailMetaData { get; } = userDetailMetaData ?? throw new ArgumentNullException(nameof(userDetailMetaData));

    public bool IsPlayer { get; } = isPlayer;

    /// <summary>
    /// When true the rank is one past the list's length and is shown as a bound: rank 101 reads
    /// "100+".
    /// </summary>
    public bool IsPlus { get; } = isPlus;
}

public sealed class TeamLeaderboardEntryData(TeamMetaData teamMetaData, int rank) : LeaderboardEntryDataBase(rank)
{
    public TeamMetaData TeamMetaData { get; } = teamMetaData ?? throw new ArgumentNullException(nameof(teamMetaData));
}

public sealed class LeaderboardMastersEntryData(HallOfFameMetaData firstThree, int rank) : LeaderboardEntryDataBase(rank)
{
    public HallOfFameMetaData FirstThree { get; } = firstThree ?? throw new ArgumentNullException(nameof(firstThree));

    /// <summary>
    /// Copied into the label by Initialize, so it has to be set before the row is initialized; a
    /// later change is not shown.
    /// </summary>
    public string Date { get; set; } = "December 2023";
}

/// <summary>Shared by the rank rows: ranks 1 to 3 have their own sprite, the others share the fourth.</summary>
public static class LeaderboardRank
{
    /// <summary>
    /// Ranks 1, 2 and 3 give 0, 1 and 2; rank 4 and up, and also 0 or a negative rank, give 3.
    /// </summary>
    public static int SpriteIndex(int rank) => rank is >= 1 and <= 3 ? rank - 1 : 3;

    /// <summary>"n" for a rank; a player outside a list of n rows is at n + 1 and shows "n+".</summary>
    public static string Text(int rank, bool plus) =>
        plus ? string.Format(CultureInfo.InvariantCulture, "{0}+", rank - 1) : rank.ToString(CultureInfo.InvariantCulture);

    public static void SetSprite(SpriteRenderer renderer, Sprite[] sprites, int rank)
    {
        // The index is clamped to the array, so with only two sprites rank 7 goes from index 3 to
        // 1. An empty array leaves the renderer's sprite as it was.
        if (sprites.Length > 0) renderer.Sprite = sprites[Math.Min(SpriteIndex(rank), sprites.Length - 1)];
    }
}

/// <summary>A player's row: rank, nickname, team badge and name; a tap opens the view-team bubble for the row's team.</summary>
public abstract class IndividualLeaderboardEntryViewBase : PoolableScrollEntryView<UserLeaderboardEntryData>
{
    /// <summary>
    /// Height of the nickname when a team name stands below it; without a team name it sits at 0,
    /// the row's middle.
    /// </summary>
    public const float NicknameWithTeamY = 0.26f;

    /// <summary>
    /// Null until the first Initialize, and kept after recycling, which is why the update methods
    /// check it.
    /// </summary>
    protected UserLeaderboardEntryData? _data;

    public TeamBadgeView UsersTeamBadge { get; set; } = null!;

    public TextLabel RankText { get; set; } = null!;

    public TextLabel NicknameText { get; set; } = null!;

    public TextLabel TeamNameText { get; set; } = null!;

    public ActionButton ActionButton { get; set; } = null!;

    public SpriteRenderer RankSpriteRenderer { get; set; } = null!;

    public Sprite[] RankSprites { get; set; } = Array.Empty<Sprite>();

    public UserDetailMetaData? UserDetailMetaData => _data?.UserDetailMetaData;

    /// <summary>The team a row shows: the row's own, or for the player the team the player is in now.</summary>
    public static (long TeamId, int BadgeId, string Name) ShownTeam(UserDetailMetaData user, bool isPlayer, long currentTeamId, TeamMetaData? currentTeam)
    {
        ArgumentNullException.ThrowIfNull(user);
        // The stored row can be older than the player's last team change, so it is used only for
        // other players or while both team ids agree.
        if (!isPlayer || currentTeamId == user.TeamId) return (user.TeamId, user.TeamBadgeId, user.TeamName);
        // If the row says team 5 and the player is now in team 9, this gives team 9 with its badge
        // and name. When the current team's data is null, the badge becomes -1 and the name empty,
        // which UpdateVisual shows as no badge and a centred nickname.
        return (currentTeamId, currentTeam?.BadgeId ?? -1, currentTeam?.Name ?? string.Empty);
    }

    public override void Initialize(UserLeaderboardEntryData data)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data));
        UpdateVisual();
    }

    /// <summary>
    /// Can be called again without new data to pick up a changed team; before Initialize it does
    /// nothing.
    /// </summary>
    public virtual void UpdateVisual()
    {
        if (_data is null) return;
        var user = _data.UserDetailMetaData;
        SetRankVisual();
        // An empty nickname falls back to the user id, so user 42 reads "Player42".
        NicknameText.Text = string.IsNullOrEmpty(user.Nickname) ? string.Format(CultureInfo.InvariantCulture, "Player{0}", user.UserId) : user.Nickname;
        var (teamId, badgeId, name) = ShownTeam(user, _data.IsPlayer, UserService.Instance.TeamId, SocialService.Instance.TeamData?.TeamMetaData);
        // Badge 0 is a valid badge, so only a negative id counts as none. ClearBadge is needed
        // because a reused row may still carry the last user's badge.
        if (badgeId >= 0 && teamId > 0) UsersTeamBadge.SetBadge(badgeId);
        else UsersTeamBadge.ClearBadge();
        TeamNameText.Text = name;
        // Only Y changes; X and Z keep the position the template gave the label.
        NicknameText.Transform.LocalPosition = NicknameText.Transform.LocalPosition with { Y = name.Length > 0 ? NicknameWithTeamY : 0f };
        var hasTeam = teamId > 0;
        // A row without a team still takes taps, but silently, as the tap only hides an open
        // bubble.
        ActionButton.SoundEnabled = hasTeam;
        ActionButton.HapticEnabled = hasTeam;
        // The action captures the team found in this update, so a team change reaches the tap only
        // through another UpdateVisual. The row's position is read at the tap instead, because the
        // row moves while the list scrolls.
        ActionButton.AssignAction(() =>
        {
            var service = ViewTeamButtonService.Instance;
            if (!hasTeam) service.HideButtonAnimated();
            else service.ToggleButton(Transform.Position, teamId, badgeId, name);
        });
    }

    public virtual void SetRankVisual()
    {
        if (_data is null) return;
        LeaderboardRank.SetSprite(RankSpriteRenderer, RankSprites, _data.Rank);
        RankText.Text = LeaderboardRank.Text(_data.Rank, _data.IsPlus);
    }

    public override void OnSpawn()
    {
    }

    public override void OnRecycle()
    {
    }
}

public class UserLeaderboardEntryView : IndividualLeaderboardEntryViewBase
{
    public TextLabel LevelText { get; set; } = null!;

    public override void UpdateVisual()
    {
        // The base call fills the shared labels first; the level label then shows the user's
        // LevelScore.
        base.UpdateVisual();
        if (_data is not null) LevelText.Text = _data.UserDetailMetaData.LevelScore.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The player's row pinned at the bottom of the list while the player's own row is out of sight.</summary>
public sealed class UserBottomLeaderboardEntryView : UserLeaderboardEntryView
{
    public int LeaderboardEntryCount { get; set; }
}

/// <summary>A team's row: rank, badge, name, members and score; a tap opens the view-team bubble.</summary>
public sealed class TeamLeaderboardEntryView : PoolableScrollEntryView<TeamLeaderboardEntryData>
{
    private int _rank;
    /// <summary>
    /// Read by the tap action when it runs, so a reused row opens the team it was last initialized
    /// with.
    /// </summary>
    private TeamMetaData? _teamMetaData;

    public TeamBadgeView TeamBadge { get; set; } = null!;

    public TextLabel RankText { get; set; } = null!;

    public TextLabel TeamNameText { get; set; } = null!;

    public TextLabel MembersText { get; set; } = null!;

    public TextLabel ScoreText { get; set; } = null!;

    public ActionButton ActionButton { get; set; } = null!;

    public SpriteRenderer RankSpriteRenderer { get; set; } = null!;

    public Sprite[] RankSprites { get; set; } = Array.Empty<Sprite>();

    public override void Initialize(TeamLeaderboardEntryData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _rank = data.Rank;
        _teamMetaData = data.TeamMetaData;
        LeaderboardRank.SetSprite(RankSpriteRenderer, RankSprites, _rank);
        RankText.Text = _rank.ToString(CultureInfo.InvariantCulture);
        // Unlike the user row there is no branch for a missing badge: the team's id is passed on
        // unchecked.
        TeamBadge.SetBadge(_teamMetaData.BadgeId);
        TeamNameText.Text = _teamMetaData.Name;
        MembersText.Text = TeamInfoMainSceneView.MemberCountText(_teamMetaData.Count);
        ScoreText.Text = _teamMetaData.Score.ToString(CultureInfo.InvariantCulture);
        ActionButton.AssignAction(() => ViewTeamButtonService.Instance.ToggleButton(Transform.Position, _teamMetaData));
    }

    public override void OnSpawn()
    {
    }

    public override void OnRecycle()
    {
    }
}

/// <summary>A past season's winners: up to three players with team, badge and score, and the season's month.</summary>
public sealed class UsersMastersLeaderboardEntryView : PoolableScrollEntryView<LeaderboardMastersEntryData>
{
    public TextLabel[] TeamNames { get; set; } = Array.Empty<TextLabel>();

    public TextLabel[] Nicknames { get; set; } = Array.Empty<TextLabel>();

    public TextLabel[] Scores { get; set; } = Array.Empty<TextLabel>();

    public SpriteRenderer[] TeamLogos { get; set; } = Array.Empty<SpriteRenderer>();

    public TextLabel DateText { get; set; } = null!;

    public UsersDetailMetaData? FirstThree { get; private set; }

    public override void Initialize(LeaderboardMastersEntryData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        FirstThree = data.FirstThree.Winners;
        // Missing winners are treated as an empty list, which blanks all slots instead of failing.
        var winners = FirstThree?.Users ?? (IReadOnlyList<UserDetailMetaData>)Array.Empty<UserDetailMetaData>();
        // Nicknames sets the number of slots, so the other three arrays must be at least as long.
        // With three slots and two winners, the third slot is cleared; winners beyond the slots
        // are ignored.
        for (var i = 0; i < Nicknames.Length; i++)
        {
            var shown = i < winners.Count;
            Nicknames[i].Text = shown ? winners[i].Nickname : string.Empty;
            TeamNames[i].Text = shown ? winners[i].TeamName : string.Empty;
            Scores[i].Text = shown ? winners[i].LevelScore.ToString(CultureInfo.InvariantCulture) : string.Empty;
            var sprite = shown ? ResourcesService.Instance.GetTeamBadgeSprite(winners[i].TeamBadgeId) : null;
            TeamLogos[i].Sprite = sprite;
            // Disabled for an empty slot and also for a winner whose badge has no sprite.
            TeamLogos[i].Enabled = sprite is not null;
        }

        DateText.Text = data.Date;
    }

    public override void OnSpawn()
    {
    }

    public override void OnRecycle()
    {
    }
}
