using System.Globalization;
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.Input.Actions;
using Brimful.Engine.Services;

namespace Brimful.Tests.Engine.Fixtures;

/// <summary>
/// A headless world with an action set, input helpers that step the clock up to each event, and a record of
/// every phase raised as "Action phase time/startTime".
/// </summary>
internal sealed class InputRig
{
    /// <summary>The swipe set of the game screen, with groups and schemes so filters have something to act on.</summary>
    public const string TouchDescription = """
        {
          "name": "Controls",
          "maps": [
            {
              "name": "Touch",
              "id": "9f0c6a1e-3b1d-4c55-9a43-3b1b1c0e0a01",
              "actions": [
                { "name": "TouchPress", "type": "Button", "id": "9f0c6a1e-3b1d-4c55-9a43-3b1b1c0e0a02", "expectedControlType": "Button" },
                { "name": "TouchPosition", "type": "PassThrough", "id": "9f0c6a1e-3b1d-4c55-9a43-3b1b1c0e0a03", "expectedControlType": "Vector2" },
                { "name": "KeyboardClick", "type": "PassThrough", "expectedControlType": "Key", "interactions": "Press(behavior=1)" }
              ],
              "bindings": [
                { "path": "<Touchscreen>/primaryTouch/press", "action": "TouchPress", "groups": "Touch" },
                { "path": "<Touchscreen>/primaryTouch/position", "action": "TouchPosition", "interactions": "Press(behavior=2)", "groups": "Touch" },
                { "path": "<Keyboard>/upArrow", "action": "KeyboardClick", "groups": "Keyboard" },
                { "path": "<Keyboard>/downArrow", "action": "KeyboardClick", "groups": "Keyboard" },
                { "path": "<Keyboard>/rightArrow", "action": "KeyboardClick", "groups": "Keyboard" },
                { "path": "<Keyboard>/leftArrow", "action": "KeyboardClick", "groups": "Keyboard" }
              ]
            }
          ],
          "controlSchemes": [
            { "name": "Touch", "devices": [ { "devicePath": "<Touchscreen>" } ] },
            { "name": "Keyboard", "bindingGroup": "Keyboard", "devices": [ { "devicePath": "<Keyboard>", "isOptional": true } ] }
          ]
        }
        """;

    public InputRig(string description = TouchDescription)
    {
        World = new World(EngineServices.Headless(log: Log));
        Asset = InputActionAsset.FromJson(description, World.Input);
        foreach (InputAction action in Asset)
        {
            Record(action);
        }
    }

    public MemoryLog Log { get; } = new();

    public World World { get; }

    public InputActionAsset Asset { get; }

    /// <summary>Phases raised since the last <see cref="Take"/>.</summary>
    public List<string> Phases { get; } = [];

    public InputAction this[string name] => Asset.FindAction(name, throwIfNotFound: true)!;

    /// <summary>The set of one action "A" (in map "M") bound to the up arrow.</summary>
    public static string OneAction(string type, string bindingInteractions = "", string actionInteractions = "", string expected = "") =>
        $$"""
        {
          "name": "One",
          "maps": [ { "name": "M",
            "actions": [ { "name": "A", "type": "{{type}}", "expectedControlType": "{{expected}}", "interactions": "{{actionInteractions}}" } ],
            "bindings": [ { "path": "<Keyboard>/upArrow", "action": "A", "interactions": "{{bindingInteractions}}" } ] } ]
        }
        """;

    public void Record(InputAction action)
    {
        action.started += c => Phases.Add(Describe(c));
        action.performed += c => Phases.Add(Describe(c));
        action.canceled += c => Phases.Add(Describe(c));
    }

    public static string Describe(CallbackContext c) => string.Create(
        CultureInfo.InvariantCulture,
        $"{c.action.name} {c.phase} {c.time}/{c.startTime}");

    /// <summary>Returns the phases recorded so far and forgets them.</summary>
    public List<string> Take()
    {
        var taken = new List<string>(Phases);
        Phases.Clear();
        return taken;
    }

    public void Down(float x, float y, double time) => Deliver(() => World.Input.PointerDown(new Vector2(x, y), time));

    public void Move(float x, float y, double time) => Deliver(() => World.Input.PointerMove(new Vector2(x, y), time));

    public void Up(float x, float y, double time) => Deliver(() => World.Input.PointerUp(new Vector2(x, y), time));

    public void Key(Key key, bool down, double time) => Deliver(() => World.Input.SetKey(key, down, time));

    /// <summary>Queues the event, then steps 60 Hz frames until the one that delivers it.</summary>
    private void Deliver(Action queue)
    {
        queue();
        while (World.Input.QueuedEvents > 0)
        {
            World.Step(1.0 / 60);
        }
    }
}
