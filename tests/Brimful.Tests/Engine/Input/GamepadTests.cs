using System.Numerics;
using Brimful.Engine.Input;
using Brimful.Tests.Engine.Fixtures;

namespace Brimful.Tests.Engine.Input;

public sealed class GamepadTests
{
    // The stick's path, one position a frame (x, y with y upward), and the presses each frame delivers.
    [Theory]
    [InlineData("0.6,0 0.9,0 1,0 1,0 0.9,0", "Right . . . .")] // held over: one press
    [InlineData("0.49,0 0.3,0 0,0", ". . .")] // never past half its travel
    [InlineData("0.6,0 0.4,0 0.6,0 0.31,0 0.6,0", "Right . . . .")] // wobbling about the edge: still one
    [InlineData("0.6,0 0.29,0 0.6,0", "Right . Right")] // back under the release line: a second push
    [InlineData("0,-0.8 0,0 -0.7,0.2 -0.4,0.45", "Down . Left .")] // moving round towards up stays left while left is past the release line
    [InlineData("0.6,0.6", "Up")] // as far up as sideways counts as vertical
    [InlineData("0.8,0 0,0.8", "Right Up")] // a swing from right to up releases right and pushes up
    public void TheStickPressesADirectionOncePerPush(string path, string expected)
    {
        var rig = new EngineRig();
        InputSystem input = rig.World.Input;
        var seen = new List<string>();
        foreach (string point in path.Split(' '))
        {
            string[] xy = point.Split(',');
            input.SetPadStick(new Vector2(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture)), rig.World.Time);
            rig.Step();
            PadButton[] directions = [PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right];
            string pressed = string.Join("+", directions.Where(input.Pad.WasPressed));
            seen.Add(pressed.Length == 0 ? "." : pressed);
        }

        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void AButtonPressesOnceAndIsTakenOnceAndTheNextFrameForgetsIt()
    {
        var rig = new EngineRig();
        InputSystem input = rig.World.Input;
        input.SetPadButton(PadButton.A, true, rig.World.Time);
        rig.Step();
        Assert.True(input.Pad.IsHeld(PadButton.A));
        Assert.True(input.Pad.Take(PadButton.A));
        Assert.False(input.Pad.Take(PadButton.A));

        // Held on: no second press; a new press needs a release first.
        input.SetPadButton(PadButton.A, true, rig.World.Time);
        rig.Step();
        Assert.False(input.Pad.WasPressed(PadButton.A));
        input.SetPadButton(PadButton.A, false, rig.World.Time);
        input.SetPadButton(PadButton.A, true, rig.World.Time);
        rig.Step();
        Assert.True(input.Pad.WasPressed(PadButton.A));
        Assert.Equal(2, input.Pad.Presses(PadButton.A));
        Assert.Equal(1, input.Pad.PressesTaken(PadButton.A));
    }

    [Fact]
    public void APadThatGoesAwayLeavesNothingHeld()
    {
        var rig = new EngineRig();
        InputSystem input = rig.World.Input;
        input.SetPadButton(PadButton.X, true, rig.World.Time);
        input.SetPadStick(new Vector2(0, 1), rig.World.Time);
        rig.Step();
        Assert.True(input.Pad.IsHeld(PadButton.Up));

        input.PadGone(rig.World.Time);
        rig.Step();
        Assert.False(input.Pad.IsHeld(PadButton.X));
        Assert.False(input.Pad.IsHeld(PadButton.Up));
        Assert.Null(input.Pad.StickDirection);

        // Plugged in again, it presses as a new pad: the stick still up is a fresh push.
        input.SetPadStick(new Vector2(0, 1), rig.World.Time);
        rig.Step();
        Assert.True(input.Pad.WasPressed(PadButton.Up));
    }
}
