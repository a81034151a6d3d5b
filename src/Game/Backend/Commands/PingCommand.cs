using Game.Events.DailyBonus;
using System.Globalization;
using Game.Backend.User;
using Game.Core.Logging;
using Game.Core.Utils;
using Game.Events;
using Game.Storage.General;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands;

/// <summary>
/// The ping sent at start and on every resume; bound to the focus counter, so an answer from before a pause is
/// not applied. A failed ping is tried once more.
/// </summary>
public sealed class PingCommand : Command
{
    public const int MaxRetryCount = 1;

    private readonly int _retryCount;

    public PingCommand(int retryCount)
    {
        _retryCount = retryCount;
    }

    public override MessageTypes MessageType => MessageTypes.PingMsg;

    public override MessageTypes ReplyType => MessageTypes.PingResponseMsg;

    public override bool MergesWhileParked => true;

    public override bool FocusCounterBound => true;

    public int RetryCount => _retryCount;

    public override byte[] CreateBackendMessage() => new PingRequestMessage { DeviceTimeZone = Constants.InitialTimeZoneInfo }.ToByteArray();

    public override void PopulateReply(GenericMessage message) => Reply = new PingReply(this, PingResponseMessage.Parser.ParseFrom(message.Data));

    protected override void OnFailure(ReplyReason reason)
    {
        var backend = GameBackendService.Instance;
        backend.IsPingNeeded = true;
        // Cancelled by the channel's own clearing: what cleared it (a new login, a full sync) brings a ping of its own.
        if (reason == ReplyReason.Cancelled) return;
        if (_retryCount < MaxRetryCount) backend.Send(new PingCommand(_retryCount + 1));
    }

    public sealed class PingReply : Reply
    {
        /// <summary>The nickname the server sends to remove the player's nickname.</summary>
        public const string NicknameClearTag = "<!Clear>";

        /// <summary>Bit 0 of <c>command</c>: the server wants the logs.</summary>
        public const int ForcedLogCommand = 1;

        private readonly PingResponseMessage _message;

        public PingReply(Command owner, PingResponseMessage message)
            : base(owner)
        {
            _message = message;
        }

        public PingResponseMessage Message => _message;

        public override void PerformSuccessOperation()
        {
            LogManager.LogInfo(LogTag.Backend,
                string.Format(CultureInfo.InvariantCulture, "Ping reply arrived. id: {0}, forced update version: {1}", Owner.Id, _message.ForcedUpdateVersion));
            if ((_message.Command & ForcedLogCommand) != 0)
            {
                LogManager.LogInfo(LogTag.Backend, "Forced log requested.");
                LogUtils.SendLogs();
            }

            if (_message.Nickname.Length > 0) UserService.Instance.Nickname = _message.Nickname == NicknameClearTag ? string.Empty : _message.Nickname;
            ForcedUpdateUtils.UpdateForcedUpdateVersion(_message.ForcedUpdateVersion);
            GeneralDao.Instance.AvailableMaxLevel = _message.CurrentMaxLevel;
            DailyBonusService.Instance.InformDailyBonusAvailability(_message.DailyBonusState == 1);
            GameBackendService.Instance.IsPingNeeded = false;
            // The server answers: what of the inventory it has not confirmed (a push that failed, here or before a
            // restart) goes to it now.
            BackendInventorySyncSender.SendUnconfirmed();
        }
    }
}
