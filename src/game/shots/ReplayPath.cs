using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Shots;

/// <summary>The ball's path drawn on the lane while a replay plays: a thin glowing ribbon under the ball's recorded
/// positions from the release to the pins, so the skid, the breakpoint and the hook read at a glance.</summary>
public sealed class ReplayPath
{
    /// <summary>At most this many points along the ribbon.</summary>
    public const int MaxPoints = 240;

    readonly GameObject line;
    readonly Mesh mesh = new() { name = "Replay path" };
    readonly Vector3[] points = new Vector3[MaxPoints];

    public ReplayPath(Material material)
    {
        line = new GameObject("Replay path");
        line.AddComponent<MeshFilter>().mesh = mesh;
        line.AddComponent<MeshRenderer>().sharedMaterial = material;
        line.SetActive(false);
    }

    public bool Shown => line.activeSelf;
    /// <summary>The points of the ribbon last drawn.</summary>
    public int PointCount { get; private set; }

    /// <summary>Draws the ribbon, <paramref name="width"/> wide, <paramref name="drop"/> below the ball's recorded
    /// centre, along the frames of <paramref name="buffer"/> up to <paramref name="until"/> (seconds of game time).</summary>
    public void Show(ReplayBuffer buffer, float until, float width, float drop)
    {
        int last = 0;
        while (last < buffer.Count && buffer.Time(last) <= until) last++;
        int every = Math.Max(1, (last + MaxPoints - 1) / MaxPoints);
        int n = 0;
        for (int f = 0; f < last && n < MaxPoints; f += every)
            if (buffer.Position(f, 0, out var p)) points[n++] = p - new Vector3(0, drop, 0);
        PointCount = n;
        if (n < 2)
        {
            line.SetActive(false);
            return;
        }
        var vertices = new Vector3[n * 2];
        var triangles = new int[(n - 1) * 6];
        for (int i = 0; i < n; i++)
        {
            var along = points[Math.Min(n - 1, i + 1)] - points[Math.Max(0, i - 1)];
            var flat = new Vector2(along.X, along.Z);
            flat = flat.LengthSquared() > 0 ? Vector2.Normalize(flat) : Vector2.UnitY;
            var side = new Vector3(flat.Y, 0, -flat.X) * (width / 2);
            vertices[2 * i] = points[i] - side;
            vertices[2 * i + 1] = points[i] + side;
            if (i == n - 1) continue;
            int t = i * 6, v = 2 * i;
            triangles[t] = v; triangles[t + 1] = v + 2; triangles[t + 2] = v + 1;
            triangles[t + 3] = v + 1; triangles[t + 4] = v + 2; triangles[t + 5] = v + 3;
        }
        mesh.vertices = vertices;
        mesh.triangles = triangles;
        mesh.normals = Enumerable.Repeat(Vector3.UnitY, vertices.Length).ToArray();
        mesh.MarkChanged();
        line.SetActive(true);
    }

    public void Hide() => line.SetActive(false);
}
