/*
 * Turns the argument list into a DesktopOptions record in one pass from left to right, and reports
 * the first problem as a message instead of throwing. Each argument is split into a flag and an
 * optional inline value, checked against the known names and for repeats, then handled as a plain
 * switch or as a flag with a value. Helper methods check sizes and screenshot paths. Rules that
 * span two flags wait until the loop has ended, so the order of the flags does not matter.
 */
using System.Globalization;

namespace Frontier.Desktop;

/// <summary>Reads the command line strictly: an unknown flag, a missing or bad value or a repeated flag is an error.</summary>
internal static class CommandLine
{
    public const string Usage =
        "usage: frontier [--headless] [--demo] [--accept-privacy-notice] [--frames N] [--screenshot FILE.png] [--data-dir DIR] [--size WxH] [--seed N]";

    private const int MinSide = 64;
    private const int MaxSide = 16384;

    /// <summary>The options, or null with <paramref name="error"/> set to one line saying what is wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new DesktopOptions();
        // Holds flag names without their values, so "--seed=1 --seed 2" counts as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            // Requiring eq > 2 leaves a nameless "--=5" whole, to be rejected as unknown. Only the
            // first equals sign splits: "--data-dir=a=b" gives the value "a=b".
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            // Parsing goes on after a help flag, so a bad argument later in the list still wins
            // over the usage text.
            if (flag is "--help" or "-h")
            {
                options = options with { ShowHelp = true };
                continue;
            }
            if (!IsKnown(flag))
            {
                error = arg.StartsWith('-') ? $"unknown option \"{arg}\"" : $"unexpected argument \"{arg}\"";
                return null;
            }
            if (!seen.Add(flag))
            {
                error = $"{flag} is given more than once";
                return null;
            }
            if (flag is "--headless" or "--demo" or "--accept-privacy-notice")
            {
                if (inlineValue != null) { error = $"{flag} takes no value"; return null; }
                options = flag switch
                {
                    "--headless" => options with { Headless = true },
                    "--demo" => options with { Demo = true },
                    _ => options with { AcceptPrivacyNotice = true },
                };
                continue;
            }

            string? value = inlineValue;
            if (value == null)
            {
                // Two dashes mark the next argument as a flag, so "--frames --demo" lacks a value,
                // while "--seed -5" passes with its single dash. An empty inline value, as in
                // "--size=", is not null and goes on to the flag's own check.
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal)))
                {
                    error = $"{flag} needs a value";
                    return null;
                }
                // Steps past the value so that the loop does not read it again as an argument.
                value = args[++i];
            }

            switch (flag)
            {
                case "--frames":
                    // NumberStyles.None takes digits only: signs, spaces and separators fail, and
                    // so does a number too large for an int.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not \"{value}\"";
                        return null;
                    }
                    options = options with { Frames = frames };
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed needs a whole number, not \"{value}\"";
                        return null;
                    }
                    options = options with { Seed = seed };
                    break;
                case "--size":
                    if (!TryParseSize(value, out int w, out int h))
                    {
                        error = $"--size needs WIDTHxHEIGHT in pixels, each {MinSide} to {MaxSide}, not \"{value}\"";
                        return null;
                    }
                    options = options with { Width = w, Height = h };
                    break;
                case "--data-dir":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }
                    options = options with { DataDir = value };
                    break;
                case "--screenshot":
                    string? shot = CheckScreenshot(value, out error);
                    if (shot == null) return null;
                    options = options with { Screenshot = shot };
                    break;
            }
        }

        // Checked after the loop because either flag may come first.
        if (options.Headless && options.Screenshot != null)
        {
            error = "--screenshot needs the window; it cannot be combined with --headless";
            return null;
        }
        return options;
    }

    /// <summary>
    /// A name added here needs a branch in Parse as well: the value switch has no default, so the
    /// flag would take a value and change nothing.
    /// </summary>
    private static bool IsKnown(string flag)
        => flag is "--headless" or "--demo" or "--accept-privacy-notice" or "--frames" or "--screenshot" or "--data-dir" or "--size" or "--seed";

    /// <summary>
    /// Splits at the first x of either case: "540x960" gives 540 and 960, while "540x960x2" fails
    /// because "960x2" is not a number. The out values count only when the result is true; "540x"
    /// returns false with width already 540.
    /// </summary>
    internal static bool TryParseSize(string value, out int width, out int height)
    {
        width = height = 0;
        int x = value.IndexOfAny(['x', 'X']);
        // Zero means that nothing stands before the x, and -1 that there is none.
        if (x <= 0) return false;
        return int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide;
    }

    private static string? CheckScreenshot(string value, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(value) || !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = $"--screenshot needs a .png file name, not \"{value}\"";
            return null;
        }
        string full;
        // Makes a relative name absolute against the current directory, which also gives the
        // folder check below a full path to work on.
        try { full = Path.GetFullPath(value); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"--screenshot: \"{value}\" is not a usable path";
            return null;
        }
        string? folder = Path.GetDirectoryName(full);
        // The folder must already exist; checking it here reports a mistyped path before the run
        // starts and not at its last frame.
        if (folder == null || !Directory.Exists(folder))
        {
            error = $"--screenshot: the folder \"{folder}\" does not exist";
            return null;
        }
        return full;
    }
}
