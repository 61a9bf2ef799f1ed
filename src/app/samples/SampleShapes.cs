/*
 * Generates meshes and textures in code, so the samples need no asset files for them. The mesh
 * builders gather vertices and triangle indices in lists and pass each triangle with a rough
 * outward direction to AddOriented, which settles the winding; they can therefore list corners in
 * either order. The texture builders compute each pixel and call Apply once at the end. No state
 * is kept between calls.
 */
using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.App.Samples;

/// <summary>Small meshes for the sample scenes: a box, a sphere and a lathed pin. Every triangle is turned so that its
/// winding agrees with its outward normal.</summary>
internal static class SampleShapes
{
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size * 0.5f;
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        // Adds one side with four vertices of its own, because corners shared between sides could
        // not carry a flat normal for each. n, u and v are unit axes, and multiplying by h scales
        // them per component: for size (2, 4, 6) the +x side has its centre at (1, 0, 0), du (0,
        // 0, 3) and dv (0, 2, 0).
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            int b = verts.Count;
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            verts.AddRange(new[] { c - du - dv, c + du - dv, c + du + dv, c - du + dv });
            normals.AddRange(new[] { n, n, n, n });
            uvs.AddRange(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) });
            AddOriented(verts, tris, b, b + 1, b + 2, n);
            AddOriented(verts, tris, b, b + 2, b + 3, n);
        }
        // u and v are not chosen to give the right winding: here Z × Y points to -x, so
        // AddOriented flips both triangles, while on the -x side it keeps them.
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return new Mesh { name = name, vertices = verts.ToArray(), normals = normals.ToArray(), uv = uvs.ToArray(), triangles = tris.ToArray() };
    }

    public static Mesh Sphere(float radius, int slices = 32, int stacks = 16, string name = "Sphere")
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        for (int s = 0; s <= stacks; s++)
        {
            float phi = MathF.PI * s / stacks;
            // One column more than there are slices: the last repeats the first one's position but
            // has u = 1 instead of 0, so the texture does not run backwards across the seam.
            for (int i = 0; i <= slices; i++)
            {
                float theta = 2 * MathF.PI * i / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                verts.Add(n * radius);
                normals.Add(n);
                uvs.Add(new Vector2(i / (float)slices, 1 - s / (float)stacks));
            }
        }
        int row = slices + 1;
        for (int s = 0; s < stacks; s++)
            for (int i = 0; i < slices; i++)
            {
                int a = s * row + i, b = a + 1, c = a + row, d = c + 1;
                // At the poles a whole row falls on one point, so one triangle of each pair would
                // have no area and is left out. The sphere is centred on the origin, so a
                // triangle's centroid already points outwards. The defaults give 2 × 32 × 15 = 960
                // triangles.
                if (s > 0) AddOriented(verts, tris, a, b, c, Centroid(verts, a, b, c));
                if (s < stacks - 1) AddOriented(verts, tris, b, d, c, Centroid(verts, b, d, c));
            }
        return new Mesh { name = name, vertices = verts.ToArray(), normals = normals.ToArray(), uv = uvs.ToArray(), triangles = tris.ToArray() };
    }

    /// <summary>A bowling pin about <paramref name="height"/> tall with its base at y = 0.</summary>
    public static Mesh Pin(float height, int segments = 20)
    {
        // Radius against height, both as fractions of the pin's height (a regulation pin's outline, roughly).
        (float y, float r)[] profile =
        {
            (0f, 0f), (0f, 0.078f), (0.08f, 0.118f), (0.18f, 0.155f), (0.28f, 0.159f), (0.38f, 0.14f), (0.50f, 0.095f),
            (0.60f, 0.066f), (0.68f, 0.063f), (0.76f, 0.074f), (0.86f, 0.08f), (0.94f, 0.066f), (0.985f, 0.035f), (1f, 0f),
        };
        var verts = new List<Vector3>();
        var tris = new List<int>();
        var colors = new List<Color>();
        var rings = new int[profile.Length];
        for (int p = 0; p < profile.Length; p++)
        {
            // Rings differ in size, so the start of each is stored. A zero radius gives one
            // vertex, at the middle of the base and at the tip; other rings have one per segment.
            rings[p] = verts.Count;
            var (y, r) = profile[p];
            // Only the ring at 0.76 falls inside this range. Colours are per vertex, so the red
            // fades out towards the rings at 0.68 and 0.86.
            bool stripe = y is > 0.70f and < 0.80f;
            int count = r == 0 ? 1 : segments;
            for (int i = 0; i < count; i++)
            {
                float t = 2 * MathF.PI * i / segments;
                verts.Add(new Vector3(MathF.Cos(t) * r * height, y * height, MathF.Sin(t) * r * height));
                colors.Add(stripe ? new Color(0.8f, 0.05f, 0.05f) : Color.White);
            }
        }
        for (int p = 0; p + 1 < profile.Length; p++)
        {
            int a0 = rings[p], b0 = rings[p + 1];
            bool aPoint = profile[p].r == 0, bPoint = profile[p + 1].r == 0;
            for (int i = 0; i < segments; i++)
            {
                // Wraps the last segment back to vertex 0, so no seam column is needed; the uv
                // array is all zeros anyway.
                int j = (i + 1) % segments;
                int a = aPoint ? a0 : a0 + i, a2 = aPoint ? a0 : a0 + j, b = bPoint ? b0 : b0 + i, b2 = bPoint ? b0 : b0 + j;
                // The point on the pin's axis halfway between the two rings; centroid minus this
                // points away from the axis.
                var axis = new Vector3(0, (profile[p].y + profile[p + 1].y) * 0.5f * height, 0);
                if (!aPoint) AddOriented(verts, tris, a, a2, b, Centroid(verts, a, a2, b) - axis);
                // The base disc is flat at y = 0, so its outward direction lies in its own plane
                // and the dot product would be 0 whichever way it winds. The bias of -1 makes it
                // face down.
                if (!bPoint) AddOriented(verts, tris, a2, b2, b, Centroid(verts, a2, b2, b) - axis, yBias: p == 0 ? -1 : 0);
            }
        }
        var mesh = new Mesh { name = "Pin", vertices = verts.ToArray(), colors = colors.ToArray(), triangles = tris.ToArray(), uv = new Vector2[verts.Count] };
        mesh.RecalculateNormals();
        return mesh;
    }

    static Vector3 Centroid(List<Vector3> v, int a, int b, int c) => (v[a] + v[b] + v[c]) / 3f;

    /// <summary>Adds triangle a, b, c turned so that its normal by the right-hand rule points along <paramref name="outward"/>.</summary>
    static void AddOriented(List<Vector3> v, List<int> tris, int a, int b, int c, Vector3 outward, float yBias = 0)
    {
        // A bias replaces the direction altogether, and only its sign matters.
        if (yBias != 0) outward = new Vector3(0, yBias, 0);
        var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        // Swapping b and c reverses the normal. A product of exactly 0 keeps the given order.
        if (Vector3.Dot(n, outward) >= 0) tris.AddRange(new[] { a, b, c });
        else tris.AddRange(new[] { a, c, b });
    }

    /// <summary>A vertical gradient texture, <paramref name="top"/> at row 0.</summary>
    public static Texture2D Gradient(int width, int height, Color top, Color bottom, string name = "Gradient")
    {
        var t = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
        {
            // Dividing by height - 1 makes the last row exactly the bottom colour. Max keeps a
            // one-row texture from dividing 0 by 0; it gets the top colour.
            var c = Color.Lerp(top, bottom, y / (float)Math.Max(1, height - 1));
            for (int x = 0; x < width; x++) t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    /// <summary>Light boards of lane wood running along v.</summary>
    public static Texture2D LaneWood(int width = 64, int height = 256)
    {
        var t = new Texture2D(width, height, "Lane wood");
        // A fixed seed gives the same board tones on each call.
        var rng = new Random(7);
        int boards = 8;
        var tone = new float[boards];
        for (int b = 0; b < boards; b++) tone[b] = 0.9f + (float)rng.NextDouble() * 0.1f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // With 64 pixels and 8 boards each board is 8 wide: x = 20 gives 160 / 64, board
                // 2.
                int b = x * boards / width;
                float grain = 0.96f + 0.04f * MathF.Sin(y * 0.35f + b * 1.7f + MathF.Sin(x * 0.8f) * 0.6f);
                // True for the first pixel column of a board: x = 8 leaves 0, x = 9 leaves 8,
                // which is no longer below 8. That column is darkened to draw the joint.
                bool seam = x * boards % width < boards;
                float k = tone[b] * grain * (seam ? 0.8f : 1f);
                t.SetPixel(x, y, new Color(0.86f * k, 0.66f * k, 0.42f * k));
            }
        t.Apply();
        return t;
    }
}
