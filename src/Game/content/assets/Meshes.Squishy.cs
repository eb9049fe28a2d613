using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

public static partial class Meshes
{
    /// <summary>
    /// A pillow of slime lying in the xz plane, facing +y: a grid whose square outline is drawn in to a rounded
    /// rectangle and whose middle swells up by <paramref name="bulge"/>, easing down to the rim. UVs stay those of
    /// the square grid, so a picture covers it whole.
    /// </summary>
    public static Mesh SlimeBlob(float width, float depth, int subdivisions, float bulge) =>
        AssetCache.Get(("SlimeBlob", width, depth, subdivisions, bulge), () =>
        {
            var n = Math.Max(2, subdivisions);
            var b = new MeshBuilder();
            for (var i = 0; i <= n; i++)
                for (var j = 0; j <= n; j++)
                {
                    float u = (float)i / n * 2f - 1f, v = (float)j / n * 2f - 1f;
                    // Square to superellipse: the same "ring" of the grid, reshaped so the corners round off.
                    var ring = MathF.Max(MathF.Abs(u), MathF.Abs(v));
                    var round = MathF.Pow(MathF.Pow(MathF.Abs(u), 4f) + MathF.Pow(MathF.Abs(v), 4f), 0.25f);
                    var k = round > 1e-5f ? ring / round : 1f;
                    var lift = bulge * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(ring, 6f)));
                    b.Add(new Vector3(u * k * width / 2f, lift, v * k * depth / 2f), Vector3.UnitY, new Vector2((u + 1f) / 2f, (v + 1f) / 2f));
                }
            for (var i = 0; i < n; i++)
                for (var j = 0; j < n; j++)
                {
                    int a = i * (n + 1) + j, d = a + n + 1;
                    b.Quad(a, a + 1, d + 1, d);
                }
            var mesh = b.Build("SlimeBlob");
            mesh.RecalculateNormals();
            return mesh;
        });

    /// <summary>
    /// A soft round blob (a slightly squat ball) with one blend shape: "Pressed" squashes it from the top and lets
    /// the sides bulge, as a finger pressing down on it would.
    /// </summary>
    public static Mesh SoftBlob(float radius = 1f, float squat = 0.85f) =>
        AssetCache.Get(("SoftBlob", radius, squat), () =>
        {
            var ball = Sphere(1f, 40, 24);
            var v = new Vector3[ball.VertexCount];
            var dv = new Vector3[ball.VertexCount];
            for (var i = 0; i < v.Length; i++)
            {
                var p = ball.Vertices[i];
                v[i] = new Vector3(p.X * radius, p.Y * radius * squat, p.Z * radius);
                // Pressed: the top flattens most, the belly bulges out, the base stays put.
                var up = (p.Y + 1f) * 0.5f;
                var pressed = new Vector3(p.X * radius * (1f + 0.09f * (1f - p.Y * p.Y)), (p.Y * squat - 0.18f * up * up) * radius, p.Z * radius * (1f + 0.09f * (1f - p.Y * p.Y)));
                dv[i] = pressed - v[i];
            }
            var mesh = new Mesh("SoftBlob") { Vertices = v, UV = ball.UV, Triangles = ball.Triangles };
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            mesh.AddBlendShape(new BlendShape("Pressed", dv));
            return mesh;
        });

    /// <summary>A rounded cube whose one blend shape, "Sphere", rounds it into a ball of about the same size.</summary>
    public static Mesh MorphCube(float size = 1f) =>
        AssetCache.Get(("MorphCube", size), () =>
        {
            // Built over the same lattice as the procedural bodies, so the faces have points to bend.
            const int steps = 10, round = 2;
            var points = Activities.Squishy.Deform.LatticeMesh.Points(steps, steps, steps);
            var v = new Vector3[points.Length];
            var dv = new Vector3[points.Length];
            var scale = size / steps;
            var centre = new Vector3(steps / 2f);
            for (var i = 0; i < points.Length; i++)
            {
                var p = new Vector3(points[i].X, points[i].Y, points[i].Z);
                var inner = Vector3.Clamp(p, new Vector3(round), new Vector3(steps - round));
                var n = p - inner;
                var onBox = inner + (n == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(n)) * round;
                v[i] = (onBox - centre) * scale;
                var ball = Activities.Squishy.Deform.CubeSphere.OnSphere(points[i], steps) * (size * 0.58f);
                dv[i] = ball - v[i];
            }
            // Wrapped around the cube by direction from its centre, so a picture on it bends as the cube rounds.
            var uv = new Vector2[v.Length];
            for (var i = 0; i < v.Length; i++)
            {
                var d = Vector3.Normalize(v[i]);
                uv[i] = new Vector2(0.5f + MathF.Atan2(d.Z, d.X) / (2f * MathF.PI), 0.5f + MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) / MathF.PI);
            }
            var (zs, xs, ys) = Activities.Squishy.Deform.LatticeMesh.Triangles(steps, steps, steps);
            var mesh = new Mesh("MorphCube") { Vertices = v, UV = uv, Triangles = [.. zs, .. xs, .. ys] };
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            mesh.AddBlendShape(new BlendShape("Sphere", dv));
            return mesh;
        });
}
