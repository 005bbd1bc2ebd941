namespace Brimful.Tests.Window.Fixtures;

/// <summary>A table of window tests: skipped without a display, except under CI.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(bool needsTools = false) => Skip = DesktopSession.SkipReason(needsTools);
}
