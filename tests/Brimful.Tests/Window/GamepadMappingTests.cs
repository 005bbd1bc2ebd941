/*
 * Starts the program for three frames with one mapping in an environment variable and two in a
 * file in its data folder, then checks its output for one line about each source.
 */
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.Window;

/// <summary>The mappings a handheld's launcher and the player give reach the graphics library at start.</summary>
[Collection(DisplayCollection.Name)]
public sealed class GamepadMappingTests : IDisposable
{
    private const string Mapping = "03000000de280000ff11000001000000,Test Pad,a:b0,b:b1,x:b2,y:b3,start:b7,leftshoulder:b4,rightshoulder:b5,leftx:a0,lefty:a1,platform:Linux,";

    private readonly TempFolder temp = new();

    [WindowFact]
    public void TheEnvironmentsAndTheDataFoldersMappingsAreHandedOverWithALineEach()
    {
        // Three lines are written but two are expected in the count, because the first is a
        // comment. The second mapping differs only in its name.
        File.WriteAllText(Path.Combine(temp.Root, "gamecontrollerdb.txt"), "# comments do not count\n" + Mapping + "\n" + Mapping.Replace("Test Pad", "Other Pad", StringComparison.Ordinal) + "\n");
        using GameRun run = GameRun.Start(
            new Dictionary<string, string?> { ["SDL_GAMECONTROLLERCONFIG"] = Mapping },
            "--frames", "3", "--data-dir", temp.Root);

        // The wait comes first, so that the output is read only after the program has ended.
        Assert.Equal(0, run.WaitForExit());
        Assert.Contains("Gamepad mappings: 1 line from SDL_GAMECONTROLLERCONFIG handed to the graphics library.", run.Output, StringComparison.Ordinal);
        Assert.Contains("Gamepad mappings: 2 lines from " + Path.Combine(temp.Root, "gamecontrollerdb.txt") + " handed to the graphics library.", run.Output, StringComparison.Ordinal);
    }

    public void Dispose() => temp.Dispose();
}
