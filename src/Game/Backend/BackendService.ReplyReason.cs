namespace Game.Backend;

public sealed partial class BackendService
{
    /// <summary>Why a command failed.</summary>
    public enum ReplyReason
    {
        NoConnection = 0,
        InternalTimeout = 1,
        UnsuccessfulReplyError = 2,
        HttpError = 3,
        HttpAborted = 4,
        HttpConnectionTimeout = 5,
        HttpTimeout = 6,
        HttpDefaultError = 7,
        Cancelled = 8,
        BoundError = 9,
        FullSyncRequired = 10,
    }

    /// <summary>Whether a failure for this reason is logged as an error rather than a warning.</summary>
    public static bool IsErrorReason(ReplyReason reason) => reason switch
    {
        ReplyReason.NoConnection or ReplyReason.InternalTimeout or ReplyReason.HttpError or ReplyReason.HttpConnectionTimeout
            or ReplyReason.HttpTimeout or ReplyReason.Cancelled or ReplyReason.BoundError or ReplyReason.FullSyncRequired => false,
        _ => true,
    };
}
