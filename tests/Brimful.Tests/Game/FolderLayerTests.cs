using System.Text.RegularExpressions;
using Brimful.Tests.Headless.Fixtures;

namespace Brimful.Tests.Game;

/// <summary>
/// The game's folders are layers: a folder uses only folders below it, so no two folders use each other and
/// a newcomer can read the game from the bottom up. A use is a <c>using Brimful.Game.X</c> directive (an
/// unnecessary one fails the build, so each is real), a name written out in full, or a type of the root
/// namespace named in the code.
/// </summary>
public sealed partial class FolderLayerTests
{
    // Bottom first; a folder may use the folders of the rows before its own, never one of its own row.
    private static readonly string[][] Layers =
    [
        ["Rules", "Platform"],
        ["Records"],
        ["Core"],
        ["Look"],
        ["Ads"],
        ["Cells"],
        ["Board"],
        ["Input"],
        ["Dialogs"],
        ["Boosters"],
        ["Shell"],
        ["Replay"],
        ["Statistics"],
        ["Scenes"],
        [Root],
    ];

    private const string Root = "(root)";

    private static string GameFolder => Path.Combine(RepoFiles.Root, "src", "Brimful.Game");

    [Fact]
    public void EveryFolderOfTheGameHasItsLayer()
    {
        string[] folders = [.. Directory.GetDirectories(GameFolder).Select(Path.GetFileName).Where(n => n is not ("bin" or "obj")).Select(n => n!)];

        Assert.Empty(folders.Except(Layers.SelectMany(l => l)));
    }

    [Fact]
    public void NoFolderUsesAFolderAboveItOrBesideIt()
    {
        var rank = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < Layers.Length; i++)
        {
            foreach (string folder in Layers[i])
            {
                rank[folder] = i;
            }
        }

        SortedSet<string> wrong = [];
        foreach ((string from, string to, string file) in Uses())
        {
            if (rank.TryGetValue(from, out int a) && rank.TryGetValue(to, out int b) && b >= a)
            {
                wrong.Add($"{from} uses {to} ({file})");
            }
        }

        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    private static IEnumerable<(string From, string To, string File)> Uses()
    {
        string[] files = [.. Directory.EnumerateFiles(GameFolder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))];
        HashSet<string> rootTypes = [.. files.Where(f => FolderOf(f) == Root)
            .SelectMany(f => TypeDeclaration().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))];
        foreach (string file in files)
        {
            string from = FolderOf(file);
            string code = Comment().Replace(File.ReadAllText(file), "");
            string name = Path.GetRelativePath(GameFolder, file);
            foreach (Match m in GameNamespace().Matches(code))
            {
                if (m.Groups[1].Value != from)
                {
                    yield return (from, m.Groups[1].Value, name);
                }
            }

            if (from != Root && rootTypes.Any(t => Regex.IsMatch(code, $@"\b{t}\b")))
            {
                yield return (from, Root, name);
            }
        }
    }

    private static string FolderOf(string file)
    {
        string[] parts = Path.GetRelativePath(GameFolder, file).Split(Path.DirectorySeparatorChar);
        return parts.Length > 1 ? parts[0] : Root;
    }

    [GeneratedRegex(@"\bBrimful\.Game\.(\w+)")]
    private static partial Regex GameNamespace();

    [GeneratedRegex(@"^(?:public |internal )?(?:static |sealed |abstract )*(?:partial )?(?:class|record|struct|enum|interface) (\w+)", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex Comment();
}
