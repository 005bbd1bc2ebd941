using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Launch;

[Collection(ProcessCollection.Name)]
public sealed class AssetFolderTests
{
    private const string Program = "/apps/Brimful.app/Contents/MacOS";
    private const string Beside = "/apps/Brimful.app/Contents/MacOS/assets";
    private const string Bundled = "/apps/Brimful.app/Contents/Resources/assets";

    [Theory]
    // An unpacked archive, the Debian package, Windows: the folder beside the program.
    [InlineData(new[] { Beside }, Beside)]
    // Beside the program wins over the bundle's, as before bundles.
    [InlineData(new[] { Beside, Bundled }, Beside)]
    // A macOS bundle: its resources.
    [InlineData(new[] { Bundled }, Bundled)]
    // Neither: the usual place, which the messages about missing fonts and icons then name.
    [InlineData(new string[0], Beside)]
    public void TheAssetsAreBesideTheProgramOrInTheBundlesResources(string[] existing, string expected)
    {
        Assert.Equal(expected, AssetFolder.Find(Program, existing.Contains));
    }
}
