/*
 * Turns the program's arguments into a GameOptions record and hands it to the caller's run
 * function. Build lists the static option objects in a root command, attaches the checks and sets
 * an action that calls Read and then run. Parsing applies the checks first, and with any error the
 * action is not run, so Read can rely on values that have passed. The same option objects serve as
 * definitions, as targets for validators and as keys for looking up results. ParseCars and
 * TryParseSize are used twice, once to check the text and once to convert it.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Skyramp.Desktop.Rendering;
using Skyramp.Services.Ads;

namespace Skyramp.App.CommandLine;

/// <summary>The command line: options, their help texts and their checks.</summary>
public static class GameCommandLine
{
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for the save file, caches, logs and screenshots (default: $XDG_DATA_HOME/skyramp)." };
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window, GPU or sound (tests, bots, benchmarks)." };
    private static readonly Option<int> Frames = new("--frames") { Description = "Stop after N frames.", DefaultValueFactory = _ => 0 };
    private static readonly Option<int> Fps = new("--fps") { Description = "Cap the window's frame rate at N frames a second (0: no cap beyond vsync).", DefaultValueFactory = _ => 0 };
    private static readonly Option<string?> Size = new("--size") { Description = "Window size as WIDTHxHEIGHT, e.g. 1600x900." };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in fullscreen (F11 toggles)." };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save a PNG of the last frame to PATH and exit (use with --frames)." };
    private static readonly Option<string?> Scene = new("--scene") { Description = "Start in the named scene instead of the boot scene." };
    private static readonly Option<bool> Offline = new("--offline") { Description = "Behave as if there were no network." };
    private static readonly Option<int?> Level = new("--level") { Description = "Play level N (counted from 1)." };
    private static readonly Option<string?> Theme = new("--theme") { Description = "Theme by number (1-4, as the theme cards show them) or name: desert, arctic, neon night, jungle." };
    private static readonly Option<int?> Car = new("--car") { Description = "Drive car K (0-5)." };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "The bot drives; with --headless it prints the result and exits (0 only when the level is completed)." };
    private static readonly Option<string?> RemoteConfig = new("--remote-config") { Description = "Where remote values come from: an http(s) address, a file:// address or a file path (none: the defaults apply)." };
    private static readonly Option<string?> Ads = new("--ads") { Description = "Simulated ad network, e.g. fill=0.5,latency=2 (fill 0..1, latency in seconds)." };
    private static readonly Option<string?> Graphics = new("--graphics") { Description = "Graphics preset: low, medium or high (default: low on software GL, high on a GPU)." };
    private static readonly Option<int> FromSave = new("--from-save") { Description = "Start the bot at save point K (1 is the start, up to 7).", DefaultValueFactory = _ => 1 };
    private static readonly Option<bool> CheckLevels = new("--check-levels") { Description = "Check every shipped level: the bot drives each from the start and every save point on each car, in parallel child runs; prints a line per level and exits 0 only when every run completes and every rule holds. Narrow it with --level and --cars." };
    private static readonly Option<string?> Cars = new("--cars") { Description = "With --check-levels: the cars to check, e.g. 0,2 (default: every car)." };
    private static readonly Option<int> Jobs = new("--jobs") { Description = "With --check-levels: how many runs at once (0, the default: one per core).", DefaultValueFactory = _ => 0 };
    private static readonly Option<string?> Replay = new("--replay") { Description = "Play back a saved replay FILE from its recorded inputs (a damaged or foreign file is refused, exit code 2)." };
    private static readonly Option<bool> Verbose = new("--verbose") { Description = "Show every log line on the console, not only warnings and errors (the log file always has them all)." };

    /// <summary>Builds the root command; the action receives the parsed options.</summary>
    public static RootCommand Build(Func<GameOptions, int> run)
    {
        // An option declared above is recognised only if it is also listed here; its value reaches
        // the game only if Read copies it as well.
        var root = new RootCommand("Skyramp — a car stunt-driving game on tracks in the sky.")
        {
            DataDir, Headless, Frames, Size, Fullscreen, Screenshot, Scene, Offline, Level, Theme, Car, Autoplay, FromSave, RemoteConfig, Ads, Graphics, Verbose, Fps, CheckLevels, Cars, Jobs, Replay,
        };
        // Each predicate describes the bad values, so true means refuse. For --from-save, 0 and 8
        // are refused while 1 and 7 pass.
        CheckRange(Frames, v => v < 0, "--frames must be 0 or more.");
        CheckRange(Fps, v => v < 0, "--fps must be 0 or more.");
        CheckRange(FromSave, v => v is < 1 or > 7, "--from-save must be between 1 and 7.");
        // Level and Car are nullable, and null does not match a pattern like "< 1", so leaving the
        // option out passes the check.
        CheckRange(Level, v => v is < 1, "--level counts from 1.");
        CheckRange(Car, v => v is < 0, "--car counts from 0.");
        CheckRange(Jobs, v => v < 0, "--jobs must be 0 or more.");
        // Only the form of the list is checked here, not whether a car of that number exists.
        Cars.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } list && ParseCars(list) is null)
            {
                r.AddError($"--cars lists car numbers from 0 separated by commas, like 0,2, not '{list}'.");
            }
        });
        // The token count separates an omitted option, which is fine and leaves the folder null,
        // from one typed with an empty or blank value.
        DataDir.Validators.Add(r =>
        {
            // An empty value would quietly fall back to the player's real save folder.
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()))
            {
                r.AddError("--data-dir needs a folder; an empty one is refused so the player's own save folder is not used by mistake.");
            }
        });
        Size.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } s && TryParseSize(s, out _, out _) is false)
            {
                r.AddError($"--size must look like 1280x720, not '{s}'.");
            }
        });
        // The parse is only a check, and its own error text is passed on; the options record
        // carries the raw string.
        Ads.Validators.Add(r =>
        {
            if (!AdNetworkSettings.TryParse(r.GetValueOrDefault<string?>(), out _, out var error))
            {
                r.AddError("--ads: " + error);
            }
        });
        // Rules that span several options sit on the root command, since they must look up more
        // than one option's result.
        root.Validators.Add(r =>
        {
            if (r.GetValue(Headless) && r.GetValue(Screenshot) is not null)
            {
                r.AddError("--screenshot needs the window: a --headless run draws nothing to save.");
            }
            // An option with a default, like --jobs, can have a result without being typed, and
            // Implicit marks that case. Testing for a value other than 0 instead would let a typed
            // "--jobs 0" through without --check-levels.
            if (!r.GetValue(CheckLevels) && (r.GetResult(Cars) is { Implicit: false } || r.GetResult(Jobs) is { Implicit: false }))
            {
                r.AddError("--cars and --jobs narrow --check-levels; give it too.");
            }
            // Level and Car are nullable so that null means "not given"; any number typed, even
            // car 0, conflicts with a replay.
            if (r.GetValue(Replay) is not null && (r.GetValue(Autoplay) || r.GetValue(Level) is not null || r.GetValue(Car) is not null || r.GetValue(Theme) is not null))
            {
                r.AddError("--replay plays the level, car and theme it recorded: it cannot be combined with --autoplay, --level, --car or --theme.");
            }
        });
        Graphics.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } g && GraphicsSettings.Parse(g) is null)
            {
                r.AddError($"--graphics must be low, medium or high, not '{g}'.");
            }
        });
        // The number returned by run becomes the result of invoking the command, which makes it
        // the exit code.
        root.SetAction(result => run(Read(result)));
        return root;
    }

    /// <summary>
    /// Copies the parsed values into the record, converting size, cars and graphics from text on
    /// the way.
    /// </summary>
    private static GameOptions Read(ParseResult r)
    {
        var width = 1280;
        var height = 720;
        // The result of TryParseSize can be ignored because the validator on Size has already
        // refused bad text. The call must stay inside this condition: it overwrites both numbers,
        // and 1280 by 720 has to survive when no size is given.
        if (r.GetValue(Size) is { } s)
        {
            TryParseSize(s, out width, out height);
        }
        // SizeGiven is kept apart from the numbers because a typed 1280x720 looks the same as the
        // default. Cars stays null when omitted, which stands for every car.
        return new GameOptions
        {
            DataDir = r.GetValue(DataDir),
            Headless = r.GetValue(Headless),
            Frames = r.GetValue(Frames),
            Fps = r.GetValue(Fps),
            Width = width,
            Height = height,
            SizeGiven = r.GetValue(Size) is not null,
            Fullscreen = r.GetValue(Fullscreen),
            ScreenshotPath = r.GetValue(Screenshot),
            Scene = r.GetValue(Scene),
            Offline = r.GetValue(Offline),
            Level = r.GetValue(Level),
            Theme = r.GetValue(Theme),
            Car = r.GetValue(Car),
            Autoplay = r.GetValue(Autoplay),
            FromSave = r.GetValue(FromSave),
            RemoteConfig = r.GetValue(RemoteConfig),
            Ads = r.GetValue(Ads),
            Verbose = r.GetValue(Verbose),
            CheckLevels = r.GetValue(CheckLevels),
            Cars = r.GetValue(Cars) is { } cars ? ParseCars(cars) : null,
            Jobs = r.GetValue(Jobs),
            Graphics = GraphicsSettings.Parse(r.GetValue(Graphics)),
            Replay = r.GetValue(Replay),
        };
    }

    /// <summary>Adds a range check that leaves a value the parser could not read to the parser's own message.</summary>
    private static void CheckRange<T>(Option<T> option, Func<T, bool> outOfRange, string message)
    {
        option.Validators.Add(r =>
        {
            // The order matters: when the value could not be read, the predicate is skipped and
            // never sees the placeholder default.
            if (TryGetParsed(r, out T value) && outOfRange(value))
            {
                r.AddError(message);
            }
        });
    }

    /// <summary>
    /// The option's value, or false when its text did not parse. Validators run even then, and reading the value
    /// throws; the parser reports that value with its own message, so a range check has nothing to add.
    /// </summary>
    private static bool TryGetParsed<T>(OptionResult r, out T value)
    {
        try
        {
            value = r.GetValueOrDefault<T>();
            return true;
        }
        catch (InvalidOperationException)
        {
            // The out parameter must be assigned, but it means nothing when the method returns
            // false.
            value = default!;
            return false;
        }
    }

    /// <summary>"0,2" as car numbers; null when an entry is not a whole number from 0.</summary>
    public static IReadOnlyList<int>? ParseCars(string list)
    {
        // Order and duplicates are kept: "2, 0,2" gives 2, 0, 2. The list returned is never empty,
        // because splitting an empty string still yields one empty entry, and that fails to parse.
        var cars = new List<int>();
        foreach (var entry in list.Split(',', StringSplitOptions.TrimEntries))
        {
            // NumberStyles.None accepts digits only, so "-1" and "+1" fail, as do the gap in
            // "0,,2" and a number too large for an int. One bad entry rejects the whole list.
            if (!int.TryParse(entry, NumberStyles.None, CultureInfo.InvariantCulture, out var car))
            {
                return null;
            }
            cars.Add(car);
        }
        return cars;
    }

    /// <summary>
    /// Reads "1600x900" or "1600X900" as two whole numbers, accepting widths from 320 and heights
    /// from 240, both up to 16384 inclusive. So 320x240 passes and 319x240 does not. On false the
    /// out values are not to be used: "100x100" leaves 100 in both.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Both are set first because the && chain below may stop before the second parse, and out
        // parameters must be assigned on every path.
        width = height = 0;
        var parts = text.Split('x', 'X');
        // Exactly two parts are required, so "1280" and "1280x720x2" are refused before any number
        // is read.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 16384 && height is >= 240 and <= 16384;
    }
}
