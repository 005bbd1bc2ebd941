/*
 * Checks how HeadlessCommand.Parse turns one line of text into a command. A good line gives a
 * command with an empty error, and a bad one gives null with a message that names the problem or
 * shows the usage. Parsing needs no world or driver, so these tests share no state and can run
 * beside others.
 */
using Brimful.Engine.Input;
using Brimful.Headless;

namespace Brimful.Tests.Headless;

public sealed class HeadlessCommandTests
{
    /// <summary>
    /// A null count means that no number was given, which is different from 0: "settle" leaves the
    /// limit open, while "settle 0" sets it to zero. Frames accepts 1 to 1000000 and both ends are
    /// tried here, whereas settle and key also take 0. Tabs, outer spaces and a trailing carriage
    /// return, as left by Windows line ends, are dropped.
    /// </summary>
    [Theory]
    [InlineData("frames 1", HeadlessVerb.Frames, 1)]
    [InlineData("frames 1000000", HeadlessVerb.Frames, 1_000_000)]
    [InlineData("  frames\t12  ", HeadlessVerb.Frames, 12)]
    [InlineData("frames 7\r", HeadlessVerb.Frames, 7)]
    [InlineData("settle", HeadlessVerb.Settle, null)]
    [InlineData("settle 0", HeadlessVerb.Settle, 0)]
    [InlineData("settle 250", HeadlessVerb.Settle, 250)]
    [InlineData("key up", HeadlessVerb.Key, null)]
    [InlineData("key left 0", HeadlessVerb.Key, 0)]
    [InlineData("key left 30", HeadlessVerb.Key, 30)]
    [InlineData("state", HeadlessVerb.State, null)]
    [InlineData("tree", HeadlessVerb.Tree, null)]
    [InlineData("prefs", HeadlessVerb.Prefs, null)]
    [InlineData("quit", HeadlessVerb.Quit, null)]
    public void ParsesCountsAndBareWords(string line, HeadlessVerb verb, int? count)
    {
        HeadlessCommand? command = HeadlessCommand.Parse(line, out string error);

        Assert.NotNull(command);
        Assert.Equal("", error);
        Assert.Equal(verb, command.Verb);
        Assert.Equal(count, command.Count);
    }

    /// <summary>
    /// The word after "key" is a key name even when it is a digit, so "key 3" presses Digit3 and
    /// holds no count. A count can only come as the second word, as in "key left 30".
    /// </summary>
    [Theory]
    [InlineData("key up", Key.UpArrow)]
    [InlineData("key down", Key.DownArrow)]
    [InlineData("key right", Key.RightArrow)]
    [InlineData("key left", Key.LeftArrow)]
    [InlineData("key escape", Key.Escape)]
    [InlineData("key enter", Key.Enter)]
    [InlineData("key undo", Key.Undo)]
    [InlineData("key 3", Key.Digit3)]
    public void ParsesEveryDirection(string line, Key key) =>
        Assert.Equal(key, HeadlessCommand.Parse(line, out _)!.Key);

    [Fact]
    public void ParsesSwipeTapAndClick()
    {
        // The fractions 960.5, 1919.25 and 0.125 are exact in binary, so they can be compared
        // without a tolerance. Minus zero is accepted and compares equal to 0.
        HeadlessCommand swipe = HeadlessCommand.Parse("swipe 540 960.5 -0 1919.25 0.125", out _)!;
        Assert.Equal(new(540, 960.5f), swipe.From);
        Assert.Equal(new(0, 1919.25f), swipe.To);
        Assert.Equal(0.125, swipe.Seconds);

        Assert.Equal(new(10.5f, 0), HeadlessCommand.Parse("tap 10.5 0", out _)!.From);

        // The name is the rest of the line: paths and inner spaces survive, outer spaces do not.
        Assert.Equal("Popup Layer/Yes button", HeadlessCommand.Parse("click   Popup Layer/Yes button  ", out _)!.Name);
    }

    /// <summary>
    /// The expected text is only a part of the message, so a row may give the full wording or just
    /// its telling piece. Words are matched by case. A whole number has digits only, and one too
    /// large for an int (99999999999) is refused with a message and not with an exception. A
    /// decimal needs a digit on both sides of its point and takes no exponent or comma. A duration
    /// of -0.1 does parse as a number, and is then refused by its range.
    /// </summary>
    [Theory]
    [InlineData("", "empty line")]
    [InlineData("   \t", "empty line")]
    [InlineData("jump", "unknown command \"jump\"")]
    [InlineData("Frames 1", "unknown command \"Frames\"")]
    [InlineData("frames", "usage: frames N")]
    [InlineData("frames 0", "frames: \"0\" is not a whole number from 1 to 1000000")]
    [InlineData("frames 1000001", "is not a whole number from 1 to 1000000")]
    [InlineData("frames 99999999999", "is not a whole number")]
    [InlineData("frames -1", "is not a whole number")]
    [InlineData("frames +1", "is not a whole number")]
    [InlineData("frames 1.5", "is not a whole number")]
    [InlineData("frames 1 2", "usage: frames N")]
    [InlineData("settle -3", "settle: \"-3\" is not a whole number from 0")]
    [InlineData("settle 1 2", "usage: settle [MAX]")]
    [InlineData("key", "usage: key up|down|right|left|escape|enter|space|r|b|backspace|undo|1|2|3 [FRAMES]")]
    [InlineData("key Up", "\"Up\" is not a key")]
    [InlineData("key upward", "is not a key")]
    [InlineData("key up x", "key: \"x\" is not a whole number")]
    [InlineData("key up 1 2", "usage: key")]
    [InlineData("swipe 1 2 3 4", "usage: swipe X0 Y0 X1 Y1 SECONDS")]
    [InlineData("swipe 1 2 3 4 5 6", "usage: swipe")]
    [InlineData("swipe 1 2 3 4 1e-1", "\"1e-1\" is not a decimal number")]
    [InlineData("swipe 1 2 3 NaN 0.1", "\"NaN\" is not a decimal number")]
    [InlineData("swipe 1 2 3 4 .5", "\".5\" is not a decimal number")]
    [InlineData("swipe 1 2 3 4. 0.5", "\"4.\" is not a decimal number")]
    [InlineData("swipe 1 2 3 1,5 0.5", "\"1,5\" is not a decimal number")]
    [InlineData("swipe 1 2 3 4 -0.1", "the duration must be from 0 to 3600 seconds")]
    [InlineData("swipe 1 2 3 4 3600.5", "the duration must be from 0 to 3600 seconds")]
    [InlineData("tap 1", "usage: tap X Y")]
    [InlineData("tap 1 y", "tap: \"y\" is not a decimal number")]
    [InlineData("tap x 1", "tap: \"x\" is not a decimal number")]
    [InlineData("click", "usage: click NAME")]
    [InlineData("click   ", "usage: click NAME")]
    [InlineData("state now", "state takes no arguments")]
    [InlineData("quit 0", "quit takes no arguments")]
    public void RefusesMalformedLines(string line, string expected)
    {
        // The line is refused by returning null, so a caller has to check the result before using
        // the command.
        HeadlessCommand? command = HeadlessCommand.Parse(line, out string error);

        Assert.Null(command);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }
}
