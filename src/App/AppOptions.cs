/*
 * Turns the command line into an immutable set of options, or into one error message and null.
 * Parse first walks the arguments into local variables, with its local function Value fetching an
 * option's value and Seconds checking times. Only then does it test the options against each
 * other, so their order on the line does not matter. What was not given is filled in last, from
 * DefaultDataDir and SystemLanguage. No folder is created and no file is opened here.
 */
using System.Globalization;

namespace Tycoon.App;

public enum AppLanguage
{
    Japanese,
    English,
}

/// <summary>The command line of the game, checked as a whole before anything starts.</summary>
public sealed record AppOptions
{
    /// <summary>
    /// Leaves out --bench-frames, which Parse accepts for measuring only.
    /// </summary>
    public const string Usage = """
        usage: Tycoon [options]
          --data-dir DIR          where this player's settings and records live
                                  (default: $XDG_DATA_HOME/tycoon or ~/.local/share/tycoon);
                                  give each copy its own to run several players on one machine
          --headless              no window: fixed time step, no sound, nothing drawn
          --seed N                seed of the game's random source (a whole number)
          --lang ja|en            language of the texts (default: the system's)
          --screenshot FILE       write a PNG of the window ...
          --after SECONDS         ... once the game clock passes SECONDS (default 0)
          --quit-after SECONDS    quit once the game clock passes SECONDS
          --dev                   developer build: the home's transport test, button
                                  names and the memory and frame-rate box on screen
          --lan                   let copies on the local network join rooms
                                  (default: only copies on this machine)
          --help                  show this text
        """;

    public string DataDir { get; init; } = "";

    public bool Headless { get; init; }

    /// <summary>
    /// Null when no seed was given, which keeps 0 usable as a seed.
    /// </summary>
    public int? Seed { get; init; }

    public AppLanguage Language { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Stays 0 when --after is missing.
    /// </summary>
    public double ScreenshotAfter { get; init; }

    /// <summary>
    /// Null means no time limit; 0 is a valid limit of its own.
    /// </summary>
    public double? QuitAfter { get; init; }

    /// <summary>Measuring only: run this many unthrottled frames and print their average time.</summary>
    public int? BenchFrames { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>The developer build: the transport test, the debug labels and the profiler.</summary>
    public bool Dev { get; init; }

    /// <summary>Rooms reach the local network; without it nothing listens beyond 127.0.0.1.</summary>
    public bool Lan { get; init; }

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what is wrong.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, Func<string, string?> getEnv, out string error)
    {
        // Empty on success. Each failing path sets it just before returning null, so callers can
        // rely on either one.
        error = "";
        string? dataDir = null;
        var headless = false;
        int? seed = null;
        AppLanguage? language = null;
        string? shot = null;
        // Nullable, so that an explicit --after 0 can still be told from none in the checks below.
        double? after = null;
        double? quit = null;
        int? bench = null;
        var help = false;
        var dev = false;
        var lan = false;

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits --name=value at the first equals sign: --data-dir=a=b gives "a=b". The sign
            // must come after at least one letter of the name, so "--=x" stays whole and ends as
            // an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Gives the text after the equals sign, else the next argument, else null. An argument
            // starting with two dashes is taken for the next option and left alone, while one dash
            // is let through, so --seed -5 works. Such a name can still be passed inline, as in
            // --data-dir=--x.
            string? Value()
            {
                if (inline != null)
                {
                    return inline;
                }

                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    // Moves the loop's own index on, so the value is not read again as an option.
                    // Call Value once per option, since a second call would take another argument.
                    return args[++i];
                }

                return null;
            }

            switch (arg)
            {
                case "--help":
                case "-h":
                    // Parsing goes on after this, so a mistake elsewhere on the line is still
                    // reported in place of the help.
                    help = true;
                    break;
                case "--headless":
                    headless = true;
                    break;
                case "--dev":
                    dev = true;
                    break;
                case "--lan":
                    lan = true;
                    break;
                case "--data-dir":
                    dataDir = Value();
                    if (string.IsNullOrWhiteSpace(dataDir))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }

                    break;
                case "--seed":
                    var s = Value();
                    // Accepts a sign and digits only. A missing value, a fraction or a number
                    // beyond the range of int fails here.
                    if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                    {
                        error = $"--seed needs a whole number, not '{s}'";
                        return null;
                    }

                    seed = n;
                    break;
                case "--lang":
                    var l = Value();
                    // Matches exactly, so "JA" is refused, as is a missing value.
                    language = l switch
                    {
                        "ja" => AppLanguage.Japanese,
                        "en" => AppLanguage.English,
                        _ => null,
                    };
                    if (language == null)
                    {
                        error = $"--lang takes ja or en, not '{l}'";
                        return null;
                    }

                    break;
                case "--screenshot":
                    shot = Value();
                    if (string.IsNullOrWhiteSpace(shot))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }

                    break;
                case "--after":
                    // Seconds clears error when it succeeds. That loses nothing, because any
                    // earlier failure has already returned.
                    if ((after = Seconds(arg, Value(), out error)) == null)
                    {
                        return null;
                    }

                    break;
                case "--quit-after":
                    if ((quit = Seconds(arg, Value(), out error)) == null)
                    {
                        return null;
                    }

                    break;
                case "--bench-frames":
                    var b = Value();
                    // Digits only, without sign or spaces; 0 parses but is refused by the second
                    // test.
                    if (!int.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = $"--bench-frames needs a count of frames, not '{b}'";
                        return null;
                    }

                    bench = frames;
                    break;
                default:
                    // Quotes the argument as typed, including any "=value" that was cut from arg.
                    error = $"unknown option '{args[i]}'";
                    return null;
            }
        }

        // Checked after the loop, so --after may stand before --screenshot.
        if (after != null && shot == null)
        {
            error = "--after belongs to --screenshot FILE";
            return null;
        }

        if (shot != null && !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = $"--screenshot {shot}: the picture is a PNG, so the name must end in .png";
            return null;
        }

        // Equal times pass: --after 5 with --quit-after 5 is accepted, with --quit-after 3
        // refused. Without --after the screenshot counts as due at 0, which no accepted quit time
        // can precede.
        if (shot != null && quit != null && quit < (after ?? 0))
        {
            error = $"--quit-after {quit} comes before the screenshot at --after {after ?? 0}";
            return null;
        }

        // Said now rather than after the run: the headless host draws nothing to take a picture of.
        if (shot != null && headless)
        {
            error = "--screenshot needs the window; it cannot be taken with --headless";
            return null;
        }

        // Both paths are made absolute against the current folder here, so a later change of
        // folder does not move them. When an option was repeated, the last one holds.
        return new AppOptions
        {
            DataDir = Path.GetFullPath(dataDir ?? DefaultDataDir(getEnv)),
            Headless = headless,
            Dev = dev,
            Seed = seed,
            Language = language ?? SystemLanguage(),
            ScreenshotPath = shot == null ? null : Path.GetFullPath(shot),
            ScreenshotAfter = after ?? 0,
            QuitAfter = quit,
            BenchFrames = bench,
            ShowHelp = help,
            Lan = lan,
        };
    }

    /// <summary>$XDG_DATA_HOME/tycoon, or ~/.local/share/tycoon; a relative XDG_DATA_HOME is ignored as the XDG rules say.</summary>
    public static string DefaultDataDir(Func<string, string?> getEnv)
    {
        // The environment comes in as a function, so a caller can supply its own values without
        // touching the process.
        var xdg = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "tycoon");
        }

        var home = getEnv("HOME");
        if (string.IsNullOrEmpty(home))
        {
            // HOME can be unset or empty, for instance under a service; the platform's profile
            // folder then takes its place.
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", "tycoon");
    }

    /// <summary>
    /// Every system language other than Japanese gets English.
    /// </summary>
    private static AppLanguage SystemLanguage() =>
        CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "ja" ? AppLanguage.Japanese : AppLanguage.English;

    private static double? Seconds(string option, string? text, out string error)
    {
        error = "";
        // Takes decimals and exponents with a point whatever the system's culture: "0.5" and "1e2"
        // both pass. Null, negative numbers, NaN and infinity are refused, so later comparisons of
        // times hold.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) && v >= 0)
        {
            return v;
        }

        error = $"{option} needs a number of seconds, not '{text}'";
        return null;
    }
}
