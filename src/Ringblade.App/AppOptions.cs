/*
 * Turns the launch arguments into one immutable set of options, or into a single line of text that
 * says what is wrong with them. Parse walks the arguments once, replacing its record with a
 * changed copy for each option it accepts, and stops at the first bad one. Rules that tie two
 * options together are checked after the walk, so the order on the command line does not matter.
 * Options that were not given keep their initial values, with null standing for "not asked"
 * wherever a default is chosen elsewhere.
 */
using System.Globalization;
using Ringblade.App.Host;

namespace Ringblade.App;

/// <summary>The command line, parsed. <see cref="Parse"/> never throws: a bad line comes back as an error text.</summary>
public sealed record AppOptions
{
    /// <summary>
    /// The limits and defaults here are typed out by hand, so a change to MinAsked, MaxWindowSide,
    /// the default window size or a case in Parse has to be repeated in this text.
    /// </summary>
    public const string Usage = """
        Usage: Ringblade [options]

          --seed N            seed of the game's random numbers (default: a fresh one
                              each launch; --log prints the one in use)
          --data-dir DIR      folder for the ranking file and screenshots
                              (default: the per-user data folder, or RINGBLADE_DATA_DIR)
          --store MI|VIVO|OPPO  the app-store build to behave as (default: the host names
                              none, so the game behaves as the VIVO build)
          --ads shown|cards|instant  shown (default): a rewarded video is a 5-second
                              screen with a skip button, every other ad is only logged;
                              cards: those ads show as small closable cards as well;
                              instant: every video is granted at once, nothing is shown
          --scene NAME        scene to start in (default: MainScene, else the first registered)
          --window WxH        window size in pixels, 320x180 to 16384x16384 (default: as last
                              chosen in 设置, else 1280x720); a smaller window than 800x480,
                              where every text reads, opens at 800x480
          --fullscreen        start full screen (F11 or Alt+Enter toggles)
          --frames N          run N frames of 1/60 s each, then exit
          --screenshot FILE   with --frames: save the window to FILE (a .png) after the last frame
          --win-time SECONDS  run-clock seconds after which a run is won
          --cheats            show the cheat panel and the frame counter
          --crowd N           with --cheats: hold about N enemies in play in the arena
          --log               print the debug log
          --mute              no sound for this launch (the kept volumes stay as they are)
          --stats             print frame time, draw calls and texture or mode switches once a second
          --replay FILE       play a run's recording without a window, print where it ended,
                              exit 0 when that is the result saved with it, 1 when not
          --version           print the version and exit
          --help              show this text
        """;

    /// <summary>The least window every text reads in; a smaller one asked for opens at this size.</summary>
    public static readonly (int Width, int Height) MinWindow = Game.Content.InkUi.MinimumWindow;
    /// <summary>The least size --window takes at all.</summary>
    public static readonly (int Width, int Height) MinAsked = (320, 180);
    /// <summary>
    /// Inclusive, and applied to width and height separately.
    /// </summary>
    public const int MaxWindowSide = 16384;

    /// <summary>The most enemies --crowd holds: every one of them has a pooled copy of each enemy kind made in advance.</summary>
    public const int MaxCrowd = 20000;

    /// <summary>The asked-for seed; null for a fresh one each launch.</summary>
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? Store { get; init; }
    /// <summary>
    /// Without --ads this stays at the enum's zero value, so the default named in Usage holds only
    /// while Shown is that value.
    /// </summary>
    public AdsMode Ads { get; init; }
    public string? Scene { get; init; }
    /// <summary>
    /// Holds 1280x720 also when no size was asked for; WindowChosen tells the two apart, except
    /// that --fullscreen alone sets it too.
    /// </summary>
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public bool FullScreen { get; init; }
    /// <summary>--window or --fullscreen was given: this launch's window is not the one kept in the settings.</summary>
    public bool WindowChosen { get; init; }
    /// <summary>
    /// Null when not given, otherwise at least 1.
    /// </summary>
    public int? Frames { get; init; }
    /// <summary>
    /// A full path ending in .png; Parse returns it only together with Frames.
    /// </summary>
    public string? Screenshot { get; init; }
    /// <summary>
    /// Null when not given, otherwise finite and above 0.
    /// </summary>
    public float? WinTime { get; init; }
    public bool Cheats { get; init; }
    /// <summary>Enemies the arena holds in play; 0 for the stages' own numbers.</summary>
    public int Crowd { get; init; }
    public bool Log { get; init; }
    public bool Mute { get; init; }
    public bool Stats { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? Replay { get; init; }

    /// <summary>The options, or the reason the line is wrong.</summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Each accepted option overwrites the earlier value, so with "--seed 1 --seed 2" the last
        // one wins.
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument as the option's value and moves the loop's own i past it, so
            // a case may call it only once. It gives null at the end of the line or when the next
            // argument starts with "--", which leaves that one unread: "--seed --log" reports the
            // missing seed. A single dash passes, so "--seed -5" works.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            string? error = null;
            switch (arg)
            {
                case "--seed":
                    if (Value() is not { } seed || !int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                        error = "--seed needs a whole number";
                    else o = o with { Seed = n };
                    break;
                case "--data-dir":
                    // An empty value is the storage's to refuse, with the other folders that cannot be used.
                    if (Value() is not { } dir) error = "--data-dir needs a folder";
                    else o = o with { DataDir = dir };
                    break;
                case "--store":
                    // Upper-cased before the check, so "mi" is accepted and kept as "MI"; a
                    // missing value is null and fails the same pattern.
                    string? store = Value()?.ToUpperInvariant();
                    if (store is not ("MI" or "VIVO" or "OPPO")) error = "--store needs MI, VIVO or OPPO";
                    else o = o with { Store = store };
                    break;
                case "--ads":
                    // A missing value and an unknown word both end as null and share one error.
                    // Unlike --store, the match is case-sensitive.
                    AdsMode? mode = Value() switch
                    {
                        "shown" => AdsMode.Shown,
                        "cards" => AdsMode.Cards,
                        "instant" => AdsMode.Instant,
                        _ => null,
                    };
                    if (mode is not { } ads) error = "--ads needs shown, cards or instant";
                    else o = o with { Ads = ads };
                    break;
                case "--scene":
                    if (Value() is not { } scene || scene.Length == 0) error = "--scene needs a scene name";
                    else o = o with { Scene = scene };
                    break;
                case "--window":
                    // A size between the two minimums, such as 640x360, is accepted and kept as
                    // asked; nothing here enlarges it.
                    if (!TryParseSize(Value(), out int w, out int h)) error = string.Create(CultureInfo.InvariantCulture, $"--window needs a size like 1280x720 (width {MinAsked.Width} to {MaxWindowSide}, height {MinAsked.Height} to {MaxWindowSide}; a window smaller than {MinWindow.Width}x{MinWindow.Height} opens at {MinWindow.Width}x{MinWindow.Height})");
                    else o = o with { WindowWidth = w, WindowHeight = h, WindowChosen = true };
                    break;
                case "--frames":
                    // NumberStyles.None allows digits only, so signs and spaces fail, as does a
                    // number too large for an int; the last test refuses 0.
                    if (Value() is not { } frames || !int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count < 1)
                        error = "--frames needs a number of frames, 1 or more";
                    else o = o with { Frames = count };
                    break;
                case "--screenshot":
                    if (Value() is not { } file || file.Length == 0) error = "--screenshot needs a file name";
                    else if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) error = $"--screenshot writes a PNG picture: '{file}' does not end in .png";
                    else o = o with { Screenshot = Path.GetFullPath(file) };
                    // Resolved against the current folder at parse time, so a later change of
                    // folder does not move the picture. DataDir and Replay are kept as typed.
                    break;
                case "--win-time":
                    // float.TryParse accepts "NaN" and "Infinity", and NaN would slip past the
                    // test against 0, hence the check for a finite number.
                    if (Value() is not { } time || !float.TryParse(time, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds)
                        || !float.IsFinite(seconds) || seconds <= 0f)
                        error = "--win-time needs a number of seconds above 0";
                    else o = o with { WinTime = seconds };
                    break;
                case "--crowd":
                    if (Value() is not { } crowd || !int.TryParse(crowd, NumberStyles.None, CultureInfo.InvariantCulture, out int held) || held < 1 || held > MaxCrowd)
                        error = $"--crowd needs a number of enemies, 1 to {MaxCrowd.ToString(CultureInfo.InvariantCulture)}";
                    else o = o with { Crowd = held };
                    break;
                // Leaves width and height alone, so a size given with --window on the same line
                // survives in either order.
                case "--fullscreen": o = o with { FullScreen = true, WindowChosen = true }; break;
                case "--cheats": o = o with { Cheats = true }; break;
                case "--log": o = o with { Log = true }; break;
                case "--mute": o = o with { Mute = true }; break;
                case "--stats": o = o with { Stats = true }; break;
                // Does not end the walk: a bad option after --help still comes back as an error.
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
                case "--replay":
                    if (Value() is not { } recording || recording.Length == 0) error = "--replay needs a recording's file name";
                    else o = o with { Replay = recording };
                    break;
                default:
                    // Also catches a surplus value: "--frames 10 20" reports the unexpected
                    // argument '20'.
                    error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                    break;
            }
            // The options gathered so far are dropped, so a caller gets either options or an
            // error, never both.
            if (error != null) return (null, error);
        }
        if (o.Screenshot != null && o.Frames == null) return (null, "--screenshot needs --frames N (the frame to save)");
        // Zero means --crowd was not given, since its case accepts nothing below 1.
        if (o.Crowd > 0 && !o.Cheats) return (null, "--crowd needs --cheats");
        return (o, null);
    }

    /// <summary>
    /// Returns true only for two plain numbers within the limits. After false the out values may be
    /// half filled ("1280xabc" leaves width at 1280), so they count only on success.
    /// </summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text == null) return false;
        // Splits at the first x: "1280x720" gives index 4 and the parts "1280" and "720". The test
        // above 0 refuses both a missing separator (-1) and a missing width (0), and a second x
        // fails as part of the height.
        int x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= MinAsked.Width && width <= MaxWindowSide && height >= MinAsked.Height && height <= MaxWindowSide;
    }
}
