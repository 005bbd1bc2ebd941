using System.Runtime.InteropServices;
using Brimful.Engine.Services;

namespace Brimful.Desktop.Platform;

/// <summary>
/// The user's language, from the locale settings, read without the runtime's globalization library (the
/// program runs with invariant globalization: the language is all it takes from the culture).
/// </summary>
public static partial class SystemLocale
{
    private const int LocaleNameLength = 85;

    /// <summary>The language of this process's user.</summary>
    public static SystemLanguage Current() =>
        FromEnvironment(Environment.GetEnvironmentVariable, SystemSetting());

    /// <summary>
    /// The language named by the POSIX locale variables, in their order of precedence (LC_ALL, LC_MESSAGES,
    /// LANG), else by <paramref name="cultureName"/> (the system's own setting on Windows and macOS). The
    /// "C" and "POSIX" locales name no language.
    /// </summary>
    public static SystemLanguage FromEnvironment(Func<string, string?> environment, string cultureName)
    {
        foreach (string variable in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            string? value = environment(variable);
            if (string.IsNullOrEmpty(value))
            {
                continue;
            }

            // "fr_FR.UTF-8@euro" → "fr"; a set variable decides even when it names no language we know.
            string code = value.Split('_', '.', '@', '-')[0];
            if (code is "C" or "POSIX")
            {
                return SystemLanguage.Other;
            }

            return FromCode(code);
        }

        return FromCode(cultureName.Split('-', '_')[0]);
    }

    /// <summary>The language of a two-letter code.</summary>
    public static SystemLanguage FromCode(string code) => code.ToLowerInvariant() switch
    {
        "en" => SystemLanguage.English,
        "fr" => SystemLanguage.French,
        "ko" => SystemLanguage.Korean,
        "de" => SystemLanguage.German,
        _ => SystemLanguage.Other,
    };

    // The system's own setting where it is not in the environment: the user's locale on Windows, the first
    // preferred language on macOS; "" elsewhere and whenever it cannot be read.
    private static unsafe string SystemSetting()
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                char* name = stackalloc char[LocaleNameLength];
                int length = GetUserDefaultLocaleName(name, LocaleNameLength);
                return length > 1 ? new string(name, 0, length - 1) : "";
            }

            if (OperatingSystem.IsMacOS())
            {
                return PreferredLanguage();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Nothing to read it with: the game speaks English.
        }

        return "";
    }

    private static unsafe string PreferredLanguage()
    {
        IntPtr languages = CFLocaleCopyPreferredLanguages();
        if (languages == IntPtr.Zero)
        {
            return "";
        }

        try
        {
            if (CFArrayGetCount(languages) < 1)
            {
                return "";
            }

            // "fr-FR", "ko-KR", "en": a short ASCII tag.
            byte* tag = stackalloc byte[64];
            return CFStringGetCString(CFArrayGetValueAtIndex(languages, 0), tag, 64, KCFStringEncodingUtf8) != 0
                ? Marshal.PtrToStringUTF8((IntPtr)tag) ?? ""
                : "";
        }
        finally
        {
            CFRelease(languages);
        }
    }

    private const uint KCFStringEncodingUtf8 = 0x08000100;

    private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";

    [LibraryImport("kernel32.dll")]
    private static unsafe partial int GetUserDefaultLocaleName(char* name, int length);

    [LibraryImport(CoreFoundation)]
    private static partial IntPtr CFLocaleCopyPreferredLanguages();

    [LibraryImport(CoreFoundation)]
    private static partial nint CFArrayGetCount(IntPtr array);

    [LibraryImport(CoreFoundation)]
    private static partial IntPtr CFArrayGetValueAtIndex(IntPtr array, nint index);

    [LibraryImport(CoreFoundation)]
    private static unsafe partial byte CFStringGetCString(IntPtr text, byte* buffer, nint size, uint encoding);

    [LibraryImport(CoreFoundation)]
    private static partial void CFRelease(IntPtr value);
}
