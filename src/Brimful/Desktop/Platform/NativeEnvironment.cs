using System.Runtime.InteropServices;

namespace Brimful.Desktop.Platform;

/// <summary>
/// Variables of the process's environment as native libraries see them: on Unix the runtime's own environment
/// calls do not reach the C library, which is where a graphics driver or the X library reads them.
/// </summary>
internal static partial class NativeEnvironment
{
    /// <summary>
    /// Sets <paramref name="name"/> through the C library unless the user set it (on Linux and FreeBSD; elsewhere
    /// nothing); true when it set it. Without the C library nothing is set: the caller's default is only a saving.
    /// </summary>
    public static bool SetUnlessGiven(string name, string value)
    {
        if ((!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) || Environment.GetEnvironmentVariable(name) is not null)
        {
            return false;
        }

        try
        {
            // Overwrite 0: a value given since the process started stays too.
            return SetEnv(name, value, 0) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Unsets <paramref name="name"/> through the C library (only after <see cref="SetUnlessGiven"/> set it).</summary>
    public static void Unset(string name) => _ = UnsetEnv(name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
