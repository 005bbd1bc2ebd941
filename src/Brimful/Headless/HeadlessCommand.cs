/*
 * Turns one line of text into a command record. Parse trims the line, splits it into words and
 * lets the first word choose a helper, which checks the number and form of the remaining words. A
 * helper fills just the properties its verb uses and leaves the others at their defaults, so a
 * reader must look at Verb first. Failure is a null result with a message in the out parameter;
 * success leaves that message empty. Upper limits come from HeadlessDriver, so a count or duration
 * accepted here is within what the driver's methods take. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using Brimful.Engine.Input;

namespace Brimful.Headless;

/// <summary>
/// One parsed line of the headless protocol. Words are fixed and lower case, separated by spaces or tabs;
/// numbers are plain decimals (a whole number where a count is expected). Parsing never touches the game,
/// so a line that does not parse changes nothing.
/// </summary>
public sealed record HeadlessCommand(HeadlessVerb Verb)
{
    /// <summary>The command words, as the error for an unknown command lists them.</summary>
    public const string Commands = "frames, settle, key, pad, stick, swipe, tap, click, state, tree, prefs, record, quit";

    private static readonly char[] Separators = [' ', '\t'];

    /// <summary>Frames to step (<c>frames</c>), the limit (<c>settle</c>) or the hold (<c>key</c>, null: until read).</summary>
    public int? Count { get; init; }

    /// <summary>The arrow key of <c>key</c>.</summary>
    public Key Key { get; init; }

    /// <summary>The gamepad button of <c>pad</c>.</summary>
    public PadButton Pad { get; init; }

    /// <summary>Where the touch goes down (<c>swipe</c>, <c>tap</c>), or where the stick is held (<c>stick</c>).</summary>
    public Vector2 From { get; init; }

    /// <summary>Where the touch comes up (<c>swipe</c>).</summary>
    public Vector2 To { get; init; }

    /// <summary>How long the swipe lasts.</summary>
    public double Seconds { get; init; }

    /// <summary>The object's name or path (<c>click</c>).</summary>
    public string Name { get; init; } = "";

    /// <summary>Parses one line; on failure returns null and says what was wrong in <paramref name="error"/>.</summary>
    public static HeadlessCommand? Parse(string line, out string error)
    {
        // A null line is a caller's mistake and throws; bad text, in contrast, is reported through
        // error.
        ArgumentNullException.ThrowIfNull(line);
        error = "";
        string trimmed = line.Trim();
        if (trimmed.Length == 0)
        {
            error = "empty line";
            return null;
        }

        // Dropping empty entries lets a run of spaces or tabs count as one separator. The trimmed
        // line is not empty here, so words[0] exists, and args is an empty array when the command
        // stands alone.
        string[] words = trimmed.Split(Separators, StringSplitOptions.RemoveEmptyEntries);
        string[] args = words[1..];
        switch (words[0])
        {
            case "frames":
                return ParseCount(HeadlessVerb.Frames, args, 1, required: true, "frames N", out error);
            case "settle":
                return ParseCount(HeadlessVerb.Settle, args, 0, required: false, "settle [MAX]", out error);
            case "key":
                return ParseKey(args, out error);
            case "swipe":
                return ParseSwipe(args, out error);
            case "pad":
                return ParsePad(args, out error);
            case "stick":
                return ParseStick(args, out error);
            case "tap":
                return ParseTap(args, out error);
            // Click also gets the unsplit line, because splitting loses how the words of a name
            // were spaced.
            case "click":
                return ParseClick(trimmed, args, out error);
            case "state":
                return ParseBare(HeadlessVerb.State, args, out error);
            case "tree":
                return ParseBare(HeadlessVerb.Tree, args, out error);
            case "prefs":
                return ParseBare(HeadlessVerb.Prefs, args, out error);
            case "record":
                return ParseBare(HeadlessVerb.Record, args, out error);
            case "quit":
                return ParseBare(HeadlessVerb.Quit, args, out error);
            // Matching is exact, so "Frames" ends up here too. The list in the message is a
            // hand-written constant: a new case above must be added to it as well.
            default:
                error = $"unknown command \"{words[0]}\" (commands: {Commands})";
                return null;
        }
    }

    /// <summary>
    /// Serves commands with at most one whole number. With required false a missing number is valid
    /// and Count stays null, which is different from 0: "settle" gives null, "settle 0" gives 0,
    /// while "frames 0" fails because its minimum is 1.
    /// </summary>
    private static HeadlessCommand? ParseCount(HeadlessVerb verb, string[] args, int min, bool required, string usage, out string error)
    {
        error = "";
        if (args.Length > 1 || (required && args.Length == 0))
        {
            error = $"usage: {usage}";
            return null;
        }

        if (args.Length == 0)
        {
            return new HeadlessCommand(verb);
        }

        if (!TryWhole(args[0], min, out int count))
        {
            error = $"{Word(verb)}: \"{args[0]}\" is not a whole number from {min} to {HeadlessDriver.MaxFrames}";
            return null;
        }

        return new HeadlessCommand(verb) { Count = count };
    }

    /// <summary>
    /// The key's name is checked before the frame count, so when both are wrong the message is
    /// about the key.
    /// </summary>
    private static HeadlessCommand? ParseKey(string[] args, out string error)
    {
        error = "";
        if (args.Length is < 1 or > 2)
        {
            error = "usage: key up|down|right|left|escape|enter|space|r|b|backspace|undo|1|2|3 [FRAMES]";
            return null;
        }

        Key? key = args[0] switch
        {
            "up" => Key.UpArrow,
            "down" => Key.DownArrow,
            "right" => Key.RightArrow,
            "left" => Key.LeftArrow,
            "escape" => Key.Escape,
            "enter" => Key.Enter,
            "space" => Key.Space,
            "r" => Key.R,
            "b" => Key.B,
            "backspace" => Key.Backspace,
            "undo" => Key.Undo,
            "f1" => Key.F1,
            "1" => Key.Digit1,
            "2" => Key.Digit2,
            "3" => Key.Digit3,
            _ => null,
        };
        if (key is null)
        {
            error = $"key: \"{args[0]}\" is not a key (up, down, right, left, escape, enter, space, r, b, backspace, undo, 1, 2, 3)";
            return null;
        }

        // Without a number Count stays null, which keeps "hold until read" apart from an explicit
        // "key up 0", where the hold is zero frames.
        if (args.Length == 1)
        {
            return new HeadlessCommand(HeadlessVerb.Key) { Key = key.Value };
        }

        if (!TryWhole(args[1], 0, out int frames))
        {
            error = $"key: \"{args[1]}\" is not a whole number from 0 to {HeadlessDriver.MaxFrames}";
            return null;
        }

        return new HeadlessCommand(HeadlessVerb.Key) { Key = key.Value, Count = frames };
    }

    private static HeadlessCommand? ParsePad(string[] args, out string error)
    {
        error = "";
        // A wrong number of words and an unknown button both become null, so one usage message
        // answers both.
        PadButton? button = args.Length != 1 ? null : args[0] switch
        {
            "a" => PadButton.A,
            "b" => PadButton.B,
            "x" => PadButton.X,
            "y" => PadButton.Y,
            "start" => PadButton.Start,
            "up" => PadButton.Up,
            "down" => PadButton.Down,
            "left" => PadButton.Left,
            "right" => PadButton.Right,
            "lb" => PadButton.LeftShoulder,
            "rb" => PadButton.RightShoulder,
            _ => null,
        };
        if (button is null)
        {
            error = "usage: pad a|b|x|y|start|up|down|left|right|lb|rb";
            return null;
        }

        return new HeadlessCommand(HeadlessVerb.Pad) { Pad = button.Value };
    }

    /// <summary>
    /// The position travels in From and the hold in Count. For example, "stick 0 1 30" gives From
    /// (0, 1), fully upward, and Count 30.
    /// </summary>
    private static HeadlessCommand? ParseStick(string[] args, out string error)
    {
        error = "";
        // The range is written as a negated "inside" test because this number style also parses
        // NaN, for which every comparison is false. Rewritten as x < -1 || x > 1, the test would
        // let NaN through.
        if (args.Length != 3
            || !double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double x)
            || !double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double y)
            || !(x >= -1 && x <= 1 && y >= -1 && y <= 1))
        {
            error = "usage: stick X Y FRAMES (X and Y from -1 to 1, y upward)";
            return null;
        }

        if (!TryWhole(args[2], 0, out int frames))
        {
            error = $"stick: \"{args[2]}\" is not a whole number from 0 to {HeadlessDriver.MaxFrames}";
            return null;
        }

        return new HeadlessCommand(HeadlessVerb.Stick) { From = new Vector2((float)x, (float)y), Count = frames };
    }

    /// <summary>
    /// All five words go through the same decimal check, and the first bad one is named. "swipe 540
    /// 400 540 1200 0.25" gives From (540, 400), To (540, 1200) and Seconds 0.25.
    /// </summary>
    private static HeadlessCommand? ParseSwipe(string[] args, out string error)
    {
        error = "";
        if (args.Length != 5)
        {
            error = "usage: swipe X0 Y0 X1 Y1 SECONDS";
            return null;
        }

        var numbers = new double[5];
        for (int i = 0; i < 5; i++)
        {
            if (!TryDecimal(args[i], out numbers[i]))
            {
                error = $"swipe: \"{args[i]}\" is not a decimal number";
                return null;
            }
        }

        // TryDecimal accepts a minus sign, so a negative duration has to be refused here.
        // HeadlessDriver.Swipe throws outside this same range; checking first turns that into an
        // ordinary error answer.
        if (numbers[4] < 0 || numbers[4] > HeadlessDriver.MaxSwipeSeconds)
        {
            error = $"swipe: the duration must be from 0 to {HeadlessDriver.MaxSwipeSeconds} seconds";
            return null;
        }

        return new HeadlessCommand(HeadlessVerb.Swipe)
        {
            From = new Vector2((float)numbers[0], (float)numbers[1]),
            To = new Vector2((float)numbers[2], (float)numbers[3]),
            Seconds = numbers[4],
        };
    }

    private static HeadlessCommand? ParseTap(string[] args, out string error)
    {
        error = "";
        if (args.Length != 2)
        {
            error = "usage: tap X Y";
            return null;
        }

        if (!TryDecimal(args[0], out double x) || !TryDecimal(args[1], out double y))
        {
            // Parses the first word again to find which one to blame: "tap 5 q" names q, and "tap
            // p q" names p.
            error = $"tap: \"{(TryDecimal(args[0], out _) ? args[1] : args[0])}\" is not a decimal number";
            return null;
        }

        return new HeadlessCommand(HeadlessVerb.Tap) { From = new Vector2((float)x, (float)y) };
    }

    // The name is the rest of the line, so names with spaces can be clicked.
    private static HeadlessCommand? ParseClick(string trimmed, string[] args, out string error)
    {
        error = "";
        if (args.Length == 0)
        {
            error = "usage: click NAME";
            return null;
        }

        // The first word is exactly "click" and the line has no leading white space, so cutting
        // that many characters leaves the name. Spaces inside it survive: "click  Play  Again"
        // gives "Play  Again" with both inner spaces.
        string name = trimmed["click".Length..].Trim();
        return new HeadlessCommand(HeadlessVerb.Click) { Name = name };
    }

    /// <summary>
    /// Extra words are an error, not ignored, so "quit now" does not quit.
    /// </summary>
    private static HeadlessCommand? ParseBare(HeadlessVerb verb, string[] args, out string error)
    {
        error = "";
        if (args.Length != 0)
        {
            error = $"{Word(verb)} takes no arguments";
            return null;
        }

        return new HeadlessCommand(verb);
    }

    /// <summary>
    /// Error messages take the command word from the enum member's name, so renaming a member
    /// changes what they say.
    /// </summary>
    private static string Word(HeadlessVerb verb) => verb.ToString().ToLowerInvariant();

    /// <summary>
    /// Accepts digits alone, so "+5", "-1" and "1.0" fail. Empty text passes the loop but is
    /// refused by int.TryParse.
    /// </summary>
    private static bool TryWhole(string text, int min, out int value)
    {
        value = 0;
        foreach (char c in text)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }

        // Seven characters are enough for MaxFrames (1000000) and too few to overflow an int.
        // Leading zeros count towards the length: "0000005" is 5, but "00000005" is refused. If
        // MaxFrames gains a digit, this length must grow too.
        return text.Length <= 7 &&
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) &&
            value >= min && value <= HeadlessDriver.MaxFrames;
    }

    // Plain decimals only: an optional minus, digits, and an optional fraction. No exponent, no NaN.
    private static bool TryDecimal(string text, out double value)
    {
        value = 0;
        // A leading minus is skipped; one anywhere later reaches the final else and fails.
        int i = text.StartsWith('-') ? 1 : 0;
        int digits = 0;
        int dots = 0;
        bool digitAfterDot = false;
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (c is >= '0' and <= '9')
            {
                digits++;
                // Remembers that a digit followed the dot, which the check after the loop needs to
                // refuse "5.".
                digitAfterDot |= dots == 1;
            }
            else if (c == '.' && dots == 0 && digits > 0)
            {
                dots++;
            }
            else
            {
                return false;
            }
        }

        // Catches what the loop cannot see until the text ends: "" and "-" have no digits, and
        // "5." has no fraction. A text such as ".5" has already failed, since a dot needs a digit
        // before it.
        if (digits == 0 || (dots == 1 && !digitAfterDot))
        {
            return false;
        }

        // The shape is settled by now, so this only converts. The invariant culture keeps the dot
        // as the decimal point whatever the machine's language.
        return double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value);
    }
}
