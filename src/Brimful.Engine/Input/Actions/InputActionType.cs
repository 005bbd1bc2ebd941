namespace Brimful.Engine.Input.Actions;

/// <summary>How an action turns the changes of its controls into phases.</summary>
public enum InputActionType
{
    /// <summary>
    /// Follows one control at a time: started and performed while the control goes from default to a value,
    /// performed on each further change, canceled when it returns to default.
    /// </summary>
    Value,

    /// <summary>A press: started and performed when its control is pressed, canceled when it is released.</summary>
    Button,

    /// <summary>Every change of any of its controls is performed at once, with no started or canceled phase.</summary>
    PassThrough,
}
