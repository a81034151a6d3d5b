using System.Globalization;
using Game.Boot;

namespace Desktop;

/// <summary>
/// The desktop host's command line. Every option is one row of <see cref="Table"/>: its name, the name of its
/// value (none for a switch), its help line and how it is read. A mistake (an unknown option, a bad value, a
/// stray argument, a file that is not there) is a <see cref="HostOptionException"/> with one line saying which.
/// </summary>
public sealed class HostOptions
{
    public string? DataDir { get; private set; }

    public int? Frames { get; private set; }

    public string? Screenshot { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>Headless frames paced to real time, for runs that talk to a real server.</summary>
    public bool RealTime { get; private set; }

    /// <summary>The touch script's path; its text is <see cref="TouchScript"/>.</summary>
    public string? Touches { get; private set; }

    /// <summary>The touch script as read when the options were read, so a missing file is an option error.</summary>
    public string? TouchScript { get; private set; }

    /// <summary>The planning player plays the levels on unattended as the touch source.</summary>
    public bool AutoPlay { get; private set; }

    /// <summary>With --autoplay: each try leaves the pile alone until its first end-of-level offer.</summary>
    public bool StallUntilOffer { get; private set; }

    /// <summary>With --autoplay: quit once this many tries have ended.</summary>
    public int? Tries { get; private set; }

    /// <summary>With --autoplay: stop playing once this many tries have ended, the game running on (its server answers still arriving).</summary>
    public int? IdleAfter { get; private set; }

    /// <summary>Frame at which the game restarts as after a sign-in or sign-out.</summary>
    public int? RestartAt { get; private set; }

    /// <summary>Frame at which the game is sent to the background (as a minimised window) and brought back the next.</summary>
    public int? PauseAt { get; private set; }

    /// <summary>The level the run opens once the first scene has loaded, whatever the player's level was.</summary>
    public int? Level { get; private set; }

    /// <summary>With --level: the ease stage of that level the run opens (1, the level as first met, when not given).</summary>
    public int? Stage { get; private set; }

    /// <summary>Where the run writes its touches as a touch script, replayable with --touches.</summary>
    public string? RecordTouches { get; private set; }

    /// <summary>With --level: the try of the stage the run plays, 0 for its first; each try of a stage deals its own board.</summary>
    public int? TryCount { get; private set; }

    /// <summary>With --autoplay: the probe points over an item, a fingertip apart, that must show it before the planning player knows its kind.</summary>
    public int? SightHits { get; private set; }

    /// <summary>With --autoplay: the planning player leaves the boosters alone.</summary>
    public bool NoBoosters { get; private set; }

    /// <summary>With --autoplay: the planning player turns down every end-of-level offer.</summary>
    public bool NoOffers { get; private set; }

    /// <summary>With --autoplay: game seconds between two taps on the pile; 0 taps as soon as the player is ready.</summary>
    public float? TapInterval { get; private set; }

    public string? Server { get; private set; }

    public string? SocialServer { get; private set; }

    /// <summary>Every command's time-out in seconds (tooling for runs against a local test server).</summary>
    public int? CommandTimeout { get; private set; }

    /// <summary>The least seconds between two automatic logins (tooling for runs against a local test server).</summary>
    public int? LoginInterval { get; private set; }

    public string? AbTestServer { get; private set; }

    /// <summary>Where the analytics events are posted, in place of the settings file's.</summary>
    public string? AnalyticsCollector { get; private set; }

    /// <summary>A file the addresses the game opens are appended to, in place of the browser.</summary>
    public string? BrowserLog { get; private set; }

    /// <summary>The developer panel with the frame rate over every scene.</summary>
    public bool Debug { get; private set; }

    /// <summary>Frame counts, frame times and peak memory printed at exit, for measuring a run.</summary>
    public bool Stats { get; private set; }

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>The deep links given on the command line; any other bare argument is refused.</summary>
    public List<string> Extra { get; } = new();

    private sealed record Option(string Name, string? Value, string Help, Action<HostOptions, string> Read);

    private static readonly Option[] Table =
    {
        new("--data-dir", "DIR", "player data folder (default: the user's data folder)", static (o, v) => o.DataDir = Folder("--data-dir", v)),
        new("--server", "URL", "game server base address (default: none, offline play)", static (o, v) => o.Server = WebAddress("--server", v)),
        new("--social-server", "URL", "social server of the team socket (default: none, no team socket)", static (o, v) => o.SocialServer = WebAddress("--social-server", v)),
        new("--ab-server", "URL", "experiment service of the A/B tests (default: the settings file's, none shipped)", static (o, v) => o.AbTestServer = WebAddress("--ab-server", v)),
        new("--analytics-collector", "URL", "collector the analytics events are posted to (default: the settings file's,\n"
            + "none shipped)", static (o, v) => o.AnalyticsCollector = WebAddress("--analytics-collector", v)),
        new("--browser-log", "FILE", "append each address the game opens to FILE instead of opening the browser", static (o, v) => o.BrowserLog = NotEmpty("--browser-log", v)),
        new("--frames", "N", "run N frames, then quit cleanly", static (o, v) => o.Frames = Positive("--frames", v)),
        new("--screenshot", "FILE", "write the last frame of --frames or --tries as PNG (FILE.png, in a folder that exists)", static (o, v) => o.Screenshot = ScreenshotFile("--screenshot", v)),
        new("--headless", null, "no window: the same loop, no drawing", static (o, _) => o.Headless = true),
        new("--touches", "FILE", "replay timed touches: one per line, 'seconds phase x y'\n"
            + "with phase down, move, up or cancel; x, y in window pixels", static (o, v) => (o.Touches, o.TouchScript) = (v, ReadFile("--touches", v, MaxTouchScriptBytes))),
        new("--record-touches", "FILE", "write the run's touches to FILE as a script for --touches", static (o, v) => o.RecordTouches = NotEmpty("--record-touches", v)),
        new("--autoplay", null, "the planning player plays level after level, answering every dialog;\n"
            + "headless, the clock moves on while it waits for a life", static (o, _) => o.AutoPlay = true),
        new("--tries", "N", "with --autoplay or --touches: quit once N tries have ended", static (o, v) => o.Tries = Positive("--tries", v)),
        new("--stall-until-offer", null, "with --autoplay: in each try the pile is left alone until the first end-of-level offer", static (o, _) => o.StallUntilOffer = true),
        new("--idle-after", "N", "with --autoplay: stop playing once N tries have ended; the game runs on", static (o, v) => o.IdleAfter = Positive("--idle-after", v)),
        new("--size", "WxH", "window size in pixels (default 540x960)", static (o, v) => (o.Width, o.Height) = Size("--size", v)),
        new("--realtime", null, "with --headless: pace frames to real time at 60 per second", static (o, _) => o.RealTime = true),
        new("--debug", null, "the developer panel: frame rate, user id, safe area", static (o, _) => o.Debug = true),
        new("--stats", null, "print frames, frame times and peak memory at exit", static (o, _) => o.Stats = true),
        new("--restart-at", "N", "restart the game at frame N, as a sign-in or sign-out does", static (o, v) => o.RestartAt = Positive("--restart-at", v)),
        new("--pause-at", "N", "send the game to the background at frame N and back the frame after", static (o, v) => o.PauseAt = Positive("--pause-at", v)),
        new("--level", "N", "open level N once the first scene has loaded (the player's level becomes N)", static (o, v) => o.Level = Positive("--level", v)),
        new("--stage", "N", "with --level: open ease stage N of the level, as the failed tries before it would", static (o, v) => o.Stage = Positive("--stage", v)),
        new("--try-count", "N", "with --level: play try N of the stage (0 for its first, up to 9), each try\n"
            + "dealing its own board", static (o, v) => o.TryCount = WholeUpTo("--try-count", v, 9)),
        new("--sight-hits", "N", "with --autoplay: the planning player knows an item's kind once N points a\n"
            + "fingertip apart show it (default 1: any sliver)", static (o, v) => o.SightHits = Positive("--sight-hits", v)),
        new("--no-boosters", null, "with --autoplay: the planning player uses no booster", static (o, _) => o.NoBoosters = true),
        new("--no-offers", null, "with --autoplay: the planning player turns down every end-of-level offer", static (o, _) => o.NoOffers = true),
        new("--tap-interval", "S", "with --autoplay: game seconds between two taps on the pile (default 0.3;\n"
            + "0: as soon as the player is ready)", static (o, v) => o.TapInterval = Seconds("--tap-interval", v)),
        new("--command-timeout", "S", "every server command times out after S seconds (default: its own, 10 or more)", static (o, v) => o.CommandTimeout = Positive("--command-timeout", v)),
        new("--login-interval", "S", "at least S seconds between two automatic logins (default 60)", static (o, v) => o.LoginInterval = Positive("--login-interval", v)),
    };

    public static string Usage
    {
        get
        {
            var lines = new List<string> { "usage: Desktop [options]" };
            foreach (var option in Table)
            {
                var head = option.Value is null ? option.Name : option.Name + " " + option.Value;
                var help = option.Help.Split('\n');
                lines.Add(string.Format(CultureInfo.InvariantCulture, "  {0,-19} {1}", head, help[0]));
                lines.AddRange(help.Skip(1).Select(h => new string(' ', 22) + h));
            }

            lines.Add(string.Format(CultureInfo.InvariantCulture, "  {0,-19} {1}", "sortopia.oauth:...", "a sign-in redirect (deep link); handed to a running game if there is one"));
            lines.Add(string.Format(CultureInfo.InvariantCulture, "  {0,-19} {1}", "--help", "this text"));
            return string.Join('\n', lines);
        }
    }

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a is "--help" or "-h") throw new HelpRequested();
            var option = Array.Find(Table, t => t.Name == a);
            if (option is null)
            {
                if (a.StartsWith('-')) throw new HostOptionException($"unknown option '{a}'");
                if (!DeepLinks.IsDeepLink(a)) throw new HostOptionException($"unexpected argument '{a}' (only options and sign-in links are taken)");
                o.Extra.Add(a);
                continue;
            }

            var value = string.Empty;
            if (option.Value is not null)
            {
                if (i + 1 >= args.Count) throw new HostOptionException($"{a} needs a value ({option.Value})");
                value = args[++i];
            }

            option.Read(o, value);
        }

        if (o.AutoPlay && o.Touches is not null) throw new HostOptionException("--touches and --autoplay both give the touches; choose one");
        if (o.RecordTouches is not null && o.Touches is not null) throw new HostOptionException("--record-touches writes the touches that --touches would replay; choose one");
        if (o.Tries is not null && !o.AutoPlay && o.Touches is null) throw new HostOptionException("--tries counts the tries of --autoplay or --touches");
        if (o.IdleAfter is not null && !o.AutoPlay) throw new HostOptionException("--idle-after counts the tries of --autoplay");
        if (o.StallUntilOffer && !o.AutoPlay) throw new HostOptionException("--stall-until-offer tells --autoplay how to play");
        if (o.Stage is not null && o.Level is null) throw new HostOptionException("--stage picks a stage of the level given with --level");
        if (o.TryCount is not null && o.Level is null) throw new HostOptionException("--try-count picks a try of the level given with --level");
        if (o.SightHits is not null && !o.AutoPlay) throw new HostOptionException("--sight-hits is for the planning player of --autoplay");
        if (o.NoBoosters && !o.AutoPlay) throw new HostOptionException("--no-boosters is for the planning player of --autoplay");
        if (o.NoOffers && !o.AutoPlay) throw new HostOptionException("--no-offers is for the planning player of --autoplay");
        if (o.TapInterval is not null && !o.AutoPlay) throw new HostOptionException("--tap-interval paces the planning player of --autoplay");
        CheckContradictions(o);
        return o;
    }

    /// <summary>Options that each make sense alone but not together: the run would do neither as asked.</summary>
    private static void CheckContradictions(HostOptions o)
    {
        static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
        if (o.Screenshot is not null && o.Headless) throw new HostOptionException("--screenshot needs the window; a --headless run draws nothing");
        if (o.Screenshot is not null && o.Frames is null && o.Tries is null) throw new HostOptionException("--screenshot writes the last frame of --frames N or --tries N; give one");
        if (o.RealTime && !o.Headless) throw new HostOptionException("--realtime paces a --headless run; a window keeps to its own frame rate");
        if (o.StallUntilOffer && o.NoOffers) throw new HostOptionException("--stall-until-offer waits for the offer that --no-offers turns down; choose one");
        if (o.IdleAfter is { } idle && o.Tries is { } tries && idle >= tries)
        {
            throw new HostOptionException($"--idle-after {N(idle)} stops the player only after --tries {N(tries)} has ended the run");
        }

        if (o.Frames is { } frames)
        {
            if (o.RestartAt is { } restart && restart > frames) throw new HostOptionException($"--restart-at {N(restart)} comes after the last of --frames {N(frames)}");
            if (o.PauseAt is { } pause && pause >= frames) throw new HostOptionException($"--pause-at {N(pause)} leaves no frame to come back in before the last of --frames {N(frames)}");
        }

        if (o.Server is null)
        {
            if (o.SocialServer is not null) throw new HostOptionException("--social-server needs --server: the team socket's credentials come from the game server");
            if (o.CommandTimeout is not null) throw new HostOptionException("--command-timeout times the commands of --server");
            if (o.LoginInterval is not null) throw new HostOptionException("--login-interval spaces the logins to --server");
        }
    }

    private static string NotEmpty(string option, string value) =>
        value.Length > 0 ? value : throw new HostOptionException($"{option} needs a value, got an empty one");

    private static int Positive(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new HostOptionException($"{option} needs a positive whole number, got '{value}'");

    private static int WholeUpTo(string option, string value, int max) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n <= max
            ? n
            : throw new HostOptionException($"{option} needs a whole number from 0 to {max}, got '{value}'");

    private static float Seconds(string option, string value) =>
        float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s is >= 0f and <= 60f
            ? s
            : throw new HostOptionException($"{option} needs seconds from 0 to 60, got '{value}'");

    private static (int, int) Size(string option, string value)
    {
        var s = value.Split('x');
        if (s.Length != 2
            || !int.TryParse(s[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(s[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w is < 64 or > 16384 || h is < 64 or > 16384)
        {
            throw new HostOptionException($"{option} needs WxH, each from 64 to 16384, got '{value}'");
        }

        return (w, h);
    }

    // The game's own rule for server addresses, so a typo is refused here rather than leaving the game offline.
    private static string WebAddress(string option, string value) =>
        Game.Backend.BackendService.TryParseServerAddress(value, out _)
            ? value
            : throw new HostOptionException($"{option} needs an https address (or http on loopback) without query, got '{value}'");

    // Checked before the run, so a run that cannot keep its picture does not play to its end first.
    private static string ScreenshotFile(string option, string value)
    {
        NotEmpty(option, value);
        if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new HostOptionException($"{option} writes a PNG file; its name ends in .png, got '{value}'");
        var folder = Path.GetDirectoryName(Path.GetFullPath(value))!;
        if (!Directory.Exists(folder)) throw new HostOptionException($"{option}: the folder '{folder}' does not exist");
        if (Directory.Exists(value)) throw new HostOptionException($"{option} names a folder, not a file: '{value}'");
        return value;
    }

    private static string Folder(string option, string value)
    {
        NotEmpty(option, value);
        if (File.Exists(value)) throw new HostOptionException($"{option} names a file, not a folder: '{value}'");
        return value;
    }

    /// <summary>Largest touch script read: some hundred thousand touches, far more than any run replays.</summary>
    public const long MaxTouchScriptBytes = 4 << 20;

    private static string ReadFile(string option, string path, long maxBytes)
    {
        NotEmpty(option, path);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            string TooLarge(long? size) => size is { } n
                ? $"{option}: '{path}' has {n} bytes, more than the {maxBytes} a touch script may have"
                : $"{option}: '{path}' has more than the {maxBytes} bytes a touch script may have";
            // Measured before it is read, so an endless file is refused rather than loaded whole; a pipe is read
            // up to the cap and no further.
            if (stream.CanSeek && stream.Length > maxBytes) throw new HostOptionException(TooLarge(stream.Length));
            var bytes = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                bytes.Write(buffer, 0, read);
                if (bytes.Length > maxBytes) throw new HostOptionException(TooLarge(null));
            }

            bytes.Position = 0;
            using var reader = new StreamReader(bytes);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var why = e is FileNotFoundException or DirectoryNotFoundException ? "there is no such file" : e.Message;
            throw new HostOptionException($"{option}: '{path}' can not be read: {why}");
        }
    }

    public sealed class HelpRequested : Exception;
}

/// <summary>A mistake on the command line; its message is the one line the host prints.</summary>
public sealed class HostOptionException(string message) : Exception(message);
