/*
 * Fetches the board of one level segment and reports the outcome through a single callback. The
 * segment given at construction travels in the request. A reply goes to OnReply, which stores the
 * board and then passes it on, while a failure reaches the same callback through OnFailure.
 */
using Game.Core.Logging;
using Game.Storage.General;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands.Leaderboard;

/// <summary>The older per-segment board; stored before the callback runs.</summary>
public sealed class GetLeaderboardCommand : MessageCommand<GetLeaderboardResponseMessage>
{
    private readonly int _levelSegment;
    private readonly Action<int, LeaderboardData?> _onResult;

    public GetLeaderboardCommand(int levelSegment, Action<int, LeaderboardData?> onResult)
    {
        _levelSegment = levelSegment;
        _onResult = onResult ?? throw new ArgumentNullException(nameof(onResult));
    }

    public override MessageTypes MessageType => MessageTypes.GetLeaderboardMsg;

    public override MessageTypes ReplyType => MessageTypes.GetLeaderboardResponseMsg;

    public override byte[] CreateBackendMessage() => new GetLeaderboardMessage { LevelSegment = _levelSegment }.ToByteArray();

    protected internal override void OnReply(GetLeaderboardResponseMessage response)
    {
        // If this write throws, the callback is not told of a success.
        GeneralDao.Instance.SetMessage(GeneralDao.LeaderboardDataKey, response.Data);
        _onResult(Reply.ResultSuccess, response.Data);
        LogManager.LogInfo(LogTag.Leaderboard, "Leaderboard data received and stored in database.");
    }

    /// <summary>
    /// No board comes with a failure and the stored one stays as it was.
    /// </summary>
    protected override void OnFailure(ReplyReason reason) => _onResult(Reply.ResultConnectionFailure, null);
}
