namespace Tenpin.Platform;

/// <summary>What one engine has to draw: its enabled cameras, mesh renderers and lights on active objects, in the
/// order they were enabled. The engine owns them (<c>Engine.Render</c>); a backend reads them each frame.</summary>
/// <remarks>The lists change as components are enabled and disabled: read them inside a frame's drawing and do not
/// keep them.</remarks>
public sealed class RenderLists
{
    internal readonly List<Camera> cameras = new();
    internal readonly List<MeshRenderer> renderers = new();
    internal readonly List<Light> lights = new();

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Light> Lights => lights;

    internal static readonly RenderLists None = new();

    /// <summary>The lists of the running engine (empty ones when none runs).</summary>
    internal static RenderLists Current => EngineCore.Current?.Service<RenderLists>() ?? None;

    /// <summary>The lists of <paramref name="engine"/>, which the components of its scenes join.</summary>
    internal static RenderLists Of(EngineCore engine) =>
        engine.Service<RenderLists>() ?? throw new InvalidOperationException("This engine keeps no render lists.");
}
