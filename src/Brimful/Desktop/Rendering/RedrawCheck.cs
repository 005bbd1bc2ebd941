using Brimful.Engine.Services;
using Raylib_cs;

namespace Brimful.Desktop.Rendering;

/// <summary>
/// The renderer's verification mode: every frame drawn by its damage regions is read back, drawn again
/// whole into the same buffer and read back again, and the pixels whose colour differs are counted. Any
/// count above zero is a change the damage regions missed (a sub-pixel move included). The buffer keeps
/// the whole redraw, so a miss is counted in the frame it happened in and does not linger.
/// </summary>
internal sealed unsafe class RedrawCheck(ILog log)
{
    // Frames with differences are reported one by one up to this many; the summary counts them all.
    private const int ReportedFrames = 10;

    private byte[] incremental = [];
    private long frames;
    private long differingFrames;
    private long differingPixels;
    private long worst;

    /// <summary>Frames compared so far.</summary>
    public long Frames => frames;

    /// <summary>Pixels that differed from a whole redraw, over every frame compared.</summary>
    public long DifferingPixels => differingPixels;

    /// <summary>Reads the buffer drawn by the damage regions (the one being drawn into now).</summary>
    public void ReadIncremental(int width, int height)
    {
        int bytes = width * height * 4;
        if (incremental.Length != bytes)
        {
            incremental = new byte[bytes];
        }

        Read(width, height, incremental);
    }

    /// <summary>Reads the buffer again after the whole redraw and counts the pixels that differ.</summary>
    public void CompareWhole(int width, int height, long frame)
    {
        frames++;
        byte* whole = Rlgl.ReadScreenPixels(width, height);
        long differing = 0;
        int count = width * height;
        for (int i = 0; i < count; i++)
        {
            int o = i * 4;
            // Colour only: what the window shows. The canvas texture's alpha is no part of the picture.
            if (whole[o] != incremental[o] || whole[o + 1] != incremental[o + 1] || whole[o + 2] != incremental[o + 2])
            {
                differing++;
            }
        }

        Raylib.MemFree(whole);
        if (differing == 0)
        {
            return;
        }

        differingFrames++;
        differingPixels += differing;
        worst = Math.Max(worst, differing);
        if (differingFrames <= ReportedFrames)
        {
            log.Log($"check-redraw: frame {frame}: {differing} pixels differ from a whole redraw.");
        }
    }

    /// <summary>Says what the check found, once the window closes.</summary>
    public void Report() =>
        log.Log($"check-redraw: {frames} frames compared with a whole redraw, {differingPixels} pixels differed, in {differingFrames} frames (at most {worst} in one).");

    private static void Read(int width, int height, byte[] into)
    {
        byte* pixels = Rlgl.ReadScreenPixels(width, height);
        new ReadOnlySpan<byte>(pixels, into.Length).CopyTo(into);
        Raylib.MemFree(pixels);
    }
}
