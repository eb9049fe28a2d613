using System.Numerics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Assets;

// The spinning toys: a gear, a spinning top, the stand's dish, a knurled knob.
public static partial class Meshes
{
    /// <summary>
    /// A flat gear in the XZ plane, thickness along Y: <paramref name="teeth"/> flat-topped teeth standing
    /// out to <paramref name="radius"/> from a rim at 82 % of it, every edge softly rounded.
    /// </summary>
    public static Mesh Gear(int teeth = 12, float radius = 0.3f, float thickness = 0.12f) =>
        AssetCache.Get(("Gear", teeth, radius, thickness), () =>
        {
            var outline = Outlines.Polar(a =>
            {
                var square = Math.Clamp(MathF.Cos(teeth * a) * 1.5f, -1f, 1f) * 0.5f + 0.5f;
                return radius * (0.82f + 0.18f * square);
            }, teeth * 16);
            return Slab(outline, Array.Empty<IReadOnlyList<OutlinePoint>>(), thickness, MathF.Min(thickness * 0.3f, radius * 0.03f)).Build("Gear");
        });

    /// <summary>
    /// A spinning top standing on its tip at the origin: a cone flaring out to a rounded rim of
    /// <paramref name="radius"/>, a gently domed top and a short stem to turn it by, <paramref name="height"/> tall.
    /// Sub-mesh 0 is the body, 1 the stem.
    /// </summary>
    public static Mesh SpinningTop(float radius = 1f, float height = 1.1f) =>
        AssetCache.Get(("SpinningTop", radius, height), () =>
        {
            float rim = height * 0.42f, round = height * 0.1f, stem = radius * 0.13f, shoulder = height * 0.62f;
            var body = new Profile()
                .Line(0, 0, radius * 0.06f, height * 0.02f)
                .Line(radius * 0.06f, height * 0.02f, radius - round, rim - round * 0.6f, 6)
                .Arc(radius - round, rim, round, -MathF.PI / 2f + 0.5f, MathF.PI / 2f, 8)
                .Curve(t => new Vector2(radius - round - (radius - round - stem * 1.6f) * t, rim + round + (shoulder - rim - round) * MathF.Sin(t * MathF.PI / 2f)), 8)
                .Line(stem * 1.6f, shoulder, 0, shoulder);
            var handle = new Profile()
                .Line(0, shoulder - 0.01f, stem, shoulder - 0.01f)
                .Line(stem, shoulder - 0.01f, stem, height - stem)
                .Arc(0, height - stem, stem, 0f, MathF.PI / 2f, 6);
            var b = new MeshBuilder();
            b.Lathe(body.Rings, 48);
            b.SubMesh = 1;
            b.Lathe(handle.Rings, 24);
            return b.Build("SpinningTop");
        });

    /// <summary>A shallow round dish with a thick rounded lip, its floor at y = 0 and lip up to <paramref name="depth"/>.</summary>
    public static Mesh Dish(float radius = 2f, float depth = 0.3f) =>
        AssetCache.Get(("Dish", radius, depth), () =>
        {
            var lip = depth * 0.5f;
            var p = new Profile()
                .Line(0, -depth * 0.4f, radius - lip, -depth * 0.4f)
                .Line(radius - lip, -depth * 0.4f, radius - lip, 0)
                .Arc(radius - lip, depth - lip, lip, -MathF.PI / 2f, MathF.PI, 12)
                .Curve(t => new Vector2((radius - 2 * lip) * (1 - t), depth - lip - (depth - lip) * MathF.Sin(t * MathF.PI / 2f)), 8);
            return Lathe("Dish", p, 64);
        });

    /// <summary>A round coaster with a scalloped edge of <paramref name="scallops"/> soft bumps, flat in the XZ plane.</summary>
    public static Mesh Coaster(float radius = 2f, int scallops = 16, float thickness = 0.1f) =>
        AssetCache.Get(("Coaster", radius, scallops, thickness), () =>
        {
            var outline = Outlines.Polar(a => radius * (0.94f + 0.06f * MathF.Abs(MathF.Cos(scallops * a / 2f))), scallops * 12);
            return Slab(outline, Array.Empty<IReadOnlyList<OutlinePoint>>(), thickness, thickness * 0.45f).Build("Coaster");
        });

    /// <summary>A round knob with a knurled edge (fine ridges) and a domed face, standing on Y.</summary>
    public static Mesh Knob(float radius = 0.35f, float height = 0.25f) =>
        AssetCache.Get(("Knob", radius, height), () =>
        {
            var outline = Outlines.Polar(a => radius * (0.96f + 0.04f * MathF.Cos(28 * a)), 28 * 8);
            var b = Slab(outline, Array.Empty<IReadOnlyList<OutlinePoint>>(), height, radius * 0.02f);
            var face = new MeshBuilder();
            face.Lathe(new Profile().Arc(0, -radius * 2.2f, radius * 2.28f, MathF.PI / 2f - 0.37f, MathF.PI / 2f, 6).Rings, 40);
            b.Append(face, Matrix4x4.CreateTranslation(0, height / 2f - 0.005f, 0));
            return b.Build("Knob");
        });

    /// <summary>
    /// Steel ball bearings set through a slab <paramref name="thickness"/> thick, one mesh for them all (one draw per
    /// material): at each centre an outer race on the top face, a ring of nine balls and a domed inner cap
    /// (sub-mesh 0, bright steel) over a dark well through the slab (sub-mesh 1).
    /// </summary>
    public static Mesh Bearings(IReadOnlyList<(Vector3 Centre, float Radius)> bearings, float thickness) =>
        AssetCache.Get(("Bearings", string.Join(";", bearings), thickness), () =>
        {
            var top = thickness / 2f;
            var b = new MeshBuilder();
            foreach (var (c, r) in bearings)
            {
                b.SubMesh = 0;
                b.Append(Torus(r, r * 0.13f, 40, 12), Matrix4x4.CreateTranslation(c + new Vector3(0, top, 0)));
                for (var k = 0; k < 9; k++)
                {
                    var a = k * 2f * MathF.PI / 9f;
                    b.Append(Sphere(r * 0.16f, 14, 8), Matrix4x4.CreateTranslation(c + new Vector3(MathF.Cos(a) * r * 0.66f, top + 0.01f, MathF.Sin(a) * r * 0.66f)));
                }
                b.Append(Dome(r * 0.45f, r * 0.16f, 32), Matrix4x4.CreateTranslation(c + new Vector3(0, top + 0.01f, 0)));
                b.SubMesh = 1;
                b.Append(Cylinder(r * 0.95f, thickness + 0.02f, 40), Matrix4x4.CreateTranslation(c));
            }
            return b.Build("Bearings");
        });

    /// <summary>
    /// A desk fan's guard in the XY plane facing −Z, one mesh: three wire rings and twelve spokes just in front
    /// of the blades (sub-mesh 0) and the thick rim round them (sub-mesh 1).
    /// </summary>
    public static Mesh FanGuard(float bladeRadius) => AssetCache.Get(("FanGuard", bladeRadius), () =>
    {
        var b = new MeshBuilder();
        var face = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        foreach (var r in new[] { 0.38f, 0.66f, 0.9f })
            b.Append(Torus(bladeRadius * r, 0.022f, 56, 6), face * Matrix4x4.CreateTranslation(0, 0, -0.42f));
        var length = bladeRadius + 0.1f;
        for (var k = 0; k < 12; k++)
            b.Append(Cylinder(0.018f, length, 6), Matrix4x4.CreateTranslation(0, length / 2f, -0.42f) * Matrix4x4.CreateRotationZ(k * MathF.PI / 6f));
        b.SubMesh = 1;
        b.Append(Torus(bladeRadius + 0.12f, 0.09f, 64, 12), face * Matrix4x4.CreateTranslation(0, 0, -0.18f));
        return b.Build("FanGuard");
    });
}
