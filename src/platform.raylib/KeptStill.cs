using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tenpin.Platform.Raylib;

/// <summary>A copy of the colour and depth of a frame's still renderers alone, before anything moving or the UI is
/// drawn over them: shown again, it stands in for drawing those renderers afresh, and what moves is drawn over it
/// with the depth test.</summary>
/// <remarks>Both are copied frame buffer to frame buffer, so they come back as they were: the depth only where the
/// copy's depth buffer has the window's own format (24 bits of depth and 8 of stencil, as the window asks for): a
/// copy the driver refuses for formats that differ turns the keeping off for good (<see cref="Works"/>).</remarks>
internal sealed unsafe class KeptStill : IDisposable
{
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, Renderbuffer = 0x8D41;
    const uint Depth24Stencil8 = 0x88F0, DepthStencilAttachment = 0x821A, Rgba8 = 0x8058, ColorAttachment0 = 0x8CE0;
    const int ColorBufferBit = 0x4000, DepthBufferBit = 0x100;

    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    static delegate* unmanaged<int, uint*, void> glGenRenderbuffers, glDeleteRenderbuffers, glGenFramebuffers, glDeleteFramebuffers;
    static delegate* unmanaged<uint, uint, void> glBindRenderbuffer;
    static delegate* unmanaged<uint, uint, int, int, void> glRenderbufferStorage;
    static delegate* unmanaged<uint, uint, uint, uint, void> glFramebufferRenderbuffer;
    static delegate* unmanaged<uint, uint> glCheckFramebufferStatus;
    static delegate* unmanaged<uint> glGetError;
    static bool looked, found;

    uint fbo, colour, depth;
    int width, height;
    bool holds, broken;

    /// <summary>Whether the copies can be made here: the library's functions found and no copy refused so far.</summary>
    public bool Works => !broken && Look();

    /// <summary>True when a copy of <paramref name="w"/> × <paramref name="h"/> pixels is kept.</summary>
    public bool Holds(int w, int h) => holds && width == w && height == h;

    static bool Look()
    {
        if (looked) return found;
        looked = true;
        string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(lib, out var h)) return false;
        nint F(string name) => NativeLibrary.TryGetExport(h, name, out var f) ? f : 0;
        glGenRenderbuffers = (delegate* unmanaged<int, uint*, void>)F("glGenRenderbuffers");
        glDeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)F("glDeleteRenderbuffers");
        glGenFramebuffers = (delegate* unmanaged<int, uint*, void>)F("glGenFramebuffers");
        glDeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)F("glDeleteFramebuffers");
        glBindRenderbuffer = (delegate* unmanaged<uint, uint, void>)F("glBindRenderbuffer");
        glRenderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)F("glRenderbufferStorage");
        glFramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)F("glFramebufferRenderbuffer");
        glCheckFramebufferStatus = (delegate* unmanaged<uint, uint>)F("glCheckFramebufferStatus");
        glGetError = (delegate* unmanaged<uint>)F("glGetError");
        found = glGenRenderbuffers != null && glDeleteRenderbuffers != null && glGenFramebuffers != null && glDeleteFramebuffers != null
                && glBindRenderbuffer != null && glRenderbufferStorage != null && glFramebufferRenderbuffer != null
                && glCheckFramebufferStatus != null && glGetError != null;
        return found;
    }

    /// <summary>Copies the colour and depth the window's frame buffer holds now, <paramref name="w"/> ×
    /// <paramref name="h"/> pixels.</summary>
    public void Capture(int w, int h)
    {
        if (!Works) return;
        Rlgl.DrawRenderBatchActive();
        if (fbo == 0 || width != w || height != h) Make(w, h);
        if (broken) return;
        Copy(0, fbo, w, h);
        holds = !broken;
    }

    /// <summary>Puts the kept colour and depth back in the window's frame buffer.</summary>
    public void Present()
    {
        Rlgl.DrawRenderBatchActive();
        Copy(fbo, 0, width, height);
    }

    void Copy(uint from, uint to, int w, int h)
    {
        while (glGetError() != 0) { }
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit | DepthBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        if (glGetError() != 0) Break();
    }

    void Make(int w, int h)
    {
        Free();
        uint f, c, d;
        glGenFramebuffers(1, &f);
        glGenRenderbuffers(1, &c);
        glGenRenderbuffers(1, &d);
        (fbo, colour, depth, width, height) = (f, c, d, w, h);
        glBindRenderbuffer(Renderbuffer, c);
        glRenderbufferStorage(Renderbuffer, Rgba8, w, h);
        glBindRenderbuffer(Renderbuffer, d);
        glRenderbufferStorage(Renderbuffer, Depth24Stencil8, w, h);
        glBindRenderbuffer(Renderbuffer, 0);
        Rlgl.BindFramebuffer(Framebuffer, f);
        glFramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, c);
        glFramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, d);
        bool complete = glCheckFramebufferStatus(Framebuffer) == 0x8CD5;
        Rlgl.BindFramebuffer(Framebuffer, 0);
        if (!complete || glGetError() != 0) Break();
    }

    void Break()
    {
        broken = true;
        holds = false;
    }

    /// <summary>Forgets the kept copy: the next frame draws its still renderers afresh.</summary>
    public void Drop() => holds = false;

    void Free()
    {
        if (fbo == 0) return;
        uint f = fbo, c = colour, d = depth;
        glDeleteFramebuffers(1, &f);
        glDeleteRenderbuffers(1, &c);
        glDeleteRenderbuffers(1, &d);
        fbo = colour = depth = 0;
    }

    public void Dispose()
    {
        Free();
        holds = false;
    }
}
