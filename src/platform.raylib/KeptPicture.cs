using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Tenpin.Platform.Raylib;

/// <summary>A copy of a finished frame (the 3D picture and the UI over it) in a render texture, shown again in place
/// of drawing the same picture afresh.</summary>
/// <remarks>The copy is taken from the window's frame buffer after everything of the frame is drawn, so it is the
/// picture the player saw, whatever passes drew it (anti-aliased edges resolved by the copy). Showing it again
/// overwrites every pixel of the frame buffer with blending off, so nothing of an earlier frame shows through.</remarks>
internal sealed class KeptPicture : IDisposable
{
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    const int ColorBufferBit = 0x4000;

    // The binding's BlitFramebuffer takes no arguments; the library's own takes the two rectangles and the buffers.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    readonly bool multisampled;
    RenderTexture2D target;
    bool loaded, holds;

    /// <param name="multisampled">The window's frame buffer keeps several samples a pixel (anti-aliased edges).</param>
    public KeptPicture(bool multisampled) => this.multisampled = multisampled;

    /// <summary>True when a picture of <paramref name="width"/> × <paramref name="height"/> pixels is kept.</summary>
    public bool Holds(int width, int height) => holds && target.Texture.Width == width && target.Texture.Height == height;

    /// <summary>Copies the frame buffer's finished picture, <paramref name="width"/> × <paramref name="height"/>
    /// pixels, into the kept one.</summary>
    public void Capture(int width, int height)
    {
        if (!loaded || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (loaded) RL.UnloadRenderTexture(target);
            target = RL.LoadRenderTexture(width, height);
            loaded = true;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        holds = true;
    }

    /// <summary>Shows the kept picture again over the whole window, <paramref name="screenWidth"/> ×
    /// <paramref name="screenHeight"/> in window units.</summary>
    public void Present(int screenWidth, int screenHeight)
    {
        var tex = target.Texture;
        if (!multisampled)
        {
            // A copy between frame buffers of one size and format: a software rasteriser copies the rows as they are.
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            BlitFramebuffer(0, 0, tex.Width, tex.Height, 0, 0, tex.Width, tex.Height, ColorBufferBit);
            Rlgl.BindFramebuffer(Framebuffer, 0);
            return;
        }
        // A multisampled frame buffer takes no copy from another: the picture is drawn over it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A render texture's rows run from the bottom up: its source is read upside down.
        RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Forgets the kept picture: the next one shown must be drawn afresh.</summary>
    public void Drop() => holds = false;

    public void Dispose()
    {
        if (loaded) RL.UnloadRenderTexture(target);
        loaded = holds = false;
    }
}
