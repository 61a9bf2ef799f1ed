/*
 * Builds one GLSL program from the strings held here, in a plain or a mirror form chosen at
 * construction, and looks up its uniform locations once. After that the setters only write
 * uniforms: scene values, the values of one surface, and for the mirror form the floor and the
 * real eye. A uniform keeps its value until it is written again, so scene values need setting once
 * per view, but surface values before each draw that differs. The setters go through the Set
 * overloads, which skip a uniform the compiled program lacks.
 */
using System.Numerics;
using Raylib_cs;

namespace Tenpin.Platform.Raylib;

/// <summary>The lit surface shader: one directional light, ambient light, vertex colours, a tiled main texture, an
/// optional highlight, linear fog and a soft outline (the rim of a rounded solid fading out over its last pixel, a
/// cheap smoothing of its stair-stepped edge where more samples a pixel are too dear). Its mirror form draws a mirror image seen in a glossy floor: each fragment is
/// kept only where its view ray crosses the floor's glossy rectangle, blended in at that crossing's depth, so what
/// stands in front of the floor hides it.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The attributes and the three matrices carry raylib's default names, by which it binds and
    /// fills them itself; renaming one here breaks that link. Tiling scales by xy, then shifts by
    /// zw: coordinate (0.5, 1) under (4, 2, 0.25, 0) becomes (2.25, 2). The normal is transformed
    /// with w = 0, so a translation cannot bend it.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 tiling;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            vec2 uv = vertexTexCoord * tiling.xy + tiling.zw;
            // v = 0 is the texture's top row (row 0), as the game's meshes map it.
            fragTexCoord = uv;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A flat shadow returns first, skipping lighting, fog and the mirror test. For the outline, a
    /// rim of 0.02 changing by 0.05 per pixel gives a cover of 0.4. In the mirror form, an eye at
    /// height 2 over a floor at 0, looking at an image point at -1, has ray.y = -3 and crosses at
    /// 2/3 of the ray. The crossing's distance along viewAxis, less 0.05 so it wins against the
    /// floor itself, becomes a depth: with planes 1 and 3, a distance d of 1.5 gives zNdc 0 and
    /// depth 0.5.
    /// </summary>
    const string FragmentSource = """
        #version 330
        //MIRROR
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 surface;   // x: unlit, y: double-sided, z: smoothness, w: flat shadow
        uniform vec4 fogColor;  // a: fog on
        uniform vec2 fogRange;
        uniform float softOutline;  // 1: the outline fades out over its last pixel
        out vec4 finalColor;
        void main()
        {
            if (surface.w > 0.5) { finalColor = colDiffuse; return; }
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 toEye = normalize(viewPos - fragWorld);
            // Towards the outline the surface turns from the eye: how far it still faces it, over how much that
            // changes from one pixel to the next, is the pixel's distance inside the outline, in pixels.
            float rim = dot(n, toEye);
            if (surface.y > 0.5) rim = abs(rim);
            float cover = softOutline > 0.5 ? clamp(rim / max(fwidth(rim), 1e-5), 0.0, 1.0) : 1.0;
            if (surface.y > 0.5 && dot(n, toEye) < 0.0) n = -n;
            vec3 toLight = -lightDir;
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 lit = base.rgb * (ambient + lightColor * diffuse);
            if (surface.z > 0.0)
            {
                vec3 h = normalize(toLight + toEye);
                float power = mix(8.0, 96.0, surface.z);
                lit += lightColor * surface.z * pow(max(dot(n, h), 0.0), power) * step(0.0, diffuse);
            }
            vec3 rgb = mix(lit, base.rgb, surface.x);
            if (fogColor.a > 0.5)
            {
                float d = length(viewPos - fragWorld);
                float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                rgb = mix(rgb, fogColor.rgb, f);
            }
            finalColor = vec4(rgb, base.a * cover);
        #ifdef MIRROR
            // Where the view ray from the eye to this point of the mirror image crosses the floor.
            vec3 ray = fragWorld - mirrorEye;
            if (ray.y > -1e-4) discard;
            vec3 q = mirrorEye + ray * ((mirror.y - mirrorEye.y) / ray.y);
            if (q.x < mirrorArea.x || q.x > mirrorArea.z || q.z < mirrorArea.y || q.z > mirrorArea.w) discard;
            float below = mirror.y - fragWorld.y;
            float fade = clamp(1.0 - below / mirror.w, 0.0, 1.0);
            float grazing = 1.0 - abs(normalize(ray).y);
            finalColor.a = base.a * mirror.z * fade * mix(0.6, 1.0, grazing);
            if (finalColor.a < 0.004) discard;
            float d = max(dot(q - mirrorEye, viewAxis) - 0.05, clipRange.x);
            float zNdc = (clipRange.y + clipRange.x) / (clipRange.y - clipRange.x) - 2.0 * clipRange.y * clipRange.x / ((clipRange.y - clipRange.x) * d);
            gl_FragDepth = 0.5 * zNdc + 0.5;
        #endif
        }
        """;

    /// <summary>
    /// Takes the place of the marker line in the fragment source, which has to stay after the
    /// version directive and before main. The define switches on the block at the end of main;
    /// without it the marker is a plain GLSL comment.
    /// </summary>
    const string MirrorUniforms = """
        #define MIRROR
        uniform vec4 mirror;      // y: floor height, z: strength, w: fade depth
        uniform vec4 mirrorArea;  // x min, z min, x max, z max
        uniform vec3 mirrorEye;   // the real eye (viewPos is the mirrored one, for the mirror image's lighting)
        uniform vec3 viewAxis;    // the camera's forward direction
        uniform vec2 clipRange;   // near and far planes
        """;

    /// <summary>
    /// Owned by this object: the handle must not be drawn with after Dispose.
    /// </summary>
    public Shader Shader { get; }
    /// <summary>
    /// Each location is -1 where the compiled program has no such active uniform.
    /// </summary>
    readonly int locTiling, locLightDir, locLightColor, locAmbient, locViewPos, locSurface, locFogColor, locFogRange;
    readonly int locMirror, locMirrorArea, locMirrorEye, locViewAxis, locClipRange, locSoftRim;

    /// <param name="mirror">Build the mirror form.</param>
    public LitShader(bool mirror = false)
    {
        var fragment = mirror ? FragmentSource.Replace("//MIRROR", MirrorUniforms) : FragmentSource;
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, fragment);
        if (!Raylib_cs.Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile.");
        // The plain form declares none of these five mirror uniforms, so they come back as -1 and
        // SetMirror then writes nothing.
        locMirror = Loc("mirror");
        locMirrorArea = Loc("mirrorArea");
        locMirrorEye = Loc("mirrorEye");
        locViewAxis = Loc("viewAxis");
        locClipRange = Loc("clipRange");
        locTiling = Loc("tiling");
        locLightDir = Loc("lightDir");
        locLightColor = Loc("lightColor");
        locAmbient = Loc("ambient");
        locViewPos = Loc("viewPos");
        locSurface = Loc("surface");
        locFogColor = Loc("fogColor");
        locFogRange = Loc("fogRange");
        locSoftRim = Loc("softOutline");
    }

    int Loc(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// The light direction is the way the light travels, as the shader negates it, and must be of
    /// unit length: it is not normalised there, so a length of 2 would double the diffuse term. Fog
    /// is on when fogColor.W exceeds 0.5, and runs from fogRange.X to fogRange.Y: with (10, 30), a
    /// point 20 away is half fogged.
    /// </summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector4 fogColor, Vector2 fogRange)
    {
        Set(locLightDir, lightDirection);
        Set(locLightColor, lightColor);
        Set(locAmbient, ambient);
        Set(locViewPos, viewPosition);
        Set(locFogColor, fogColor);
        Set(locFogRange, fogRange);
    }

    /// <summary>The floor the mirror form draws in, and the real eye that looks at it.</summary>
    public void SetMirror(float height, Vector4 area, float strength, float fade, Vector3 eye, Vector3 viewAxis, Vector2 clipRange)
    {
        // The shader divides the depth below the floor by the fade, so a fade of zero is raised to
        // 0.001 to keep the division finite.
        Set(locMirror, new Vector4(1, height, strength, MathF.Max(fade, 1e-3f)));
        Set(locMirrorArea, area);
        Set(locMirrorEye, eye);
        // Must be of unit length, since its dot product with the ray is taken as the distance
        // along the view.
        Set(locViewAxis, viewAxis);
        // Must be the planes of the projection in use, or the written depth will not compare
        // properly with that of other geometry.
        Set(locClipRange, clipRange);
    }

    /// <summary>
    /// Writes all three uniforms every time, so nothing carries over from the surface before;
    /// leaving out softOutline turns it off. The faded outline goes into alpha and shows only with
    /// blending on.
    /// </summary>
    public void SetSurface(Vector4 tiling, Vector4 surface, bool softOutline = false)
    {
        Set(locTiling, tiling);
        Set(locSurface, surface);
        Set(locSoftRim, softOutline ? 1f : 0f);
    }

    /// <summary>
    /// The parameter lives on the stack, so its address needs no pinning, and raylib reads it
    /// during the call. The type passed must match the uniform's GLSL declaration.
    /// </summary>
    unsafe void Set(int loc, float v) { if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float); }
    unsafe void Set(int loc, Vector2 v) { if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec2); }
    unsafe void Set(int loc, Vector3 v) { if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3); }
    unsafe void Set(int loc, Vector4 v) { if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4); }

    /// <summary>
    /// Needs the window's graphics context still open, as it deletes the program there.
    /// </summary>
    public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);
}
