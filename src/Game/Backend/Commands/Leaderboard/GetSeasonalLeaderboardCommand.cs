/*
 * Fetches the seasonal boards with a request that carries no fields. OnReply writes the answer to
 * the general database and hands the same data to the callback. OnFailure calls that callback too,
 * with a failure code and null.
 */
using Game.Core.Logging;
using Game.Storage.General;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands.Leaderboard;

/// <summary>The season's boards; stored in the general database before the callback runs, so it finds them there.</summary>
public sealed class GetSeasonalLeaderboardCommand : MessageCommand<GetSeasonalLeaderboardResponseMessage>
{
    private readonly Action<int, SeasonalLeaderboardData?> _onResult;

    /// <summary>
    /// A missing callback throws here, before anything is sent, so both outcomes can call it
    /// without a check.
    /// </summary>
    public GetSeasonalLeaderboardCommand(Action<int, SeasonalLeaderboardData?> onResult) => _onResult = onResult ?? throw new ArgumentNullException(nameof(onResult));

    public override MessageTypes MessageType => MessageTypes.GetSeasonalLeaderboardMsg;

    public override MessageTypes ReplyType => MessageTypes.GetSeasonalLeaderboardResponseMsg;

    public override byte[] CreateBackendMessage() => new GetSeasonalLeaderboardMessage().ToByteArray();

    protected internal override void OnReply(GetSeasonalLeaderboardResponseMessage response)
    {
        // The write replaces what the key held, and only a reply gets here.
        GeneralDao.Instance.SetMessage(GeneralDao.SeasonalLeaderboardDataKey, response.Data);
        _onResult(Reply.ResultSuccess, response.Data);
        LogManager.LogInfo(LogTag.Leaderboard, "Leaderboard data received and stored in database.");
    }

    protected override void OnFailure(ReplyReason reason) => _onResult(Reply.ResultConnectionFailure, null);
}
