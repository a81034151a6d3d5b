using Engine.Platform;
using Game.Core.Logging;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands;

/// <summary>Uploads "logs.zip" of the data folder under a file name; it may take 30 s, so it goes the long route.</summary>
public sealed class SendLogsCommand : Command
{
    private readonly string _fileName;
    private readonly string _logFilePath;

    public SendLogsCommand(string fileName)
    {
        _fileName = fileName ?? throw new ArgumentNullException(nameof(fileName));
        _logFilePath = Path.Combine(AppPaths.PersistentDataPath, "logs.zip");
    }

    public string FileName => _fileName;

    public override MessageTypes MessageType => MessageTypes.SendLogsMsg;

    public override MessageTypes ReplyType => MessageTypes.SendLogsResponseMsg;

    public override int TimeoutInSeconds => 30;

    /// <summary>Reads the archive now; a missing one makes the request fail as aborted.</summary>
    public override byte[] CreateBackendMessage() =>
        new SendLogsMessage { FileName = _fileName, Data = ByteString.CopyFrom(File.ReadAllBytes(_logFilePath)) }.ToByteArray();

    // The reply's data is not read.
    public override void PopulateReply(GenericMessage message) => Reply = new SendLogsReply(this);

    protected override void OnFailure(ReplyReason reason)
    {
    }

    private sealed class SendLogsReply : Reply
    {
        public SendLogsReply(Command owner)
            : base(owner)
        {
        }

        public override void PerformSuccessOperation() => LogManager.LogInfo(LogTag.Backend, "Send logs reply is arrived.");
    }
}
