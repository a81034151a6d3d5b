using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;
using Game.Core.Logging;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// What the native libraries under the window print by themselves: the sound library's configuration errors on a
/// machine without a sound card, the GL driver's notice about an option the host set, and the window library's
/// trace. Without --debug none of it reaches the terminal; the window library's lines go to the game's log.
/// </summary>
internal static unsafe class NativeNoise
{
    private static bool _echo;

    /// <summary>Called once before the window opens; <paramref name="debug"/> leaves the libraries' own output as it is.</summary>
    public static void Quiet(bool debug)
    {
        _echo = debug;
        // The window library's trace goes to our log in both cases; --debug also prints it and asks for its info lines.
        Raylib.SetTraceLogLevel(debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
        if (debug) return;
        SilenceSoundLibrary();
        QuietGlDriver();
    }

    /// <summary>
    /// The sound library prints every configuration error through a handler of its own, straight to stderr; the
    /// game finds out anyway that there is no device (and plays silent). Loaded by its name, it is the same library
    /// the window library opens later.
    /// </summary>
    private static void SilenceSoundLibrary()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = SetSoundErrorHandler(&OnSoundError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No sound library installed: nothing to silence.
        }
    }

    /// <summary>
    /// The GL driver prints a notice when an option is set by the environment (the host asks for its GL thread that
    /// way); "silent" in its debug variable drops such notices. A value the user set stays.
    /// </summary>
    private static void QuietGlDriver()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            _ = SetNativeEnvironment("MESA_DEBUG", "silent", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's setenv the driver keeps its notices.
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = "window library: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            var traceLevel = (TraceLogLevel)level;
            if (traceLevel >= TraceLogLevel.Error) LogManager.LogError(LogTag.Engine, message);
            else if (traceLevel == TraceLogLevel.Warning) LogManager.LogWarning(LogTag.Engine, message);
            else LogManager.LogInfo(LogTag.Engine, message);
            // An error of the window library is a fault worth the terminal; the rest only with --debug.
            if (_echo || traceLevel >= TraceLogLevel.Error) Console.Error.WriteLine(message);
        }
        catch (Exception)
        {
            // A native callback must not throw back into the library.
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnSoundError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        // Dropped: the variadic arguments are never read.
    }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetSoundErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);
}
