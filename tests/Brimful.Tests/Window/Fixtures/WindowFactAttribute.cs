namespace Brimful.Tests.Window.Fixtures;

/// <summary>A test that opens the program's window: skipped without a display, except under CI.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsTools = false) => Skip = DesktopSession.SkipReason(needsTools);
}
