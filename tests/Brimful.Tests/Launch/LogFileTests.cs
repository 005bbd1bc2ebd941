/*
 * Opens LogFile on a temporary folder, writes through the writers that Over returns, and looks at
 * the files once the log is disposed. Each using block plays the part of one run of the program,
 * so two blocks on the same folder show what the next start does with the file left behind. Over
 * takes a stream to copy the lines to, or null for the file alone.
 */
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Launch;

[Collection(ProcessCollection.Name)]
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// A fixed UTC time makes the heading line of a run predictable to the second.
    /// </summary>
    private static readonly DateTime Started = new(2026, 12, 31, 5, 40, 0, DateTimeKind.Utc);
    private readonly TempFolder folder = new();

    private string LogPath => Path.Combine(folder.Root, LogFile.Name);

    private string OldPath => Path.Combine(folder.Root, LogFile.OldName);

    [Fact]
    public void EveryLineGoesToTheFileAndToTheStreamItWasGivenAndRunsFollowEachOther()
    {
        var output = new StringWriter();
        using (LogFile log = LogFile.Open(folder.Root, "1.2.3", Started))
        {
            log.Over(output).WriteLine("Ads initialization complete.");
            log.Over(null).WriteLine("brimful: could not save the screenshot.");
        }

        // Opening the same folder again must add to the file, not replace it.
        using (LogFile log = LogFile.Open(folder.Root, "1.2.4", Started))
        {
            log.Over(null).WriteLine("second run");
        }

        // WriteLine ends lines with the platform's line break, so the expected text uses it too.
        string nl = Environment.NewLine;
        Assert.Equal(
            $"Brimful 1.2.3 started on 2026-12-31 05:40:00Z.{nl}Ads initialization complete.{nl}brimful: could not save the screenshot.{nl}"
            + $"Brimful 1.2.4 started on 2026-12-31 05:40:00Z.{nl}second run{nl}",
            File.ReadAllText(LogPath));
        // The stream gets the game's lines only, as before there was a file.
        Assert.Equal($"Ads initialization complete.{nl}", output.ToString());
    }

    [Fact]
    public void AFullFileIsKeptAsTheOldOneAtTheNextStartAndARunStopsWritingAtTheLimit()
    {
        File.WriteAllText(OldPath, "the run before last");
        // The file is exactly at the limit, which already counts as full. It must take the place
        // of the older text written above.
        File.WriteAllText(LogPath, new string('x', LogFile.Limit));
        var output = new StringWriter();
        using (LogFile log = LogFile.Open(folder.Root, "1.2.3", Started))
        {
            TextWriter writer = log.Over(output);
            string line = new('y', 1000);
            // The lines add up to twice the limit even without their line breaks, so the file
            // fills about halfway through the loop.
            for (int i = 0; i < 2 * LogFile.Limit / line.Length; i++)
            {
                writer.WriteLine(line);
            }
        }

        Assert.Equal(LogFile.Limit, new FileInfo(OldPath).Length);
        string[] lines = File.ReadAllLines(LogPath);
        Assert.StartsWith("Brimful 1.2.3 started", lines[0], StringComparison.Ordinal);
        Assert.Equal(LogFile.FullLine, lines[^1]);
        // The file may stop a little short, where the next line of 1000 characters no longer fits,
        // and the closing line may take it slightly past the limit.
        Assert.InRange(new FileInfo(LogPath).Length, LogFile.Limit - 2000, LogFile.Limit + 200);
        // The stream still gets every line.
        Assert.Equal(2 * LogFile.Limit / 1000, output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void WithoutAUsableFolderTheLinesStillReachTheStream()
    {
        // A regular file in the place of the parent folder makes the log folder impossible to
        // create.
        string blocked = Path.Combine(folder.Root, "a-file");
        File.WriteAllText(blocked, "");
        var output = new StringWriter();
        using (LogFile log = LogFile.Open(Path.Combine(blocked, "data"), "1.2.3", Started))
        {
            log.Over(output).WriteLine("line");
        }

        // Null is also what DataFolder.Default gives when it finds no folder.
        using (LogFile none = LogFile.Open(null, "1.2.3", Started))
        {
            none.Over(output).WriteLine("another");
        }

        Assert.Equal($"line{Environment.NewLine}another{Environment.NewLine}", output.ToString());
    }

    public void Dispose() => folder.Dispose();
}
