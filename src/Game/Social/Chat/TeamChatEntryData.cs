using System.Numerics;
using Game.Core.Scroll;

namespace Game.Social.Chat;

/// <summary>A chat message row: who wrote it, the text, its age, and for others' messages what reporting it sends.</summary>
public sealed class TeamChatMessageEntryData : PoolableScrollEntryData
{
    public TeamChatMessageEntryData(string nickname, string message, string date, TeamChatReportData? reportData, Action<Vector3, TeamChatMessageEntryData>? onEntryClicked)
    {
        Nickname = nickname;
        Message = message;
        Date = date;
        ReportData = reportData;
        OnEntryClicked = onEntryClicked;
    }

    public string Nickname { get; }

    public string Message { get; }

    /// <summary>The message's age when the row was made; empty for a fresh one.</summary>
    public string Date { get; }

    /// <summary>When the message was written (Unix ms); for the player's own messages.</summary>
    public long Timestamp { get; init; }

    /// <summary>None for the player's own messages.</summary>
    public TeamChatReportData? ReportData { get; }

    /// <summary>A tap on the row, with the row's world position; none for the player's own messages.</summary>
    public Action<Vector3, TeamChatMessageEntryData>? OnEntryClicked { get; }

    /// <summary>The message was the player's own.</summary>
    public bool IsPlayer => ReportData is null;

    /// <summary>Where the player's own message stands with the server; others' messages are always sent.</summary>
    public ChatSendState SendState { get; private set; } = ChatSendState.Sent;

    public bool SendFailed => SendState == ChatSendState.Failed;

    public void MarkSending() => SetState(ChatSendState.Sending);

    public void MarkSent() => SetState(ChatSendState.Sent);

    /// <summary>Refused by the server, or no answer came.</summary>
    public void MarkSendFailed() => SetState(ChatSendState.Failed);

    private void SetState(ChatSendState state)
    {
        if (SendState == state) return;
        SendState = state;
        UpdateData(null);
    }
}

/// <summary>How far the player's own message got.</summary>
public enum ChatSendState
{
    Sent,
    Sending,
    Failed,
}

/// <summary>A notice row: someone joined, left or was removed.</summary>
public sealed class TeamBroadcastMessageEntryData : PoolableScrollEntryData
{
    public TeamBroadcastMessageEntryData(string message) => Message = message;

    public string Message { get; }
}
