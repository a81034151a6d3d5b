/*
 * Sends a chat report and handles its outcome itself, with no callback to the caller. OnReply and
 * OnFailure both lead to OnReplyReceived, which logs the result and decides on another try. The
 * try count travels in the constructor, since each retry is a new command.
 */
using System.Globalization;
using Game.Core.Logging;
using Game.Social;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands.Social;

/// <summary>
/// Reports a chat message. A negative status or a failure sends the report again as a new command, up to
/// <see cref="MaxRetryCount"/> more times.
/// </summary>
public sealed class ReportChatMessageCommand : MessageCommand<ReportChatMessageResponseMessage>
{
    public const int MaxRetryCount = 3;

    private readonly TeamChatReportData _report;
    /// <summary>
    /// Retries already made before this command; a first report passes 0.
    /// </summary>
    private readonly int _retryCount;

    public ReportChatMessageCommand(TeamChatReportData report, int retryCount)
    {
        _report = report ?? throw new ArgumentNullException(nameof(report));
        _retryCount = retryCount;
    }

    public int RetryCount => _retryCount;

    public override MessageTypes MessageType => MessageTypes.ReportChatMessageMsg;

    public override MessageTypes ReplyType => MessageTypes.ReportChatMessageResponseMsg;

    public override byte[] CreateBackendMessage() =>
        new ReportChatMessageMessage { UserId = _report.UserId, TeamId = _report.TeamId, Timestamp = _report.Timestamp }.ToByteArray();

    protected internal override void OnReply(ReportChatMessageResponseMessage response) => OnReplyReceived(response.StatusCode);

    /// <summary>
    /// The reason is not looked at, so a cancelled report is treated like one that got no answer.
    /// </summary>
    protected override void OnFailure(ReplyReason reason) => OnReplyReceived(Reply.ResultConnectionFailure);

    private void OnReplyReceived(int status)
    {
        if (status >= 0)
        {
            LogManager.LogInfo(LogTag.Social, string.Format(CultureInfo.InvariantCulture, "Chat report for {0} successfully sent. Status code: {1}", _report, status));
            return;
        }

        LogManager.LogError(LogTag.Social, string.Format(CultureInfo.InvariantCulture, "Chat report for {0} could not be sent! Status code: {1}", _report, status));
        // Starting from 0, the follow-ups carry 1, 2 and 3, and the one with 3 is not repeated:
        // four sends at most. Each goes through the front door again without a delay, so it may be
        // parked or fail there.
        if (_retryCount < MaxRetryCount) GameBackendService.Instance.Send(new ReportChatMessageCommand(_report, _retryCount + 1));
    }
}
