/*
 * Checks which phases an action raises over a press and release, with which times and values. The
 * action's type and its Press interaction together decide the phases, and each phase is compared
 * as text with the event time and the start time of the press, as in "Canceled 0.871/0.513". The
 * tests use either the rig's default set or a description from OneAction, whose action A is bound
 * to the up arrow. Events are applied at once, so phases and values can be read between two calls
 * on the rig.
 */
using System.Numerics;
using Brimful.Engine.Input;
using Brimful.Engine.Input.Actions;
using Brimful.Tests.Engine.Fixtures;

namespace Brimful.Tests.Engine.Input;

public sealed class InputActionPhaseTests
{
    [Fact]
    public void ButtonStartsAndPerformsOnPressAndCancelsOnReleaseWithEventTimes()
    {
        var rig = new InputRig();
        rig.Asset.Enable();
        InputAction press = rig["TouchPress"];

        // Times between frames: the context carries the event's own time, not the frame's. Actions hear one
        // event in the order of the set.
        rig.Down(100, 200, 0.513);
        // A single Down takes the button through Started and on to Performed, so Started is never
        // seen from outside the callbacks here.
        Assert.Equal(InputActionPhase.Performed, press.phase);
        Assert.Equal(1f, press.ReadValue<float>());
        // The expected list has no entry at 0.6: a move raises no phase while the finger stays
        // down.
        rig.Move(300, 200, 0.6);
        rig.Up(400, 200, 0.871);

        Assert.Equal(
            [
                "TouchPress Started 0.513/0.513", "TouchPress Performed 0.513/0.513",
                "TouchPosition Started 0.513/0.513", "TouchPosition Performed 0.513/0.513",
                "TouchPress Canceled 0.871/0.513", "TouchPosition Performed 0.871/0.513",
            ],
            rig.Take());
        Assert.Equal(InputActionPhase.Waiting, press.phase);
        Assert.Equal(0f, press.ReadValue<float>());
        // The position keeps the point of release, whereas the button's value returns to 0.
        Assert.Equal(new Vector2(400, 200), rig["TouchPosition"].ReadValue<Vector2>());
    }

    [Fact]
    public void PositionIsUpdatedBeforeTheCallbacksOfTheSameEvent()
    {
        var rig = new InputRig();
        rig.Asset.Enable();
        InputAction position = rig["TouchPosition"];
        InputAction press = rig["TouchPress"];
        var seen = new List<string>();
        // Reads another action's value from inside the callback. TouchPosition raises its phases
        // after TouchPress, yet its value must already be that of the current event, so values
        // have to be updated for the whole set before any listener runs.
        press.started += c => seen.Add($"start {position.ReadValue<Vector2>()} {press.ReadValue<float>()} {c.ReadValue<float>()}");
        press.canceled += c => seen.Add($"end {position.ReadValue<Vector2>()} {press.ReadValue<float>()} {c.ReadValue<float>()}");
        position.performed += c => seen.Add($"own {c.ReadValue<Vector2>()}");

        rig.Down(10, 20, 0.1);
        rig.Move(30, 40, 0.2);
        rig.Up(50, 60, 0.3);

        // The position's press interaction raises nothing on a move; the value follows it all the same.
        Assert.Equal(["start <10, 20> 1 1", "own <10, 20>", "end <50, 60> 0 0", "own <50, 60>"], seen);
        // Asking for the wrong value type throws instead of converting or returning a default.
        Assert.Throws<InvalidOperationException>(() => position.ReadValue<float>());
        Assert.Throws<InvalidOperationException>(() => press.ReadValue<Vector2>());
    }

    // Press at 1, release at 1.25. "|" separates what the press raised from what the release raised.
    [Theory]
    [InlineData("Button", "", "", "Started 1/1, Performed 1/1 | Canceled 1.25/1", InputActionPhase.Performed)]
    [InlineData("Button", "Press(behavior=0)", "", "Started 1/1, Performed 1/1 | Canceled 1.25/1", InputActionPhase.Performed)]
    [InlineData("Button", "Press(behavior=1)", "", "Started 1/1 | Performed 1.25/1", InputActionPhase.Started)]
    [InlineData("Button", "", "Press(behavior=1)", "Started 1/1 | Performed 1.25/1", InputActionPhase.Started)]
    [InlineData("Button", "Press(behavior=2)", "", "Started 1/1, Performed 1/1 | Performed 1.25/1", InputActionPhase.Performed)]
    [InlineData("PassThrough", "", "", "Performed 1/1 | Performed 1.25/1.25", InputActionPhase.Performed)]
    [InlineData("PassThrough", "Press", "", "Started 1/1, Performed 1/1 | Canceled 1.25/1", InputActionPhase.Performed)]
    [InlineData("PassThrough", "", "Press(behavior=1)", "Started 1/1 | Performed 1.25/1", InputActionPhase.Started)]
    [InlineData("PassThrough", " Press ( behavior = 2 ) ", "", "Started 1/1, Performed 1/1 | Performed 1.25/1", InputActionPhase.Performed)]
    [InlineData("Value", "", "", "Started 1/1, Performed 1/1 | Canceled 1.25/1", InputActionPhase.Performed)]
    [InlineData("Value", "Press(behavior=1)", "", "Started 1/1 | Performed 1.25/1", InputActionPhase.Started)]
    public void PressInteractionsShapeThePhases(string type, string bindingInteractions, string actionInteractions, string expected, InputActionPhase whileHeld)
    {
        // The rows show that behavior 0 performs on the press and cancels on the release, 1
        // performs only on the release, and 2 performs on both; it works the same on the binding
        // or on the action. Without an interaction, Button and Value act like behavior 0. A bare
        // PassThrough has no Started and gives each change its own start time, hence 1.25/1.25 on
        // the release.
        var rig = new InputRig(InputRig.OneAction(type, bindingInteractions, actionInteractions));
        rig.Asset.Enable();
        InputAction a = rig["A"];
        var interactions = new List<string?>();
        a.performed += c => interactions.Add(c.interaction);

        rig.Key(Key.UpArrow, true, 1);
        List<string> onPress = rig.Take();
        Assert.Equal(whileHeld, a.phase);
        rig.Key(Key.UpArrow, false, 1.25);
        List<string> onRelease = rig.Take();

        string actual = string.Join(", ", onPress) + " | " + string.Join(", ", onRelease);
        // Each text begins with the action's name, so "A " is cut out to let the rows list only
        // phases and times.
        Assert.Equal(expected, actual.Replace("A ", "", StringComparison.Ordinal));
        bool shaped = bindingInteractions.Length + actionInteractions.Length > 0;

        // A bare pass-through has no gesture to end: it stays performed.
        Assert.Equal(type == "PassThrough" && !shaped ? InputActionPhase.Performed : InputActionPhase.Waiting, a.phase);
        // The context names the interaction without its parameters or spaces, and gives null when
        // neither the binding nor the action has one.
        Assert.All(interactions, name => Assert.Equal(shaped ? "Press" : null, name));
    }

    [Fact]
    public void PassThroughFollowsEachKeyOnItsOwn()
    {
        var rig = new InputRig();
        rig.Asset.Enable();

        rig.Key(Key.UpArrow, true, 1);
        rig.Key(Key.LeftArrow, true, 1.1);
        rig.Key(Key.UpArrow, false, 1.2);
        rig.Key(Key.LeftArrow, false, 1.3);

        // The presses overlap, yet each release carries the start time of its own key: 1 for the
        // up arrow and 1.1 for the left arrow.
        Assert.Equal(
            [
                "KeyboardClick Started 1/1", "KeyboardClick Started 1.1/1.1",
                "KeyboardClick Performed 1.2/1", "KeyboardClick Performed 1.3/1.1",
            ],
            rig.Take());
    }

    [Fact]
    public void ButtonFollowsTheKeyThatStartedIt()
    {
        // Replace leaves the text unchanged if it finds no match, so this literal must equal what
        // OneAction writes, down to the spaces. Otherwise the down arrow would stay unbound and
        // the press at 1.4 would raise nothing.
        string description = InputRig.OneAction("Button").Replace(
            """{ "path": "<Keyboard>/upArrow", "action": "A", "interactions": "" }""",
            """{ "path": "<Keyboard>/upArrow", "action": "A" }, { "path": "<Keyboard>/downArrow", "action": "A" }""",
            StringComparison.Ordinal);
        var rig = new InputRig(description);
        rig.Asset.Enable();

        rig.Key(Key.UpArrow, true, 1);
        rig.Key(Key.DownArrow, true, 1.1);
        rig.Key(Key.DownArrow, false, 1.2);
        // The second key was pressed and released in the meantime, but the value still follows the
        // up arrow, which is held.
        Assert.Equal(1f, rig["A"].ReadValue<float>());
        rig.Key(Key.UpArrow, false, 1.3);
        rig.Key(Key.DownArrow, true, 1.4);

        // The down arrow's press at 1.1 and release at 1.2 leave no trace, because the up arrow
        // owns the press until 1.3. After that the action is free, and the down arrow can start it
        // at 1.4.
        Assert.Equal(["A Started 1/1", "A Performed 1/1", "A Canceled 1.3/1", "A Started 1.4/1.4", "A Performed 1.4/1.4"], rig.Take());
    }
}
