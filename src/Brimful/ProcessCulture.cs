using System.Globalization;

namespace Brimful;

/// <summary>Settles the process's culture before any code asks for it.</summary>
public static class ProcessCulture
{
    /// <summary>
    /// Makes the culture named by the locale variables the culture of every thread, or the invariant culture
    /// when they name none the runtime can create. Call it first thing, before any text is formatted or looked up.
    /// </summary>
    public static void Settle()
    {
        if (OperatingSystem.IsWindows())
        {
            // The culture comes from the system's settings there, never from a variable a user can set to anything.
            return;
        }

        // A locale variable such as "a b" or "@" makes the runtime fail to create the user's culture, and then
        // abort while looking up the message for that failure, because the lookup needs the same culture. With
        // a UI culture already set the lookup succeeds, and the runtime falls back to the invariant culture.
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo user = CultureInfo.CurrentCulture;

        // Pinned for every thread, so that nothing asks for the user's default culture again.
        CultureInfo.DefaultThreadCurrentCulture = user;
        CultureInfo.DefaultThreadCurrentUICulture = user;
        CultureInfo.CurrentUICulture = user;
    }
}
