using System.Numerics;

namespace Tenpin.Platform;

/// <summary>A part of the engine stepped at fixed points of each frame (physics, animation, GUI, backends).</summary>
/// <remarks>Systems run by their <see cref="Order"/>, then in the order they were added. Each method has a
/// do-nothing default.</remarks>
public interface IEngineSystem
{
    /// <summary>Where the system runs among the others: one of the ranks of <see cref="SystemOrder"/>.</summary>
    int Order => SystemOrder.Other;

    /// <summary>After the frame's clocks moved and before anything else of the frame.</summary>
    void BeginFrame() { }
    /// <summary>After the fixed-step callbacks of one physics step.</summary>
    void FixedStep(float dt) { }
    /// <summary>After the per-frame pass, the routines and the delayed calls; animation runs here.</summary>
    void AfterUpdate(float dt) { }
    /// <summary>Around the GUI pass of the frame.</summary>
    void BeginGui() { }
    void EndGui() { }
    /// <summary>After the removals of the frame.</summary>
    void EndFrame() { }
    /// <summary>After a scene was built and its objects awakened, before its first frame: work a scene's first frame
    /// would do anyway (the physics world builds the scene's bodies) is done here, as part of the load.</summary>
    void SceneLoaded(Scene scene) { }
}

/// <summary>Finds the object under a screen point (the physics world answers with a ray cast from the main camera).</summary>
public interface IPointerPicker
{
    GameObject? Pick(Vector2 screenPoint);
}
