using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

public static partial class Meshes
{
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
                var pressed = new Vector3(p.X * radius * (1f + 0.22f * (1f - p.Y * p.Y)), (p.Y * squat - 0.42f * up * up) * radius, p.Z * radius * (1f + 0.22f * (1f - p.Y * p.Y)));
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
