using System.Diagnostics;

namespace Brimful.Tests.Fixtures;

/// <summary>
/// A small file system of its own (a tmpfs mounted for the test) that can be filled to the last byte and freed
/// again: the only honest way to see what the program does when the disk is full. Mounting needs root; where it
/// cannot be done the tests that need it are skipped with a note.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> Refusal = new(Probe);

    private readonly string filler;

    private SmallDisk(string root)
    {
        Root = root;
        filler = Path.Combine(root, "filler");
    }

    /// <summary>The mounted folder.</summary>
    public string Root { get; }

    /// <summary>
    /// Why a small disk cannot be mounted here, or null when it can. A machine that refuses the mount (no root,
    /// a container without the right) skips these tests, CI included, and the reason is shown.
    /// </summary>
    public static string? SkipReason => Refusal.Value;

    /// <summary>Mounts a tmpfs of <paramref name="kilobytes"/> KiB.</summary>
    public static SmallDisk Mount(int kilobytes = 512)
    {
        string root = Directory.CreateTempSubdirectory("brimful-disk-").FullName;
        string? problem = MountAt(root, kilobytes);
        Assert.True(problem is null, $"could not mount a small disk: {problem}");
        return new SmallDisk(root);
    }

    /// <summary>Fills the disk until a write fails for want of space.</summary>
    public void Fill()
    {
        // Blocks first, then single bytes for what a block no longer fits in.
        foreach (int size in (int[])[4096, 1])
        {
            byte[] block = new byte[size];
            using var stream = new FileStream(filler, FileMode.Append, FileAccess.Write, FileShare.None, 1);
            try
            {
                while (true)
                {
                    stream.Write(block);
                    stream.Flush();
                }
            }
            catch (IOException)
            {
                // Full.
            }
        }
    }

    /// <summary>Frees what <see cref="Fill"/> took.</summary>
    public void Free() => File.Delete(filler);

    /// <inheritdoc />
    public void Dispose()
    {
        Run("umount", "-l", Root);
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover empty folder is not worth failing a test for.
        }
    }

    private static string? Probe()
    {
        string root = Directory.CreateTempSubdirectory("brimful-disk-probe-").FullName;
        string? problem = MountAt(root, 64);
        if (problem is null)
        {
            Run("umount", root);
        }

        Directory.Delete(root);
        return problem is null ? null : $"a small disk cannot be mounted here ({problem}); run as root to test a full disk";
    }

    private static string? MountAt(string root, int kilobytes)
    {
        try
        {
            (int code, string errors) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", root);
            return code == 0 ? null : errors.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return e.Message;
        }
    }

    private static (int Code, string Errors) Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        using Process process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, errors);
    }
}
