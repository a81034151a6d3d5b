/*
 * Fills one row of the team member list and provides the bubble button that starts a kick. The
 * list hands a TeamMemberEntryData to the row's Initialize, which keeps the member and its order,
 * binds the kick tap and draws the row through UpdateVisual. Rows are pooled, so one view shows
 * different members over time and Initialize must overwrite whatever the previous one left. The
 * bubble holds its target user id and action separately, and combines them only when tapped.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Core.Interactables;
using Game.Core.Scroll;
using Game.Core.Text;
using Kelb.Protobuf.Messages;

namespace Game.Social.Teams;

/// <summary>A member row: the member, its place in the sorted list, and the leader's kick tap (none when not allowed).</summary>
public sealed class TeamMemberEntryData(TeamMemberData memberData, int order, Action<Vector3, long>? onEntryClicked) : PoolableScrollEntryData
{
    public TeamMemberData MemberData { get; } = memberData ?? throw new ArgumentNullException(nameof(memberData));

    public int Order { get; } = order;

    public Action<Vector3, long>? OnEntryClicked { get; } = onEntryClicked;
}

/// <summary>A member row: rank, nickname, helps, level, team-goal progress and the leader's mark.</summary>
public sealed class TeamMemberEntryView : PoolableScrollEntryView<TeamMemberEntryData>
{
    public const int MemberRank = 0;
    public const int LeaderRank = 1;
    public const float LeaderNicknameY = 0.24f;

    /// <summary>
    /// Null until the first Initialize, which makes UpdateVisual do nothing before then.
    /// </summary>
    private TeamMemberData? _member;
    private int _order;

    public TextLabel Rank { get; set; } = null!;

    public TextLabel Nickname { get; set; } = null!;

    public TextLabel HelpAmount { get; set; } = null!;

    public TextLabel Level { get; set; } = null!;

    public TextLabel ChampionsLeagueProgress { get; set; } = null!;

    public GameObject ChampionsLeagueProgressContainer { get; set; } = null!;

    public GameObject LeaderContainer { get; set; } = null!;

    public SpriteRenderer RankSpriteRenderer { get; set; } = null!;

    public Sprite[] RankSprites { get; set; } = Array.Empty<Sprite>();

    public ActionButton KickButton { get; set; } = null!;

    public override void Initialize(TeamMemberEntryData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _member = data.MemberData;
        _order = data.Order;
        var click = data.OnEntryClicked;
        KickButton.SetActive(click is not null);
        KickButton.SoundEnabled = click is not null;
        KickButton.HapticEnabled = click is not null;
        // The position is read at the tap, not at binding, so the callback gets the row's place
        // after any scrolling. A null action clears the handler of the member shown before.
        KickButton.AssignAction(click is null ? null : () => click(Transform.Position, data.MemberData.UserId));
        UpdateVisual();
    }

    /// <summary>
    /// Can be called again to redraw after the held member's data has changed.
    /// </summary>
    public void UpdateVisual()
    {
        if (_member is null) return;
        TextMeshUtils.FitTextToWidth(Nickname, _member.Nickname);
        HelpAmount.Text = _member.Helps.ToString(CultureInfo.InvariantCulture);
        Level.Text = _member.Level.ToString(CultureInfo.InvariantCulture);
        // A negative progress means there is none to show and hides the container; 0 is a real
        // value and is shown.
        var hasProgress = _member.ClProgress >= 0;
        ChampionsLeagueProgressContainer.SetActive(hasProgress);
        if (hasProgress) ChampionsLeagueProgress.Text = _member.ClProgress.ToString(CultureInfo.InvariantCulture);
        var leader = _member.Rank == LeaderRank;
        // Both cases set Y, because a reused row may still be raised from showing a leader.
        Nickname.Transform.LocalPosition = Nickname.Transform.LocalPosition with { Y = leader ? LeaderNicknameY : 0f };
        LeaderContainer.SetActive(leader);
        // Orders past the last sprite share it: with 4 sprites, orders 0 to 2 get their own and
        // order 3 onwards uses sprite 3. The order must not be negative.
        if (RankSprites.Length > 0) RankSpriteRenderer.Sprite = RankSprites[Math.Min(_order, RankSprites.Length - 1)];
        // The order counts from zero, so the first row shows 1.
        Rank.Text = (_order + 1).ToString(CultureInfo.InvariantCulture);
    }

    public override void OnSpawn()
    {
    }

    public override void OnRecycle()
    {
    }
}

/// <summary>The leader's bubble beside a member's row; its tap starts removing that member.</summary>
public sealed class TeamInfoKickButton : SpeechBubbleButton
{
    private long _targetUserId;
    private Action<long>? _kickAction;

    public long TargetUserId => _targetUserId;

    public override void Initialize()
    {
        base.Initialize();
        // The lambda reads the fields at the tap, so a later target or action takes effect without
        // binding again; with no action set the tap does nothing.
        ActionButton.AssignAction(() => _kickAction?.Invoke(_targetUserId));
    }

    public void AssignKickAction(Action<long> action) => _kickAction = action;

    /// <summary>False when the target is the one held already.</summary>
    public bool SetTargetUserId(long userId)
    {
        // The held id starts at 0, so a first call with 0 also returns false.
        if (userId == _targetUserId) return false;
        _targetUserId = userId;
        return true;
    }

    public override Vector3 GetViewOffset(bool arrowAtTop) => new(-0.832f, arrowAtTop ? -0.135f : 0.135f, 0f);
}
