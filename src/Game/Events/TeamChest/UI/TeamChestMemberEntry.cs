using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Core.Scroll;

namespace Game.Events.TeamChest.UI;

/// <summary>One row of the info dialog's member list: rank, nickname, balls, and the reward sprite of the top ranks.</summary>
public sealed class TeamChestMemberEntry : Component
{
    public const string MemberTemplatePath = TeamChestEventService.DialogFolder + "TeamChestMemberEntry";
    public const string PlayerTemplatePath = TeamChestEventService.DialogFolder + "TeamChestMemberEntry_Player";

    private long _userId;
    private int _progress;
    private int _rank;
    private string _nickname = string.Empty;

    public LayoutRect RectTransform { get; set; } = null!;

    public TextLabel RankText { get; set; } = null!;

    public TextLabel NicknameText { get; set; } = null!;

    public TextLabel ProgressText { get; set; } = null!;

    public SpriteRenderer RewardSpriteRenderer { get; set; } = null!;

    /// <summary>The reward sprites of ranks 1, 2, 3.</summary>
    public Sprite[] RewardSprites { get; set; } = Array.Empty<Sprite>();

    public long UserId => _userId;

    public int Progress => _progress;

    public int Rank => _rank;

    public string Nickname => _nickname;

    /// <summary>The member at list position <paramref name="index"/> (rank index + 1); an empty nickname shows as "Player{id}".</summary>
    public void Initialize(long userId, int progress, string? nickname, int index)
    {
        _userId = userId;
        _progress = progress;
        _rank = index + 1;
        _nickname = string.IsNullOrEmpty(nickname) ? string.Format(CultureInfo.InvariantCulture, "Player{0}", userId) : nickname;
        RankText.Text = _rank.ToString(CultureInfo.InvariantCulture);
        NicknameText.Text = _nickname;
        ProgressText.Text = progress.ToString(CultureInfo.InvariantCulture);
        if (_rank <= RewardSprites.Length)
        {
            RewardSpriteRenderer.Sprite = RewardSprites[_rank - 1];
            RewardSpriteRenderer.Enabled = true;
        }
        else
        {
            RewardSpriteRenderer.Enabled = false;
        }
    }
}
