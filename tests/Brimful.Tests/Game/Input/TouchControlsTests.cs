/*
 * Checks the game's generated-style input wrapper against a headless world: first the fixed shape
 * of its action set, then how it behaves when input arrives. The shape tests read the single map's
 * actions and bindings and compare them with the two data tables. The behaviour tests enable the
 * controls, send touches and keys through the world's input queue, and read what a probe handler
 * wrote into a list. World and controls are fields built anew for each test case, so changes such
 * as disposing the controls do not carry over.
 */
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Input.Actions;
using Brimful.Engine.Services;
using Brimful.Game.Input;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Input;

public sealed class TouchControlsTests
{
    /// <summary>
    /// The controls are built on this world's input, so events queued on world.Input reach them
    /// once the world is stepped.
    /// </summary>
    private readonly World world = new(EngineServices.Headless());
    private readonly TouchControls controls;

    public TouchControlsTests() => controls = new TouchControls(world.Input);

    public static TheoryData<string, InputActionType, string, string> Actions => new()
    {
        { "TouchPress", InputActionType.Button, "Button", "" },
        { "TouchPosition", InputActionType.PassThrough, "Vector2", "" },
        { "KeyboardClick", InputActionType.PassThrough, "Key", "Press(behavior=1)" },
    };

    /// <summary>
    /// The first column is the position in the map's binding list, so reordering bindings breaks
    /// these rows even if the paths stay the same.
    /// </summary>
    public static TheoryData<int, string, string, string> Bindings => new()
    {
        { 0, "<Touchscreen>/primaryTouch/press", "TouchPress", "" },
        { 1, "<Touchscreen>/primaryTouch/position", "TouchPosition", "Press(behavior=2)" },
        { 2, "<Keyboard>/upArrow", "KeyboardClick", "" },
        { 3, "<Keyboard>/downArrow", "KeyboardClick", "" },
        { 4, "<Keyboard>/rightArrow", "KeyboardClick", "" },
        { 5, "<Keyboard>/leftArrow", "KeyboardClick", "" },
    };

    [Fact]
    public void TheSetHoldsOneMapTouchWithItsThreeActionsInOrderAndNoSchemes()
    {
        // Assert.Single fails on none or several maps and returns the one it finds, which the
        // later lines compare against.
        InputActionMap map = Assert.Single(controls.asset.actionMaps);
        Assert.Equal("TouchControls", controls.asset.name);
        Assert.Equal("Touch", map.name);
        Assert.Same(map, controls.Touch.Get());
        Assert.Empty(controls.controlSchemes);
        Assert.Equal(["TouchPress", "TouchPosition", "KeyboardClick"], controls.Select(a => a.name));
        // The typed properties must lead to the map's own actions, in the order in which the map
        // lists them.
        Assert.Equal([controls.Touch.TouchPress, controls.Touch.TouchPosition, controls.Touch.KeyboardClick], map.actions);

        // Every map, action and binding has an identifier of its own.
        Guid[] ids = [map.id, .. map.actions.Select(a => a.id), .. map.bindings.Select(b => b.id)];
        Assert.DoesNotContain(Guid.Empty, ids);
        Assert.Equal(ids.Length, ids.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void EachActionHasItsTypeExpectedControlAndInteractions(string name, InputActionType type, string expected, string interactions)
    {
        InputAction action = controls.Touch.Get().FindAction(name)!;

        Assert.Equal(type, action.type);
        Assert.Equal(expected, action.expectedControlType);
        Assert.Equal(interactions, action.interactions);
    }

    [Theory]
    [MemberData(nameof(Bindings))]
    public void EachBindingTiesItsPathToItsActionWithNothingElse(int index, string path, string action, string interactions)
    {
        InputBinding binding = controls.Touch.Get().bindings[index];

        // A binding refers to its action by name here, and the tuple compares path, action and
        // interactions in one go.
        Assert.Equal((path, action, interactions), (binding.path, binding.action, binding.interactions));
        Assert.Equal(("", "", ""), (binding.name, binding.processors, binding.groups));
        Assert.False(binding.isComposite);
        Assert.False(binding.isPartOfComposite);
    }

    [Fact]
    public void SetCallbacksRoutesTheNinePhasesToOneHandlerAndReplacesTheEarlierOne()
    {
        var calls = new List<string>();
        controls.Enable();
        controls.Touch.SetCallbacks(new TouchActionsProbe("first", calls));

        Press(1, 2);
        Key(3, 4);
        // The trailing number is the time given to the event. A touch starts and performs both
        // touch actions; lifting it cancels the press but performs the position again. The key
        // starts at 3 and performs only on release at 4, which goes with its Press(behavior=1)
        // interaction.
        Assert.Equal(
            [
                "first:Press Started 1", "first:Press Performed 1", "first:Position Started 1", "first:Position Performed 1",
                "first:Press Canceled 2", "first:Position Performed 2",
                "first:Key Started 3", "first:Key Performed 4",
            ],
            calls);

        calls.Clear();
        controls.Touch.SetCallbacks(new TouchActionsProbe("second", calls));
        Press(5, 6);
        // Assert.All passes on an empty list, so this line is what proves that the second handler
        // was called.
        Assert.NotEmpty(calls);
        Assert.All(calls, c => Assert.StartsWith("second:", c, StringComparison.Ordinal));

        calls.Clear();
        // Null takes the handler away: the controls stay enabled, yet neither touch nor key may
        // add a call.
        controls.Touch.SetCallbacks(null);
        Press(7, 8);
        Key(9, 10);
        Assert.Empty(calls);
    }

    [Fact]
    public void TheWrapperPassesTheSetsOperationsThrough()
    {
        // A second set on the same input shows that membership and enabling belong to one
        // instance, although both have actions of the same names.
        var other = new TouchControls(world.Input);
        Assert.True(controls.Contains(controls.Touch.TouchPress));
        Assert.False(controls.Contains(other.Touch.TouchPress));
        InputActionMap map = controls.Touch;
        Assert.Same(controls.Touch.Get(), map);

        controls.Enable();
        Assert.True(controls.Touch.enabled);
        Assert.True(controls.Touch.KeyboardClick.enabled);
        Assert.False(other.asset.enabled);

        // Limited to the keyboard, the touch action has no control left to resolve to.
        controls.devices = ["Keyboard"];
        Assert.Equal(["Keyboard"], controls.asset.devices);
        Assert.Empty(controls.Touch.TouchPress.controls);
        // The device limit is lifted first, so that the mask alone cuts KeyboardClick from four
        // arrow keys to one control.
        controls.devices = null;
        controls.bindingMask = new InputBinding { path = "<Keyboard>/upArrow" };
        Assert.Same(controls.asset.bindingMask, controls.bindingMask);
        Assert.Single(controls.Touch.KeyboardClick.controls);

        // Touch is the only map, so disabling it leaves the whole asset disabled.
        controls.Touch.Disable();
        Assert.False(controls.asset.enabled);
        controls.Dispose();
        Assert.Throws<ObjectDisposedException>(controls.Enable);
    }

    private void Press(double down, double up)
    {
        // The press is fully handled before the release is queued, so the two never share a step.
        Deliver(() => world.Input.PointerDown(new Vector2(100, 200), down));
        Deliver(() => world.Input.PointerUp(new Vector2(100, 200), up));
    }

    private void Key(double down, double up)
    {
        Deliver(() => world.Input.SetKey(Brimful.Engine.Input.Key.UpArrow, true, down));
        Deliver(() => world.Input.SetKey(Brimful.Engine.Input.Key.UpArrow, false, up));
    }

    /// <summary>
    /// Queues input and steps the world in sixtieths of a second until the queue is empty. Handlers
    /// have therefore run by the time this returns; a queue that never drained would keep the loop
    /// going.
    /// </summary>
    private void Deliver(Action queue)
    {
        queue();
        while (world.Input.QueuedEvents > 0)
        {
            world.Step(1.0 / 60);
        }
    }
}
