/*
 * Turns a memory size in megabytes into one of three quality levels, logs the choice and writes it
 * to the engine's application-wide setting. The parameterless entry point reads the device's
 * memory and hands it to the overload that does the work.
 */
using Engine.Core;
using Engine.Platform;
using Game.Core.Logging;

namespace Game.Core.Scenes;

/// <summary>The graphics quality chosen by the device's memory.</summary>
public static class DeviceUtils
{
    /// <summary>
    /// These numbers go to the engine unchanged as its quality level, so renumbering them changes
    /// the setting applied.
    /// </summary>
    public const int LowQuality = 0;
    public const int MediumQuality = 1;
    public const int HighQuality = 2;

    /// <summary>4096 MB and more is high, below 2048 MB low, medium between.</summary>
    public static int QualityFor(long memoryMegabytes) => memoryMegabytes switch
    {
        >= 4096 => HighQuality,
        < 2048 => LowQuality,
        _ => MediumQuality,
    };

    public static void ChooseQuality() => ChooseQuality(DeviceInfo.SystemMemoryMegabytes);

    /// <summary>
    /// For example, 2048 is not below the low limit and yields level 1, while 0 or a negative size
    /// yields level 0.
    /// </summary>
    public static void ChooseQuality(long memoryMegabytes)
    {
        var level = QualityFor(memoryMegabytes);
        var text = level switch
        {
            HighQuality => "Quality set to HIGH for device with memory {0}.",
            LowQuality => "Quality set to LOW for device with memory {0}.",
            _ => "Quality set to MEDUIM for device with memory {0}.",
        };
        LogManager.LogInfo(LogTag.Device, string.Format(System.Globalization.CultureInfo.InvariantCulture, text, memoryMegabytes));
        ChangeQuality(level);
    }

    public static void ChangeQuality(int level) => Application.QualityLevel = level;
}
