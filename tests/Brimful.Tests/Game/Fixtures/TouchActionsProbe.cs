/*
 * Writes each Touch callback as one line into a list the caller supplies, so probes sharing a list
 * show their calls in order, told apart by name.
 */
using System.Globalization;
using Brimful.Engine.Input.Actions;
using Brimful.Game.Input;

namespace Brimful.Tests.Game.Fixtures;

/// <summary>A handler of the map "Touch" that notes every call as "Name:Operation phase time".</summary>
internal sealed class TouchActionsProbe(string name, List<string> calls) : TouchControls.ITouchActions
{
    public void OnTouchPress(CallbackContext context) => Note("Press", context);

    public void OnTouchPosition(CallbackContext context) => Note("Position", context);

    public void OnKeyboardClick(CallbackContext context) => Note("Key", context);

    /// <summary>
    /// Invariant formatting keeps the decimal point in times the same under any locale.
    /// </summary>
    private void Note(string operation, CallbackContext context) =>
        calls.Add(string.Create(CultureInfo.InvariantCulture, $"{name}:{operation} {context.phase} {context.time}"));
}
