/*
 * Parses the embedded JSON into a live action set in the constructor and looks up its map and
 * actions there by name, so a name that no longer matches the JSON fails at construction and not
 * at first use. The wrapper's own members pass through to that asset, while Touch gives a struct
 * view limited to the one map. Handlers are attached through the view's SetCallbacks, which
 * records the current ITouchActions instance in the wrapper so that the next call can detach it. A
 * user builds the wrapper, registers callbacks, enables the set or the map, and disposes the
 * wrapper at the end.
 */
using System.Collections;
using Brimful.Engine.Input;
using Brimful.Engine.Input.Actions;

namespace Brimful.Game.Input;

/// <summary>
/// The input action set "TouchControls" of the swipe input: one map "Touch" with the press and position of
/// the primary touch and the arrow keys, built from the description embedded below. The wrapper owns the set.
/// </summary>
public sealed class TouchControls : IEnumerable<InputAction>, IDisposable
{
    /// <summary>The set's description, in the action system's JSON form.</summary>
    public const string Description = """
        {
          "name": "TouchControls",
          "maps": [
            {
              "name": "Touch",
              "id": "5d0b3a27-8c1e-4f6a-9b57-2e4f1c8a0d11",
              "actions": [
                {
                  "name": "TouchPress",
                  "type": "Button",
                  "id": "5d0b3a27-8c1e-4f6a-9b57-2e4f1c8a0d12",
                  "expectedControlType": "Button",
                  "interactions": ""
                },
                {
                  "name": "TouchPosition",
                  "type": "PassThrough",
                  "id": "5d0b3a27-8c1e-4f6a-9b57-2e4f1c8a0d13",
                  "expectedControlType": "Vector2",
                  "interactions": ""
                },
                {
                  "name": "KeyboardClick",
                  "type": "PassThrough",
                  "id": "5d0b3a27-8c1e-4f6a-9b57-2e4f1c8a0d14",
                  "expectedControlType": "Key",
                  "interactions": "Press(behavior=1)"
                }
              ],
              "bindings": [
                {
                  "name": "",
                  "id": "5d0b3a27-8c1e-4f6a-9b57-2e4f1c8a0d21",
                  "path": "<Touchscreen>/primaryTouch/press",
                  "interactions": "",
                  "processors": "",
                  "groups": "",
                  "action": "TouchPress",
                  "isComposite": false,
                  "isPartOfComposite": false
                },
                {
                  "name": "",
                  "id": "5d0b3a27-8c1e-4f6a-9b57-2e4f1c8a0d22",
                  "path": "<Touchscreen>/primaryTouch/position",
                  "interactions": "Press(behavior=2)",
                  "processors": "",
                  "groups": "",
                  "action": "TouchPosition",
                  "isComposite": false,
                  "isPartOfComposite": false
                },
                {
                  "name": "",
                  "id": "5d0b3a27-8c1e-4f6a-9b57-2e4f1c8a0d23",
                  "path": "<Keyboard>/upArrow",
                  "interactions": "",
                  "processors": "",
                  "groups": "",
                  "action": "KeyboardClick",
                  "isComposite": false,
                  "isPartOfComposite": false
                },
                {
                  "name": "",
                  "id": "5d0b3a27-8c1e-4f6a-9b57-2e4f1c8a0d24",
                  "path": "<Keyboard>/downArrow",
                  "interactions": "",
                  "processors": "",
                  "groups": "",
                  "action": "KeyboardClick",
                  "isComposite": false,
                  "isPartOfComposite": false
                },
                {
                  "name": "",
                  "id": "5d0b3a27-8c1e-4f6a-9b57-2e4f1c8a0d25",
                  "path": "<Keyboard>/rightArrow",
                  "interactions": "",
                  "processors": "",
                  "groups": "",
                  "action": "KeyboardClick",
                  "isComposite": false,
                  "isPartOfComposite": false
                },
                {
                  "name": "",
                  "id": "5d0b3a27-8c1e-4f6a-9b57-2e4f1c8a0d26",
                  "path": "<Keyboard>/leftArrow",
                  "interactions": "",
                  "processors": "",
                  "groups": "",
                  "action": "KeyboardClick",
                  "isComposite": false,
                  "isPartOfComposite": false
                }
              ]
            }
          ],
          "controlSchemes": []
        }
        """;

    /// <summary>The input action set, built with the wrapper and owned by it.</summary>
    public InputActionAsset asset { get; }

    private readonly InputActionMap m_Touch;
    /// <summary>
    /// The instance whose handlers are attached now, or null for none. It lives here and not in
    /// TouchActions because that struct is created anew on each read of Touch and would forget it.
    /// SetCallbacks alone writes it, and needs it to know what to detach.
    /// </summary>
    private ITouchActions? m_TouchActionsCallbackInterface;
    /// <summary>
    /// The three actions are looked up once and kept, so the view's properties cost no search by
    /// name.
    /// </summary>
    private readonly InputAction m_Touch_TouchPress;
    private readonly InputAction m_Touch_TouchPosition;
    private readonly InputAction m_Touch_KeyboardClick;

    /// <summary>Builds the set on an input system; a missing map or action is an error.</summary>
    public TouchControls(InputSystem input)
    {
        // Must come first: the lookups below search the asset that this call builds.
        asset = InputActionAsset.FromJson(Description, input);
        // The names here and below must equal the "name" values in Description; rename both
        // together. The lookup throws instead of returning null, which is why the null-forgiving
        // mark holds.
        m_Touch = asset.FindActionMap("Touch", throwIfNotFound: true)!;
        m_Touch_TouchPress = m_Touch.FindAction("TouchPress", throwIfNotFound: true)!;
        m_Touch_TouchPosition = m_Touch.FindAction("TouchPosition", throwIfNotFound: true)!;
        m_Touch_KeyboardClick = m_Touch.FindAction("KeyboardClick", throwIfNotFound: true)!;
    }

    /// <summary>One operation per action of the map "Touch", for <see cref="TouchActions.SetCallbacks"/>.</summary>
    public interface ITouchActions
    {
        /// <summary>
        /// SetCallbacks attaches this one method to started, performed and canceled alike, so an
        /// implementation must expect a call for each phase and tell them apart by the context.
        /// </summary>
        void OnTouchPress(CallbackContext context);

        void OnTouchPosition(CallbackContext context);

        /// <summary>
        /// All four arrow keys are bound to this single action, so the method called does not tell
        /// which arrow it was; that has to come from the context.
        /// </summary>
        void OnKeyboardClick(CallbackContext context);
    }

    /// <summary>
    /// Reads and writes go straight to the asset. The wrapper keeps no copy, so a change made here
    /// or through asset shows in both.
    /// </summary>
    public InputBinding? bindingMask
    {
        get => asset.bindingMask;
        set => asset.bindingMask = value;
    }

    public IReadOnlyList<string>? devices
    {
        get => asset.devices;
        set => asset.devices = value;
    }

    /// <summary>
    /// The description declares an empty list of schemes, and its bindings name no groups.
    /// </summary>
    public IReadOnlyList<InputControlScheme> controlSchemes => asset.controlSchemes;

    /// <summary>
    /// Makes a new view on each read. That is harmless, since the view holds only a reference to
    /// this wrapper, and views of the same wrapper share its actions and its registered callbacks.
    /// </summary>
    public TouchActions Touch => new(this);

    public bool Contains(InputAction action) => asset.Contains(action);

    public IEnumerator<InputAction> GetEnumerator() => asset.GetEnumerator();

    /// <summary>
    /// The unqualified call binds to the public generic method above, not to this explicit one, so
    /// it does not call itself.
    /// </summary>
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Acts on the whole set, where TouchActions.Enable acts on the map alone. The constructor does
    /// not call it, so enabling is left to the user of the wrapper.
    /// </summary>
    public void Enable() => asset.Enable();

    public void Disable() => asset.Disable();

    /// <summary>
    /// The asset is built by this wrapper, so its lifetime ends here too. Code that took asset, the
    /// map or an action from the wrapper must not go on using it afterwards.
    /// </summary>
    public void Dispose() => asset.Dispose();

    /// <summary>A view of the map "Touch" with its three actions.</summary>
    public readonly struct TouchActions(TouchControls wrapper)
    {
        /// <summary>
        /// A default TouchActions has null here, and its members would then throw; take the view
        /// from TouchControls.Touch.
        /// </summary>
        private readonly TouchControls m_Wrapper = wrapper;

        public InputAction TouchPress => m_Wrapper.m_Touch_TouchPress;

        public InputAction TouchPosition => m_Wrapper.m_Touch_TouchPosition;

        public InputAction KeyboardClick => m_Wrapper.m_Touch_KeyboardClick;

        public bool enabled => Get().enabled;

        /// <summary>
        /// Lets the view be passed wherever an InputActionMap is expected.
        /// </summary>
        public static implicit operator InputActionMap(TouchActions set) => set.Get();

        public InputActionMap Get() => m_Wrapper.m_Touch;

        public void Enable() => Get().Enable();

        public void Disable() => Get().Disable();

        /// <summary>
        /// Removes the handlers registered before, if any, from the three phases of every action, then adds
        /// the handlers of <paramref name="instance"/> when it is not null.
        /// </summary>
        public void SetCallbacks(ITouchActions? instance)
        {
            // Detaching uses the recorded instance, not the new one. Without this step a second
            // call would leave both sets of handlers attached, and passing the same instance twice
            // would make each event call it twice.
            if (m_Wrapper.m_TouchActionsCallbackInterface is { } old)
            {
                // Each -= builds a new delegate, yet it removes the earlier one because delegates
                // with the same target and method are equal. These nine lines must mirror the nine
                // += lines below; a handler added there but not removed here would stay attached
                // after a switch.
                TouchPress.started -= old.OnTouchPress;
                TouchPress.performed -= old.OnTouchPress;
                TouchPress.canceled -= old.OnTouchPress;
                TouchPosition.started -= old.OnTouchPosition;
                TouchPosition.performed -= old.OnTouchPosition;
                TouchPosition.canceled -= old.OnTouchPosition;
                KeyboardClick.started -= old.OnKeyboardClick;
                KeyboardClick.performed -= old.OnKeyboardClick;
                KeyboardClick.canceled -= old.OnKeyboardClick;
            }

            // Recorded even when null, so that a later call does not try to detach the old
            // instance again. SetCallbacks(null) thus only unregisters.
            m_Wrapper.m_TouchActionsCallbackInterface = instance;
            if (instance is not null)
            {
                TouchPress.started += instance.OnTouchPress;
                TouchPress.performed += instance.OnTouchPress;
                TouchPress.canceled += instance.OnTouchPress;
                TouchPosition.started += instance.OnTouchPosition;
                TouchPosition.performed += instance.OnTouchPosition;
                TouchPosition.canceled += instance.OnTouchPosition;
                KeyboardClick.started += instance.OnKeyboardClick;
                KeyboardClick.performed += instance.OnKeyboardClick;
                KeyboardClick.canceled += instance.OnKeyboardClick;
            }
        }
    }
}
