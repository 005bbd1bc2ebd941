/*
 * Checks how InputActionAsset turns a JSON description into maps, actions, bindings and schemes,
 * which descriptions it refuses, and how enabling, masks, device lists and disposal decide which
 * controls its actions listen to. Several tests go through InputRig, which feeds in touches and
 * keys with explicit times and hands back the raised phases as text through Take. Take also
 * empties that record, so a call whose result is dropped clears what came before. The Map helper
 * at the end builds the small descriptions used for errors and for unknown controls.
 */
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.Input.Actions;
using Brimful.Engine.Services;
using Brimful.Tests.Engine.Fixtures;

namespace Brimful.Tests.Engine.Input;

public sealed class InputActionAssetTests
{
    [Fact]
    public void TheDescriptionBuildsMapsActionsBindingsAndSchemes()
    {
        var rig = new InputRig();
        InputActionAsset asset = rig.Asset;
        InputActionMap map = asset.FindActionMap("Touch", throwIfNotFound: true)!;

        Assert.Equal("Controls", asset.name);
        Assert.Equal(Guid.Parse("9f0c6a1e-3b1d-4c55-9a43-3b1b1c0e0a01"), map.id);
        // Enumerating the asset yields its actions in this order, and the assertions below index
        // into map.actions by it.
        Assert.Equal(["TouchPress", "TouchPosition", "KeyboardClick"], asset.Select(a => a.name));
        Assert.Equal(
            [(InputActionType.Button, "Button", ""), (InputActionType.PassThrough, "Vector2", ""), (InputActionType.PassThrough, "Key", "Press(behavior=1)")],
            map.actions.Select(a => (a.type, a.expectedControlType, a.interactions)));
        Assert.All(map.actions, a => Assert.Same(map, a.actionMap));

        InputBinding position = Assert.Single(map.FindAction("TouchPosition")!.bindings);
        // The expected binding borrows the id of the actual one, so the comparison covers the
        // other fields without fixing the id.
        Assert.Equal(
            new InputBinding
            {
                path = "<Touchscreen>/primaryTouch/position",
                action = "TouchPosition",
                interactions = "Press(behavior=2)",
                groups = "Touch",
                id = position.id,
            },
            position);
        Assert.Equal(4, map.FindAction("KeyboardClick")!.bindings.Count);
        // Four key bindings, the single position binding and one for TouchPress make six.
        Assert.Equal(6, map.bindings.Count);

        // Identifiers: the given ones are kept, the missing ones are made up, and none is shared.
        Guid[] ids = [map.id, .. map.actions.Select(a => a.id), .. map.bindings.Select(b => b.id)];
        // One map, three actions and six bindings put ten ids into one pool, so a clash between a
        // map and a binding, say, is caught as well.
        Assert.Equal(ids.Length, ids.Distinct().Count());
        Assert.DoesNotContain(Guid.Empty, ids);

        Assert.Equal(
            [("Touch", "Touch", "<Touchscreen>", false), ("Keyboard", "Keyboard", "<Keyboard>", true)],
            asset.controlSchemes.Select(s => (s.name, s.bindingGroup, s.deviceRequirements[0].devicePath, s.deviceRequirements[0].isOptional)));

        Assert.True(asset.Contains(map.actions[2]));
        // Membership goes by instance: a second rig has an action of the same name, yet that
        // action does not belong to this asset.
        Assert.False(asset.Contains(new InputRig().Asset.FindAction("TouchPress")!));
        Assert.Same(map.actions[1], asset.FindAction("Touch/TouchPosition"));
    }

    /// <summary>
    /// A failed lookup gives null by default and a KeyNotFoundException naming the missing item
    /// when throwIfNotFound is set. Names are matched by case, so "touch" does not find "Touch".
    /// </summary>
    [Fact]
    public void MissingMapsAndActionsAreFoundOnlyWhenAskedToThrow()
    {
        var rig = new InputRig();
        InputActionMap map = rig.Asset.FindActionMap("Touch")!;

        Assert.Null(rig.Asset.FindActionMap("Swipe"));
        Assert.Null(rig.Asset.FindActionMap("touch"));
        Assert.Null(map.FindAction("TouchRelease"));
        // A path fails when its map is missing, even though an action called TouchPress exists in
        // another map.
        Assert.Null(rig.Asset.FindAction("Swipe/TouchPress"));
        Assert.Contains("'Swipe'", Assert.Throws<KeyNotFoundException>(() => rig.Asset.FindActionMap("Swipe", throwIfNotFound: true)).Message, StringComparison.Ordinal);
        Assert.Contains("'TouchRelease'", Assert.Throws<KeyNotFoundException>(() => map.FindAction("TouchRelease", throwIfNotFound: true)).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row pairs a description with a fragment of the message it must produce. The rows go
    /// from text that is not JSON, through missing, unknown and duplicate properties, to bindings
    /// that do not fit their action. A row built with Map should break a single rule, or another
    /// check might answer first. The last row gives an action and its binding the same GUID, which
    /// shows that ids must be unique across kinds and not just among actions or among bindings.
    /// </summary>
    public static TheoryData<string, string> BadDescriptions => new()
    {
        { "", "empty" },
        { "   ", "empty" },
        { "{ \"name\": \"X\", \"maps\": [", "not valid JSON" },
        { "[]", "must be a JSON object" },
        { "{ \"name\": \"X\" }", "\"maps\" of the input actions is missing" },
        { "{ \"maps\": [] }", "\"name\" of the input actions is missing" },
        { "{ \"name\": \"X\", \"maps\": [ { \"name\": \"M\" } ] }", "\"actions\" of action map 'M' is missing" },
        { "{ \"name\": \"X\", \"maps\": [], \"schemes\": [] }", "Unknown property \"schemes\"" },
        { Map("""{ "name": "A", "type": "Button" }, { "name": "A", "type": "Button" }"""), "two actions named 'A'" },
        { Map("""{ "name": "A", "type": "Tap" }"""), "must be Button, PassThrough or Value, not 'Tap'" },
        { Map("""{ "name": "A", "type": "button" }"""), "not 'button'" },
        { Map("""{ "name": "A" }"""), "\"type\" of action 'M/A' is missing" },
        { Map("""{ "name": "A", "type": "Button", "expectedControlType": "Axis" }"""), "not 'Axis'" },
        { Map("""{ "name": "A", "type": "Button", "interactions": "Hold" }"""), "unknown interaction 'Hold'" },
        { Map("""{ "name": "A", "type": "Button", "interactions": "Press(behavior=3)" }"""), "behavior must be 0, 1 or 2" },
        { Map("""{ "name": "A", "type": "Button", "interactions": "Press(pressPoint=0.5)" }"""), "unknown parameter 'pressPoint'" },
        { Map("""{ "name": "A", "type": "Button", "interactions": "Press(behavior=1" }"""), "unbalanced" },
        { Map("""{ "name": "A", "type": "Button", "processors": "invert" }"""), "processors are not supported" },
        { Map("""{ "name": "A", "type": "Button", "id": "nope" }"""), "not a GUID" },
        { Map("""{ "name": "A", "type": "Button" }""", """{ "path": "<Keyboard>/upArrow", "action": "B" }"""), "names action 'B'" },
        { Map("""{ "name": "A", "type": "Button" }""", """{ "path": "upArrow", "action": "A" }"""), "must look like '<Device>/control'" },
        { Map("""{ "name": "A", "type": "Button" }""", """{ "path": "<Keyboard>/upArrow", "action": "A", "isComposite": true }"""), "composites are not supported" },
        { Map("""{ "name": "A", "type": "Button" }""", """{ "path": "<Keyboard>/upArrow", "action": "A", "interactions": "Press;;Press" }"""), "an empty entry" },
        { Map("""{ "name": "A", "type": "Value", "expectedControlType": "Vector2" }""", """{ "path": "<Keyboard>/upArrow", "action": "A" }"""), "expects Vector2" },
        { Map("""{ "name": "A", "type": "Value" }""", """{ "path": "<Keyboard>/upArrow", "action": "A" }, { "path": "<Touchscreen>/primaryTouch/position", "action": "A" }"""), "different kind of value" },
        {
            Map("""{ "name": "A", "type": "Button", "id": "9f0c6a1e-3b1d-4c55-9a43-3b1b1c0e0a02" }""", """{ "path": "<Keyboard>/upArrow", "action": "A", "id": "9f0c6a1e-3b1d-4c55-9a43-3b1b1c0e0a02" }"""),
            "used twice"
        },
    };

    /// <summary>
    /// Assert.Throws accepts only the exact type, so a JSON or lookup exception that escaped the
    /// parser would fail here. The message is compared by case, so rewording one in the parser
    /// means changing its row.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadDescriptions))]
    public void AnIllFormedDescriptionIsAClearError(string json, string message)
    {
        var world = new World(EngineServices.Headless());
        FormatException error = Assert.Throws<FormatException>(() => InputActionAsset.FromJson(json, world.Input));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void BindingsToControlsThisInputDoesNotHaveStayInactive()
    {
        var world = new World(EngineServices.Headless());
        // A well-formed path to an unknown control is not an error: parsing succeeds, and the
        // gamepad binding just resolves to no control while its neighbour still works.
        InputActionAsset asset = InputActionAsset.FromJson(
            Map("""{ "name": "A", "type": "Button" }""", """{ "path": "<Gamepad>/buttonSouth", "action": "A" }, { "path": "<Keyboard>/upArrow", "action": "A" }"""),
            world.Input);
        asset.Enable();
        Assert.Equal(["<Keyboard>/upArrow"], asset.FindAction("A")!.controls.Select(c => c.Path));
    }

    // Which actions hear a touch and a key under a binding mask and a device list.
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData("Keyboard", null, false, true)]
    [InlineData("Touch;Keyboard", null, true, true)]
    [InlineData("Gamepad", null, false, false)]
    [InlineData(null, "Touchscreen", true, false)]
    [InlineData(null, "<Keyboard>", false, true)]
    [InlineData(null, "", false, false)]
    [InlineData("Touch", "Keyboard", false, false)]
    public void MaskAndDevicesChooseTheActiveBindings(string? group, string? device, bool touchHeard, bool keyHeard)
    {
        var rig = new InputRig();
        // The action set starts unfiltered with a touch already down, so the filters set below
        // meet actions in the middle of a press.
        rig.Asset.Enable();
        rig.Down(1, 1, 0.2);

        // Filtering while a press is held resets the actions silently: the release that follows raises nothing.
        rig.Asset.bindingMask = group is null ? null : InputBinding.MaskByGroup(group);
        // A null device removes the filter, while a list without entries admits no device at all.
        // A device may be named with or without angle brackets, as the rows "Touchscreen" and
        // "<Keyboard>" show.
        rig.Asset.devices = device is null ? null : device.Length == 0 ? [] : [device];
        Assert.Equal(group, rig.Asset.bindingMask?.groups);
        // Drops the phases of the first press, so that the check after the release sees only what
        // the release raises.
        rig.Take();
        rig.Up(1, 1, 0.3);
        Assert.Empty(rig.Take());

        rig.Down(1, 1, 0.5);
        rig.Key(Key.UpArrow, true, 0.5);
        rig.Key(Key.UpArrow, false, 0.6);
        List<string> phases = rig.Take();

        // A binding is heard only if both the mask and the device list admit it. With mask "Touch"
        // and device "Keyboard" nothing is heard: the touch bindings fail the device list and the
        // key bindings fail the mask.
        Assert.Equal(touchHeard, phases.Contains("TouchPress Started 0.5/0.5"));
        Assert.Equal(touchHeard, phases.Contains("TouchPosition Started 0.5/0.5"));
        // KeyboardClick performs on the release of the key, so the text has the release time 0.6
        // followed by the start time 0.5.
        Assert.Equal(keyHeard, phases.Contains("KeyboardClick Performed 0.6/0.5"));

        rig.Asset.bindingMask = null;
        rig.Asset.devices = null;
        // Clearing both filters brings back a control for each of the six bindings without another
        // call to Enable.
        Assert.Equal(6, rig.Asset.Sum(a => a.controls.Count));
    }

    [Fact]
    public void DisposingLetsGoOfEveryControl()
    {
        var rig = new InputRig();
        // The controls are kept in an array so that the same ones can be counted before enabling,
        // while enabled and after disposal.
        InputControl[] controls = [.. rig.World.Input.Controls.Values];
        Assert.All(controls, c => Assert.Equal(0, c.ObserverCount));
        rig.Asset.Enable();
        // Enabling twice must not register the observers twice: the sum below stays 7 instead of
        // becoming 14.
        rig.Asset.Enable();
        Assert.Equal(7, controls.Sum(c => c.ObserverCount));

        rig.Asset.Dispose();

        Assert.All(controls, c => Assert.Equal(0, c.ObserverCount));
        // The world still takes input after the asset is disposed, but no action hears it.
        rig.Down(1, 1, 0.1);
        rig.Key(Key.UpArrow, true, 0.1);
        Assert.Empty(rig.Take());
        // A disposed asset can still be asked whether it is enabled and answers false; only
        // enabling it again throws.
        Assert.False(rig.Asset.enabled);
        Assert.Throws<ObjectDisposedException>(rig.Asset.Enable);
    }

    /// <summary>
    /// Wraps the fragments in a description with one map named M. With the $$ prefix only doubled
    /// braces are replaced, so the single braces of the JSON stay as they are. Fragments go in
    /// unescaped and may hold several objects separated by commas.
    /// </summary>
    private static string Map(string actions, string bindings = "") =>
        $$"""{ "name": "X", "maps": [ { "name": "M", "actions": [ {{actions}} ], "bindings": [ {{bindings}} ] } ] }""";
}
