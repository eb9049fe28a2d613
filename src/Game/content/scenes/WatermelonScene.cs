using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "WatermelonSeeds": a thick half-moon slice of watermelon on a gingham picnic cloth, its cut face to the
/// player, dark seeds in three arcs round the middle of its straight edge. A tapped seed flicks out in front
/// and falls.
/// </summary>
public static class WatermelonScene
{
    public const string Name = "WatermelonSeeds";

    public const float Radius = 3.1f, Thickness = 0.7f;
    /// <summary>Middle of the slice's straight top edge.</summary>
    public static readonly Vector3 SliceAt = new(0f, 3f, 0f);
    /// <summary>Seeds per arc, from the inside out, and the arcs' distances from the middle of the straight edge.</summary>
    public static readonly (int Seeds, float Distance)[] Arcs = { (7, 1f), (12, 1.7f), (15, 2.36f) };

    public static void Build(Engine e)
    {
        TapStage.Camera(e, Palette.Hex(0xFFF1E6));
        TapStage.Backdrop(e, "Picnic", Pictures.Gingham(Palette.Hex(0xFFC2CF)));

        var face = Slice(e);
        Seeds(e, face);

        var melon = e.Create("WaterMelonSeed").AddComponent<WaterMelonSeed>();
        melon.sound = SoundObjects.Sound(e, "SeedSound", Sounds.Flick());
        Celebration.Finish(e, melon.SceneObject, SliceAt + new Vector3(0f, -1.4f, -1f));

        PropKit.Bars(e, "Watermelon seeds", "Tap the seeds to flick them out!");
    }

    /// <summary>The slice turned to face the camera; returns the z of its cut face.</summary>
    private static float Slice(Engine e)
    {
        var flesh = PropKit.Lit("Flesh", Color.White, 0.45f, Pictures.WatermelonFlesh());
        var rind = PropKit.Lit("Rind", Palette.Hex(0x6BB85E), 0.4f);
        var slice = PropKit.Mesh(e, "Watermelon", null, Meshes.WatermelonSlice(Radius, Thickness), flesh, rind);
        slice.Transform.Position = SliceAt;
        slice.Transform.Rotation = Euler.FromEuler(-90f, 0f, 0f);
        // The slice stops taps that miss the seeds; only seeds flick.
        slice.AddComponent(new BoxCollider());
        return SliceAt.Z - Thickness / 2f;
    }

    /// <summary>Seeds lying on the cut face, points towards the middle of the straight edge; each a kinematic body tagged "seed".</summary>
    private static void Seeds(Engine e, float faceZ)
    {
        var mesh = Meshes.Seed(0.36f, 0.22f);
        var shine = PropKit.Lit("Seed", Palette.Hex(0x3B2A33), 0.85f);
        var n = 0;
        foreach (var (count, distance) in Arcs)
            for (var i = 0; i < count; i++)
            {
                // Spread over the lower half-turn, a little in from the straight edge at both ends.
                var a = MathF.PI * (1.1f + 0.8f * (i + 0.5f) / count);
                var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                var seed = e.Create($"Seed {++n}");
                seed.Tag = WaterMelonSeed.SeedTag;
                seed.Transform.Position = SliceAt + dir * distance + new Vector3(0f, 0f, faceZ - 0.04f);
                // The seed's point (+Y) faces the middle of the edge; flattened against the face.
                seed.Transform.Rotation = Euler.FromEuler(0f, 0f, a * 180f / MathF.PI + 90f);
                var shape = PropKit.Mesh(e, "Shape", seed, mesh, shine);
                shape.Transform.LocalPosition = new Vector3(0f, -0.18f, 0f);
                shape.Transform.LocalScale = new Vector3(1f, 1f, 0.45f);
                seed.AddComponent(new BoxCollider { Size = new Vector3(0.34f, 0.46f, 0.2f) });
                seed.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Drag = 0.6f });
            }
    }
}
