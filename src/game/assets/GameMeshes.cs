using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Assets;

/// <summary>The game's procedural meshes: pins, balls, the lane with its gutters and pin deck, simple shapes and the
/// lounge character.</summary>
/// <remarks>
/// Sizes are in metres unless a method takes its dimensions; pass <c>scale</c> 10 for a scene in decimetres or 100 for
/// one in centimetres. Results are cached per argument set and shared: treat a returned mesh as read-only (copy it with
/// <see cref="Copy"/> before changing it). Everything is deterministic.
/// </remarks>
public static class GameMeshes
{
    /// <summary>Height of a regulation pin in metres.</summary>
    public const float PinHeight = 0.381f;
    /// <summary>Diameter of a pin at its belly (the widest point, 0.1143 m up) in metres.</summary>
    public const float PinBellyDiameter = 0.121f;
    /// <summary>Height of the belly above the base, in metres.</summary>
    public const float PinBellyHeight = 0.1143f;
    /// <summary>Height of a pin's centre of mass above its base, in metres.</summary>
    public const float PinCentreOfMassHeight = 0.145f;
    /// <summary>Radius of a regulation ball in metres.</summary>
    public const float BallRadius = 0.109f;
    /// <summary>Width of the lane between the gutters, in metres.</summary>
    public const float LaneWidth = 1.054f;
    /// <summary>Distance from the foul line to the head pin, in metres.</summary>
    public const float FoulLineToHeadPin = 18.288f;
    /// <summary>Distance between neighbouring pin spots, in metres.</summary>
    public const float PinSpacing = 0.3048f;
    public const float GutterWidth = 0.235f;

    static readonly Dictionary<string, Mesh> cache = new();

    static Mesh Cached(string key, Func<Mesh> make)
    {
        lock (cache)
        {
            if (cache.TryGetValue(key, out var m)) return m;
            m = make();
            cache[key] = m;
            return m;
        }
    }

    // ---- pin ----

    /// <summary>The pin's outline: (radius, height) pairs in metres from the base (height 0, radius 0.0258) up to the
    /// tip (height 0.381, radius 0).</summary>
    public static IReadOnlyList<Vector2> PinProfile { get; } = BuildPinProfile();

    static Vector2[] BuildPinProfile()
    {
        // Height and diameter in inches along a regulation pin, from the base to the crown.
        float[,] inches =
        {
            { 0.000f, 2.030f }, { 0.375f, 2.500f }, { 0.750f, 2.828f }, { 1.500f, 3.400f }, { 2.250f, 3.906f },
            { 3.000f, 4.320f }, { 3.750f, 4.640f }, { 4.500f, 4.766f }, { 5.250f, 4.680f }, { 6.000f, 4.420f },
            { 6.750f, 4.000f }, { 7.500f, 3.500f }, { 8.250f, 2.960f }, { 9.000f, 2.380f }, { 9.500f, 2.020f },
            { 10.000f, 1.797f }, { 10.500f, 1.820f }, { 11.000f, 1.950f }, { 11.500f, 2.160f }, { 12.000f, 2.360f },
            { 12.500f, 2.480f }, { 13.000f, 2.540f }, { 13.500f, 2.547f }, { 14.000f, 2.400f }, { 14.400f, 2.080f },
            { 14.700f, 1.600f }, { 14.900f, 0.900f }, { 15.000f, 0.000f },
        };
        const float inch = 0.0254f;
        var p = new Vector2[inches.GetLength(0)];
        for (int i = 0; i < p.Length; i++) p[i] = new Vector2(inches[i, 1] / 2 * inch, inches[i, 0] * inch);
        // Scale so the belly and the height match the regulation figures exactly.
        for (int i = 0; i < p.Length; i++) p[i] = new Vector2(p[i].X * (PinBellyDiameter / 2) / (4.766f / 2 * inch), p[i].Y * PinHeight / (15 * inch));
        return p;
    }

    /// <summary>Radius of the pin outline at a height (metres), interpolated along <see cref="PinProfile"/>.</summary>
    public static float PinRadiusAt(float height)
    {
        var p = PinProfile;
        if (height <= p[0].Y) return p[0].X;
        for (int i = 1; i < p.Count; i++)
            if (height <= p[i].Y)
            {
                float t = (height - p[i - 1].Y) / (p[i].Y - p[i - 1].Y);
                return p[i - 1].X + (p[i].X - p[i - 1].X) * t;
            }
        return 0;
    }

    // The two red neck stripes, as height ranges in metres.
    static readonly (float from, float to)[] stripes = { (0.2375f, 0.2477f), (0.2580f, 0.2682f) };
    /// <summary>The stripes' edges from the lowest up (the stripes go up the pin in order, apart). A plain array: a
    /// sorted set of floats was code compiled at every start.</summary>
    static readonly float[] StripeEdges = StripeEdgesOf(stripes);

    static float[] StripeEdgesOf((float from, float to)[] ranges)
    {
        var edges = new float[ranges.Length * 2];
        for (int i = 0; i < ranges.Length; i++) (edges[2 * i], edges[2 * i + 1]) = ranges[i];
        return edges;
    }
    static readonly Color PinWhite = new(0.96f, 0.95f, 0.92f);
    static readonly Color PinRed = new(0.80f, 0.08f, 0.08f);

    /// <summary>A lathed pin standing on its base at y = 0, white with two red neck stripes (vertex colours), with a
    /// coarser lathe of the same outline and stripes as its <see cref="Mesh.castMesh"/>.</summary>
    /// <param name="scale">Scene units per metre (10 for decimetres).</param>
    /// <param name="segments">Sides around the axis, at least 16.</param>
    public static Mesh Pin(float scale = 1f, int segments = 24)
    {
        segments = Math.Max(16, segments);
        return Cached($"pin:{scale}:{segments}", () =>
        {
            var pin = LathedPin(scale, segments, everyPoint: 1, "Pin");
            pin.castMesh = Cached($"pin cast:{scale}", () => LathedPin(scale, CastSegments, everyPoint: 3, "Pin cast"));
            return pin;
        });
    }

    // A shadow or a faded mirror image shows the outline only: a dozen sides and a third of the outline's points
    // draw it with a quarter of the full pin's triangles.
    const int CastSegments = 12;

    /// <param name="everyPoint">Lathes every n-th point of the outline (the base and the crown always).</param>
    static Mesh LathedPin(float scale, int segments, int everyPoint, string name)
    {
        // Rings of the lathe: the profile plus duplicated rings at the stripe edges for sharp colour changes.
        var rings = new List<(float y, float r, Color c)>();
        var prof = PinProfile;
        float below = float.NegativeInfinity;
        for (int i = 0; i < prof.Count; i++)
        {
            if (i % everyPoint != 0 && i != prof.Count - 1) continue;
            foreach (var cut in StripeEdges)
                if (cut > below && cut < prof[i].Y)
                {
                    float r = PinRadiusAt(cut);
                    rings.Add((cut, r, StripeColor(cut - 1e-5f)));
                    rings.Add((cut, r, StripeColor(cut + 1e-5f)));
                }
            rings.Add((prof[i].Y, prof[i].X, StripeColor(prof[i].Y)));
            below = prof[i].Y;
        }
        var b = new MeshBuilder();
        Lathe(b, rings, segments, scale, PinHeight);
        BottomCap(b, prof[0].X * scale, 0, segments, PinWhite);
        return b.Build(name);
    }

    static Color StripeColor(float y)
    {
        foreach (var s in stripes) if (y > s.from && y < s.to) return PinRed;
        return PinWhite;
    }

    /// <summary>Points for a convex-hull collider of the pin (a ring per profile point on the outline's hull, one tip
    /// point), base at y = 0.</summary>
    /// <remarks>The hull fills in the neck, so the rings of the neck and of the shoulders under the line from the belly
    /// to the head lie inside it: they are left out. The hull is the same body without them, but the solver, which
    /// looks through every point for the farthest one in a direction, does about half the work.</remarks>
    public static Vector3[] PinHullPoints(float scale = 1f, int segments = 16)
    {
        segments = Math.Max(8, segments);
        var pts = new List<Vector3>();
        foreach (var p in OutlineHull())
        {
            if (p.X <= 1e-6f) { pts.Add(new Vector3(0, p.Y * scale, 0)); continue; }
            for (int j = 0; j < segments; j++)
            {
                float a = j * MathF.Tau / segments;
                pts.Add(new Vector3(MathF.Cos(a) * p.X * scale, p.Y * scale, MathF.Sin(a) * p.X * scale));
            }
        }
        return pts.ToArray();
    }

    /// <summary>The profile points on the convex hull of the outline (radius over height), base to tip; a point
    /// inside it by less than a hair (a micrometre) is kept, so no point the hull touches is ever left out.</summary>
    static List<Vector2> OutlineHull()
    {
        var p = PinProfile;
        var hull = new List<Vector2>();
        foreach (var q in p)
        {
            // Drop the last kept point while it does not bulge out past the line from the one before it to q.
            while (hull.Count >= 2)
            {
                var a = hull[^2];
                var b = hull[^1];
                float lineAtB = a.X + (q.X - a.X) * (b.Y - a.Y) / (q.Y - a.Y);
                if (b.X < lineAtB - 1e-6f) hull.RemoveAt(hull.Count - 1);
                else break;
            }
            hull.Add(q);
        }
        return hull;
    }

    static void Lathe(MeshBuilder b, List<(float y, float r, Color c)> rings, int segments, float scale, float vHeight)
    {
        int cols = segments + 1;
        int start = b.VertexCount;
        for (int i = 0; i < rings.Count; i++)
        {
            // Profile normal from neighbouring rings with a different height (duplicated rings share a height).
            int lo = i, hi = i;
            while (lo > 0 && rings[lo].y >= rings[i].y) lo--;
            while (hi < rings.Count - 1 && rings[hi].y <= rings[i].y) hi++;
            float dr = rings[hi].r - rings[lo].r, dy = rings[hi].y - rings[lo].y;
            var n2 = Vector2.Normalize(new Vector2(dy, -dr));
            for (int j = 0; j < cols; j++)
            {
                float a = j * MathF.Tau / segments;
                float cs = MathF.Cos(a), sn = MathF.Sin(a);
                var pos = new Vector3(cs * rings[i].r, rings[i].y, sn * rings[i].r) * scale;
                var n = new Vector3(n2.X * cs, n2.Y, n2.X * sn);
                b.Vertex(pos, n, new Vector2(j / (float)segments, 1 - rings[i].y / vHeight), rings[i].c);
            }
        }
        for (int i = 0; i + 1 < rings.Count; i++)
        {
            if (rings[i + 1].y <= rings[i].y) continue; // the seam between duplicated rings has no area
            for (int j = 0; j < segments; j++)
            {
                int a = start + i * cols + j, bb = a + 1, c = a + cols, d = c + 1;
                b.Triangle(a, c, bb);
                b.Triangle(bb, c, d);
            }
        }
    }

    static void BottomCap(MeshBuilder b, float radius, float y, int segments, Color? color)
    {
        int centre = b.Vertex(new Vector3(0, y, 0), -Vector3.UnitY, new Vector2(0.5f, 0.5f), color);
        int first = b.VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float a = j * MathF.Tau / segments;
            b.Vertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), -Vector3.UnitY,
                new Vector2(0.5f + MathF.Cos(a) / 2, 0.5f + MathF.Sin(a) / 2), color);
        }
        for (int j = 0; j < segments; j++) b.Triangle(centre, first + j, first + j + 1);
    }

    static void TopCap(MeshBuilder b, float radius, float y, int segments, Color? color)
    {
        int centre = b.Vertex(new Vector3(0, y, 0), Vector3.UnitY, new Vector2(0.5f, 0.5f), color);
        int first = b.VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float a = j * MathF.Tau / segments;
            b.Vertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), Vector3.UnitY,
                new Vector2(0.5f + MathF.Cos(a) / 2, 0.5f - MathF.Sin(a) / 2), color);
        }
        for (int j = 0; j < segments; j++) b.Triangle(centre, first + j + 1, first + j);
    }

    // ---- shapes ----

    /// <summary>A UV sphere centred on the origin; u runs once around the equator, v from the north pole (0) to the
    /// south pole (1), so a ball texture's top row sits at the top of the ball. A sphere of more than 16 sides has one of
    /// half its sides and rings (at least 16 and 10) as its <see cref="Mesh.castMesh"/>.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 32, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        return Cached($"sphere:{radius}:{segments}:{rings}", () =>
        {
            var sphere = UvSphere(radius, segments, rings);
            if (segments > 16) sphere.castMesh = Sphere(radius, Math.Max(16, segments / 2), Math.Max(10, rings / 2));
            return sphere;
        });
    }

    static Mesh UvSphere(float radius, int segments, int rings)
    {
        var b = new MeshBuilder();
        int cols = segments + 1;
        for (int i = 0; i <= rings; i++)
        {
            float phi = i * MathF.PI / rings;
            float y = MathF.Cos(phi), rr = MathF.Sin(phi);
            for (int j = 0; j < cols; j++)
            {
                float a = j * MathF.Tau / segments;
                var n = new Vector3(MathF.Cos(a) * rr, y, MathF.Sin(a) * rr);
                b.Vertex(n * radius, n, new Vector2(j / (float)segments, i / (float)rings));
            }
        }
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = i * cols + j, bb = a + 1, c = a + cols, d = c + 1;
                // Ring i is above ring i + 1 here, so the lathe's order is mirrored.
                if (i > 0) b.Triangle(a, bb, c);
                if (i < rings - 1) b.Triangle(bb, d, c);
            }
        return b.Build("Sphere");
    }

    /// <summary>A bowling ball of regulation size (radius 0.109 m) in scene units.</summary>
    public static Mesh Ball(float scale = 1f) => Sphere(BallRadius * scale, 32, 20);

    /// <summary>A box centred on the origin, each face mapped 0 to 1.</summary>
    public static Mesh Box(Vector3 size) => Cached($"box:{size}", () =>
    {
        var b = new MeshBuilder();
        var h = size / 2;
        // +x, −x, +y, −y, +z, −z, each with corners seen from outside (uv (0,0) top-left).
        b.FlatQuad(new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, -h.Y, -h.Z), Vector3.UnitX);
        b.FlatQuad(new(-h.X, h.Y, h.Z), new(-h.X, h.Y, -h.Z), new(-h.X, -h.Y, -h.Z), new(-h.X, -h.Y, h.Z), -Vector3.UnitX);
        b.FlatQuad(new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z), Vector3.UnitY);
        b.FlatQuad(new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), new(-h.X, -h.Y, h.Z), -Vector3.UnitY);
        b.FlatQuad(new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), Vector3.UnitZ);
        b.FlatQuad(new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(-h.X, -h.Y, -h.Z), -Vector3.UnitZ);
        return b.Build("Box");
    });

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A capped cylinder centred on the origin with its axis on y (as the cylinder collider is).</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24) => Cached($"cyl:{radius}:{height}:{segments}", () =>
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var rings = new List<(float y, float r, Color c)> { (-height / 2, radius, Color.White), (height / 2, radius, Color.White) };
        int start = b.VertexCount;
        int cols = segments + 1;
        for (int i = 0; i < 2; i++)
            for (int j = 0; j < cols; j++)
            {
                float a = j * MathF.Tau / segments;
                var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                b.Vertex(new Vector3(n.X * radius, rings[i].y, n.Z * radius), n, new Vector2(j / (float)segments, 1 - i));
            }
        for (int j = 0; j < segments; j++)
        {
            int a = start + j, bb = a + 1, c = a + cols, d = c + 1;
            b.Triangle(a, c, bb);
            b.Triangle(bb, c, d);
        }
        BottomCap(b, radius, -height / 2, segments, null);
        TopCap(b, radius, height / 2, segments, null);
        return b.Build("Cylinder");
    });

    /// <summary>A flat rectangle in the xz plane facing +y, centred on the origin. The texture's top row lies at the far
    /// edge (+z) and <paramref name="uTiles"/>/<paramref name="vTiles"/> repeat it.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, float uTiles = 1f, float vTiles = 1f) => Cached($"plane:{width}:{depth}:{uTiles}:{vTiles}", () =>
    {
        var b = new MeshBuilder();
        float hx = width / 2, hz = depth / 2;
        b.FlatQuad(new(-hx, 0, hz), new(hx, 0, hz), new(hx, 0, -hz), new(-hx, 0, -hz), Vector3.UnitY, null, uTiles, vTiles);
        return b.Build("Plane");
    });

    /// <summary>A flat ring in the xz plane facing +y (the tap marker on the ground).</summary>
    public static Mesh Ring(float innerRadius, float outerRadius, int segments = 32) => Cached($"ring:{innerRadius}:{outerRadius}:{segments}", () =>
    {
        var b = new MeshBuilder();
        for (int j = 0; j <= segments; j++)
        {
            float a = j * MathF.Tau / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.Vertex(d * innerRadius, Vector3.UnitY, new Vector2(j / (float)segments, 1));
            b.Vertex(d * outerRadius, Vector3.UnitY, new Vector2(j / (float)segments, 0));
        }
        for (int j = 0; j < segments; j++)
        {
            int i0 = j * 2, o0 = i0 + 1, i1 = i0 + 2, o1 = i0 + 3;
            b.TriangleFacing(i0, o0, o1, Vector3.UnitY);
            b.TriangleFacing(i0, o1, i1, Vector3.UnitY);
        }
        return b.Build("Ring");
    });

    // ---- lane ----

    /// <summary>The lane's playing surface: a slab whose top is at y = 0, spanning x in [−width/2, width/2] and z from 0
    /// (the foul line) to <paramref name="length"/>. The top maps the whole lane texture once, its top row at the far
    /// (pin) end, so the arrows of <see cref="GameTextures.LaneWood"/> point at the pins.</summary>
    public static Mesh Lane(float length, float width, float thickness) => Cached($"lane:{length}:{width}:{thickness}", () =>
    {
        var b = new MeshBuilder();
        float hx = width / 2;
        b.FlatQuad(new(-hx, 0, length), new(hx, 0, length), new(hx, 0, 0), new(-hx, 0, 0), Vector3.UnitY);
        var wood = new Color(0.55f, 0.38f, 0.22f);
        b.FlatQuad(new(hx, 0, 0), new(hx, 0, length), new(hx, -thickness, length), new(hx, -thickness, 0), Vector3.UnitX, wood);
        b.FlatQuad(new(-hx, 0, length), new(-hx, 0, 0), new(-hx, -thickness, 0), new(-hx, -thickness, length), -Vector3.UnitX, wood);
        b.FlatQuad(new(-hx, 0, 0), new(hx, 0, 0), new(hx, -thickness, 0), new(-hx, -thickness, 0), -Vector3.UnitZ, wood);
        b.FlatQuad(new(hx, 0, length), new(-hx, 0, length), new(-hx, -thickness, length), new(hx, -thickness, length), Vector3.UnitZ, wood);
        return b.Build("Lane");
    });

    /// <summary>A rounded gutter trough along z from 0 to <paramref name="length"/>: its rims at y = 0 and x = ±width/2,
    /// its bottom <paramref name="depth"/> below. The inside faces up; uv u runs across, v along the length.</summary>
    public static Mesh Gutter(float length, float width, float depth, int segments = 10) => Cached($"gutter:{length}:{width}:{depth}:{segments}", () =>
    {
        var b = new MeshBuilder();
        var steel = new Color(0.62f, 0.64f, 0.68f);
        int cols = segments + 1;
        for (int zi = 0; zi < 2; zi++)
        {
            float z = zi * length;
            for (int k = 0; k < cols; k++)
            {
                float phi = MathF.PI + k * MathF.PI / segments;
                float x = MathF.Cos(phi) * width / 2, y = MathF.Sin(phi) * depth;
                var n = -new Vector3(MathF.Cos(phi) / (width / 2), MathF.Sin(phi) / depth, 0);
                b.Vertex(new Vector3(x, y, z), n, new Vector2(k / (float)segments, 1 - zi), steel);
            }
        }
        for (int k = 0; k < segments; k++)
        {
            float phi = MathF.PI + (k + 0.5f) * MathF.PI / segments;
            var inward = -new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0);
            b.QuadFacing(k, k + 1, cols + k + 1, cols + k, inward);
        }
        return b.Build("Gutter");
    });

    /// <summary>The pin deck: a slab with its top at y = 0 from z = 0 to <paramref name="length"/>, with the pin spots
    /// marked as darker discs (vertex colours) at their regulation places when the deck starts at the head pin's row
    /// minus <paramref name="headPinOffset"/>.</summary>
    public static Mesh PinDeck(float width, float length, float thickness, float headPinOffset, float scale = 1f) =>
        Cached($"deck:{width}:{length}:{thickness}:{headPinOffset}:{scale}", () =>
        {
            var b = new MeshBuilder();
            b.Append(Box(new Vector3(width, thickness, length)), Matrix4x4.CreateTranslation(0, -thickness / 2, length / 2), new Color(0.86f, 0.74f, 0.55f));
            foreach (var spot in PinSpots(scale))
            {
                var p = spot + new Vector3(0, 0.0008f * scale, headPinOffset);
                if (p.Z < 0 || p.Z > length) continue;
                b.Append(Ring(0, 0.026f * scale, 16), Matrix4x4.CreateTranslation(p), new Color(0.45f, 0.32f, 0.2f));
            }
            return b.Build("PinDeck");
        });

    /// <summary>The ten pin spots relative to the head pin (pin 1 at the origin, the rack growing along +z), in the
    /// usual numbering, each row from the bowler's left (−x) to right: 1; 2 3; 4 5 6; 7 8 9 10.</summary>
    public static Vector3[] PinSpots(float scale = 1f)
    {
        float s = PinSpacing * scale;
        float row = s * MathF.Sqrt(3) / 2;
        return new[]
        {
            new Vector3(0, 0, 0),
            new Vector3(-s / 2, 0, row), new Vector3(s / 2, 0, row),
            new Vector3(-s, 0, 2 * row), new Vector3(0, 0, 2 * row), new Vector3(s, 0, 2 * row),
            new Vector3(-1.5f * s, 0, 3 * row), new Vector3(-s / 2, 0, 3 * row), new Vector3(s / 2, 0, 3 * row), new Vector3(1.5f * s, 0, 3 * row),
        };
    }

    /// <summary>A lane with a gutter each side in one mesh: the lane surface as <see cref="Lane"/>, gutters outside it,
    /// all in the given scene units (real proportions with <c>scale</c> units per metre).</summary>
    public static Mesh LaneWithGutters(float length, float scale = 1f) => Cached($"lanebed:{length}:{scale}", () =>
    {
        var b = new MeshBuilder();
        float w = LaneWidth * scale, gw = GutterWidth * scale;
        b.Append(Lane(length, w, 0.05f * scale), Matrix4x4.Identity);
        var gutter = Gutter(length, gw, 0.09f * scale);
        b.Append(gutter, Matrix4x4.CreateTranslation(-(w + gw) / 2, 0, 0));
        b.Append(gutter, Matrix4x4.CreateTranslation((w + gw) / 2, 0, 0));
        return b.Build("LaneWithGutters");
    });

    // ---- character ----

    /// <summary>A simple bowler for the lounge: legs, body, arms and a head with a cap whose peak faces +z, feet at y = 0,
    /// <paramref name="height"/> tall. Coloured by vertex colours.</summary>
    public static Mesh Character(float height = 1.8f) => Cached($"character:{height}", () =>
    {
        var b = new MeshBuilder();
        float s = height / 1.8f;
        var trousers = new Color(0.18f, 0.22f, 0.38f);
        var shirt = new Color(0.90f, 0.30f, 0.20f);
        var skin = new Color(0.96f, 0.78f, 0.62f);
        var cap = new Color(0.15f, 0.45f, 0.85f);
        var shoe = new Color(0.12f, 0.10f, 0.10f);
        var leg = Cylinder(0.075f * s, 0.8f * s, 12);
        b.Append(leg, Matrix4x4.CreateTranslation(-0.1f * s, 0.45f * s, 0), trousers);
        b.Append(leg, Matrix4x4.CreateTranslation(0.1f * s, 0.45f * s, 0), trousers);
        var foot = Box(0.12f * s, 0.08f * s, 0.24f * s);
        b.Append(foot, Matrix4x4.CreateTranslation(-0.1f * s, 0.04f * s, 0.05f * s), shoe);
        b.Append(foot, Matrix4x4.CreateTranslation(0.1f * s, 0.04f * s, 0.05f * s), shoe);
        b.Append(Cylinder(0.2f * s, 0.6f * s, 16), Matrix4x4.CreateScale(1, 1, 0.7f) * Matrix4x4.CreateTranslation(0, 1.15f * s, 0), shirt);
        var arm = Cylinder(0.055f * s, 0.6f * s, 10);
        b.Append(arm, Matrix4x4.CreateRotationZ(0.12f) * Matrix4x4.CreateTranslation(-0.27f * s, 1.12f * s, 0), shirt);
        b.Append(arm, Matrix4x4.CreateRotationZ(-0.12f) * Matrix4x4.CreateTranslation(0.27f * s, 1.12f * s, 0), shirt);
        b.Append(Sphere(0.06f * s, 10, 6), Matrix4x4.CreateTranslation(-0.31f * s, 0.8f * s, 0), skin);
        b.Append(Sphere(0.06f * s, 10, 6), Matrix4x4.CreateTranslation(0.31f * s, 0.8f * s, 0), skin);
        b.Append(Sphere(0.14f * s, 16, 10), Matrix4x4.CreateTranslation(0, 1.6f * s, 0), skin);
        b.Append(Cylinder(0.145f * s, 0.08f * s, 16), Matrix4x4.CreateTranslation(0, 1.7f * s, 0), cap);
        b.Append(Box(0.22f * s, 0.02f * s, 0.14f * s), Matrix4x4.CreateTranslation(0, 1.67f * s, 0.17f * s), cap);
        return b.Build("Character");
    });

    /// <summary>A deep copy that may be changed freely.</summary>
    public static Mesh Copy(Mesh m)
    {
        var c = new Mesh
        {
            name = m.name,
            vertices = (Vector3[])m.vertices.Clone(),
            normals = (Vector3[])m.normals.Clone(),
            uv = (Vector2[])m.uv.Clone(),
            colors = (Color[])m.colors.Clone(),
            triangles = (int[])m.triangles.Clone(),
        };
        c.MarkChanged();
        return c;
    }
}
