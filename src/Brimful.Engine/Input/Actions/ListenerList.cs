namespace Brimful.Engine.Input.Actions;

/// <summary>
/// The listeners of one phase of an action. Adding or removing makes a new array, so a phase being raised
/// keeps calling the listeners it started with: a change made inside a callback counts from the next phase.
/// </summary>
internal sealed class ListenerList
{
    /// <summary>The listeners as they stand now; never changed in place.</summary>
    public Action<CallbackContext>[] Current { get; private set; } = [];

    public void Add(Action<CallbackContext>? listener)
    {
        if (listener is not null)
        {
            Current = [.. Current, listener];
        }
    }

    /// <summary>Removes the last registration of the listener, as removing from a multicast delegate does.</summary>
    public void Remove(Action<CallbackContext> listener)
    {
        int index = Array.LastIndexOf(Current, listener);
        if (index < 0)
        {
            return;
        }

        var copy = new Action<CallbackContext>[Current.Length - 1];
        Array.Copy(Current, copy, index);
        Array.Copy(Current, index + 1, copy, index, Current.Length - index - 1);
        Current = copy;
    }
}
