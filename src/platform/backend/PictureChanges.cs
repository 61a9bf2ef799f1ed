using System.Numerics;

namespace Tenpin.Platform;

/// <summary>Tells a window whether the picture it is about to draw can differ from the one it drew last: it records,
/// frame by frame, everything a window draws from (the window's size, each camera, light and renderer with its
/// world pose, mesh, material and textures, the scenes' lighting, and every command of the UI's draw list) and
/// compares it with the record of the frame before.</summary>
/// <remarks>
/// The record is the drawing's own inputs, read where the window reads them, not a list of setters that promise to
/// report: a change made by any path (the physics writing a pose, a script setting a material's colour, a texture
/// repainted and applied, a text rebuilt with new words) shows in the record. A value compared by its bits is
/// conservative: a NaN or a -0 that was 0 reads as a change. A window that draws from anything else (a backend's
/// own setting) passes it in <see cref="Changed"/>'s <c>window</c> words; a renderer that starts reading a new
/// field of these types records it here too (a test lists the fields each type has).
/// Nothing here allocates once the record has grown to the scene's size.
/// </remarks>
public sealed class PictureChanges
{
    int[] words = new int[1024];
    object?[] refs = new object?[256];
    int wordCount, refCount, lastWords = -1, lastRefs = -1;
    bool changed;
    string part = "";
    Component? subject;
    string? changedPart, changedName;
    bool sceneChanged;
    int renderer = -1;
    bool[] moved = new bool[64];
    int[] stillFor = new int[64];
    int rendererCount;

    /// <summary>Records this frame's picture of <paramref name="engine"/> drawn <paramref name="width"/> ×
    /// <paramref name="height"/> pixels and returns true when it may differ from the last one recorded (always on
    /// the first call).</summary>
    /// <param name="window">The backend's own state that changes its drawing (its screen's size in window units, its
    /// lighting switches, its font scale), as the backend likes.</param>
    public bool Changed(Engine engine, int width, int height, ReadOnlySpan<int> window = default)
    {
        wordCount = refCount = 0;
        changed = false;
        changedPart = changedName = null;
        sceneChanged = false;
        renderer = -1;

        Part("window", null);
        Word(width);
        Word(height);
        Word(window.Length);
        for (int i = 0; i < window.Length; i++) Word(window[i]);
        Ref(engine.Scenes.ActiveScene);
        Cameras(engine);
        Lights(engine);
        Renderers(engine);
        renderer = -1;
        Ui(engine);

        if (wordCount != lastWords || refCount != lastRefs)
        {
            Change();
            sceneChanged = true;
        }
        for (int i = 0; i < rendererCount; i++) stillFor[i] = sceneChanged || moved[i] ? 0 : stillFor[i] + 1;
        // Drop the references past the end of a shorter record, so a removed object can be collected.
        if (lastRefs > refCount) Array.Clear(refs, refCount, lastRefs - refCount);
        lastWords = wordCount;
        lastRefs = refCount;
        return changed;
    }

    /// <summary>What differed at the last <see cref="Changed"/> that returned true ("renderer Pin 3", "ui", ...), or
    /// null when nothing did. Builds a text: for benches and tests, not for every frame.</summary>
    public string? LastChange => changedPart is null ? null : changedName is null ? changedPart : $"{changedPart} {changedName}";

    /// <summary>True when, at the last <see cref="Changed"/>, something but the renderers and the UI differed (the
    /// window, a camera, a light, the lighting), or the record's shape did (a renderer added or removed, a material
    /// set or cleared): then no renderer counts as still.</summary>
    public bool SceneChanged => sceneChanged;

    /// <summary>Renderers recorded at the last <see cref="Changed"/>, in the engine's order.</summary>
    public int RendererCount => rendererCount;

    /// <summary>How many frames before the last one recorded the renderer at <paramref name="index"/> (in the engine's
    /// order) has drawn from the same things, with the rest of the scene unchanged too: 0 when it changed at the
    /// last <see cref="Changed"/>.</summary>
    public int StillFor(int index) => index < rendererCount ? stillFor[index] : 0;

    /// <summary>Forgets the record, so the next frame counts as changed.</summary>
    public void Forget()
    {
        lastWords = lastRefs = -1;
        Array.Clear(stillFor);
        Array.Clear(refs);
    }

    void Cameras(Engine engine)
    {
        var cameras = engine.Render.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            Part("camera", c);
            Ref(c);
            Word(c.isActiveAndEnabled && c.gameObject.scene?.Engine == engine ? 1 : 0);
            Word(c.fieldOfView);
            Word(c.nearClipPlane);
            Word(c.farClipPlane);
            Word(c.backgroundColor);
            Word(c.depth);
            Word((int)c.clearFlags);
            Word(c.cullingMask);
            Word(c.gameObject.layer);
            Word(c.rect.x);
            Word(c.rect.y);
            Word(c.rect.width);
            Word(c.rect.height);
            Word(c.lensShift.X);
            Word(c.lensShift.Y);
            Word(c.transform.localToWorldMatrix);
            var scene = c.gameObject.scene ?? engine.Scenes.ActiveScene;
            Ref(scene);
            Lighting(RenderSettings.Of(scene));
        }
    }

    void Lighting(RenderSettings.Values s)
    {
        Word(s.ambientLight);
        Word(s.fog ? 1 : 0);
        Word(s.fogColor);
        Word(s.fogStartDistance);
        Word(s.fogEndDistance);
        Word(s.shadows ? 1 : 0);
        Word(s.shadowPlaneHeight);
        Word(s.shadowColor);
        Word(s.reflections ? 1 : 0);
        Word(s.reflectionHeight);
        Word(s.reflectionArea);
        Word(s.reflectionStrength);
        Word(s.reflectionFade);
    }

    void Lights(Engine engine)
    {
        var lights = engine.Render.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            Part("light", l);
            Ref(l);
            Word(l.isActiveAndEnabled && l.gameObject.scene?.Engine == engine ? 1 : 0);
            Word((int)l.type);
            Word(l.color);
            Word(l.intensity);
            Word(l.transform.localToWorldMatrix);
        }
    }

    void Renderers(Engine engine)
    {
        var renderers = engine.Render.Renderers;
        rendererCount = renderers.Count;
        if (moved.Length < rendererCount)
        {
            Array.Resize(ref moved, Math.Max(rendererCount, moved.Length * 2));
            Array.Resize(ref stillFor, moved.Length);
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            renderer = i;
            moved[i] = false;
            Part("renderer", r);
            Ref(r);
            var go = r.gameObject;
            Word(r.isActiveAndEnabled && go.scene?.Engine == engine ? 1 : 0);
            Word(go.layer);
            Word(r.castShadows ? 1 : 0);
            var mesh = go.GetComponent<MeshFilter>()?.mesh;
            Ref(mesh);
            Word(mesh?.Version ?? 0);
            Ref(mesh?.castMesh);
            Word(mesh?.castMesh?.Version ?? 0);
            var m = r.sharedMaterial;
            Ref(m);
            if (m is not null)
            {
                Word(m.color);
                Texture(m.mainTexture);
                Word(m.mainTextureScale.X);
                Word(m.mainTextureScale.Y);
                Word(m.mainTextureOffset.X);
                Word(m.mainTextureOffset.Y);
                Word((m.transparent ? 1 : 0) | (m.doubleSided ? 2 : 0) | (m.unlit ? 4 : 0));
                Word(m.smoothness);
            }
            Word(go.transform.localToWorldMatrix);
        }
    }

    void Ui(Engine engine)
    {
        Part("ui", null);
        if (engine.GetSystem<UiSystem>() is not { } ui)
        {
            Word(-1);
            return;
        }
        var commands = ui.DrawList.Commands;
        Word(commands.Length);
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            Word((int)c.kind | (c.hasSource ? 0x100 : 0) | (c.alphaBlend ? 0x200 : 0) | (c.wordWrap ? 0x400 : 0) | (c.clipActive ? 0x800 : 0)
                 | (int)c.alignment << 16);
            Word(c.rect);
            Word(c.color);
            Texture(c.texture);
            if (c.hasSource) Word(c.source);
            Text(c.text);
            Ref(c.font);
            Word(c.fontSize);
        }
    }

    void Texture(Texture2D? t)
    {
        Ref(t);
        if (t is null) return;
        Word(t.Version);
        Word((int)t.filterMode | (int)t.wrapMode << 8);
    }

    void Part(string name, Component? of)
    {
        part = name;
        subject = of;
    }

    void Change()
    {
        if (renderer >= 0) moved[renderer] = true;
        else if (!ReferenceEquals(part, "ui")) sceneChanged = true;
        if (changed) return;
        changed = true;
        changedPart = part;
        // The name as it was: the object may be gone by the time a bench asks.
        changedName = subject?.gameObject.name;
    }

    void Word(int v)
    {
        if (wordCount == words.Length) Array.Resize(ref words, words.Length * 2);
        if (wordCount >= lastWords || words[wordCount] != v) Change();
        words[wordCount++] = v;
    }

    void Word(float v) => Word(BitConverter.SingleToInt32Bits(v));

    void Word(Color c)
    {
        Word(c.r);
        Word(c.g);
        Word(c.b);
        Word(c.a);
    }

    void Word(Rect r)
    {
        Word(r.x);
        Word(r.y);
        Word(r.width);
        Word(r.height);
    }

    void Word(Vector4 v)
    {
        Word(v.X);
        Word(v.Y);
        Word(v.Z);
        Word(v.W);
    }

    void Word(in Matrix4x4 m)
    {
        Word(m.M11); Word(m.M12); Word(m.M13); Word(m.M14);
        Word(m.M21); Word(m.M22); Word(m.M23); Word(m.M24);
        Word(m.M31); Word(m.M32); Word(m.M33); Word(m.M34);
        Word(m.M41); Word(m.M42); Word(m.M43); Word(m.M44);
    }

    void Ref(object? o)
    {
        if (refCount == refs.Length) Array.Resize(ref refs, refs.Length * 2);
        if (refCount >= lastRefs || !ReferenceEquals(refs[refCount], o)) Change();
        refs[refCount++] = o;
    }

    /// <summary>A text counts by its letters: a GUI that builds the same words afresh each frame draws the same
    /// picture.</summary>
    void Text(string? s)
    {
        if (refCount == refs.Length) Array.Resize(ref refs, refs.Length * 2);
        bool same = refCount < lastRefs && (refs[refCount] is string old ? string.Equals(old, s, StringComparison.Ordinal) : refs[refCount] is null && s is null);
        if (!same) Change();
        refs[refCount++] = s;
    }
}
