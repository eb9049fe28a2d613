using System.Numerics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Assets;

public static partial class Meshes
{
    /// <summary>
    /// A flower petal facing the camera (−Z): rooted at the origin, <paramref name="length"/> up +Y, its
    /// middle cupped towards the camera by <paramref name="cup"/>. Seen from behind it shades as its back.
    /// </summary>
    public static Mesh Petal(float length = 1f, float width = 0.7f, float cup = 0.08f) =>
        AssetCache.Get(("Petal", length, width, cup), () =>
        {
            const int along = 12, across = 8;
            var b = new MeshBuilder();
            for (var i = 0; i <= along; i++)
                for (var j = 0; j <= across; j++)
                {
                    float u = (float)i / along, v = (float)j / across * 2f - 1f;
                    // Narrow at the root, widest past the middle, a small round tip: no row shrinks to a point.
                    var half = 0.5f * width * (0.1f + 0.9f * MathF.Pow(MathF.Sin(MathF.PI * (0.03f + 0.94f * MathF.Pow(u, 1.4f))), 0.6f));
                    var z = -cup * (1f - v * v) * MathF.Sin(MathF.PI * u) - 0.3f * cup * u * u;
                    b.Add(new Vector3(v * half, u * length, z), -Vector3.UnitZ, new Vector2((v + 1f) / 2f, u));
                }
            for (var i = 0; i < along; i++)
                for (var j = 0; j < across; j++)
                {
                    int a = i * (across + 1) + j, up = a + across + 1;
                    b.Quad(a, up, up + 1, a + 1);
                }
            var mesh = b.Build("Petal");
            mesh.RecalculateNormals();
            return mesh;
        });

    /// <summary>A teardrop seed, round end down at y = 0, pointed end up at y = <paramref name="length"/>.</summary>
    public static Mesh Seed(float length = 0.24f, float width = 0.14f) =>
        AssetCache.Get(("Seed", length, width), () =>
        {
            var p = new Profile().Curve(t =>
            {
                var a = t * MathF.PI;
                // A circle stretched into a drop: full at the bottom, drawn to a soft point at the top.
                var r = 0.5f * width * MathF.Sin(a) * (1f - 0.55f * t * t);
                return new Vector2(r, length * (0.5f - 0.5f * MathF.Cos(a)));
            }, 12);
            return Lathe("Seed", p, 16);
        });

    /// <summary>A popped popcorn puff: a lumpy ball about <paramref name="size"/> across, centred; <paramref name="variant"/> changes its lumps.</summary>
    public static Mesh Popcorn(float size = 0.4f, int variant = 0) =>
        AssetCache.Get(("Popcorn", size, variant), () =>
        {
            var b = new MeshBuilder();
            b.Lathe(new Profile().Arc(0, 0, size / 2f, -MathF.PI / 2f, MathF.PI / 2f, 14).Rings, 24);
            var g = new GameRandom(variant * 7919 + 3);
            var lumps = new (Vector3 Dir, float Height, float Width)[12];
            for (var i = 0; i < lumps.Length; i++)
            {
                var dir = Vector3.Normalize(new Vector3(g.Range(-1f, 1f), g.Range(-1f, 1f), g.Range(-1f, 1f)) + new Vector3(1e-3f));
                lumps[i] = (dir, g.Range(0.2f, 0.5f), g.Range(0.3f, 0.55f));
            }
            for (var i = 0; i < b.Count; i++)
            {
                var p = b.Positions[i];
                var dir = p.LengthSquared() > 0 ? Vector3.Normalize(p) : Vector3.UnitY;
                var k = 0.72f;
                foreach (var (d, h, w) in lumps)
                {
                    var cos = Vector3.Dot(dir, d);
                    k += h * MathF.Exp(-(1f - cos) / (w * w) * 3f);
                }
                b.Positions[i] = dir * (size / 2f) * k;
            }
            var mesh = b.Build("Popcorn");
            mesh.RecalculateNormals();
            WeldNormals(mesh);
            return mesh;
        });

    /// <summary>
    /// An open-topped tub tapering from <paramref name="top"/> radius down to <paramref name="bottom"/>, centred on
    /// the origin, with a closed floor; the texture's u runs once round it.
    /// </summary>
    public static Mesh Tub(float top = 1f, float bottom = 0.75f, float height = 1.5f) =>
        AssetCache.Get(("Tub", top, bottom, height), () =>
        {
            var h = height / 2f;
            return Lathe("Tub", new Profile().Line(0, -h, bottom, -h).Line(bottom, -h, top, h, 6), 40);
        });

    /// <summary>
    /// A watermelon slice: a half disc of <paramref name="radius"/>, round side down, lying in the XZ plane with
    /// its cut faces at y = ±thickness/2 (rotate −90° about X to face a camera looking along +Z).
    /// Sub-mesh 0 is the red flesh (both faces and the straight cut edge), 1 the green rind round the curve.
    /// </summary>
    public static Mesh WatermelonSlice(float radius = 2f, float thickness = 0.4f) =>
        AssetCache.Get(("WatermelonSlice", radius, thickness), () =>
        {
            var h = thickness / 2f;
            var outline = new List<OutlinePoint>();
            const int arc = 40;
            // The curve from the left corner round the bottom to the right corner, then the straight top edge.
            for (var i = 0; i <= arc; i++)
            {
                var a = MathF.PI + MathF.PI * i / arc;
                var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
                outline.Add(new OutlinePoint(n * radius, n, (float)i / arc));
            }
            var b = new MeshBuilder { SubMesh = 1 };
            var wall = new Profile().Line(0, -h, 0, h).Rings;
            b.Sweep(wall, outline);
            b.SubMesh = 0;
            var top = new List<OutlinePoint>
            {
                new(new Vector2(radius, 0), Vector2.UnitY, 0f),
                new(new Vector2(-radius, 0), Vector2.UnitY, 1f),
            };
            b.Sweep(wall, top);
            var caps = Triangulator.Triangulate(outline.Take(arc + 1).Select(o => o.Position).ToList(), Array.Empty<List<Vector2>>());
            foreach (var (y, normal, up) in new[] { (h, Vector3.UnitY, true), (-h, -Vector3.UnitY, false) })
            {
                var start = b.Count;
                foreach (var p in caps.Points)
                    b.Add(new Vector3(p.X, y, p.Y), normal, new Vector2(p.X / (2f * radius) + 0.5f, p.Y / radius + 1f));
                for (var i = 0; i < caps.Triangles.Count; i += 3)
                {
                    int a = start + caps.Triangles[i], c1 = start + caps.Triangles[i + 1], c2 = start + caps.Triangles[i + 2];
                    if (up) b.Triangle(a, c2, c1); else b.Triangle(a, c1, c2);
                }
            }
            return b.Build("WatermelonSlice");
        });

    /// <summary>A round tube along a path of points (a pipe, a cable), open at both ends.</summary>
    public static Mesh Tube(IReadOnlyList<Vector3> path, float radius = 0.1f, int sides = 12)
    {
        var key = ("Tube", string.Join(";", path.Select(p => $"{p.X},{p.Y},{p.Z}")), radius, sides);
        return AssetCache.Get(key, () =>
        {
            var b = new MeshBuilder();
            var tangent = Vector3.Normalize(path[1] - path[0]);
            var normal = Vector3.Cross(tangent, MathF.Abs(tangent.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            normal = Vector3.Normalize(normal);
            var run = 0f;
            for (var i = 0; i < path.Count; i++)
            {
                // Frames carried along the path so the tube does not twist.
                var t = i == 0 ? path[1] - path[0] : i == path.Count - 1 ? path[i] - path[i - 1] : path[i + 1] - path[i - 1];
                var next = Vector3.Normalize(t);
                normal = Vector3.Normalize(normal - next * Vector3.Dot(normal, next));
                tangent = next;
                var binormal = Vector3.Cross(tangent, normal);
                if (i > 0) run += Vector3.Distance(path[i], path[i - 1]);
                for (var k = 0; k <= sides; k++)
                {
                    var a = 2f * MathF.PI * k / sides;
                    var n = normal * MathF.Cos(a) + binormal * MathF.Sin(a);
                    b.Add(path[i] + n * radius, n, new Vector2((float)k / sides, run));
                }
            }
            var stride = sides + 1;
            for (var i = 0; i + 1 < path.Count; i++)
                for (var k = 0; k < sides; k++)
                {
                    int a = i * stride + k, c = a + stride;
                    b.Quad(a, a + 1, c + 1, c);
                }
            return b.Build("Tube");
        });
    }

    /// <summary>
    /// A desk-fan rotor in the XY plane facing the camera (−Z): a round hub and <paramref name="blades"/>
    /// rounded blades out to <paramref name="radius"/>, each pitched a little about its own axis.
    /// Sub-mesh 0 is the blades, 1 the hub.
    /// </summary>
    public static Mesh FanBlades(int blades = 4, float radius = 1.5f) =>
        AssetCache.Get(("FanBlades", blades, radius), () =>
        {
            var hub = radius * 0.22f;
            var bladeOutline = Outlines.RoundedPolygon(new[]
            {
                new Vector2(radius * 0.22f, -hub * 0.55f), new Vector2(radius * 0.21f, radius * 0.72f),
                new Vector2(-radius * 0.21f, radius * 0.72f), new Vector2(-radius * 0.22f, -hub * 0.55f),
            }, radius * 0.2f, 8);
            var blade = Slab(bladeOutline, Array.Empty<IReadOnlyList<OutlinePoint>>(), radius * 0.04f, radius * 0.018f);
            var b = new MeshBuilder();
            for (var i = 0; i < blades; i++)
            {
                // Lay the slab in the XY plane facing −Z, pitch it, then push it out along +Y and turn it into place.
                var m = Matrix4x4.CreateRotationX(-MathF.PI / 2f)
                        * Matrix4x4.CreateRotationY(0.35f) * Matrix4x4.CreateTranslation(0, hub * 0.6f, 0)
                        * Matrix4x4.CreateRotationZ(2f * MathF.PI * i / blades);
                b.Append(blade, m);
            }
            b.SubMesh = 1;
            var cap = new MeshBuilder();
            cap.Lathe(new Profile().Line(0, -hub * 0.4f, hub, -hub * 0.4f).Arc(0, -hub * 0.4f, hub, 0f, MathF.PI / 2f, 8).Rings, 24);
            b.Append(cap, Matrix4x4.CreateRotationX(-MathF.PI / 2f));
            return b.Build("FanBlades");
        });

    /// <summary>Averages the normals of vertices that share a position (texture seams, poles), so seams do not show.</summary>
    private static void WeldNormals(Mesh mesh)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var groups = new Dictionary<(int, int, int), Vector3>();
        (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
        for (var i = 0; i < v.Length; i++) groups[Key(v[i])] = groups.GetValueOrDefault(Key(v[i])) + n[i];
        var welded = new Vector3[v.Length];
        for (var i = 0; i < v.Length; i++) welded[i] = Vector3.Normalize(groups[Key(v[i])]);
        mesh.Normals = welded;
    }
}
