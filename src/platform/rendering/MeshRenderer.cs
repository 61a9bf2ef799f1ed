namespace Tenpin.Platform;

/// <summary>Draws its object's <see cref="MeshFilter"/> mesh with a material at the object's world pose.</summary>
/// <remarks>
/// <see cref="sharedMaterial"/> is the material as assigned (often shared by many objects). Reading
/// <see cref="material"/> gives this renderer its own copy the first time, so a script that changes the colour or
/// texture of one pin does not repaint the others; assigning <see cref="material"/> swaps the whole material.
/// A disabled renderer, or one on an inactive object, is not drawn.
/// </remarks>
public sealed class MeshRenderer : Component
{
    Material? shared;
    bool ownsMaterial;

    /// <summary>The material as assigned, without copying it.</summary>
    public Material? sharedMaterial
    {
        get => shared;
        set { shared = value; ownsMaterial = false; }
    }

    /// <summary>This renderer's own material (copied from the shared one on first read); setting it swaps the material.</summary>
    public Material? material
    {
        get
        {
            if (shared is null) return null;
            if (!ownsMaterial)
            {
                shared = new Material(shared) { name = shared.name + " (Instance)" };
                ownsMaterial = true;
            }
            return shared;
        }
        set { shared = value; ownsMaterial = value is not null; }
    }

    /// <summary>Casts a shadow onto the ground when the window draws shadows.</summary>
    public bool castShadows = true;

    /// <summary>The running engine's enabled renderers on active objects (<see cref="RenderLists.Renderers"/>). Do
    /// not keep the list.</summary>
    public static IReadOnlyList<MeshRenderer> allRenderers => RenderLists.Current.renderers;

    RenderLists? listedIn;

    protected internal override void OnEnable() => (listedIn = RenderLists.Of(Engine)).renderers.Add(this);
    protected internal override void OnDisable()
    {
        listedIn?.renderers.Remove(this);
        listedIn = null;
    }

    protected internal override void OnCloned(Component original)
    {
        // A copy of an object shares the original's material until it asks for its own.
        ownsMaterial = false;
    }
}
