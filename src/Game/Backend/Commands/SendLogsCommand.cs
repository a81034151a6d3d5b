using Engine.Platform;
using Game.Backend.User;
using Game.Core.Logging;
using Game.Services.HelpDesk;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands;

/// <summary>
/// Uploads "logs.zip" of the data folder under a file name; it may take 30 s, so it goes the long route. What
/// leaves the device is the archive with personal data taken out (<see cref="LogArchiveScrubber"/>).
/// </summary>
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
    public override byte[] CreateBackendMessage()
    {
        var archive = File.ReadAllBytes(_logFilePath);
        var scrubbed = LogArchiveScrubber.Scrub(archive, CurrentSecrets());
        return new SendLogsMessage { FileName = _fileName, Data = ByteString.CopyFrom(scrubbed) }.ToByteArray();
    }

    // The reply's data is not read.
    public override void PopulateReply(GenericMessage message) => Reply = new SendLogsReply(this, _fileName);

    protected override void OnFailure(ReplyReason reason)
    {
    }

    /// <summary>The tokens and the nickname of the open user, which must never leave in a log even if something logged them.</summary>
    private static IEnumerable<string> CurrentSecrets()
    {
        if (Game.Core.Scopes.ScopeManager.IsScopeActive(HelpDeskService.Scope)) yield return HelpDeskService.Instance.PushToken;
        if (!CommandBounds.HasUserData) yield break;
        var user = UserService.Instance;
        yield return user.Token;
        yield return user.FacebookToken;
        yield return user.Nickname;
    }

    private sealed class SendLogsReply : Reply
    {
        private readonly string _fileName;

        public SendLogsReply(Command owner, string fileName)
            : base(owner)
        {
            _fileName = fileName;
        }

        public override void PerformSuccessOperation()
        {
            LogManager.LogInfo(LogTag.Backend, "Send logs reply is arrived.");
            HelpDeskService.Instance.LogFileUploaded(_fileName);
        }
    }
}
