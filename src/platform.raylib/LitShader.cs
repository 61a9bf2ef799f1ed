/*
 * Compiles one GLSL program for lit surfaces and feeds it the uniforms that raylib does not fill
 * in itself. The constructor builds the program and stores the uniform locations, which SetScene
 * and SetSurface then write through the Set overloads. Uniform values stay in the program until
 * overwritten, so SetScene can serve many draws, while SetSurface has to run before a draw whose
 * tiling or flags differ from the last. All of it needs raylib's window, and so its graphics
 * context, to be open.
 */
using System.Numerics;
using Raylib_cs;

namespace Tenpin.Platform.Raylib;

/// <summary>The lit surface shader: one directional light, ambient light, vertex colours, a tiled main texture, an
/// optional highlight and linear fog.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The attribute names, mvp, matModel and matNormal are names raylib binds by itself, so
    /// renaming one breaks that link. Tiling scales by xy, then shifts by zw: with (2, 2, 0.5, 0),
    /// u = 0.25 becomes 1.0. The normal gets w = 0 so that translation cannot affect it.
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
    /// A flat shadow returns first, so it takes neither texture, light nor fog; an unlit surface
    /// skips the light but is still fogged. lightDir points the way the light travels and must have
    /// unit length, as it is not normalized here. Smoothness 0.5 gives a highlight exponent of 52.
    /// With fogRange (10, 30), a point 15 away is a quarter fog; the 0.001 floor prevents division
    /// by zero when both ends are equal. Fog leaves alpha alone.
    /// </summary>
    const string FragmentSource = """
        #version 330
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
        out vec4 finalColor;
        void main()
        {
            if (surface.w > 0.5) { finalColor = colDiffuse; return; }
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 toEye = normalize(viewPos - fragWorld);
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
            finalColor = vec4(rgb, base.a);
        }
        """;

    public Shader Shader { get; }
    readonly int locTiling, locLightDir, locLightColor, locAmbient, locViewPos, locSurface, locFogColor, locFogRange;

    public LitShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib_cs.Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile.");
        // These strings must match the GLSL uniform names exactly: an unknown name gives -1, which
        // Set skips without an error.
        locTiling = Loc("tiling");
        locLightDir = Loc("lightDir");
        locLightColor = Loc("lightColor");
        locAmbient = Loc("ambient");
        locViewPos = Loc("viewPos");
        locSurface = Loc("surface");
        locFogColor = Loc("fogColor");
        locFogRange = Loc("fogRange");
    }

    int Loc(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector4 fogColor, Vector2 fogRange)
    {
        Set(locLightDir, lightDirection);
        Set(locLightColor, lightColor);
        Set(locAmbient, ambient);
        Set(locViewPos, viewPosition);
        Set(locFogColor, fogColor);
        Set(locFogRange, fogRange);
    }

    public void SetSurface(Vector4 tiling, Vector4 surface)
    {
        Set(locTiling, tiling);
        Set(locSurface, surface);
    }

    /// <summary>
    /// Taking the address needs no pinning, since v is a by-value parameter on the stack.
    /// </summary>
    unsafe void Set(int loc, Vector2 v) { if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec2); }
    unsafe void Set(int loc, Vector3 v) { if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3); }
    unsafe void Set(int loc, Vector4 v) { if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4); }

    public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);
}
