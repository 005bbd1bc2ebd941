/*
 * Checks what becomes of a press when something interferes: a listener that disables its action,
 * enabling while a control is held, listeners that come and go or throw, and input withheld by the
 * Modal flag. The tests feed an InputRig with timed events and mostly compare the texts from Take,
 * each made of action, phase, event time and start time, as in "A Started 3/3". Take empties the
 * record, so each call covers only the events since the last one. One rule runs through the
 * disabling and withholding cases: an interrupted press is dropped silently, and the next press
 * has its own start time.
 */
using Brimful.Engine.Input;
using Brimful.Engine.Input.Actions;
using Brimful.Tests.Engine.Fixtures;

namespace Brimful.Tests.Engine.Input;

public sealed class InputActionLifecycleTests
{
    // What a listener does to its own action, in which phase; then the press is released and pressed again.
    [Theory]
    [InlineData("Started", false, "A Started 1/1 |  | A Started 3/3, A Performed 3/3")]
    [InlineData("Started", true, "A Started 1/1 |  | A Started 3/3, A Performed 3/3")]
    [InlineData("Performed", false, "A Started 1/1, A Performed 1/1 |  | A Started 3/3, A Performed 3/3")]
    public void DisablingInsideItsOwnCallbackEndsThatPress(string phase, bool enableAgain, string expected)
    {
        var rig = new InputRig(InputRig.OneAction("Button"));
        rig.Asset.Enable();
        InputAction a = rig["A"];
        bool once = true;
        var laterListener = new List<string>();
        // Acts only once and only in the phase under test. Without the flag the press at 3 would
        // be cut short too, and the last segment could not show a complete press.
        void Switch(CallbackContext c)
        {
            if (once && c.phase.ToString() == phase)
            {
                once = false;
                a.Disable();
                if (enableAgain)
                {
                    a.Enable();
                }
            }
        }

        // The order matters: Switch has to run before the recording listener, which then shows
        // whether the rest of the list is still called once the action is disabled.
        a.started += Switch;
        a.performed += Switch;
        a.started += c => laterListener.Add(InputRig.Describe(c));
        rig.Key(Key.UpArrow, true, 1);
        List<string> onPress = rig.Take();
        // Enabling again inside the callback leaves the action waiting, not started, although the
        // key is still down.
        Assert.Equal(enableAgain ? InputActionPhase.Waiting : InputActionPhase.Disabled, a.phase);
        rig.Key(Key.UpArrow, false, 2);
        List<string> onRelease = rig.Take();
        // Needed where the listener left the action disabled; in the row that enabled it again
        // this is a repeated call.
        a.Enable();
        rig.Key(Key.UpArrow, true, 3);

        // The segments are the press at 1, the release at 2 and the press at 3. The middle one is
        // empty because the release has no press left to end. Disabling in Started suppresses the
        // Performed of the same event, while disabling in Performed comes too late to do so.
        Assert.Equal(expected, $"{string.Join(", ", onPress)} | {string.Join(", ", onRelease)} | {string.Join(", ", rig.Take())}");

        // The listener after the one that disabled the action was not called for that phase.
        Assert.Equal(phase == "Started" ? ["A Started 3/3"] : ["A Started 1/1", "A Started 3/3"], laterListener);
    }

    [Theory]
    [InlineData("TouchPress")]
    [InlineData("TouchPosition")]
    [InlineData("KeyboardClick")]
    public void EnablingWhileHeldRaisesNothingUntilTheNextPress(string name)
    {
        var rig = new InputRig();
        InputAction action = rig[name];
        rig.Down(5, 5, 0.5);
        rig.Key(Key.RightArrow, true, 0.5);

        // Finger and key are both down already. The action does not take the held press over as a
        // start, so the move and the releases below raise nothing either.
        action.Enable();
        rig.Move(6, 6, 0.6);
        rig.Up(7, 7, 0.7);
        rig.Key(Key.RightArrow, false, 0.7);
        Assert.Empty(rig.Take());

        // Touch and key are both sent so that one body serves all three names; only the named
        // action is enabled.
        rig.Down(8, 8, 1);
        rig.Key(Key.RightArrow, true, 1);
        rig.Up(9, 9, 1.2);
        rig.Key(Key.RightArrow, false, 1.2);
        List<string> phases = rig.Take();
        Assert.Contains($"{name} Started 1/1", phases);
        // The closing phase differs, Canceled for TouchPress and Performed for the other two, so
        // only its times are compared: release at 1.2, start at 1.
        Assert.Contains(phases, p => p.EndsWith(" 1.2/1", StringComparison.Ordinal));
    }

    [Fact]
    public void DisablingResetsWithoutRaisingAnything()
    {
        var rig = new InputRig();
        rig.Asset.Enable();
        InputAction press = rig["TouchPress"];
        rig.Down(1, 1, 0.5);
        rig.Take();

        rig.Asset.Disable();
        Assert.Equal(InputActionPhase.Disabled, press.phase);
        // The value falls back to 0 although the finger is still down.
        Assert.Equal(0f, press.ReadValue<float>());
        Assert.False(rig.Asset.FindActionMap("Touch")!.enabled);
        Assert.Empty(press.controls);
        // This release arrives while the action is disabled. Enabling the map alone then finds
        // nothing held and goes straight to Waiting.
        rig.Up(1, 1, 0.6);
        rig.Asset.FindActionMap("Touch")!.Enable();
        Assert.Equal(InputActionPhase.Waiting, press.phase);
        Assert.Empty(rig.Take());

        // The next press starts afresh: its start time is its own, not the reset press's.
        rig.Down(1, 1, 0.9);
        rig.Up(1, 1, 1.0);
        Assert.Contains("TouchPress Canceled 1/0.9", rig.Take());
    }

    [Fact]
    public void ListenersChangedInsideACallbackTakeEffectFromTheNextPhase()
    {
        var rig = new InputRig(InputRig.OneAction("Button"));
        rig.Asset.Enable();
        InputAction a = rig["A"];
        var calls = new List<string>();
        void Late(CallbackContext c) => calls.Add("late " + c.phase);
        // Can remove itself by name because delegates made from the same local function compare
        // equal; a lambda written out again would not match.
        void SelfRemoving(CallbackContext c)
        {
            calls.Add("once " + c.phase);
            a.started -= SelfRemoving;
        }

        void Adder(CallbackContext c)
        {
            calls.Add("adder");
            a.started -= Adder;
            a.started += Late;
            a.performed += Late;
        }

        a.started += SelfRemoving;
        a.started += Adder;
        a.started += c => calls.Add("last " + c.phase);

        rig.Key(Key.UpArrow, true, 1);
        rig.Key(Key.UpArrow, false, 2);
        rig.Key(Key.UpArrow, true, 3);

        // At 1 the set of Started listeners is fixed before the first call, so Late, added by
        // Adder, misses that phase but hears Performed of the same event. The release at 2 only
        // cancels, and nothing listens for that. At 3 the two self-removing listeners are gone,
        // and the rest run in the order they were added.
        Assert.Equal(
            ["once Started", "adder", "last Started", "late Performed", "last Started", "late Started", "late Performed"],
            calls);
    }

    [Fact]
    public void AThrowingListenerIsLoggedOnceAndTheOthersStillRun()
    {
        var rig = new InputRig();
        rig.Asset.Enable();
        InputAction press = rig["TouchPress"];
        press.started += _ => throw new InvalidOperationException("broken handler");
        int after = 0;
        press.started += _ => after++;

        rig.Down(1, 1, 0.5);
        rig.Up(1, 1, 0.6);

        // The exception does not end the gesture: Performed and Canceled still follow. The filter
        // leaves out TouchPosition, which hears the same touch.
        Assert.Equal(
            ["TouchPress Started 0.5/0.5", "TouchPress Performed 0.5/0.5", "TouchPress Canceled 0.6/0.5"],
            rig.Take().Where(p => p.StartsWith("TouchPress", StringComparison.Ordinal)));
        Assert.Equal(1, after);
        string line = Assert.Single(rig.Log.Lines);
        Assert.Contains("Touch/TouchPress", line, StringComparison.Ordinal);
        Assert.Contains("broken handler", line, StringComparison.Ordinal);
        // The log entry must stay on one line, which keeps a multi-line exception text with its
        // stack trace out of it.
        Assert.DoesNotContain('\n', line);
    }

    // Input withheld by a full-window advert reaches no action; a press begun before and released behind it
    // is forgotten, so the next press starts fresh instead of ending the old one.
    [Theory]
    [InlineData("TouchPress")]
    [InlineData("KeyboardClick")]
    public void WithheldInputReachesNoAction(string name)
    {
        var rig = new InputRig();
        rig.Asset.Enable();
        bool touch = name == "TouchPress";
        // Sends a touch or a key depending on the name, so both rows run through the same script.
        void Press(bool down, double t)
        {
            if (touch && down)
            {
                rig.Down(1, 1, t);
            }
            else if (touch)
            {
                rig.Up(1, 1, t);
            }
            else
            {
                rig.Key(Key.DownArrow, down, t);
            }
        }

        rig.World.Input.Modal = true;
        Press(true, 0.5);
        Press(false, 0.6);
        Press(true, 0.7);
        Assert.DoesNotContain(rig.Take(), p => p.StartsWith(name, StringComparison.Ordinal));
        // The press at 0.7 was withheld, so the release at 0.8 gets through with no press to end
        // and must raise nothing.
        rig.World.Input.Modal = false;
        Press(false, 0.8);
        Assert.DoesNotContain(rig.Take(), p => p.StartsWith(name, StringComparison.Ordinal));

        // The reverse case: the press is heard but its release at 1.1 is not. The press at 1.5
        // must count as new, with start time 1.5.
        Press(true, 1.0);
        rig.World.Input.Modal = true;
        Press(false, 1.1);
        rig.World.Input.Modal = false;
        Press(true, 1.5);
        Press(false, 1.6);

        // Held when enabled, its release withheld: the next press is still a press of the action.
        rig.Asset.Disable();
        Press(true, 2.0);
        rig.Asset.Enable();
        rig.World.Input.Modal = true;
        Press(false, 2.1);
        rig.World.Input.Modal = false;
        Press(true, 2.2);
        Press(false, 2.3);

        List<string> phases = [.. rig.Take().Where(p => p.StartsWith(name, StringComparison.Ordinal))];
        // The lost release at 1.1 costs TouchPress its Canceled and KeyboardClick its Performed,
        // since the first performs on the press and the second on the release. The press at 2.0
        // appears nowhere, because it began while the actions were disabled.
        Assert.Equal(touch
            ? [$"{name} Started 1/1", $"{name} Performed 1/1", $"{name} Started 1.5/1.5", $"{name} Performed 1.5/1.5", $"{name} Canceled 1.6/1.5",
                $"{name} Started 2.2/2.2", $"{name} Performed 2.2/2.2", $"{name} Canceled 2.3/2.2"]
            : [$"{name} Started 1/1", $"{name} Started 1.5/1.5", $"{name} Performed 1.6/1.5", $"{name} Started 2.2/2.2", $"{name} Performed 2.3/2.2"],
            phases);
    }
}
