using System.Reflection;

namespace Brimful.Game.Shell;

/// <summary>
/// The game's page on the web, which Rate opens and Share sends along: the build setting
/// <c>BrimfulGamePage</c> that a packager gives, kept in the assembly's metadata. Empty when the build has none,
/// or when it is not an absolute https address (nothing else is ever opened).
/// </summary>
public static class GameLinks
{
    /// <summary>The name of the build setting and of the assembly metadata that carries it.</summary>
    public const string PageSetting = "BrimfulGamePage";

    /// <summary>The game's page, or "" when it has none.</summary>
    public static string GamePage { get; } = SafePage(ReadPage());

    /// <summary>The page when it is an absolute https address, else "".</summary>
    public static string SafePage(string? page) =>
        Uri.TryCreate(page, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttps ? page! : "";

    private static string? ReadPage()
    {
        foreach (AssemblyMetadataAttribute metadata in typeof(GameLinks).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (metadata.Key == PageSetting)
            {
                return metadata.Value;
            }
        }

        return null;
    }
}
