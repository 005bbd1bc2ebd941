namespace Brimful.Desktop.Platform;

/// <summary>
/// The X input method that the window's library opens reads the locale's whole compose table (thousands of
/// key sequences for typing accents) while the window opens, a large share of the start; the game reads keys,
/// never composed text. While the window opens, the input method is pointed at an empty table through
/// <see cref="Variable"/>, unless the user named a table of their own; it is unset again once the window is
/// open, so that nothing started later inherits it.
/// </summary>
public static class ComposeTable
{
    /// <summary>The variable the X library reads the compose table's file from.</summary>
    public const string Variable = "XCOMPOSEFILE";

    private const string Empty = "/dev/null";

    /// <summary>
    /// Names an empty compose table through the C library, where the X library will read it, unless the user
    /// named one (on Linux and FreeBSD; elsewhere nothing); true when it did. Call it before the window opens.
    /// </summary>
    public static bool SkipWhileOpening() => NativeEnvironment.SetUnlessGiven(Variable, Empty);

    /// <summary>Unsets what <see cref="SkipWhileOpening"/> set (when <paramref name="skipped"/>), once the window is open.</summary>
    public static void Restore(bool skipped)
    {
        if (skipped)
        {
            NativeEnvironment.Unset(Variable);
        }
    }
}
