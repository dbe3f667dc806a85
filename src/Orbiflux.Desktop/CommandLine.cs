/*
 * Turns the program's arguments into one options object, or into a single line saying what is
 * wrong. Parse walks the list from left to right: a flag sets a property, and an option with a
 * value fetches it through the local function Next, which moves the same index on. The first
 * mistake ends the walk with null and a message, so a caller gets either a complete result or
 * none. Rules that join two options are checked after the loop, which lets them come in any order.
 * The setters are private, so outside code can only read what Parse stored, and an option given
 * twice keeps its last value.
 */
using System.Globalization;
using Verdalis.Orbiflux;

namespace Orbiflux.Desktop;

/// <summary>The desktop executable's options.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Written by hand, so a new option, scene or view has to be added here as well as in the code.
    /// The defaults quoted here (seed 1, window 540x960) repeat the property initialisers and must
    /// change together with them. The indentation of the closing quotes is cut from each line.
    /// </summary>
    public const string Usage = """
        Usage: Orbiflux [options]

          --headless            run without a window, as fast as possible
          --scene NAME          start in a named scene (init, ui-demo, physics-demo; default init)
          --level N             start level N (from 1) once the game has loaded
          --autoplay            let the bot play; with --headless and --level N, play level N
                                to its end and print one result line; with no --level, play
                                the whole game from the menu, one result line per level
          --seed N              seed of the game's random generator (default 1)
          --frames N            exit after N frames
          --screenshot FILE     write the last frame as a PNG file (with --frames)
          --data-dir PATH       use PATH as the persistent data folder
          --debug-overlay       start with the physics and frame debug view shown (F3 toggles it)
          --frame-report        with --frames, print the medians of the run's second half at its
                                end: whole frame, update, draw, present, draw calls, hidden draws
          --clock-offset SECS   developer option: move the game's wall clock by SECS seconds
                                (negative: back), e.g. to see lives refilled an interval later
          --window WxH          size of the window in pixels (default 540x960)
          --view NAME           developer option: with --level N, show the level page with
                                settings (the menu open), quit, restart or purchase (a popup),
                                or the screens around it: prelevel (the pre-level popup),
                                complete (the level won) or failed (its turns used up, lost);
                                without a level, wheel (the lucky wheel over the menu) or
                                wheelspin (the same with its free spin under way);
                                without a level, open leaderboards, weeklyboard, halloffame,
                                eventboard (the fastest merger's) or profile over the menu;
                                without a level, dailyreward, weekendpiggy or mastery open
                                that reward popup over the menu; without a level, events or
                                eventview (the events page, with the fastest merger's view);
                                without a level, home (the main menu), menusettings (its
                                settings open) or rating (its rating popup)
          --ads-fail load|show  developer option: the house adverts fail to load, or load and
                                fail to show (the advert's reward is then given anyway)
          --backend-url URL     use the back-end service running at URL instead of starting
                                one in this process (its SQLite file in the data folder)
          --offline             start as without a network: the loading screen shows
                                "Connection Error" and offers Retry
          --device-id NAME      developer option: sign in as the device NAME instead of this
                                machine (a second player on one machine)
          --help                show this text
        """;

    /// <summary>
    /// 36,600 days of 86,400 seconds, which makes 3,162,240,000. Counting 366 days for each year
    /// keeps a full 100 years inside the limit, and the limit is far below what TimeSpan can hold,
    /// so the conversion in Parse cannot overflow.
    /// </summary>
    private const double MaxClockOffsetSeconds = 100 * 366 * 86400.0;

    /// <summary>
    /// Cannot be combined with FrameReport; Parse refuses the pair.
    /// </summary>
    public bool Headless { get; private set; }

    /// <summary>The bot plays through the pointer.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>
    /// Null when no scene was named; StartScene then supplies the default. Parse does not check the
    /// name against the known scenes.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>The scene a run starts in, with or without a window: the one named, else the
    /// game's first scene (the usage text says so).</summary>
    public string StartScene => Scene ?? Verdalis.Orbiflux.GameBootstrap.FirstSceneName;

    /// <summary>
    /// Any int, negative ones included. The value 1 may be the default or the player's choice;
    /// SeedGiven tells the two apart.
    /// </summary>
    public int Seed { get; private set; } = 1;

    /// <summary>The run named its seed: it wants the same play every time, so nothing reseeds the generator from the clock.</summary>
    public bool SeedGiven { get; private set; }

    /// <summary>The level to start, counted from 1 as the player sees it.</summary>
    public int? Level { get; private set; }

    /// <summary>
    /// Null when --frames was not given, which differs from 0, a count Parse accepts.
    /// </summary>
    public int? Frames { get; private set; }

    public string? DataDir { get; private set; }

    public string? Screenshot { get; private set; }

    /// <summary>Print the medians of the frames' times at the end of a run of set frames.</summary>
    public bool FrameReport { get; private set; }

    /// <summary>
    /// Only recorded here: Parse goes on reading, so a mistake elsewhere in the arguments still
    /// gives null and an error.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>
    /// Between 90 and 8192 when it comes from --window.
    /// </summary>
    public int WindowWidth { get; private set; } = 540;

    /// <summary>
    /// Between 160 and 8192 when it comes from --window.
    /// </summary>
    public int WindowHeight { get; private set; } = 960;

    /// <summary>What the level page shows once the start level is up.</summary>
    public LevelScreenView View { get; private set; }

    /// <summary>Makes the house adverts fail, to play the advert service's failure paths.</summary>
    public HouseAdsFailure AdsFailure { get; private set; }

    /// <summary>The window starts with its debug view shown.</summary>
    public bool DebugOverlay { get; private set; }

    /// <summary>Shift of the game's wall clock (lives dates), for trying what time does.</summary>
    public TimeSpan ClockOffset { get; private set; }

    /// <summary>A back-end service to use instead of the one started in this process.</summary>
    public Uri? BackendUrl { get; private set; }

    /// <summary>The connection check fails: no request is sent.</summary>
    public bool Offline { get; private set; }

    /// <summary>Takes this machine's place in the device id.</summary>
    public string? DeviceId { get; private set; }

    /// <summary>Parses the arguments; on a mistake, returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        // A null list is a caller's bug and throws; only mistakes in the arguments themselves are
        // reported through error.
        ArgumentNullException.ThrowIfNull(args);
        var result = new CommandLine();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Next()
            {
                // A following argument that starts with two dashes counts as the next option, not
                // as a value: in "--scene --headless" this returns null and leaves --headless for
                // the loop. One dash is allowed, so "--clock-offset -3600" gets its negative
                // number.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    // Raises the loop's own index, so the loop does not meet the value again as an
                    // argument.
                    return args[++i];
                }
                // Each option that takes a value turns this null into its own error; the TryParse
                // methods simply return false for it.
                return null;
            }
            // Names match exactly, including case. The value must be a separate argument:
            // "--seed=5" matches no case and is refused as an unknown option.
            switch (arg)
            {
                case "--headless":
                    result.Headless = true;
                    break;
                case "--autoplay":
                    result.Autoplay = true;
                    break;
                case "--debug-overlay":
                    result.DebugOverlay = true;
                    break;
                case "--frame-report":
                    result.FrameReport = true;
                    break;
                case "--help" or "-h":
                    result.Help = true;
                    break;
                case "--scene":
                    result.Scene = Next();
                    if (result.Scene is null)
                    {
                        error = "--scene needs a scene name.";
                        return null;
                    }
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--seed needs a whole number.";
                        return null;
                    }
                    result.Seed = seed;
                    // Set even for "--seed 1", where the number alone would look like the default.
                    result.SeedGiven = true;
                    break;
                case "--level":
                    // Levels count from 1 here, so 0 and negative numbers are refused along with
                    // text that is not a number.
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) || level < 1)
                    {
                        error = "--level needs a level number (1 or more).";
                        return null;
                    }
                    result.Level = level;
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 0)
                    {
                        error = "--frames needs a number of frames (0 or more).";
                        return null;
                    }
                    result.Frames = frames;
                    break;
                case "--screenshot":
                    result.Screenshot = Next();
                    if (result.Screenshot is null)
                    {
                        error = "--screenshot needs a file path.";
                        return null;
                    }
                    break;
                case "--clock-offset":
                    // The finite test is needed for NaN: it parses as a double and every
                    // comparison with it is false, so the range test would let it through and
                    // TimeSpan.FromSeconds would throw.
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var offset) || !double.IsFinite(offset) || Math.Abs(offset) > MaxClockOffsetSeconds)
                    {
                        error = "--clock-offset needs a number of seconds (at most 100 years either way).";
                        return null;
                    }
                    result.ClockOffset = TimeSpan.FromSeconds(offset);
                    break;
                case "--window":
                    // "540x960" splits into "540" and "960". A capital X gives one part and
                    // "1x2x3" gives three, and both fail the two-part pattern below, as does the
                    // null of a missing value.
                    var size = Next()?.Split('x');
                    if (size is not [var w, var h]
                        || !int.TryParse(w, NumberStyles.Integer, CultureInfo.InvariantCulture, out var width)
                        || !int.TryParse(h, NumberStyles.Integer, CultureInfo.InvariantCulture, out var height)
                        || width is < 90 or > 8192 || height is < 160 or > 8192)
                    {
                        error = "--window needs a size such as 540x960 (90x160 to 8192x8192).";
                        return null;
                    }
                    // Stored only once both numbers have passed, so width and height always change
                    // as a pair.
                    result.WindowWidth = width;
                    result.WindowHeight = height;
                    break;
                case "--view":
                    var view = Next();
                    // Enum.TryParse also accepts numbers. IsDefined refuses those that match no
                    // view, and the int test refuses the rest, so a view is chosen by name only.
                    // Case is ignored because ViewError lists the names in lower case.
                    if (view is null || !Enum.TryParse<LevelScreenView>(view, ignoreCase: true, out var parsed) || !Enum.IsDefined(parsed) || int.TryParse(view, out _))
                    {
                        error = ViewError();
                        return null;
                    }
                    result.View = parsed;
                    break;
                case "--ads-fail":
                    switch (Next())
                    {
                        case "load":
                            result.AdsFailure = HouseAdsFailure.Load;
                            break;
                        case "show":
                            result.AdsFailure = HouseAdsFailure.Show;
                            break;
                        // Also reached when the value is missing, since Next then gives null.
                        default:
                            error = "--ads-fail needs \"load\" or \"show\".";
                            return null;
                    }
                    break;
                case "--offline":
                    result.Offline = true;
                    break;
                case "--backend-url":
                    // The scheme is read only after the address has parsed. The test is needed
                    // because other absolute addresses, such as a file one, parse too.
                    if (!Uri.TryCreate(Next(), UriKind.Absolute, out var url) || url.Scheme is not ("http" or "https"))
                    {
                        error = "--backend-url needs an http:// or https:// address.";
                        return null;
                    }
                    // Relative request paths are resolved against the address: without a final
                    // slash its last segment would be dropped.
                    result.BackendUrl = url.AbsoluteUri.EndsWith('/') ? url : new Uri(url.AbsoluteUri + "/");
                    break;
                case "--device-id":
                    result.DeviceId = Next();
                    // Catches a missing value as well as an empty or blank one, which a shell
                    // variable that is not set can produce.
                    if (string.IsNullOrWhiteSpace(result.DeviceId))
                    {
                        error = "--device-id needs a name.";
                        return null;
                    }
                    break;
                case "--data-dir":
                    result.DataDir = Next();
                    // Only a missing or blank path is refused here. Whether the folder can be
                    // created and written to is the question DataFolderCheck.Problem answers.
                    if (string.IsNullOrWhiteSpace(result.DataDir))
                    {
                        error = "--data-dir needs a folder path.";
                        return null;
                    }
                    break;
                default:
                    // A mistyped option (--lvel 5) would otherwise run something the player did
                    // not ask for, on their own data folder.
                    error = arg.StartsWith('-')
                        ? $"Unknown option \"{arg}\"."
                        : $"Unexpected argument \"{arg}\".";
                    return null;
            }
        }
        // Checked after the loop because either option may come first. Offline sends no request,
        // so an address to send to would contradict it.
        if (result.Offline && result.BackendUrl is not null)
        {
            error = "--offline and --backend-url cannot be used together.";
            return null;
        }
        // The report covers a run of a set length in a window. Without --frames there is no set
        // end at which to print it, and a headless run has no window frames to measure.
        if (result.FrameReport && (result.Frames is null || result.Headless))
        {
            error = "--frame-report needs --frames and a window.";
            return null;
        }
        return result;
    }

    /// <summary>The refusal of a view name, listing every view the game knows.</summary>
    private static string ViewError()
    {
        // Read from the enum, so a new view appears in the message without a change here. Lower
        // case matches the usage text, and Parse accepts it.
        var names = Enum.GetNames<LevelScreenView>().Select(n => n.ToLowerInvariant()).ToArray();
        // Commas join all names but the last, which follows "or": the names a, b and c give
        // "--view needs a, b or c."
        return "--view needs " + string.Join(", ", names[..^1]) + " or " + names[^1] + ".";
    }
}
