/*
 * Checks that preferences survive the sudden death of the process that writes them. Each round
 * starts a separate writer program on the same data folder, waits for its first confirmed counter,
 * kills it after a random delay and reads the file strictly. The folder is kept between rounds, so
 * each writer must go on from what the killed one left.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Engine.Storage;

/// <summary>
/// Tests in one xUnit collection don't run in parallel with each other, which keeps this one apart
/// from others in that collection.
/// </summary>
[Collection(ProcessCollection.Name)]
public sealed class AtomicWriteTests : IDisposable
{
    /// <summary>
    /// Used both as the project's folder name and as the assembly's file name when the writer is
    /// looked up.
    /// </summary>
    private const string WriterName = "Brimful.PrefsWriter";
    private const int Kills = 8;

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void KillingAWriterAtAnyMomentLeavesACompleteFile()
    {
        string writer = FindWriter();
        int previous = 0;
        for (int round = 0; round < Kills; round++)
        {
            (int reported, string errors) = RunAndKill(writer, TimeSpan.FromMilliseconds(Random.Shared.Next(0, 120)));

            Assert.Equal("", errors);
            int counter = ReadCompleteFile(File.ReadAllBytes(temp.Prefs));
            // What the writer saw confirmed is on disk, and every run continued from the file it found.
            Assert.True(counter >= reported, $"round {round}: file has counter {counter}, writer had confirmed {reported}");
            // Strictly greater, because a round ends only after at least one confirmed write. If
            // the last round left 57, this writer must have reached 58 or more; a writer that lost
            // the file and began again at 1 fails here.
            Assert.True(counter > previous, $"round {round}: counter {counter} did not move past {previous}");
            previous = counter;
        }
        // A kept file would mean that some writer found a broken file at its start and set it
        // aside, even if later writes hid the damage.
        Assert.Empty(temp.KeptFiles());
    }

    // Parses like the store does, strictly: a whole object of 32-bit integers. Returns the "counter" entry.
    private static int ReadCompleteFile(byte[] bytes)
    {
        using JsonDocument document = JsonDocument.Parse(bytes);
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            // A fraction or a number beyond 32 bits gives false, and a value that is not a number
            // throws; both fail the test.
            Assert.True(property.Value.TryGetInt32(out _), $"\"{property.Name}\" is {property.Value.GetRawText()}");
        }
        return document.RootElement.GetProperty("counter").GetInt32();
    }

    private (int Reported, string Errors) RunAndKill(string writer, TimeSpan delay)
    {
        // The dotnet command line sets this variable to its own path, so the writer runs on the
        // same host; otherwise dotnet is looked up on the path.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(writer);
        info.ArgumentList.Add(temp.Root);

        // Written by the output handler on another thread and read here, hence the volatile
        // access.
        int reported = 0;
        var errors = new ConcurrentQueue<string>();
        using var firstWrite = new ManualResetEventSlim();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            // Data is null once the stream ends, and lines that are not numbers are passed over.
            if (e.Data is not null && int.TryParse(e.Data, out int value))
            {
                Volatile.Write(ref reported, value);
                firstWrite.Set();
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                errors.Enqueue(e.Data);
            }
        };
        process.Start();
        try
        {
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // Wait until the writer is in its loop (a guard against a broken writer, not a measure of speed).
            while (!firstWrite.Wait(50))
            {
                Assert.False(process.HasExited, $"the writer exited early: {string.Join('\n', errors)}");
            }
            Thread.Sleep(delay);
        }
        finally
        {
            // In a finally block, so a failed assertion above doesn't leave a writer running on
            // the temporary folder.
            process.Kill(entireProcessTree: true);
            // Without a timeout this also waits until both redirected streams are drained, so the
            // counter and errors returned below are final. The overload with a timeout doesn't
            // promise that.
            process.WaitForExit();
        }
        return (Volatile.Read(ref reported), string.Join('\n', errors));
    }

    // The writer is built next to this test project: swap the project's folder name in this assembly's output
    // path. That holds for the default layout (tests/<project>/bin/<configuration>/<framework>/) and for
    // artifacts builds (artifacts/.../bin/<project>/<configuration>/).
    private static string FindWriter()
    {
        string here = Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);
        string[] parts = here.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        // The last match is taken, since a folder further up may have the same name. For example,
        // tests/Brimful.Tests/bin/Debug/x becomes tests/Brimful.PrefsWriter/bin/Debug/x.
        int index = Array.LastIndexOf(parts, "Brimful.Tests");
        var tried = new List<string> { Path.Combine(here, WriterName + ".dll") };
        if (index >= 0)
        {
            parts[index] = WriterName;
            // Put first, so the writer's own output wins over a copy beside this assembly.
            tried.Insert(0, Path.Combine(string.Join(Path.DirectorySeparatorChar, parts), WriterName + ".dll"));
        }
        return tried.FirstOrDefault(File.Exists)
            ?? throw new FileNotFoundException($"{WriterName}.dll was not built; looked at {string.Join(", ", tried)}");
    }
}
