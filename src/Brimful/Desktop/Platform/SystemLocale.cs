using System.Globalization;
using Brimful.Engine.Services;

namespace Brimful.Desktop.Platform;

/// <summary>The user's language, from the locale settings.</summary>
public static class SystemLocale
{
    /// <summary>The language of this process's user.</summary>
    public static SystemLanguage Current() =>
        FromEnvironment(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture.Name);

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

        return FromCode(cultureName.Split('-')[0]);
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
}
