using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

/// <summary>
/// Procedural meshes, generated once per set of parameters and shared (clone before writing).
/// World: left-handed, Y up, +Z away from the camera. Triangles are wound clockwise seen from outside,
/// so that <c>Vector3.Cross(b - a, c - a)</c> points outwards, the same as <see cref="Mesh.RecalculateNormals"/>;
/// a right-handed backend that mirrors Z sees them counter-clockwise. Normals are unit length and
/// outward, bounds are computed, and texture v grows upwards (row 0 of a texture is its bottom).
/// </summary>
public static partial class Meshes
{
    /// <summary>A quad in the XY plane facing the camera (normal −Z), centred on the origin.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f) =>
        AssetCache.Get(("Quad", width, height), () =>
        {
            var b = new MeshBuilder();
            Face(b, Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width / 2f, height / 2f);
            return b.Build("Quad");
        });

    /// <summary>A flat grid in the XZ plane facing up (+Y), centred, with UV (0,0) at −X −Z.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 10) =>
        AssetCache.Get(("Plane", width, depth, subdivisions), () =>
        {
            var n = Math.Max(1, subdivisions);
            var b = new MeshBuilder();
            for (var i = 0; i <= n; i++)
                for (var j = 0; j <= n; j++)
                {
                    float u = (float)i / n, v = (float)j / n;
                    b.Add(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
                }
            for (var i = 0; i < n; i++)
                for (var j = 0; j < n; j++)
                {
                    int a = i * (n + 1) + j, d = a + n + 1;
                    b.Quad(a, a + 1, d + 1, d);
                }
            return b.Build("Plane");
        });

    /// <summary>A box centred on the origin with flat faces; each face maps the whole texture.</summary>
    public static Mesh Box(float width = 1f, float height = 1f, float depth = 1f) =>
        AssetCache.Get(("Box", width, height, depth), () =>
        {
            var b = new MeshBuilder();
            var half = new Vector3(width, height, depth) / 2f;
            foreach (var (n, up) in CubeFaces)
            {
                var right = Vector3.Cross(n, up);
                Face(b, n * Vector3.Dot(Vector3.Abs(n), half), n, up, Vector3.Dot(Vector3.Abs(right), half), Vector3.Dot(Vector3.Abs(up), half));
            }
            return b.Build("Box");
        });

    /// <summary>
    /// A box with every edge and corner rounded by <paramref name="radius"/> (clamped to half the smallest
    /// side), <paramref name="segments"/> steps per quarter round. Radius 0 gives a plain box.
    /// </summary>
    public static Mesh RoundedBox(float width, float height, float depth, float radius, int segments = 4) =>
        AssetCache.Get(("RoundedBox", width, height, depth, radius, segments), () =>
        {
            var r = Math.Clamp(radius, 0f, MathF.Min(width, MathF.Min(height, depth)) / 2f);
            if (r < 1e-6f) return Box(width, height, depth);
            var inner = new Vector3(width, height, depth) / 2f - new Vector3(r);
            var b = new MeshBuilder();
            foreach (var (n, up) in CubeFaces)
            {
                var right = Vector3.Cross(n, up);
                var su = Samples(Vector3.Dot(Vector3.Abs(right), inner), r, segments);
                var sv = Samples(Vector3.Dot(Vector3.Abs(up), inner), r, segments);
                var centre = n * (Vector3.Dot(Vector3.Abs(n), inner) + r);
                var start = b.Count;
                for (var i = 0; i < su.Length; i++)
                    for (var j = 0; j < sv.Length; j++)
                    {
                        var p = centre + right * su[i] + up * sv[j];
                        var core = Vector3.Clamp(p, -inner, inner);
                        var d = p - core;
                        var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                        b.Add(core + normal * r, normal,
                            new Vector2((float)i / (su.Length - 1), (float)j / (sv.Length - 1)));
                    }
                for (var i = 0; i + 1 < su.Length; i++)
                    for (var j = 0; j + 1 < sv.Length; j++)
                    {
                        int a = start + i * sv.Length + j, c = a + sv.Length;
                        b.Quad(a, a + 1, c + 1, c);
                    }
            }
            return b.Build("RoundedBox");
        });

    /// <summary>An upright cylinder centred on the origin, flat caps at ±height/2.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 32) =>
        AssetCache.Get(("Cylinder", radius, height, segments), () =>
        {
            float h = height / 2f;
            var p = new Profile().Line(0, -h, radius, -h).Line(radius, -h, radius, h).Line(radius, h, 0, h);
            return Lathe("Cylinder", p, segments);
        });

    /// <summary>An upright cone: base at −height/2, apex at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 32) =>
        AssetCache.Get(("Cone", radius, height, segments), () =>
        {
            float h = height / 2f;
            var p = new Profile().Line(0, -h, radius, -h).Line(radius, -h, 0, h, 4);
            return Lathe("Cone", p, segments);
        });

    /// <summary>A UV sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 32, int rings = 16) =>
        AssetCache.Get(("Sphere", radius, segments, rings), () =>
            Lathe("Sphere", new Profile().Arc(0, 0, radius, -MathF.PI / 2f, MathF.PI / 2f, Math.Max(2, rings)), segments));

    /// <summary>An upright capsule, <paramref name="height"/> from end to end (at least 2 × radius), centred.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24) =>
        AssetCache.Get(("Capsule", radius, height, segments), () =>
        {
            var h = MathF.Max(0f, height / 2f - radius);
            var steps = Math.Max(2, segments / 4);
            var p = new Profile()
                .Arc(0, -h, radius, -MathF.PI / 2f, 0f, steps)
                .Arc(0, h, radius, 0f, MathF.PI / 2f, steps);
            return Lathe("Capsule", p, segments);
        });

    /// <summary>A ring about the Y axis: <paramref name="majorRadius"/> to the tube's centre, tube of <paramref name="minorRadius"/>.</summary>
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.15f, int segments = 32, int sides = 16) =>
        AssetCache.Get(("Torus", majorRadius, minorRadius, segments, sides), () =>
            Lathe("Torus", new Profile().Arc(majorRadius, 0, minorRadius, -MathF.PI / 2f, 1.5f * MathF.PI, sides), segments));

    /// <summary>
    /// A pop-it bubble: a thin dome shell whose rim circle of <paramref name="radius"/> lies at y = 0 and
    /// whose outer top is at y = <paramref name="height"/>. Blend shape 0 ("Pressed") turns the shell inside
    /// out through the rim: the top surface becomes a dimple with its lowest point at −height (the apex
    /// moves down by 2 × height), the underside bulges out below, and the rim does not move.
    /// UVs map the disc planarly (x, z) so a texture lies flat across the bubble.
    /// </summary>
    public static Mesh Dome(float radius = 0.4f, float height = 0.25f, int segments = 32) =>
        AssetCache.Get(("Dome", radius, height, segments), () =>
        {
            var rings = Math.Max(4, segments / 4);
            var shell = MathF.Min(0.12f * height, 0.05f * radius);
            var rest = DomeProfile(radius, height, shell, 1f, rings);
            var pressed = DomeProfile(radius, height, shell, -1f, rings);
            var b = new MeshBuilder();
            b.Lathe(rest.Rings, segments);
            var p = new MeshBuilder();
            p.Lathe(pressed.Rings, segments);
            for (var i = 0; i < b.Count; i++)
                b.UVs[i] = new Vector2(b.Positions[i].X / (2f * radius) + 0.5f, b.Positions[i].Z / (2f * radius) + 0.5f);
            var mesh = b.Build("Dome");
            mesh.AddBlendShape(Difference("Pressed", b, p));
            return mesh;
        });

    // Height profile of a pop-it dome, 1 at the centre, 0 at the rim.
    private static float DomeHeight(float u) => MathF.Pow(MathF.Max(0f, 1f - u * u), 0.7f);

    private static Profile DomeProfile(float radius, float height, float shell, float side, int rings) =>
        new Profile()
            .Curve(t => new Vector2(radius * t, side * height * DomeHeight(t) - shell), rings)
            .Line(radius, -shell, radius, 0f)
            .Curve(t => new Vector2(radius * (1f - t), side * height * DomeHeight(1f - t)), rings);

    /// <summary>
    /// A bubble-wrap cell: a soft closed bubble on a flat base at y = 0, top at y = <paramref name="height"/>.
    /// Blend shape 0 ("Popped") squashes it flat and wrinkled, base unchanged.
    /// </summary>
    public static Mesh BubbleCell(float radius = 0.4f, float height = 0.3f, int segments = 24) =>
        AssetCache.Get(("BubbleCell", radius, height, segments), () =>
        {
            var rings = Math.Max(4, segments / 3);
            Profile Shape(float k) => new Profile()
                .Line(0, 0, radius, 0)
                .Curve(t => new Vector2(radius * (1f - t), k * height * MathF.Pow(MathF.Max(0f, 1f - MathF.Pow(1f - t, 2.5f)), 0.6f)), rings);
            var b = new MeshBuilder();
            b.Lathe(Shape(1f).Rings, segments);
            var p = new MeshBuilder();
            p.Lathe(Shape(0.14f).Rings, segments);
            for (var i = 0; i < p.Count; i++)
            {
                var v = p.Positions[i];
                if (v.Y <= 1e-6f) continue;
                var a = MathF.Atan2(v.Z, v.X);
                var rho = MathF.Sqrt(v.X * v.X + v.Z * v.Z) / radius;
                var fold = MathF.Sin(7f * a) * 0.6f + MathF.Sin(11f * a + 1.3f) * 0.4f;
                var scale = 1f + 0.05f * fold * rho;
                p.Positions[i] = new Vector3(v.X * scale, v.Y + 0.08f * height * fold * MathF.Sin(MathF.PI * rho), v.Z * scale);
            }
            var mesh = b.Build("BubbleCell");
            var poppedNormals = SmoothNormals(p);
            var dv = new Vector3[b.Count];
            var dn = new Vector3[b.Count];
            for (var i = 0; i < b.Count; i++)
            {
                dv[i] = p.Positions[i] - b.Positions[i];
                dn[i] = poppedNormals[i] - b.Normals[i];
            }
            mesh.AddBlendShape(new BlendShape("Popped", dv, dn));
            return mesh;
        });

    /// <summary>
    /// A flat slab in the XZ plane, thickness along Y centred on y = 0, rounded corners and softly rounded
    /// edges (a silicone board).
    /// </summary>
    public static Mesh RoundedPlate(float width = 6f, float depth = 6f, float thickness = 0.3f, float cornerRadius = 0.8f) =>
        AssetCache.Get(("RoundedPlate", width, depth, thickness, cornerRadius), () =>
        {
            var r = Math.Clamp(cornerRadius, 1e-3f, MathF.Min(width, depth) / 2f);
            var outline = Outlines.RoundedRect(width, depth, r, 8);
            return Slab(outline, Array.Empty<IReadOnlyList<OutlinePoint>>(), thickness, MathF.Min(r, thickness * 0.45f)).Build("RoundedPlate");
        });

    private static Mesh Lathe(string name, Profile profile, int segments)
    {
        var b = new MeshBuilder();
        b.Lathe(profile.Rings, Math.Max(3, segments));
        return b.Build(name);
    }

    private static BlendShape Difference(string name, MeshBuilder rest, MeshBuilder target)
    {
        var dv = new Vector3[rest.Count];
        var dn = new Vector3[rest.Count];
        for (var i = 0; i < rest.Count; i++)
        {
            dv[i] = target.Positions[i] - rest.Positions[i];
            dn[i] = target.Normals[i] - rest.Normals[i];
        }
        return new BlendShape(name, dv, dn);
    }

    private static Vector3[] SmoothNormals(MeshBuilder b)
    {
        var m = b.Build("normals");
        m.RecalculateNormals();
        return m.Normals;
    }

    // Outward normal and the face's up direction; right = normal × up.
    private static readonly (Vector3 Normal, Vector3 Up)[] CubeFaces =
    {
        (-Vector3.UnitZ, Vector3.UnitY), (Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ),
    };

    private static void Face(MeshBuilder b, Vector3 centre, Vector3 normal, Vector3 up, float halfWidth, float halfHeight)
    {
        var right = Vector3.Cross(normal, up) * halfWidth;
        var u = up * halfHeight;
        var a = b.Add(centre - right - u, normal, new Vector2(0, 0));
        var bb = b.Add(centre - right + u, normal, new Vector2(0, 1));
        var c = b.Add(centre + right + u, normal, new Vector2(1, 1));
        var d = b.Add(centre + right - u, normal, new Vector2(1, 0));
        b.Quad(a, bb, c, d);
    }

    // Positions along one face axis of a rounded box: the rounded strip at each side is sampled so the
    // corner normals step by equal angles; a flat middle joins them when the inner half-extent is > 0.
    private static float[] Samples(float inner, float radius, int segments)
    {
        var s = Math.Max(1, segments / 2);
        var list = new List<float>();
        for (var k = s; k >= 1; k--) list.Add(-inner - radius * MathF.Tan(MathF.PI / 4f * k / s));
        list.Add(-inner);
        if (inner > 1e-6f) list.Add(inner);
        for (var k = 1; k <= s; k++) list.Add(inner + radius * MathF.Tan(MathF.PI / 4f * k / s));
        return list.ToArray();
    }

}
