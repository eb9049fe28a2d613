using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

public static partial class Meshes
{
    /// <summary>A nail standing on its tip at the origin, head at y = <paramref name="length"/>.</summary>
    public static Mesh Nail(float length = 1.5f, float headRadius = 0.16f, float shaftRadius = 0.05f) =>
        AssetCache.Get(("Nail", length, headRadius, shaftRadius), () =>
        {
            float tip = shaftRadius * 3f, head = headRadius * 0.45f;
            var p = new Profile()
                .Line(0, 0, shaftRadius, tip)
                .Line(shaftRadius, tip, shaftRadius, length - head, 4)
                .Line(shaftRadius, length - head, headRadius, length - head)
                .Line(headRadius, length - head, headRadius, length - head * 0.4f)
                .Curve(t => new Vector2(headRadius * (1f - t), length - head * 0.4f * (1f - MathF.Sin(t * MathF.PI / 2f))), 4);
            return Lathe("Nail", p, 20);
        });

    /// <summary>
    /// A hammer held at the end of its handle: the grip end at the origin, the handle up +Y, the head across
    /// the top along X with its striking face towards −X and the tapered peen towards +X.
    /// Sub-mesh 0 is the wooden handle, sub-mesh 1 the steel head.
    /// </summary>
    public static Mesh Hammer(float handleLength = 3f) =>
        AssetCache.Get(("Hammer", handleLength), () =>
        {
            var r = handleLength * 0.045f;
            var handle = new MeshBuilder();
            handle.Lathe(new Profile()
                .Line(0, 0, r * 0.8f, 0)
                .Arc(r * 0.8f, r * 0.2f, r * 0.2f, -MathF.PI / 2f, 0f, 3)
                .Curve(t => new Vector2(r * (1f - 0.2f * MathF.Sin(t * MathF.PI)), r * 0.2f + t * (handleLength - r * 0.2f)), 8)
                .Line(r, handleLength, 0, handleLength).Rings, 16);
            var headLength = handleLength * 0.42f;
            var hr = handleLength * 0.085f;
            var head = new MeshBuilder();
            // A ball-peen head, peen end first: the ball, a waist, the block the handle passes through at 0.4 of
            // the length, a second waist, then the wide striking face with a bevelled rim.
            var ball = hr * 0.62f;
            head.Lathe(new Profile()
                .Arc(0, ball, ball, -MathF.PI / 2f, MathF.PI / 4f, 6)
                .Line(ball * 0.7071f, ball * 1.7071f, hr * 0.5f, headLength * 0.26f)
                .Line(hr * 0.5f, headLength * 0.26f, hr * 0.88f, headLength * 0.32f)
                .Line(hr * 0.88f, headLength * 0.32f, hr * 0.88f, headLength * 0.5f)
                .Line(hr * 0.88f, headLength * 0.5f, hr * 0.68f, headLength * 0.58f)
                .Line(hr * 0.68f, headLength * 0.58f, hr, headLength * 0.74f)
                .Line(hr, headLength * 0.74f, hr, headLength - hr * 0.15f)
                .Arc(hr - hr * 0.15f, headLength - hr * 0.15f, hr * 0.15f, 0f, MathF.PI / 2f, 3)
                .Line(hr * 0.85f, headLength, 0, headLength).Rings, 24);
            var b = new MeshBuilder();
            b.Append(handle, Matrix4x4.Identity);
            b.SubMesh = 1;
            // Lay the head's axis along −X (face end), centred over the top of the handle.
            var lay = Matrix4x4.CreateTranslation(0, -headLength * 0.4f, 0) * Matrix4x4.CreateRotationZ(MathF.PI / 2f)
                      * Matrix4x4.CreateTranslation(0, handleLength - hr * 0.4f, 0);
            b.Append(head, lay);
            return b.Build("Hammer");
        });

    /// <summary>A pointed tooth on a base circle at y = 0, tip at y = <paramref name="height"/>.</summary>
    public static Mesh Tooth(float width = 0.3f, float height = 0.45f) =>
        AssetCache.Get(("Tooth", width, height), () =>
        {
            var r = width / 2f;
            var p = new Profile()
                .Line(0, 0, r, 0)
                .Curve(t => new Vector2(r * MathF.Pow(MathF.Max(0f, MathF.Cos(t * MathF.PI / 2f)), 0.7f) * (1f - 0.1f * MathF.Sin(t * MathF.PI)), height * t), 10);
            return Lathe("Tooth", p, 16);
        });

    /// <summary>
    /// One jaw of a cartoon crocodile seen from the side: hinged at the origin, the snout running along −X
    /// for <paramref name="length"/>, width along Z. The upper jaw sits on y ≥ 0 with eyes and nostrils;
    /// sub-mesh 0 is the green hide, 1 the inside of the mouth (pink), 2 the eye whites, 3 the pupils.
    /// The lower jaw sits on y ≤ 0 with its mouth floor at y = 0.
    /// </summary>
    public static Mesh CrocodileJaw(bool upper, float length = 5f, float width = 2.4f) =>
        AssetCache.Get(("CrocodileJaw", upper, length, width), () =>
        {
            var b = new MeshBuilder();
            var height = upper ? length * 0.16f : length * 0.11f;
            var hide = RoundedBox(length, height, width, height * 0.45f, 6);
            var sign = upper ? 1f : -1f;
            b.Append(hide, Matrix4x4.CreateTranslation(-length / 2f, sign * height / 2f, 0));
            b.SubMesh = 1;
            var mouth = RoundedBox(length * 0.94f, height * 0.2f, width * 0.84f, height * 0.09f, 4);
            b.Append(mouth, Matrix4x4.CreateTranslation(-length * 0.5f, sign * height * 0.06f, 0));
            if (upper)
            {
                b.SubMesh = 0;
                var bump = Sphere(width * 0.2f, 20, 10);
                var nostril = Sphere(width * 0.07f, 12, 6);
                foreach (var z in new[] { -width * 0.26f, width * 0.26f })
                {
                    b.SubMesh = 0;
                    b.Append(bump, Matrix4x4.CreateTranslation(-length * 0.2f, height * 0.95f, z));
                    b.Append(nostril, Matrix4x4.CreateTranslation(-length * 0.93f, height * 0.98f, z * 0.5f));
                    b.SubMesh = 2;
                    b.Append(Sphere(width * 0.15f, 20, 10), Matrix4x4.CreateTranslation(-length * 0.23f, height * 1.12f, z * 1.02f));
                    b.SubMesh = 3;
                    b.Append(Sphere(width * 0.07f, 14, 8), Matrix4x4.CreateTranslation(-length * 0.27f, height * 1.2f, z * 1.06f));
                }
            }
            return b.Build(upper ? "CrocodileUpperJaw" : "CrocodileLowerJaw");
        });

    /// <summary>A fidget-spinner body: a flat lobed slab in the XZ plane, centred, thickness along Y.</summary>
    public static Mesh SpinnerBody(int lobes = 3, float radius = 2f, float thickness = 0.35f) =>
        AssetCache.Get(("SpinnerBody", lobes, radius, thickness), () =>
        {
            var outline = Outlines.Polar(a => radius * (0.74f + 0.26f * MathF.Cos(lobes * (a - MathF.PI / 2f))), 48 * lobes);
            return Slab(outline, Array.Empty<IReadOnlyList<OutlinePoint>>(), thickness, thickness * 0.4f).Build("SpinnerBody");
        });
}
