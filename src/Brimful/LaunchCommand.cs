/*
 * Builds a set of options with System.CommandLine, parses the arguments against them and passes
 * the result as one LaunchOptions to the caller's delegate. Checks come in two layers: the
 * validators and custom parsers record mistakes on the parse result, and Run then tests what needs
 * the data folder, the screenshot path or several options together. Either kind of mistake leaves
 * through Fail, so the delegate runs only after every check has passed. The lists of allowed words
 * at the top and the mapping methods at the bottom describe the same choices and have to change
 * together.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Ads;

namespace Brimful;

/// <summary>
/// The command line: parses and checks the arguments, answers <c>--help</c> and <c>--version</c>, and hands
/// the checked options to the program. Every mistake in the arguments ends the program with one line on the
/// error stream and exit code 2, before anything else starts.
/// </summary>
public static class LaunchCommand
{
    /// <summary>The exit code of a bad command line.</summary>
    public const int UsageError = 2;

    /// <summary>
    /// Each code needs its own case in LanguageOf; one listed only here would pass the check and
    /// then count as no language given.
    /// </summary>
    private static readonly string[] Languages = ["en", "fr", "ko"];
    /// <summary>
    /// The error text, the description's help name and this list repeat the same sizes by hand, so
    /// a new size goes in all three.
    /// </summary>
    private static readonly int[] Sizes = [3, 4, 6, 8];
    /// <summary>
    /// AdsOf has no case for "on": it falls to the default there, as would any word added only
    /// here.
    /// </summary>
    private static readonly string[] AdModes = ["on", "off", "fail", "noload"];

    /// <summary>Parses <paramref name="args"/> and runs <paramref name="run"/> with the options; returns the exit code.</summary>
    public static int Run(string[] args, Func<LaunchOptions, int> run, TextWriter output, TextWriter error)
    {
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Folder of the preference file (default: the user's data folder)",
            HelpName = "DIR",
        };
        // The check accepts every int, negative ones included; a null seed means the option was
        // left out.
        Option<int?> seed = WholeNumber("--seed", "Seed of the random generators, for a reproducible game", _ => null);
        var lang = new Option<string>("--lang")
        {
            Description = "Language of the texts, instead of the system's",
            HelpName = "en|fr|ko",
        };
        // The comparison is exact, so "EN" is refused.
        lang.Validators.Add(r => OneOf(r, Languages));
        Option<int?> size = WholeNumber(
            "--size",
            "Open the game screen directly with this board size",
            n => Array.IndexOf(Sizes, n) < 0 ? $"--size must be one of 3, 4, 6 or 8, not {n}." : null,
            "3|4|6|8");
        var ads = new Option<string>("--ads")
        {
            Description = "The built-in advert service: working, never initialising, failing to initialise, or failing to load",
            HelpName = "on|off|fail|noload",
        };
        ads.Validators.Add(r => OneOf(r, AdModes));
        var screenshot = new Option<string>("--screenshot")
        {
            Description = $"Save a PNG picture of the game after --frames frames (default {LaunchOptions.DefaultScreenshotFrames}), then exit",
            HelpName = "FILE",
        };
        Option<int?> frames = WholeNumber(
            "--frames",
            "Draw this many frames, then exit",
            n => n < 1 ? $"--frames must be a whole number of at least 1, not {n}." : null);
        var headless = new Option<bool>("--headless")
        {
            Description = "Run without a window: commands on standard input, one JSON answer per line on standard output",
        };
        var quickMoves = new Option<bool>("--quick-moves")
        {
            Description = "Play every move's glides together, whatever the stored quickMoves switch says",
        };
        // The tuple is nullable so that an absent option reads as null and not as a 0 by 0 window.
        var window = new Option<(int Width, int Height)?>("--window")
        {
            Description = "Open the window with exactly this size in pixels, instead of one that fits the screen",
            HelpName = "WxH",
            CustomParser = ParseWindowSize,
        };
        var scene = new Option<string>("--scene")
        {
            Description = "Open a scene by name",
            HelpName = "NAME",
            Hidden = true,
        };

        // An option is recognised only if it is in this list; the same variables later serve as
        // the keys for GetValue.
        var root = new RootCommand("Brimful: a sliding-merge bottle puzzle.")
        {
            dataDir, seed, lang, size, ads, screenshot, frames, headless, quickMoves, window, scene,
        };

        ParseResult parsed;
        try
        {
            // No response files: "@name" would read arguments from any file, /dev/zero and /proc included.
            parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        }
        catch (InvalidOperationException e)
        {
            // A mistake the parser reports by throwing still deserves one line, not a stack trace.
            return Fail(error, e.Message);
        }

        // Tested before the action, because a failed parse carries an action too, which would
        // print the errors in the parser's own form. Only the first error is shown, to keep to one
        // line.
        if (parsed.Errors.Count > 0)
        {
            return Fail(error, parsed.Errors[0].Message);
        }

        if (parsed.Action is not null)
        {
            // Only the built-in --help and --version carry an action of their own.
            return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
        }

        string? folder = parsed.GetValue(dataDir);
        // A headless run without a folder keeps null, which leaves its preferences in memory, so
        // it needs no default folder. A windowed run also passes null on, but only once a default
        // is known to exist.
        if (folder is not null)
        {
            string? problem = DataFolder.Prepare(folder, out string fullPath);
            if (problem is not null)
            {
                return Fail(error, problem);
            }

            folder = fullPath;
        }
        else if (!parsed.GetValue(headless) && DataFolder.Default() is null)
        {
            // Without it the path would be relative, and the game would write wherever it was started.
            return Fail(error, DataFolder.NoDefault);
        }

        string? picture = parsed.GetValue(screenshot);
        if (picture is not null)
        {
            string? problem = Screenshot.Check(picture, out string fullPath);
            if (problem is not null)
            {
                return Fail(error, problem);
            }

            picture = fullPath;
        }

        string? sceneName = parsed.GetValue(scene);
        // Null means the option is absent and is fine; only an explicitly empty name is refused.
        if (sceneName is { Length: 0 })
        {
            return Fail(error, "--scene needs a scene name, and the name given is empty.");
        }

        // An explicit frame count wins. A screenshot alone takes the default count, since the
        // picture needs a frame to be taken at, and with neither the count stays null.
        var options = new LaunchOptions(
            DataDir: folder,
            Seed: parsed.GetValue(seed),
            Language: LanguageOf(parsed.GetValue(lang)),
            Size: parsed.GetValue(size),
            Ads: AdsOf(parsed.GetValue(ads)),
            Screenshot: picture,
            Frames: parsed.GetValue(frames) ?? (picture is null ? null : LaunchOptions.DefaultScreenshotFrames),
            Headless: parsed.GetValue(headless),
            Scene: sceneName,
            QuickMoves: parsed.GetValue(quickMoves),
            Window: parsed.GetValue(window));
        return run(options);
    }

    /// <summary>
    /// The check returns null to accept a number or the error text to refuse it. It sees only text
    /// that already parsed as an int.
    /// </summary>
    private static Option<int?> WholeNumber(string name, string description, Func<int, string?> check, string helpName = "N") => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            string token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // Only digits with an optional sign pass: "-5" does, while "5.0", "1,000" and
            // 3000000000, which overflows an int, get the same message.
            if (!int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            {
                r.AddError($"{name} needs a whole number, not '{token}'.");
                return null;
            }

            if (check(value) is { } problem)
            {
                r.AddError(problem);
                return null;
            }

            return value;
        },
    };

    /// <summary>The smallest side <c>--window</c> accepts.</summary>
    public const int MinWindowSide = 100;

    /// <summary>The largest side <c>--window</c> accepts.</summary>
    public const int MaxWindowSide = 16384;

    private static (int Width, int Height)? ParseWindowSize(ArgumentResult r)
    {
        string token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // "540x960" gives two parts. "540" gives one and "1x2x3" three, so both end at the format
        // error, as does "x960" with its empty first part.
        string[] parts = token.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
        {
            // Both limits are inclusive: 100x16384 is accepted and 99x960 is not. A sign or a
            // number too big for an int never gets here and is reported as a format error.
            if (width is >= MinWindowSide and <= MaxWindowSide && height is >= MinWindowSide and <= MaxWindowSide)
            {
                return (width, height);
            }

            r.AddError($"--window: each side must be from {MinWindowSide} to {MaxWindowSide} pixels, not {token}.");
            return null;
        }

        r.AddError($"--window needs a size as WIDTHxHEIGHT (for example 540x960), not '{token}'.");
        return null;
    }

    /// <summary>
    /// A null value, from an option left out, passes.
    /// </summary>
    private static void OneOf(OptionResult r, string[] allowed)
    {
        string? value = r.GetValueOrDefault<string?>();
        if (value is not null && Array.IndexOf(allowed, value) < 0)
        {
            r.AddError($"{r.Option.Name} must be one of {string.Join(", ", allowed)}, not '{value}'.");
        }
    }

    /// <summary>
    /// Null leaves the choice to the receiver; a headless run turns it into English.
    /// </summary>
    private static SystemLanguage? LanguageOf(string? code) => code switch
    {
        "en" => SystemLanguage.English,
        "fr" => SystemLanguage.French,
        "ko" => SystemLanguage.Korean,
        _ => null,
    };

    /// <summary>
    /// An absent option gives On, the same as "on".
    /// </summary>
    private static AdvertServiceMode AdsOf(string? mode) => mode switch
    {
        "off" => AdvertServiceMode.Off,
        "fail" => AdvertServiceMode.Fail,
        "noload" => AdvertServiceMode.NoLoad,
        _ => AdvertServiceMode.On,
    };

    /// <summary>
    /// Returns the exit code so that a caller can report and leave in one statement. A message "a",
    /// line break, "b" comes out as "brimful: a b (see --help)".
    /// </summary>
    private static int Fail(TextWriter error, string message)
    {
        // The parser's own messages can span lines (lists of choices); the user gets one line.
        string line = string.Join(' ', message.Split(['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"brimful: {line} (see --help)"));
        error.Flush();
        return UsageError;
    }
}
