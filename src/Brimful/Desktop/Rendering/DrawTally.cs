using Raylib_cs;

namespace Brimful.Desktop.Rendering;

/// <summary>
/// Counts the drawing work the renderer hands the graphics library, as the library groups it: primitives
/// go into a batch, a new draw call starts whenever the texture or the kind of primitive changes (at most
/// <see cref="DrawsPerBatch"/> per batch), and a batch is sent to the driver at every flush (a change of
/// scissor, shader or render target, a present). The counts only grow; a profile takes their differences.
/// </summary>
public sealed class DrawTally
{
    /// <summary>Draw calls the library keeps in one batch before it sends it on its own.</summary>
    public const int DrawsPerBatch = 256;

    private uint texture;
    private DrawMode mode;
    private int drawsInBatch;

    /// <summary>Objects the renderer's walk of a drawn frame looked at.</summary>
    public long Walked { get; private set; }

    /// <summary>Objects drawn, once per region they were drawn in.</summary>
    public long Objects { get; private set; }

    /// <summary>Draw calls sent to the driver.</summary>
    public long DrawCalls { get; private set; }

    /// <summary>Batches sent to the driver.</summary>
    public long Batches { get; private set; }

    /// <summary>Counts objects the walk looked at.</summary>
    public void Walk(int objects) => Walked += objects;

    /// <summary>Counts an object drawn.</summary>
    public void Drew() => Objects++;

    /// <summary>Counts primitives of a kind drawn with a texture.</summary>
    public void Primitive(uint textureId, DrawMode kind)
    {
        if (drawsInBatch > 0 && textureId == texture && kind == mode)
        {
            return;
        }

        if (drawsInBatch == DrawsPerBatch)
        {
            Batches++;
            drawsInBatch = 0;
        }

        texture = textureId;
        mode = kind;
        drawsInBatch++;
        DrawCalls++;
    }

    /// <summary>Counts the flush of the batch, if it holds anything.</summary>
    public void Flush()
    {
        if (drawsInBatch > 0)
        {
            Batches++;
            drawsInBatch = 0;
        }
    }
}
