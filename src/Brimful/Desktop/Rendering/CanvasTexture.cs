using System.Numerics;
using Raylib_cs;

namespace Brimful.Desktop.Rendering;

/// <summary>
/// The canvas texture: a texture of the renderer's own, of the window's size, that keeps the whole picture
/// from frame to frame, so that only the regions that changed are drawn into it; the window then shows the
/// texture whole, with one quad or a copy.
/// </summary>
internal sealed unsafe partial class CanvasTexture : IDisposable
{
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private RenderTexture2D target;
    private bool copyPrepared;

    /// <summary>The render texture drawn into.</summary>
    public RenderTexture2D Target => target;

    /// <summary>
    /// True until the copy is in use, where it can be: a frame with nothing to draw should present the last
    /// picture again with it then, so that a board that keeps moving from its first frame on does not keep the
    /// dearer quad, and its first use falls on a frame that shows nothing new.
    /// </summary>
    public bool CopyPending => !copyPrepared && CanCopy && target.Id != 0;

    private static bool CanCopy => Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;

    /// <summary>
    /// Makes the texture the window's size; true when it was made anew, and everything must be drawn into it.
    /// </summary>
    public bool Fit(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height)
        {
            return false;
        }

        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            // Once the window has changed size the quad can land on a back buffer of the old size for a
            // frame; the copy never does.
            copyPrepared = true;
        }

        target = Load(width, height);
        return true;
    }

    /// <summary>
    /// Shows the canvas texture by a copy from the next present on, which is cheaper per frame than the quad
    /// frames are shown with until then, but whose first use on a software driver builds its code for several
    /// frames' time. Call it when a frame has time to spare, one that only presents the last picture again.
    /// </summary>
    public void UseCopy() => copyPrepared = true;

    /// <summary>Shows the canvas texture as it is, whole (between the library's begin and end of drawing).</summary>
    public void Present()
    {
        if (target.Id == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        // Until the copy is asked for (UseCopy) the texture is drawn as a quad: a software driver's first copy
        // builds its code, which would cost the first frame several times what the rest of it costs.
        if (!copyPrepared || !CanCopy)
        {
            PresentByQuad();
            return;
        }

        // A copy of the whole picture, alpha and all: it replaces what is there, for much less than a quad.
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        int w = target.Texture.Width;
        int h = target.Texture.Height;
        NativeBlit(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>Frees the texture; the window's graphics context must still be open.</summary>
    public void Dispose()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }

    private void PresentByQuad()
    {
        // The texture is the whole picture, alpha and all: it replaces what is there instead of blending.
        // The window's own viewport, set here: after a resize the library's end of texture drawing puts
        // back the one of the size the window had when it opened.
        int width = target.Texture.Width;
        int height = target.Texture.Height;
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// A render texture without the depth buffer the library's own gives it: the canvas is drawn in order,
    /// without depth testing, and a depth buffer of the window's size would cost as much memory as the picture.
    /// </summary>
    private static RenderTexture2D Load(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint color = framebuffer == 0 ? 0 : Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (color != 0)
        {
            Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(framebuffer))
            {
                var texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                return new RenderTexture2D { Id = framebuffer, Texture = texture };
            }

            Rlgl.UnloadTexture(color);
        }

        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
        }

        return Raylib.LoadRenderTexture(width, height);
    }

    // The binding of this call takes no arguments; the library's own takes the two rectangles and the buffers.
    [System.Runtime.InteropServices.LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void NativeBlit(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
