using System.Numerics;
using Engine.Rendering;
using Engine.Text;
using Game.Core.Interactables;
using Game.Core.Text;

namespace Game.Social.Chat;

/// <summary>
/// A chat message: nickname, text and age in a frame that grows with the text's lines. Others' messages are
/// tappable (the report bubble); the player's own shows when the server refused it.
/// </summary>
public sealed class TeamChatMessageEntryView : TeamChatEntryView<TeamChatMessageEntryData>
{
    /// <summary>One line's text height, which the frame's base height already holds.</summary>
    public const float SingleLineHeight = 0.42f;
    public const float FrameBaseHeight = 1.815f;
    public const float RectBaseHeight = 1.985f;
    public const float DateBaseY = -0.49f;
    public const string SendFailedText = "Not sent!";
    public const string SendingText = "...";
    public const float SendingAlpha = 0.55f;

    public static readonly Color SendFailedColor = new(0.9f, 0.2f, 0.2f);

    private TeamChatMessageEntryData? _data;

    public TextLabel NicknameText { get; set; } = null!;

    public TextLabel MessageText { get; set; } = null!;

    public TextLabel DateText { get; set; } = null!;

    /// <summary>The age text's usual colour.</summary>
    public Color DateColor { get; set; } = Color.White;

    public SpriteRenderer Frame { get; set; } = null!;

    /// <summary>Keeps the nickname and text at the frame's top while it grows.</summary>
    public Engine.Scene.Transform OffsetFixer { get; set; } = null!;

    public ActionButton ReportButton { get; set; } = null!;

    public Engine.Physics.BoxCollider ReportCollider { get; set; } = null!;

    public TeamChatMessageEntryData? Data => _data;

    /// <summary>What the message label shows: emoji codes as emoji characters. Markup never works here.</summary>
    public static string ShownMessage(string message) => EmojiUtils.ParseEmojis(message);

    public override Vector2 GetSize(TeamChatMessageEntryData data) => new(RectSize.X, ExtraHeight(data) + RectBaseHeight);

    public override void Initialize(TeamChatMessageEntryData data)
    {
        _data = data;
        data.OnDataUpdate -= Refresh;
        data.OnDataUpdate += Refresh;
        NicknameText.Text = data.Nickname;
        MessageText.Text = ShownMessage(data.Message);
        var h = ExtraHeight(data);
        Frame.Size = Frame.Size with { Y = h + FrameBaseHeight };
        Frame.Transform.LocalPosition = Frame.Transform.LocalPosition with { Y = -h / 2f };
        OffsetFixer.LocalPosition = OffsetFixer.LocalPosition with { Y = h / 2f };
        ReportCollider.Size = ReportCollider.Size with { Y = h + RectBaseHeight };
        DateText.Transform.LocalPosition = DateText.Transform.LocalPosition with { Y = DateBaseY - h };
        RectSize = RectSize with { Y = h + RectBaseHeight };
        var clickable = data.OnEntryClicked is not null;
        ReportButton.SetActive(clickable);
        ReportButton.SoundEnabled = clickable;
        ReportButton.HapticEnabled = clickable;
        ReportButton.AssignAction(clickable ? () => _data?.OnEntryClicked?.Invoke(Transform.Position, _data) : null);
        Refresh();
    }

    public override void OnRecycle()
    {
        if (_data is not null) _data.OnDataUpdate -= Refresh;
        _data = null;
        ReportButton.AssignAction(null);
        base.OnRecycle();
    }

    private float ExtraHeight(TeamChatMessageEntryData data)
    {
        var height = MessageText.GetPreferredValues(ShownMessage(data.Message), MessageText.BoxSize.X).Y;
        return MathF.Max(height - SingleLineHeight, 0f);
    }

    private void Refresh()
    {
        if (_data is null) return;
        DateText.Text = _data.SendState switch
        {
            ChatSendState.Failed => SendFailedText,
            ChatSendState.Sending => SendingText,
            _ => _data.Date,
        };
        DateText.Color = _data.SendFailed ? SendFailedColor : DateColor;
        // A message still on its way shows faded until the server took it.
        var alpha = _data.SendState == ChatSendState.Sending ? SendingAlpha : 1f;
        MessageText.Alpha = alpha;
        NicknameText.Alpha = alpha;
    }
}

/// <summary>A notice of a join, a leave or a removal.</summary>
public sealed class TeamBroadcastMessageEntryView : TeamChatEntryView<TeamBroadcastMessageEntryData>
{
    public TextLabel MessageText { get; set; } = null!;

    public override void Initialize(TeamBroadcastMessageEntryData data) => MessageText.Text = data.Message;
}
