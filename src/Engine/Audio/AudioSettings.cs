using Engine.Core;
using Raylib_cs;

namespace Engine.Audio;

/// <summary>
/// The audio device and the audio clock. The device opens on first use when there is a window; with no window,
/// or when the system has no output, every sound is silent (logged once) and playback still runs on the clock,
/// so play state and timing are the same with or without sound.
/// </summary>
public static class AudioSettings
{
    private static bool _tried;
    private static bool _silentLogged;
    private static bool _hooked;

    /// <summary>Seconds on the audio clock: unscaled game time, so pausing the game's time scale does not stop sound.</summary>
    public static double DspTime => Time.UnscaledTime;

    /// <summary>Whether sound reaches a device.</summary>
    public static bool DeviceReady { get; private set; }

    /// <summary>Master volume 0..1 over every source.</summary>
    public static float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            AudioSource.RefreshAllVolumes();
        }
    }

    private static float _masterVolume = 1f;

    /// <summary>Opens the device if it is not open and can be; false means silence.</summary>
    internal static bool EnsureDevice()
    {
        Hook();
        if (DeviceReady) return true;
        if (_tried) return false;
        _tried = true;
        if (GameLoop.Headless)
        {
            LogSilent("no window: sounds are silent");
            return false;
        }

        try
        {
            Raylib.InitAudioDevice();
            DeviceReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException)
        {
            DeviceReady = false;
        }

        if (!DeviceReady) LogSilent("no audio device: sounds are silent");
        return DeviceReady;
    }

    /// <summary>Closes the device (the host calls it on exit); later sounds are silent.</summary>
    public static void CloseDevice()
    {
        if (!DeviceReady) return;
        AudioSource.StopAllVoices();
        DeviceReady = false;
        Raylib.CloseAudioDevice();
    }

    private static void LogSilent(string why)
    {
        if (_silentLogged) return;
        _silentLogged = true;
        EngineLog.Info($"audio: {why}");
    }

    private static void Hook()
    {
        if (_hooked) return;
        _hooked = true;
        Application.Quitting += CloseDevice;
        // A reset starts a new run: a run without a device says so once again.
        GameLoop.Reseted += static () =>
        {
            if (DeviceReady) return;
            _tried = false;
            _silentLogged = false;
        };
    }
}
