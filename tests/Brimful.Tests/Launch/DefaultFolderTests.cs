/*
 * Checks which data folder DataFolder.Default picks for a platform, an environment lookup, a home
 * folder and an application data folder. Passing these in lets any machine test the rules of all
 * three platforms. A second test calls the overload without arguments, which reads the real
 * machine.
 */
using System.Runtime.InteropServices;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Launch;

[Collection(ProcessCollection.Name)]
public sealed class DefaultFolderTests
{
    private const string Home = "/home/ada";
    private const string AppData = "/users/ada/roaming";

    [Theory]
    [InlineData("linux", "/data/xdg", "/data/xdg/brimful")]
    [InlineData("linux", null, "/home/ada/.local/share/brimful")]
    [InlineData("linux", "", "/home/ada/.local/share/brimful")]
    [InlineData("linux", "relative/xdg", "/home/ada/.local/share/brimful")]
    [InlineData("windows", "/data/xdg", "/users/ada/roaming/Brimful")]
    [InlineData("osx", "/data/xdg", "/home/ada/Library/Application Support/Brimful")]
    // The runtime gives an empty home folder when HOME names one that does not exist.
    [InlineData("linux", "/data/xdg", "/data/xdg/brimful", "")]
    [InlineData("linux", null, null, "")]
    [InlineData("linux", "relative/xdg", null, "")]
    [InlineData("linux", null, null, "relative/home")]
    [InlineData("osx", null, null, "")]
    [InlineData("windows", null, null, "/home/ada", "")]
    public void FolderFollowsThePlatformsConvention(string platform, string? xdgDataHome, string? expected, string home = Home, string appData = AppData)
    {
        // Upper case matches the names behind OSPlatform.Linux, Windows and OSX.
        OSPlatform os = OSPlatform.Create(platform.ToUpperInvariant());
        // The lookup answers for XDG_DATA_HOME alone, so the real environment cannot affect the
        // result.
        string? folder = DataFolder.Default(
            os,
            name => name == "XDG_DATA_HOME" ? xdgDataHome : null,
            home,
            appData);

        // Separators are made alike on both sides before comparing. A null stays null and means
        // that no folder could be chosen.
        Assert.Equal(expected?.Replace('/', Path.DirectorySeparatorChar), folder?.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void FolderOnThisMachineIsAbsoluteAndNamedAfterTheGame()
    {
        // A null result becomes an empty path, which is not rooted and fails below.
        string folder = DataFolder.Default() ?? "";

        Assert.True(Path.IsPathRooted(folder), folder);
        Assert.Equal("brimful", Path.GetFileName(folder), StringComparer.OrdinalIgnoreCase);
    }
}
