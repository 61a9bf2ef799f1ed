using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tenpin.Platform.Raylib;

/// <summary>Smooths the stair-stepped edges of the solids that stand in the 3D picture (the ball and the pins) where
/// four-sample anti-aliasing is too dear: drawing on the processor, it costs about four times the frame. After the
/// 3D pass, each area of the picture the renderer names (<see cref="SceneRenderer.EdgeAreas"/>) is copied aside and
/// drawn back through a pass that blends each pixel on a sharp edge with its neighbours along the edge. The UI is drawn
/// after it, untouched: its text is smooth already.</summary>
/// <remarks>
/// Only those areas cost anything: a pass over the whole window, even a bare copy of it, costs the software rasteriser
/// about half the frame. A pixel whose neighbourhood changes little in brightness is kept as it is; on an edge, the
/// direction of the edge comes from the brightness of the four diagonal neighbours, and the pixel takes the mean of
/// four filtered samples along it, or of the two nearer ones when the four cross into another surface (their mean
/// leaves the neighbourhood's range of brightness, as at a thin line).
/// </remarks>
internal sealed class EdgeSmoothing : IDisposable
{
    const string FragmentSource = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;
        float bright(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            // The copy holds the picture's pixels at their own places: the pixel drawn is the texel read.
            ivec2 at = ivec2(gl_FragCoord.xy);
            vec2 texel = 1.0 / vec2(textureSize(texture0, 0));
            vec2 uv = gl_FragCoord.xy * texel;
            vec3 mid = texelFetch(texture0, at, 0).rgb;
            vec3 nw = texelFetch(texture0, at + ivec2(-1, -1), 0).rgb;
            vec3 ne = texelFetch(texture0, at + ivec2(1, -1), 0).rgb;
            vec3 sw = texelFetch(texture0, at + ivec2(-1, 1), 0).rgb;
            vec3 se = texelFetch(texture0, at + ivec2(1, 1), 0).rgb;
            float m = bright(mid), a = bright(nw), b = bright(ne), c = bright(sw), d = bright(se);
            float lo = min(m, min(min(a, b), min(c, d)));
            float hi = max(m, max(max(a, b), max(c, d)));
            if (hi - lo < max(0.04, hi * 0.12)) { finalColor = vec4(mid, 1.0); return; }
            // Across the edge the brightness changes most; along it, least.
            vec2 along = vec2((c + d) - (a + b), (a + c) - (b + d));
            float soften = max((a + b + c + d) * 0.03125, 0.0078125);
            along *= 1.0 / (min(abs(along.x), abs(along.y)) + soften);
            along = clamp(along, vec2(-Reach), vec2(Reach)) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - along * 0.1667).rgb + texture(texture0, uv + along * 0.1667).rgb);
            vec3 far = 0.5 * near + 0.25 * (texture(texture0, uv - along * 0.5).rgb + texture(texture0, uv + along * 0.5).rgb);
            float f = bright(far);
            finalColor = vec4((f < lo || f > hi) ? near : far, 1.0);
        }
        """;

    /// <summary>How far along an edge the samples reach, in pixels each way from the pixel (twice the shader's
    /// half-length), and so how much wider than an area its copy must be.</summary>
    const int Reach = 4;
    const int Margin = Reach / 2 + 2;

    readonly Shader shader;
    Raylib_cs.Texture2D copy;
    int width, height;

    static unsafe delegate* unmanaged<uint, int, int, int, int, int, int, int, void> glCopyTexSubImage2D;

    EdgeSmoothing(Shader shader) => this.shader = shader;

    /// <summary>The smoothing pass, or null when the GL library lacks what it needs (the edges then stay as drawn).</summary>
    public static unsafe EdgeSmoothing? Create()
    {
        if (glCopyTexSubImage2D == null)
        {
            string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
            if (!NativeLibrary.TryLoad(lib, out var h) || !NativeLibrary.TryGetExport(h, "glCopyTexSubImage2D", out var f)) return null;
            glCopyTexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)f;
        }
        var shader = RL.LoadShaderFromMemory(null, FragmentSource.Replace("Reach", Reach.ToString() + ".0"));
        if (!RL.IsShaderValid(shader)) throw new InvalidOperationException("The edge smoothing shader did not compile.");
        return new EdgeSmoothing(shader);
    }

    /// <summary>Smooths <paramref name="areas"/> of the picture drawn so far: rectangles in the frame buffer's pixels
    /// (<paramref name="renderW"/> × <paramref name="renderH"/>, rows from the bottom), the window being
    /// <paramref name="screenW"/> × <paramref name="screenH"/> in its own units.</summary>
    public unsafe void Apply(ReadOnlySpan<PixelArea> areas, int renderW, int renderH, int screenW, int screenH)
    {
        if (areas.IsEmpty) return;
        if (renderW != width || renderH != height)
        {
            if (width > 0) RL.UnloadTexture(copy);
            uint id = Rlgl.LoadTexture(null, renderW, renderH, PixelFormat.UncompressedR8G8B8A8, 1);
            copy = new Raylib_cs.Texture2D { Id = id, Width = renderW, Height = renderH, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            RL.SetTextureFilter(copy, TextureFilter.Bilinear);
            RL.SetTextureWrap(copy, TextureWrap.Clamp);
            width = renderW;
            height = renderH;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(copy.Id);
        for (int i = 0; i < areas.Length; i++)
        {
            // The copy reaches past the area by what its samples read beside it.
            var a = areas[i].Grown(Margin).Within(renderW, renderH);
            if (a.Width > 0 && a.Height > 0) glCopyTexSubImage2D(0x0DE1 /* GL_TEXTURE_2D */, 0, a.X, a.Y, a.X, a.Y, a.Width, a.Height);
        }
        Rlgl.DisableTexture();
        float sx = screenW / (float)renderW, sy = screenH / (float)renderH;
        RL.BeginShaderMode(shader);
        for (int i = 0; i < areas.Length; i++)
        {
            // The border pixels are left as drawn: their neighbours outside the picture were never copied.
            var a = areas[i].Within(renderW, renderH).Inset(1, renderW, renderH);
            if (a.Width <= 0 || a.Height <= 0) continue;
            // The window's units run from the top; the frame buffer's rows from the bottom.
            var to = new Rectangle(a.X * sx, (renderH - a.Y - a.Height) * sy, a.Width * sx, a.Height * sy);
            RL.DrawTexturePro(copy, new Rectangle(0, 0, 1, 1), to, Vector2.Zero, 0, Raylib_cs.Color.White);
        }
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        if (width > 0) RL.UnloadTexture(copy);
        RL.UnloadShader(shader);
    }
}

/// <summary>A rectangle of the frame buffer in whole pixels, <see cref="X"/>, <see cref="Y"/> its lower left corner
/// (GL's rows run from the bottom).</summary>
internal readonly record struct PixelArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Top => Y + Height;

    public PixelArea Grown(int by) => new(X - by, Y - by, Width + 2 * by, Height + 2 * by);

    public PixelArea Within(int w, int h)
    {
        int x0 = Math.Clamp(X, 0, w), y0 = Math.Clamp(Y, 0, h), x1 = Math.Clamp(Right, 0, w), y1 = Math.Clamp(Top, 0, h);
        return new(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>This area less the outermost <paramref name="by"/> pixels of a <paramref name="w"/> × <paramref name="h"/> picture.</summary>
    public PixelArea Inset(int by, int w, int h) => Overlap(new PixelArea(by, by, w - 2 * by, h - 2 * by));

    public PixelArea Overlap(PixelArea o)
    {
        int x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y), x1 = Math.Min(Right, o.Right), y1 = Math.Min(Top, o.Top);
        return new(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public bool Touches(PixelArea o, int gap) => X - gap <= o.Right && o.X - gap <= Right && Y - gap <= o.Top && o.Y - gap <= Top;

    public PixelArea Union(PixelArea o)
    {
        int x0 = Math.Min(X, o.X), y0 = Math.Min(Y, o.Y), x1 = Math.Max(Right, o.Right), y1 = Math.Max(Top, o.Top);
        return new(x0, y0, x1 - x0, y1 - y0);
    }
}
