/*
 * Turns a level or tag into the text that LogFileWriter.Write puts ahead of the message in a line,
 * and that Logger.Format uses for the console. Both overloads are plain switches over their
 * argument and share no state, so any thread can call them without a lock. A value without an arm
 * comes out as its number, so a lookup gives text instead of throwing.
 */
using System.Globalization;

namespace Game.Core.Logging;

/// <summary>The texts of levels and tags in a log line: fixed literals, so logging converts no enumeration to text.</summary>
public static class LogTexts
{
    /// <summary>
    /// A level outside the enum matches no arm: (LogLevel)7 gives "7", in invariant digits whatever
    /// the device's culture.
    /// </summary>
    public static string Of(LogLevel level) => level switch
    {
        LogLevel.Trace => "Trace",
        LogLevel.Info => "Info",
        LogLevel.Warning => "Warning",
        LogLevel.Error => "Error",
        _ => ((int)level).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Renaming a tag leaves its text in the log unchanged, and a new tag shows as its number until
    /// it gets an arm here. The text is not always the member's name: Level gives "关卡".
    /// </summary>
    public static string Of(LogTag tag) => tag switch
    {
        LogTag.Attribution => "Attribution",
        LogTag.Debug => "Debug",
        LogTag.Device => "Device",
        LogTag.Native => "Native",
        LogTag.Logger => "Logger",
        LogTag.Engine => "Engine",
        LogTag.User => "User",
        LogTag.Scope => "Scope",
        LogTag.Scene => "Scene",
        LogTag.Service => "Service",
        LogTag.Database => "Database",
        LogTag.Life => "Life",
        LogTag.Focus => "Focus",
        LogTag.Dialog => "Dialog",
        LogTag.Time => "Time",
        LogTag.Gameplay => "Gameplay",
        LogTag.Booster => "Booster",
        LogTag.Analytics => "Analytics",
        LogTag.Notification => "Notification",
        LogTag.Pooling => "Pooling",
        LogTag.CrashReport => "CrashReport",
        LogTag.Backend => "Backend",
        LogTag.Socket => "Socket",
        LogTag.Social => "Social",
        LogTag.Purchase => "Purchase",
        LogTag.Inventory => "Inventory",
        LogTag.Ads => "Ads",
        LogTag.Level => "关卡",
        LogTag.Audio => "Audio",
        LogTag.Haptic => "Haptic",
        LogTag.AbTest => "AbTest",
        LogTag.FlowTask => "FlowTask",
        LogTag.ForcedUpdate => "ForcedUpdate",
        LogTag.Leaderboard => "Leaderboard",
        LogTag.Support => "Support",
        LogTag.Random => "Random",
        LogTag.Marathon => "Marathon",
        LogTag.StarTournament => "StarTournament",
        LogTag.DailyBonus => "DailyBonus",
        LogTag.DuckRace => "DuckRace",
        LogTag.TeamChest => "TeamChest",
        LogTag.Login => "Login",
        LogTag.Facebook => "Facebook",
        _ => ((int)tag).ToString(CultureInfo.InvariantCulture),
    };
}
