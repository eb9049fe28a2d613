using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

public static partial class Meshes
{
    /// <summary>
    /// A puffy squeeze star lying flat, <paramref name="points"/> rounded arms up to <paramref name="radius"/>,
    /// <paramref name="height"/> thick at the middle, its bottom at y = 0. Blend shape 0 ("Squeezed") is the star
    /// squashed under a thumb: flatter, a dimple in the middle, the arms spread out a little.
    /// </summary>
    public static Mesh SqueezeStar(int points = 5, float radius = 2f, float height = 0.9f, int segments = 120, int rings = 14) =>
        AssetCache.Get(("SqueezeStar", points, radius, height, segments, rings), () => SqueezeStarAt(null, points, radius, height, segments, rings));

    /// <summary>
    /// The squeeze star whose blend shape presses its pit in at <paramref name="press"/> (the point on the mat
    /// under the finger, in the mesh's own x and z; null for the middle), the filling swelling in a ring round
    /// it; made fresh for each press point, not cached. Where the star is thin (out on an arm) the pit stops
    /// just above the underside.
    /// </summary>
    public static Mesh SqueezeStarAt(Vector2? press, int points = 5, float radius = 2f, float height = 0.9f, int segments = 120, int rings = 14)
        {
            float Outline(float a) => radius * (0.5f + 0.5f * MathF.Pow(0.5f + 0.5f * MathF.Cos(points * a), 1.4f));
            Vector3 Point(int ring, int seg, bool top, float squeeze)
            {
                var a = MathF.PI / 2f + seg * 2f * MathF.PI / segments;
                var t = ring / (float)rings;
                var r = t * Outline(a) * (1f + 0.08f * squeeze);
                var puff = MathF.Pow(MathF.Max(0f, 1f - t * t), 0.45f);
                // Under the finger a round pit, smooth at its middle; the squeezed filling swells into a ring
                // around it, and the arms' tips curl up off the mat, so the squash reads from above.
                // How far from the pit's middle, in the ring fraction the middle pit is measured in.
                var d = press is { } at ? Vector2.Distance(new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)), at) / (0.75f * radius) : t;
                var dimple = 0.42f * squeeze * MathF.Exp(-d * d / 0.09f);
                var bulge = 0.16f * squeeze * MathF.Exp(-(d - 0.5f) * (d - 0.5f) / 0.03f);
                var curl = 0.35f * squeeze * t * t * t;
                var under = -height * 0.38f * (1f - 0.6f * squeeze) * puff;
                var y = top ? height * (0.62f * (1f - 0.5f * squeeze) * puff - dimple + bulge) : under;
                if (top && press is not null) y = MathF.Max(y, under + 0.06f * height * puff);
                return new Vector3(r * MathF.Cos(a), y + height * (0.38f * (1f - 0.6f * squeeze) + curl), r * MathF.Sin(a));
            }
            MeshBuilder Shape(float squeeze)
            {
                var b = new MeshBuilder();
                foreach (var top in new[] { true, false })
                {
                    var start = b.Count;
                    for (var i = 0; i <= rings; i++)
                        for (var j = 0; j <= segments; j++)
                        {
                            var p = Point(i, j, top, squeeze);
                            b.Add(p, top ? Vector3.UnitY : -Vector3.UnitY, new Vector2(p.X / (2f * radius) + 0.5f, p.Z / (2f * radius) + 0.5f));
                        }
                    GridFaces(b, start, rings, segments, top ? Vector3.UnitY : -Vector3.UnitY);
                }
                return b;
            }
            var rest = Shape(0f);
            var squeezed = Shape(1f);
            Smooth(rest);
            Smooth(squeezed);
            var mesh = rest.Build("SqueezeStar");
            mesh.AddBlendShape(Difference("Squeezed", rest, squeezed));
            return mesh;
        }

    /// <summary>
    /// A rubber snapper: two shells, <paramref name="width"/> wide and <paramref name="depth"/> deep, hinged at
    /// the back (z = +depth/2, y = 0); the lower shell sits on y = 0 downwards, the upper shell stands open by
    /// <paramref name="openDegrees"/>. Sub-mesh 0 is the outside, sub-mesh 1 the soft inner pads. Blend shape 0
    /// ("Closed") shuts the upper shell onto the lower one.
    /// </summary>
    public static Mesh Snapper(float width = 3.2f, float depth = 2.6f, float height = 0.9f, float openDegrees = 38f, int segments = 48, int rings = 12) =>
        AssetCache.Get(("Snapper", width, depth, height, openDegrees, segments, rings), () =>
        {
            MeshBuilder Shape(float angle)
            {
                var hinge = Matrix4x4.CreateTranslation(0, 0, -depth / 2f) * Matrix4x4.CreateRotationX(angle * MathF.PI / 180f) * Matrix4x4.CreateTranslation(0, 0, depth / 2f);
                var b = new MeshBuilder();
                foreach (var upper in new[] { true, false })
                {
                    var side = upper ? 1f : -1f;
                    var m = upper ? hinge : Matrix4x4.Identity;
                    // Shell: an elliptic dome whose rim lies on y = 0.
                    b.SubMesh = 0;
                    var start = b.Count;
                    for (var i = 0; i <= rings; i++)
                        for (var j = 0; j <= segments; j++)
                        {
                            var phi = i / (float)rings * MathF.PI / 2f;
                            var a = j * 2f * MathF.PI / segments;
                            var p = new Vector3(width / 2f * MathF.Sin(phi) * MathF.Cos(a), side * height * MathF.Pow(MathF.Max(MathF.Cos(phi), 0f), 0.8f), depth / 2f * MathF.Sin(phi) * MathF.Sin(a));
                            p = Vector3.Transform(p, m);
                            b.Add(p, Vector3.UnitY, new Vector2(j / (float)segments, i / (float)rings));
                        }
                    GridFaces(b, start, rings, segments, Vector3.TransformNormal(side * Vector3.UnitY, m));
                    // Inner pad: a flat disc just inside the rim, facing the other shell.
                    b.SubMesh = 1;
                    start = b.Count;
                    for (var i = 0; i <= 4; i++)
                        for (var j = 0; j <= segments; j++)
                        {
                            var t = 0.97f * i / 4f;
                            var a = j * 2f * MathF.PI / segments;
                            var p = Vector3.Transform(new Vector3(width / 2f * t * MathF.Cos(a), side * 0.02f, depth / 2f * t * MathF.Sin(a)), m);
                            b.Add(p, Vector3.UnitY, new Vector2(0.5f + 0.5f * t * MathF.Cos(a), 0.5f + 0.5f * t * MathF.Sin(a)));
                        }
                    GridFaces(b, start, 4, segments, Vector3.TransformNormal(-side * Vector3.UnitY, m));
                }
                return b;
            }
            var open = Shape(openDegrees);
            var closed = Shape(1.5f);
            Smooth(open);
            Smooth(closed);
            var mesh = open.Build("Snapper");
            mesh.AddBlendShape(Difference("Closed", open, closed));
            return mesh;
        });

    // Quads of a (rows + 1) × (cols + 1) vertex grid from index start, all wound to face `facing` (tested on the
    // middle quad: the surfaces here bend but never turn over).
    private static void GridFaces(MeshBuilder b, int start, int rows, int cols, Vector3 facing)
    {
        int At(int i, int j) => start + i * (cols + 1) + j;
        var (mi, mj) = (rows / 2, cols / 2);
        var n = Vector3.Cross(b.Positions[At(mi, mj + 1)] - b.Positions[At(mi, mj)], b.Positions[At(mi + 1, mj + 1)] - b.Positions[At(mi, mj)]);
        var flip = Vector3.Dot(n, facing) < 0;
        for (var i = 0; i < rows; i++)
            for (var j = 0; j < cols; j++)
            {
                int a = At(i, j), c = At(i, j + 1), d = At(i + 1, j + 1), e = At(i + 1, j);
                if (flip) b.Quad(a, e, d, c);
                else b.Quad(a, c, d, e);
            }
    }

    private static void Smooth(MeshBuilder b)
    {
        var normals = SmoothNormals(b);
        for (var i = 0; i < b.Count; i++) b.Normals[i] = normals[i];
    }
}
