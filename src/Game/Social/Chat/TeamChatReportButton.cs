using System.Numerics;

namespace Game.Social.Chat;

/// <summary>The bubble that reports one teammate's chat message.</summary>
public sealed class TeamChatReportButton : SpeechBubbleButton
{
    private TeamChatMessageEntryData? _messageEntryData;

    public TeamChatMessageEntryData? MessageEntryData => _messageEntryData;

    public override void SetArrowFlipThreshold() => ArrowFlipThreshold = -1.5f;

    public override Vector3 GetViewOffset(bool arrowAtTop) => new(-0.833f, arrowAtTop ? -0.329f : 0.329f, 0f);

    /// <summary>A tap on the bubble reports the message it belongs to.</summary>
    public void AssignKickAction(Action<TeamChatMessageEntryData> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        ActionButton.AssignAction(() =>
        {
            if (_messageEntryData is { } data) action(data);
        });
    }

    /// <summary>Takes the message; false when it is the one the bubble already belongs to.</summary>
    public bool SetMessageEntryData(TeamChatMessageEntryData? data)
    {
        if (ReferenceEquals(_messageEntryData?.ReportData, data?.ReportData)) return false;
        _messageEntryData = data;
        return true;
    }

    public void ForgetMessage() => _messageEntryData = null;
}
