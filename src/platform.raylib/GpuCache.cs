using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using RL = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;
using RTexture = Raylib_cs.Texture2D;

namespace Tenpin.Platform.Raylib;

/// <summary>Uploads the engine's meshes and textures to the graphics card and keeps them there, uploading again
/// when their <c>Version</c> moves on.</summary>
/// <remarks>The uploaded copy rides on the mesh or texture itself, so a lookup costs nothing per frame.</remarks>
internal sealed class GpuCache : IDisposable
{
    internal sealed class MeshEntry
    {
        public WeakReference<Mesh>? owner;
        public RMesh mesh;
        public int version;
        public bool valid;
        /// <summary>Bounds of the vertices in the mesh's own space.</summary>
        public Vector3 min, max;
        /// <summary>Whether every triangle's three normals are one (a box, a plane), for the version in
        /// <see cref="facetedVersion"/>: such a surface faces the eye alike over each face, so its outline never
        /// fades where it lies over something.</summary>
        public bool faceted;
        public int facetedVersion = -1;
    }

    internal sealed class TextureEntry
    {
        public WeakReference<Texture2D>? owner;
        public RTexture texture;
        public int version;
        public FilterMode filter;
        public TextureWrapMode wrap;
        public bool mipmaps;
    }

    readonly List<MeshEntry> meshes = new();
    readonly List<TextureEntry> textures = new();

    public int MeshUploads { get; private set; }
    public int TextureUploads { get; private set; }

    public MeshEntry? Get(Mesh mesh)
    {
        if (mesh.BackendHandle is MeshEntry e)
        {
            if (e.version == mesh.Version) return e.valid ? e : null;
            if (e.valid) RL.UnloadMesh(e.mesh);
            e.valid = false;
        }
        else
        {
            var prepared = mesh.BackendHandle as PreparedMesh;
            e = new MeshEntry { owner = new WeakReference<Mesh>(mesh) };
            mesh.BackendHandle = e;
            meshes.Add(e);
            if (prepared is not null && prepared.version == mesh.Version)
            {
                e.version = mesh.Version;
                e.valid = prepared.filled;
                e.mesh = prepared.mesh;
                if (e.valid) RL.UploadMesh(ref e.mesh, false);
                (e.min, e.max) = (prepared.min, prepared.max);
                MeshUploads++;
                return e.valid ? e : null;
            }
            if (prepared is { filled: true }) RL.UnloadMesh(prepared.mesh); // its buffers, never sent
        }
        e.version = mesh.Version;
        e.valid = Fill(mesh, out e.mesh);
        if (e.valid) RL.UploadMesh(ref e.mesh, false);
        (e.min, e.max) = mesh.Bounds();
        MeshUploads++;
        return e.valid ? e : null;
    }

    /// <summary>The uploaded texture; <paramref name="mipmaps"/> for surfaces seen at a slant (3D), not for the UI.</summary>
    public RTexture Get(Texture2D texture, bool mipmaps)
    {
        if (texture.BackendHandle is TextureEntry e)
        {
            if (e.version == texture.Version && (e.mipmaps || !mipmaps))
            {
                if (e.filter != texture.filterMode || e.wrap != texture.wrapMode) ApplySampling(e, texture);
                return e.texture;
            }
            RL.UnloadTexture(e.texture);
        }
        else
        {
            var prepared = texture.BackendHandle as PreparedTexture;
            e = new TextureEntry { owner = new WeakReference<Texture2D>(texture) };
            texture.BackendHandle = e;
            textures.Add(e);
            if (prepared is not null && prepared.version == texture.Version && (prepared.mipmaps || !mipmaps))
            {
                e.version = texture.Version;
                e.mipmaps = prepared.mipmaps;
                e.texture = UploadTexture(prepared.bytes, texture.width, texture.height, prepared.levels);
                ApplySampling(e, texture);
                TextureUploads++;
                return e.texture;
            }
        }
        e.version = texture.Version;
        e.mipmaps = mipmaps;
        e.texture = UploadTexture(texture, mipmaps);
        ApplySampling(e, texture);
        TextureUploads++;
        return e.texture;
    }

    static void ApplySampling(TextureEntry e, Texture2D t)
    {
        e.filter = t.filterMode;
        e.wrap = t.wrapMode;
        var filter = t.filterMode == FilterMode.Point ? Raylib_cs.TextureFilter.Point
            : e.mipmaps ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear;
        RL.SetTextureFilter(e.texture, filter);
        RL.SetTextureWrap(e.texture, t.wrapMode == TextureWrapMode.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
    }

    /// <summary>A texture's bytes in the card's form, made on another thread before the window's first frame
    /// (<see cref="Prepare(Engine)"/>); the first <see cref="Get(Texture2D, bool)"/> of its version sends them.</summary>
    sealed class PreparedTexture
    {
        public int version, levels;
        public bool mipmaps;
        public byte[] bytes = null!;
    }

    /// <summary>A mesh copied into raylib's buffers on another thread, not yet sent to the card.</summary>
    sealed class PreparedMesh
    {
        public int version;
        public bool filled;
        public RMesh mesh;
        public Vector3 min, max;
    }

    /// <summary>Makes, on the calling thread, the card's form of the meshes and textures the loaded scene of
    /// <paramref name="engine"/> draws first (its renderers' meshes and pictures, its UI images), so that the first
    /// frame only sends them. For a thread that is not the window's, before the window's first frame; what is
    /// drawn is the same with or without it (a mesh or texture changed since is made again).</summary>
    /// <remarks>Only what no window holds yet is prepared, and nothing of a window is touched: the preparation rides on
    /// the asset (<c>BackendHandle</c>) until the window's first use of it takes it. It stops between two assets once
    /// <paramref name="stop"/> is asked: the window then makes the rest itself at their first use.</remarks>
    public static void Prepare(Engine engine, CancellationToken stop)
    {
        foreach (var r in engine.Render.Renderers)
        {
            if (stop.IsCancellationRequested) return;
            if (!r.isActiveAndEnabled) continue;
            if (r.GetComponent<MeshFilter>()?.mesh is { } m) Prepare(m);
            if (r.sharedMaterial?.mainTexture is { } t) Prepare(t, mipmaps: true);
        }
        var was = EngineCore.Current;
        engine.MakeCurrent();
        try
        {
            foreach (var image in Component.FindObjectsOfType<Image>())
            {
                if (stop.IsCancellationRequested) return;
                if (image.isActiveAndEnabled && image.sprite?.texture is { } t) Prepare(t, mipmaps: false);
            }
        }
        finally
        {
            was?.MakeCurrent();
        }
    }

    static void Prepare(Mesh mesh)
    {
        if (mesh.BackendHandle is not null) return;
        var p = new PreparedMesh { version = mesh.Version };
        try
        {
            p.filled = Fill(mesh, out p.mesh);
        }
        catch (InvalidOperationException)
        {
            return; // a broken mesh: its first draw says so, as it always has
        }
        (p.min, p.max) = mesh.Bounds();
        mesh.BackendHandle = p;
    }

    static void Prepare(Texture2D t, bool mipmaps)
    {
        if (t.BackendHandle is not null) return;
        int levels = mipmaps ? MipLevels(t.width, t.height) : 1;
        var bytes = new byte[MipChainBytes(t.width, t.height, levels)];
        ToBytes(t.Pixels, bytes);
        if (levels > 1) MakeMipChain(bytes, t.width, t.height, levels);
        t.BackendHandle = new PreparedTexture { version = t.Version, levels = levels, mipmaps = mipmaps, bytes = bytes };
    }

    static unsafe RTexture UploadTexture(byte[] chain, int width, int height, int levels)
    {
        fixed (byte* p = chain)
        {
            var image = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = levels, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            return RL.LoadTextureFromImage(image);
        }
    }

    static unsafe RTexture UploadTexture(Texture2D t, bool mipmaps)
    {
        var px = t.Pixels;
        int levels = mipmaps ? MipLevels(t.width, t.height) : 1;
        // The bytes go to the card and are dropped: native memory, so a picture shown for the first time in the middle
        // of play costs the collector nothing.
        var p = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)MipChainBytes(t.width, t.height, levels));
        try
        {
            ToBytes(px, new Span<byte>(p, px.Length * 4));
            // The smaller levels are made here rather than by the driver: a software driver takes a tenth of a second
            // for each picture's first mipmaps, this loop a millisecond.
            if (levels > 1) MakeMipChain(new Span<byte>(p, MipChainBytes(t.width, t.height, levels)), t.width, t.height, levels);
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = t.width,
                Height = t.height,
                Mipmaps = levels,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            return RL.LoadTextureFromImage(image);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(p);
        }
    }

    /// <summary>Levels of a full mipmap chain down to 1×1, each side halved (rounded down, at least 1) from the last.</summary>
    internal static int MipLevels(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    internal static int MipChainBytes(int width, int height, int levels)
    {
        int bytes = 0;
        for (int i = 0; i < levels; i++, width = Math.Max(1, width / 2), height = Math.Max(1, height / 2)) bytes += width * height * 4;
        return bytes;
    }

    /// <summary>Fills levels 1 and up of an RGBA chain (level 0 first, each level right after the one before) with
    /// the mean of each 2×2 block of the level above; a side of one pixel is averaged along the other side only.</summary>
    internal static void MakeMipChain(Span<byte> chain, int width, int height, int levels)
    {
        int at = 0;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            var src = chain.Slice(at, width * height * 4);
            var dst = chain.Slice(at + src.Length, w * h * 4);
            int dx = width > 1 ? 1 : 0, dy = height > 1 ? 1 : 0;
            for (int y = 0; y < h; y++)
            {
                int r0 = 2 * y * dy * width, r1 = (2 * y + dy) * width;
                if (dy == 0) r0 = r1 = 0;
                for (int x = 0; x < w; x++)
                {
                    int c0 = width > 1 ? 2 * x : 0, c1 = c0 + dx;
                    int a = (r0 + c0) * 4, b = (r0 + c1) * 4, c = (r1 + c0) * 4, d = (r1 + c1) * 4, o = (y * w + x) * 4;
                    for (int k = 0; k < 4; k++) dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
                }
            }
            at += src.Length;
            width = w;
            height = h;
        }
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Each channel of each pixel as <see cref="ToByte"/> makes it, sixteen channels at a time.</summary>
    /// <remarks>Vectors of a fixed width, so that the code is compiled ahead with the program's own (a vector of the
    /// machine's width is compiled only when first run, which costs more than the loop).</remarks>
    internal static void ToBytes(ReadOnlySpan<Color> pixels, Span<byte> rgba)
    {
        var f = MemoryMarshal.Cast<Color, float>(pixels); // r, g, b, a of each pixel in turn, as the bytes go
        int i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            var zero = Vector128<float>.Zero;
            var top = Vector128.Create(255f);
            for (; i + 16 <= f.Length; i += 16)
            {
                var a = Channels(Vector128.Create(f.Slice(i, 4)), zero, top);
                var b = Channels(Vector128.Create(f.Slice(i + 4, 4)), zero, top);
                var c = Channels(Vector128.Create(f.Slice(i + 8, 4)), zero, top);
                var d = Channels(Vector128.Create(f.Slice(i + 12, 4)), zero, top);
                Vector128.Narrow(Vector128.Narrow(a, b), Vector128.Narrow(c, d)).CopyTo(rgba.Slice(i));
            }
        }
        for (; i < f.Length; i++) rgba[i] = ToByte(f[i]);
    }

    // Clamped before rounding: the same bytes as clamping after, for every finite value.
    static Vector128<uint> Channels(Vector128<float> v, Vector128<float> zero, Vector128<float> top) =>
        Vector128.ConvertToInt32(Vector128.Round(Vector128.Min(Vector128.Max(v * top, zero), top))).AsUInt32();

    /// <summary>Copies a mesh into raylib's buffers (not yet sent to the card). Meshes beyond 16-bit indices are drawn
    /// unindexed.</summary>
    static unsafe bool Fill(Mesh src, out RMesh dst)
    {
        dst = default;
        var v = src.vertices;
        var tris = src.triangles;
        int n = v.Length;
        if (n == 0 || tris.Length < 3) return false;
        int triCount = tris.Length / 3;
        for (int i = 0; i < triCount * 3; i++)
            if ((uint)tris[i] >= (uint)n) throw new InvalidOperationException($"Mesh '{src.name}' has a triangle index {tris[i]} beyond its {n} vertices.");

        var normals = src.normals.Length == n ? src.normals : SmoothNormals(v, tris);
        var uv = src.uv.Length == n ? src.uv : null;
        var colors = src.colors.Length == n ? src.colors : null;
        bool indexed = n <= ushort.MaxValue;
        int outCount = indexed ? n : triCount * 3;

        dst = new RMesh(outCount, triCount);
        dst.AllocVertices();
        dst.AllocNormals();
        dst.AllocTexCoords();
        if (colors is not null) dst.AllocColors();
        if (indexed) dst.AllocIndices();

        var pv = dst.VerticesAs<Vector3>();
        var pn = dst.NormalsAs<Vector3>();
        var pt = dst.TexCoordsAs<Vector2>();
        var pc = colors is not null ? dst.ColorsAs<Raylib_cs.Color>() : default;
        for (int o = 0; o < outCount; o++)
        {
            int i = indexed ? o : tris[o];
            pv[o] = v[i];
            pn[o] = normals[i];
            pt[o] = uv is null ? Vector2.Zero : uv[i];
            if (colors is not null)
            {
                var c = colors[i];
                pc[o] = new Raylib_cs.Color(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
            }
        }
        if (indexed)
        {
            var pi = dst.IndicesAs<ushort>();
            for (int i = 0; i < triCount * 3; i++) pi[i] = (ushort)tris[i];
        }
        return true;
    }

    static Vector3[] SmoothNormals(Vector3[] v, int[] tris)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            var f = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    /// <summary>Frees the card's copies of meshes and textures that the game no longer holds.</summary>
    public void Sweep()
    {
        for (int i = meshes.Count - 1; i >= 0; i--)
        {
            var e = meshes[i];
            if (e.owner!.TryGetTarget(out _)) continue;
            if (e.valid) RL.UnloadMesh(e.mesh);
            meshes.RemoveAt(i);
        }
        for (int i = textures.Count - 1; i >= 0; i--)
        {
            var e = textures[i];
            if (e.owner!.TryGetTarget(out _)) continue;
            RL.UnloadTexture(e.texture);
            textures.RemoveAt(i);
        }
    }

    public int MeshCount => meshes.Count;
    public int TextureCount => textures.Count;

    /// <summary>Frees everything and forgets the uploads, so another window can upload again.</summary>
    public void Dispose()
    {
        foreach (var e in meshes)
        {
            if (e.valid) RL.UnloadMesh(e.mesh);
            if (e.owner!.TryGetTarget(out var m) && m.BackendHandle == e) m.BackendHandle = null;
        }
        foreach (var e in textures)
        {
            RL.UnloadTexture(e.texture);
            if (e.owner!.TryGetTarget(out var t) && t.BackendHandle == e) t.BackendHandle = null;
        }
        meshes.Clear();
        textures.Clear();
    }
}
