namespace Game.Backend;

/// <summary>Stand-in of the log upload command until the server commands exist: the file name it would send.</summary>
public sealed class SendLogsCommand
{
    public SendLogsCommand(string fileName) => FileName = fileName;

    public string FileName { get; }
}
