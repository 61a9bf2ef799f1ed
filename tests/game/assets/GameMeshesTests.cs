/*
 * Checks the generated meshes by measuring them: bounds against real dimensions, signed volume for
 * facing and size, and vertex colours for the pin's stripes. AssertWellFormed covers what a mesh
 * needs before its shape means anything, and SignedVolume turns the facing of a closed surface
 * into one number. The two member-data lists feed meshes to the theories on cast meshes and closed
 * meshes. The hull points and pin spots are compared with positions worked out in the tests or
 * with known distances.
 */
using System.Numerics;
using Tenpin.Game.Assets;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Assets;

public class GameMeshesTests
{
    /// <summary>Signed volume by the divergence theorem: positive only when every triangle faces outwards.</summary>
    static float SignedVolume(Mesh m)
    {
        double v = 0;
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            var a = m.vertices[m.triangles[i]];
            var b = m.vertices[m.triangles[i + 1]];
            var c = m.vertices[m.triangles[i + 2]];
            // The signed volume of the tetrahedron from the origin to this triangle. A triangle
            // turned the wrong way subtracts its share, and on a closed surface the parts outside
            // it cancel, so the origin may lie anywhere.
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)v;
    }

    static void AssertWellFormed(Mesh m)
    {
        // Needed as well as the checks below, because those on the triangle list would pass on an
        // empty one.
        Assert.NotEmpty(m.triangles);
        Assert.Equal(0, m.triangles.Length % 3);
        Assert.All(m.triangles, i => Assert.InRange(i, 0, m.vertices.Length - 1));
        Assert.Equal(m.vertices.Length, m.normals.Length);
        Assert.Equal(m.vertices.Length, m.uv.Length);
        Assert.True(m.colors.Length == 0 || m.colors.Length == m.vertices.Length);
        Assert.All(m.normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(10f)]
    [InlineData(100f)]
    public void Pin_has_regulation_size_in_the_given_units(float scale)
    {
        var pin = GameMeshes.Pin(scale);
        AssertWellFormed(pin);
        var (min, max) = pin.Bounds();
        // A whole number as third argument is a count of decimal places, a float is a tolerance.
        // The width's tolerance grows with the scale: 0.02 on a width of 1.21 at scale 10.
        Assert.Equal(0f, min.Y, 5);
        Assert.Equal(0.381f * scale, max.Y, 3);
        Assert.Equal(0.121f * scale, max.X - min.X, 0.002f * scale);
        Assert.Equal(0.121f * scale, max.Z - min.Z, 0.002f * scale);
    }

    [Fact]
    public void Pin_belly_is_its_widest_point_and_the_neck_is_narrow()
    {
        Assert.Equal(0.0605f, GameMeshes.PinRadiusAt(GameMeshes.PinBellyHeight), 3);
        float neck = GameMeshes.PinRadiusAt(0.254f);
        Assert.InRange(neck, 0.020f, 0.026f);
        Assert.True(GameMeshes.PinRadiusAt(0.343f) > neck, "the head is wider than the neck");
    }

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    public void Pin_has_at_least_sixteen_sides(int segments)
    {
        var pin = GameMeshes.Pin(1, segments);
        // Vertices of the widest ring: one per side, plus the seam duplicate.
        int belly = pin.vertices.Count(v => MathF.Abs(new Vector2(v.X, v.Z).Length() - 0.0605f) < 0.0005f && MathF.Abs(v.Y - GameMeshes.PinBellyHeight) < 0.001f);
        Assert.Equal(segments + 1, belly);
        Assert.True(GameMeshes.Pin(1, 4).vertices.Length >= GameMeshes.Pin(1, 16).vertices.Length, "fewer than sixteen sides is raised to sixteen");
    }

    [Fact]
    public void Pin_has_red_neck_stripes()
    {
        var pin = GameMeshes.Pin();
        var red = pin.vertices.Where((v, i) => pin.colors[i].r > 0.7f && pin.colors[i].g < 0.2f).ToList();
        Assert.NotEmpty(red);
        Assert.All(red, v => Assert.InRange(v.Y, 0.23f, 0.27f));
    }

    /// <summary>
    /// Both meshes are made at scale 10, which the stripe range of 2.3 to 2.7 in the test below
    /// relies on.
    /// </summary>
    public static IEnumerable<object[]> CastMeshes() => new[]
    {
        new object[] { "pin", GameMeshes.Pin(10f) },
        new object[] { "ball", GameMeshes.Ball(10f) },
    };

    /// <summary>The shadow and the mirror image are drawn with the cast mesh: it must keep the outline, the facing and
    /// the stripes of the mesh it stands in for, with far fewer triangles to draw.</summary>
    [Theory]
    [MemberData(nameof(CastMeshes))]
    public void The_cast_mesh_keeps_the_outline_facing_and_colours_with_a_fraction_of_the_triangles(string name, Mesh mesh)
    {
        var cast = mesh.castMesh;
        Assert.NotNull(cast);
        AssertWellFormed(cast);
        Assert.Null(cast.castMesh);
        var (min, max) = mesh.Bounds();
        var (cmin, cmax) = cast.Bounds();
        float size = (max - min).Length();
        // The allowance is 3% of the bounding box's diagonal: for the pin at scale 10 that is
        // about 4.18, so either corner may move by about 0.125.
        Assert.True((cmin - min).Length() < size * 0.03f && (cmax - max).Length() < size * 0.03f, $"{name}: bounds {min}..{max}, cast {cmin}..{cmax}");
        float volume = SignedVolume(mesh), castVolume = SignedVolume(cast);
        Assert.True(castVolume > 0, $"{name}'s cast mesh has inward-facing triangles");
        Assert.Equal(volume, castVolume, volume * 0.1f); // a dozen sides and fewer rings hold a little less
        Assert.True(cast.triangles.Length * 3 <= mesh.triangles.Length, $"{name}: {cast.triangles.Length / 3} triangles in the cast mesh, {mesh.triangles.Length / 3} in the mesh");
        Assert.Equal(mesh.colors.Length > 0, cast.colors.Length > 0);
        if (cast.colors.Length > 0)
        {
            var red = cast.vertices.Where((v, i) => cast.colors[i].r > 0.7f && cast.colors[i].g < 0.2f).ToList();
            Assert.NotEmpty(red);
            Assert.All(red, v => Assert.InRange(v.Y, 2.3f, 2.7f));
        }
    }

    /// <summary>
    /// Each row holds a name, a mesh and its expected volume, where 0 means that only the facing is
    /// checked. The box gives 1 * 2 * 3 = 6, and the sphere of radius 0.5 about 0.524.
    /// </summary>
    public static IEnumerable<object[]> ClosedMeshes() => new[]
    {
        new object[] { "pin", GameMeshes.Pin(), 0f },
        new object[] { "sphere", GameMeshes.Sphere(0.5f), 4f / 3 * MathF.PI * 0.125f },
        new object[] { "box", GameMeshes.Box(1, 2, 3), 6f },
        new object[] { "cylinder", GameMeshes.Cylinder(0.5f, 2f), MathF.PI * 0.25f * 2 },
        new object[] { "ball", GameMeshes.Ball(10), 4f / 3 * MathF.PI * MathF.Pow(1.09f, 3) },
        new object[] { "lane", GameMeshes.Lane(10, 1, 0.1f), 0f },
    };

    [Theory]
    [MemberData(nameof(ClosedMeshes))]
    public void Closed_meshes_face_outwards_and_enclose_their_volume(string name, Mesh mesh, float expectedVolume)
    {
        AssertWellFormed(mesh);
        float v = SignedVolume(mesh);
        Assert.True(v > 0, $"{name} has inward-facing triangles (signed volume {v})");
        // The 3% allows for flat facets, which hold less than the round shape: the ball's 5.42 may
        // come out as low as about 5.26.
        if (expectedVolume > 0) Assert.Equal(expectedVolume, v, expectedVolume * 0.03f);
    }

    [Fact]
    public void Lane_top_is_at_zero_from_the_foul_line_to_its_length()
    {
        var lane = GameMeshes.Lane(183, 10.54f, 0.5f);
        var (min, max) = lane.Bounds();
        Assert.Equal(0f, max.Y, 5);
        Assert.Equal(0f, min.Z, 5);
        Assert.Equal(183f, max.Z, 4);
        Assert.Equal(10.54f, max.X - min.X, 4);
        // The top faces up and maps the texture's top row to the pin end.
        int far = Array.FindIndex(lane.vertices, v => v.Y == 0 && v.Z == 183);
        // FindIndex takes the first vertex on the far top edge, so one of the top face has to come
        // before any of the end face there. If none matches, the index is -1 and the lookup
        // throws, which fails the test.
        Assert.Equal(Vector3.UnitY, lane.normals[far]);
        Assert.Equal(0f, lane.uv[far].Y);
    }

    [Fact]
    public void Gutter_inside_faces_up_and_rims_are_at_the_lane_top()
    {
        var g = GameMeshes.Gutter(100, 2.35f, 0.9f);
        AssertWellFormed(g);
        var (min, max) = g.Bounds();
        Assert.Equal(0f, max.Y, 4);
        Assert.Equal(-0.9f, min.Y, 3);
        // The gutter is an open trough with no volume to measure, so its facing is checked
        // triangle by triangle.
        for (int i = 0; i < g.triangles.Length; i += 3)
        {
            var a = g.vertices[g.triangles[i]];
            var n = Vector3.Cross(g.vertices[g.triangles[i + 1]] - a, g.vertices[g.triangles[i + 2]] - a);
            // The triangle's centre gives the direction to the axis at rim height: from (1, -0.5)
            // it is (-1, 0.5), so that triangle's normal has to lean inwards and up.
            var mid = (a + g.vertices[g.triangles[i + 1]] + g.vertices[g.triangles[i + 2]]) / 3;
            // Facing the trough's axis (inwards and up).
            Assert.True(Vector3.Dot(n, new Vector3(-mid.X, -mid.Y, 0)) > 0);
        }
    }

    [Fact]
    public void Hull_points_follow_the_pin_outline()
    {
        var pts = GameMeshes.PinHullPoints(10);
        Assert.Equal(0f, pts.Min(p => p.Y), 4);
        Assert.Equal(3.81f, pts.Max(p => p.Y), 3);
        Assert.Equal(0.605f, pts.Max(p => p.X), 3);
        // Dividing the height by 10 goes back to the profile's unit, and multiplying the radius by
        // 10 returns to the hull's; a point may stick out by 0.001 at most.
        Assert.All(pts, p => Assert.True(new Vector2(p.X, p.Z).Length() <= GameMeshes.PinRadiusAt(p.Y / 10) * 10 + 1e-3f));
        Assert.Single(pts, p => p.Y == pts.Max(q => q.Y));
    }

    [Fact]
    public void Hull_points_leave_out_only_rings_inside_the_hull()
    {
        var kept = GameMeshes.PinHullPoints(10);
        var every = new List<Vector3>();
        foreach (var p in GameMeshes.PinProfile)
        {
            // A ring of radius zero would be 16 copies of one point, so it goes in once.
            if (p.X <= 1e-6f) { every.Add(new Vector3(0, p.Y * 10, 0)); continue; }
            for (int j = 0; j < 16; j++)
            {
                float a = j * MathF.Tau / 16;
                // These have to come out as exactly the values PinHullPoints gives, because the
                // Contains check below allows no tolerance.
                every.Add(new Vector3(MathF.Cos(a) * p.X * 10, p.Y * 10, MathF.Sin(a) * p.X * 10));
            }
        }
        Assert.True(kept.Length < every.Count * 0.7f, $"{kept.Length} of {every.Count} points kept");
        Assert.All(kept, k => Assert.Contains(k, every));
        // The farthest point in any direction is the same with or without the left-out rings.
        for (int i = 0; i < 4000; i++)
        {
            // Spreads 4000 directions over the sphere: z falls evenly from 0.99975 to -0.99975
            // while the angle turns about 2.4 radians a step.
            float z = 1 - 2 * (i + 0.5f) / 4000, r = MathF.Sqrt(1 - z * z), phi = i * 2.39996323f;
            var d = new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
            // If a left-out ring reached past the kept points, the full set would go farther in
            // some direction and the two maxima would differ.
            Assert.Equal(every.Max(p => Vector3.Dot(p, d)), kept.Max(p => Vector3.Dot(p, d)));
        }
    }

    [Fact]
    public void Pin_spots_are_a_triangle_of_twelve_inch_spacing()
    {
        var spots = GameMeshes.PinSpots();
        Assert.Equal(10, spots.Length);
        Assert.Equal(Vector3.Zero, spots[0]);
        for (int i = 0; i < 10; i++)
            for (int j = i + 1; j < 10; j++)
                Assert.True(Vector3.Distance(spots[i], spots[j]) >= GameMeshes.PinSpacing - 1e-4f);
        Assert.True(spots[1].X < spots[2].X, "pin 2 stands left of pin 3");
        // Indices 6 and 9 are pins 7 and 10, the ends of the back row, with three gaps between
        // them.
        Assert.Equal(3 * GameMeshes.PinSpacing, spots[9].X - spots[6].X, 4);
    }

    [Fact]
    public void Results_are_cached_and_character_stands_on_the_ground()
    {
        // Same compares references: equal arguments give back one shared mesh, so a caller that
        // changed it would change it for the others too.
        Assert.Same(GameMeshes.Pin(10), GameMeshes.Pin(10));
        var body = GameMeshes.Character(1.8f);
        AssertWellFormed(body);
        var (min, max) = body.Bounds();
        Assert.Equal(0f, min.Y, 3);
        Assert.InRange(max.Y, 1.7f, 1.85f);
        // The cap's peak shows where it faces.
        Assert.True(max.Z > -min.Z);
    }
}
