/*
 * Declares the command-line options and turns their parsed values into LaunchOptions, in two
 * stages. While LaunchCommand.Run parses Command, the custom parsers and validators test each
 * value by itself and add their messages to the parse errors. Only when there are none does Run
 * call Check, which does the work that touches the file system and returns the first problem as
 * text, or null on success. The option objects are also the keys by which Check looks values up,
 * so Run must parse with the Command of the same instance it calls Check on.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Ads;
using Brimful.Engine.Services.Storage;
using Brimful.Game.Records;

namespace Brimful;

/// <summary>
/// The program's options: how each is named, described and checked while it is parsed, and the checks of the
/// parsed values that need the file system, which turn them into <see cref="LaunchOptions"/>.
/// </summary>
internal sealed class LaunchArguments
{
    /// <summary>
    /// The spellings --lang accepts, matched with case, so "EN" is refused. Each needs an arm in
    /// LanguageOf: a code added only here would pass the check and then come out as null, which
    /// follows the system's language.
    /// </summary>
    private static readonly string[] Languages = ["en", "fr", "ko"];
    /// <summary>
    /// The --size message and help name in the constructor spell these numbers out again, so a new
    /// size has to be added there too.
    /// </summary>
    private static readonly int[] Sizes = [3, 4, 6, 8];
    /// <summary>
    /// Each mode except "on" needs its own arm in AdsOf, where anything unlisted becomes On.
    /// </summary>
    private static readonly string[] AdModes = ["on", "off", "fail", "noload"];

    /// <summary>
    /// Every option must be assigned before Command is built at the end, because the command's list
    /// takes the objects the properties hold at that moment.
    /// </summary>
    public LaunchArguments()
    {
        DataDir = Text("--data-dir", "Folder of the preference file (default: the user's data folder)", "DIR");
        // The check accepts every int, so zero and negative seeds are valid.
        Seed = WholeNumber("--seed", "Seed of the random generators, for a reproducible game", _ => null);
        Lang = Text("--lang", "Language of the texts, instead of the system's", "en|fr|ko");
        Lang.Validators.Add(r => OneOf(r, Languages));
        // For 5, IndexOf gives -1 and the message is returned; for 4 it gives 1, and null lets the
        // value through.
        Size = WholeNumber(
            "--size",
            "Open the game screen directly with this board size",
            n => Array.IndexOf(Sizes, n) < 0 ? $"--size must be one of 3, 4, 6 or 8, not {n}." : null,
            "3|4|6|8");
        Ads = Text(
            "--ads",
            "The built-in advert service: working, never initialising, failing to initialise, or failing to load",
            "on|off|fail|noload");
        Ads.Validators.Add(r => OneOf(r, AdModes));
        Picture = Text(
            "--screenshot",
            $"Save a PNG picture of the game after --frames frames (default {LaunchOptions.DefaultScreenshotFrames}), then exit",
            "FILE");
        Frames = WholeNumber(
            "--frames",
            "Draw this many frames, then exit",
            n => n < 1 ? $"--frames must be a whole number of at least 1, not {n}." : null);
        Headless = Switch("--headless", "Run without a window: commands on standard input, one JSON answer per line on standard output");
        QuickMoves = Switch("--quick-moves", "Play every move's glides together, whatever the stored quickMoves switch says");
        // The tuple is nullable so that a missing --window reads as null and not as a size of 0 by
        // 0.
        Window = new Option<(int Width, int Height)?>("--window")
        {
            Description = "Open the window with exactly this size in pixels, instead of one that fits the screen",
            HelpName = "WxH",
            CustomParser = ParseWindowSize,
        };
        Replay = Text("--replay", "Play back a game record (the window, or with --headless the headless mode)", "FILE");
        Verify = Text(
            "--verify",
            "Check a game record: play it again and compare its scores; exit code 0 same, 1 different, 2 not a record",
            "FILE");
        CheckRedraw = Switch("--check-redraw", "Compare every presented frame with a whole redraw and report the pixels that differ (slow)");
        Scene = Text("--scene", "Open a scene by name", "NAME");
        // Hidden only leaves the option out of the help text; it is still parsed.
        Scene.Hidden = true;

        // An option has to be in this list to be recognised on the command line.
        Command = new RootCommand("Brimful: a sliding-merge bottle puzzle.")
        {
            DataDir, Seed, Lang, Size, Ads, Picture, Frames, Headless, QuickMoves, Window, Replay, Verify, CheckRedraw, Scene,
        };
    }

    /// <summary>The command with every option.</summary>
    public RootCommand Command { get; }

    private Option<string> DataDir { get; }

    private Option<int?> Seed { get; }

    private Option<string> Lang { get; }

    private Option<int?> Size { get; }

    private Option<string> Ads { get; }

    private Option<string> Picture { get; }

    private Option<int?> Frames { get; }

    private Option<bool> Headless { get; }

    private Option<bool> QuickMoves { get; }

    private Option<(int Width, int Height)?> Window { get; }

    private Option<string> Replay { get; }

    private Option<string> Verify { get; }

    private Option<bool> CheckRedraw { get; }

    private Option<string> Scene { get; }

    /// <summary>
    /// Null with the options of a parse without errors, or the problem in one line when a value cannot be used
    /// (a data folder that cannot be written, a picture that cannot be saved, an empty scene name).
    /// </summary>
    public string? Check(ParseResult parsed, out LaunchOptions options)
    {
        // Gives the out parameter a value for the early returns below; when a problem is returned,
        // Run ignores it.
        options = new LaunchOptions();
        // --verify wins over the other options: their values have passed the parse, but they are
        // neither examined further nor passed on.
        if (parsed.GetValue(Verify) is { } checkedFile)
        {
            // A check needs nothing else: no data folder, no window.
            options = new LaunchOptions(Verify: Path.GetFullPath(checkedFile));
            return null;
        }

        GameRecord? played = null;
        if (parsed.GetValue(Replay) is { } replayFile)
        {
            // A null record means failure, and the out text is then the problem to report.
            played = RecordFile.Read(RealFileSystem.Instance, replayFile, out string unread);
            if (played is null)
            {
                return unread;
            }
        }

        if (CheckFolder(parsed, out string? folder) is { } folderProblem)
        {
            return folderProblem;
        }

        string? picture = parsed.GetValue(Picture);
        if (picture is not null)
        {
            string? problem = Screenshot.Check(picture, out string fullPath);
            if (problem is not null)
            {
                return problem;
            }

            picture = fullPath;
        }

        string? sceneName = parsed.GetValue(Scene);
        if (sceneName is { Length: 0 })
        {
            return "--scene needs a scene name, and the name given is empty.";
        }

        // An explicit --frames wins; otherwise a screenshot brings its own default. So
        // --screenshot alone gives 30 frames, with --frames 5 it gives 5, and with neither option
        // Frames stays null, meaning no limit.
        options = new LaunchOptions(
            DataDir: folder,
            Seed: parsed.GetValue(Seed),
            Language: LanguageOf(parsed.GetValue(Lang)),
            Size: parsed.GetValue(Size),
            Ads: AdsOf(parsed.GetValue(Ads)),
            Screenshot: picture,
            Frames: parsed.GetValue(Frames) ?? (picture is null ? null : LaunchOptions.DefaultScreenshotFrames),
            Headless: parsed.GetValue(Headless),
            Scene: sceneName,
            QuickMoves: parsed.GetValue(QuickMoves),
            Window: parsed.GetValue(Window),
            Replay: played,
            CheckRedraw: parsed.GetValue(CheckRedraw));
        return null;
    }

    // The data folder made absolute and ready to write, or null for the user's own; the problem when it cannot be.
    private string? CheckFolder(ParseResult parsed, out string? folder)
    {
        // Stays null when --data-dir is absent. That is a problem only for a run with a window and
        // no default folder; a headless run goes on with null.
        folder = parsed.GetValue(DataDir);
        if (folder is not null)
        {
            string? problem = DataFolder.Prepare(folder, out string fullPath);
            folder = fullPath;
            return problem;
        }

        // Without it the path would be relative, and the game would write wherever it was started.
        return !parsed.GetValue(Headless) && DataFolder.Default() is null ? DataFolder.NoDefault : null;
    }

    private static Option<string> Text(string name, string description, string helpName) => new(name)
    {
        Description = description,
        HelpName = helpName,
    };

    private static Option<bool> Switch(string name, string description) => new(name) { Description = description };

    /// <summary>
    /// The check returns null to accept a number or the message to refuse it. The result is
    /// nullable so that an option left out (null) differs from a given 0.
    /// </summary>
    private static Option<int?> WholeNumber(string name, string description, Func<int, string?> check, string helpName = "N") => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            string token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // A leading sign is allowed, but spaces, separators and decimals are not: "-5" parses,
            // "1,000" and "5.0" do not. A number beyond the int range, such as 2147483648, gets
            // this same message.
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

    /// <summary>
    /// Two different mistakes get two messages: "540" or "-540x960" is not a size at all, since
    /// NumberStyles.None admits digits only, while "50x960" is a size with a side below the minimum
    /// of 100.
    /// </summary>
    private static (int Width, int Height)? ParseWindowSize(ArgumentResult r)
    {
        string token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        string[] parts = token.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
        {
            // Both limits are themselves accepted, so 100x16384 passes.
            if (width is >= LaunchCommand.MinWindowSide and <= LaunchCommand.MaxWindowSide && height is >= LaunchCommand.MinWindowSide and <= LaunchCommand.MaxWindowSide)
            {
                return (width, height);
            }

            r.AddError($"--window: each side must be from {LaunchCommand.MinWindowSide} to {LaunchCommand.MaxWindowSide} pixels, not {token}.");
            return null;
        }

        r.AddError($"--window needs a size as WIDTHxHEIGHT (for example 540x960), not '{token}'.");
        return null;
    }

    private static void OneOf(OptionResult r, string[] allowed)
    {
        string? value = r.GetValueOrDefault<string?>();
        // Null means no value was given, which is allowed; the conversion methods below then
        // choose the default.
        if (value is not null && Array.IndexOf(allowed, value) < 0)
        {
            r.AddError($"{r.Option.Name} must be one of {string.Join(", ", allowed)}, not '{value}'.");
        }
    }

    /// <summary>
    /// OneOf has already refused unknown codes during the parse, so null here stands for an option
    /// that was not given.
    /// </summary>
    private static SystemLanguage? LanguageOf(string? code) => code switch
    {
        "en" => SystemLanguage.English,
        "fr" => SystemLanguage.French,
        "ko" => SystemLanguage.Korean,
        _ => null,
    };

    /// <summary>
    /// The last arm serves both "on" and a missing option, so adverts work unless another mode is
    /// asked for.
    /// </summary>
    private static AdvertServiceMode AdsOf(string? mode) => mode switch
    {
        "off" => AdvertServiceMode.Off,
        "fail" => AdvertServiceMode.Fail,
        "noload" => AdvertServiceMode.NoLoad,
        _ => AdvertServiceMode.On,
    };
}
