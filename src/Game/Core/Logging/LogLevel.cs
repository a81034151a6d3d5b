/*
 * Ranks log lines by severity; Logger.Log dispatches on these four values.
 */
namespace Game.Core.Logging;

public enum LogLevel
{
    Trace = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}
