using System.Globalization;

namespace Desktop;

/// <summary>The desktop host's command line.</summary>
public sealed class HostOptions
{
    public string? DataDir { get; private set; }

    public int? Frames { get; private set; }

    public string? Screenshot { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>Headless frames paced to real time, for runs that talk to a real server.</summary>
    public bool RealTime { get; private set; }

    public string? Touches { get; private set; }

    /// <summary>The automatic player taps through levels and their tutorials as the touch source.</summary>
    public bool AutoPlay { get; private set; }

    /// <summary>Frame at which the game restarts as after a sign-in or sign-out.</summary>
    public int? RestartAt { get; private set; }

    public string? Server { get; private set; }

    public string? SocialServer { get; private set; }

    /// <summary>The developer panel with the frame rate over every scene.</summary>
    public bool Debug { get; private set; }

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public List<string> Extra { get; } = new();

    public const string Usage = """
        usage: Desktop [options]
          --data-dir DIR      player data folder (default: the user's data folder)
          --server URL        game server base address (default: none, offline play)
          --social-server URL social server of the team socket (default: none, no team socket)
          --frames N          run N frames, then quit cleanly
          --screenshot FILE   write the last frame as PNG
          --headless          no window: the same loop, no drawing
          --touches FILE      replay timed touches: one per line, 'seconds phase x y'
                              with phase down, move, up or cancel; x, y in window pixels
          --autoplay          the automatic player taps the goals and answers the tutorials
          --size WxH          window size in pixels (default 540x960)
          --realtime          with --headless: pace frames to real time at 60 per second
          --debug             the developer panel: frame rate, user id, safe area
          --restart-at N      restart the game at frame N, as a sign-in or sign-out does
          sortopia.oauth:...  a sign-in redirect (deep link); handed to a running game if there is one
          --help              this text
        """;

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }

            switch (a)
            {
                case "--data-dir": o.DataDir = Next(); break;
                case "--server": o.Server = Next(); break;
                case "--social-server": o.SocialServer = Next(); break;
                case "--frames":
                    var n = Next();
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                        throw new ArgumentException($"--frames needs a positive whole number, got '{n}'");
                    o.Frames = frames;
                    break;
                case "--restart-at":
                    var r = Next();
                    if (!int.TryParse(r, NumberStyles.None, CultureInfo.InvariantCulture, out var restartAt) || restartAt <= 0)
                        throw new ArgumentException($"--restart-at needs a positive whole number, got '{r}'");
                    o.RestartAt = restartAt;
                    break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--headless": o.Headless = true; break;
                case "--realtime": o.RealTime = true; break;
                case "--touches": o.Touches = Next(); break;
                case "--autoplay": o.AutoPlay = true; break;
                case "--debug": o.Debug = true; break;
                case "--size":
                    var s = Next().Split('x');
                    if (s.Length != 2 || !int.TryParse(s[0], out var w) || !int.TryParse(s[1], out var h) || w < 64 || h < 64)
                        throw new ArgumentException("--size needs WxH, each at least 64");
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--help" or "-h": throw new HelpRequested();
                default:
                    if (a.StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"unknown option {a}");
                    o.Extra.Add(a);
                    break;
            }
        }

        if (o.AutoPlay && o.Touches is not null) throw new ArgumentException("--touches and --autoplay both give the touches; choose one");
        return o;
    }

    public sealed class HelpRequested : Exception;
}
