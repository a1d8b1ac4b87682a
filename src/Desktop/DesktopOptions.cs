/*
 * Turns the command line into an immutable set of options, with defaults for whatever is not
 * given. Parse walks the arguments once, copying the record with one property changed per option,
 * and stops at the first argument it cannot accept. It returns either a record with a null error,
 * or null with an error text, which is how Program chooses between running and exiting with the
 * usage code. Only the form of the values is checked here; whether a folder or scene can be used
 * shows later, at start-up.
 */
using System.Globalization;

namespace Tessolin.Desktop;

/// <summary>The command line of the game.</summary>
internal sealed record DesktopOptions
{
    public const string DefaultScene = "Loading";

    /// <summary>
    /// Null when the option is absent; Program then sets no override on the data folder.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>The cloud file given on the command line; null for TESSOLIN_CLOUD, else "cloud.db" in the data folder.</summary>
    public string? CloudFile { get; init; }

    /// <summary>The cloud file to use: the option, else TESSOLIN_CLOUD, else null (the data folder's).</summary>
    public string? ResolvedCloudFile
    {
        // Reads the environment at each call, so the result is not fixed when the arguments are
        // parsed.
        get
        {
            // A blank value counts as not given, here and for the variable below, so an empty
            // TESSOLIN_CLOUD still ends in null.
            if (!string.IsNullOrWhiteSpace(CloudFile))
                return CloudFile;
            string? env = Environment.GetEnvironmentVariable("TESSOLIN_CLOUD");
            return string.IsNullOrWhiteSpace(env) ? null : env;
        }
    }

    /// <summary>
    /// This default and the height's are repeated in the usage text and must change together with
    /// it.
    /// </summary>
    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    /// <summary>
    /// Checked against the registered scenes only after the game is configured; an unknown name
    /// then ends the run with exit code 2.
    /// </summary>
    public string Scene { get; init; } = DefaultScene;

    /// <summary>Frames to run before exiting; 0 runs until the game quits.</summary>
    public int Frames { get; init; }

    /// <summary>A plain "x.png" name; the last frame is saved under it in the data folder.</summary>
    public string? Screenshot { get; init; }

    public bool NoAudio { get; init; }

    /// <summary>Wait for the display at each frame (vsync) instead of pacing at the game's own rate.</summary>
    public bool VSync { get; init; }

    /// <summary>
    /// Program looks at this before touching the data folder, so asking for help takes no lock and
    /// opens no window.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>"HOST:PORT" of the match relay; null looks on loopback and starts one there when none answers.</summary>
    public string? Relay { get; init; }

    /// <summary>
    /// Repeats by hand the window limits of TryParseSize, the defaults above and the exit codes of
    /// Program; a change to one of those needs the same change here.
    /// </summary>
    public const string Usage =
        """
        Usage: Tessolin [options]

          --data-dir DIR        keep saves, settings and the log in DIR (also TESSOLIN_DATA_DIR);
                                default $XDG_DATA_HOME/Tessolin or ~/.local/share/Tessolin
          --cloud FILE          keep accounts and the cloud profile in FILE (also TESSOLIN_CLOUD); copies of
                                the game given the same file share them; default cloud.db in the data folder
          --window WxH          open the window at W x H pixels (default 540x960, at least 270x480)
          --scene NAME          start in scene NAME (default "Loading")
          --frames N            run N frames, then exit (for scripted runs)
          --screenshot NAME.png after the last frame, save the window as NAME.png in the data folder
                                (a plain file name: letters, digits, '-', '_', '.')
          --no-audio            do not open the audio device
          --relay HOST:PORT     find PvP opponents through the relay at HOST:PORT (also TESSOLIN_RELAY);
                                default: a relay on this machine, started inside the game when none runs
          --vsync               follow the display's refresh rate (else the game draws up to 120 frames a second)
          --help                show this text

        Exit codes: 0 done, 1 the data folder cannot be used, 2 bad command line or unknown scene,
        3 no display or no usable graphics, 4 the game could not be set up (see tessolin.log),
        5 another copy of the game is using the data folder.
        """;

    /// <summary>Parses the arguments; null with an error text when they are not understood.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument as the current option's value and moves the loop's own index
            // onto it, so the value is not read as an option afterwards. With "--frames 10
            // --vsync", i goes from 0 to 1 here, and the loop's step then brings it to 2. Returns
            // null at the end of the list. Call it once per option, since each call consumes an
            // argument.
            string? Value()
            {
                if (i + 1 < args.Count)
                    return args[++i];
                return null;
            }
            // Names match exactly, case included. A repeated option overwrites the earlier value,
            // so the last one wins.
            switch (a)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a bad argument later in the line still gives
                    // an error instead of the help text.
                    o = o with { Help = true };
                    break;
                case "--vsync":
                    o = o with { VSync = true };
                    break;
                case "--no-audio":
                    o = o with { NoAudio = true };
                    break;
                case "--data-dir":
                    string? dir = Value();
                    if (string.IsNullOrWhiteSpace(dir))
                        return Fail("--data-dir needs a folder", out error);
                    o = o with { DataDir = dir };
                    break;
                case "--cloud":
                    string? cloud = Value();
                    if (string.IsNullOrWhiteSpace(cloud))
                        return Fail("--cloud needs a file", out error);
                    o = o with { CloudFile = cloud };
                    break;
                case "--window":
                    if (!TryParseSize(Value(), out int w, out int h))
                        return Fail("--window needs a size like 540x960 (from 270x480 to 7680x7680)", out error);
                    o = o with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--scene":
                    string? scene = Value();
                    if (string.IsNullOrWhiteSpace(scene))
                        return Fail("--scene needs a scene name", out error);
                    o = o with { Scene = scene };
                    break;
                case "--frames":
                    // NumberStyles.None accepts digits only, without sign or spaces, and a missing
                    // value fails as null. Zero is refused because 0 is the default that means no
                    // frame limit.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                        return Fail("--frames needs a positive number", out error);
                    o = o with { Frames = n };
                    break;
                case "--relay":
                    string? relay = Value();
                    // Only the presence of a colon is tested; host and port are not taken apart
                    // here.
                    if (string.IsNullOrWhiteSpace(relay) || !relay.Contains(':', StringComparison.Ordinal))
                        return Fail("--relay needs HOST:PORT, like 192.168.1.20:27815", out error);
                    o = o with { Relay = relay };
                    break;
                case "--screenshot":
                    string? shot = Value();
                    if (!Platform.Raylib.ScreenCapture.IsPlainPngName(shot))
                        return Fail("--screenshot needs a plain file name ending in .png, like shot.png", out error);
                    o = o with { Screenshot = shot };
                    break;
                default:
                    return Fail("unknown option " + a, out error);
            }
        }
        return o;
    }

    /// <summary>
    /// Reads "540x960" as 540 and 960, with either case of x. "540" and "540x960x2" fail on the
    /// number of parts, and "-540x960" on the sign. Use the sizes only when the result is true:
    /// "200x960" returns false but leaves 200 and 960 in them.
    /// </summary>
    internal static bool TryParseSize(string? text, out int width, out int height)
    {
        // Set up front because the && chain below may stop before either number is parsed.
        width = height = 0;
        if (string.IsNullOrEmpty(text))
            return false;
        string[] parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= 270 && height >= 480 && width <= 7680 && height <= 7680;
    }

    /// <summary>
    /// Sets the error and yields the null result together, so a case in Parse can fail in one
    /// return statement.
    /// </summary>
    private static DesktopOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
