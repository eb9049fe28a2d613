using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "KeyChain": a coral key-chain fob with six clicky keys, hanging from a steel split ring by two chain links.
/// The keys travel along the key frame's Y (in at 0.11, out at 0.63), at half scale above the fob's top.
/// </summary>
public static class KeyChainScene
{
    public const string Name = "KeyChain";
    public const float Top = 0.7f;
    private static readonly Color[] Candy = { Palette.Mint, Palette.Sky, Palette.Lemon, Palette.Lilac, Palette.Pink, Palette.Aqua };

    public static void Build(Engine e)
    {
        GadgetKit.Table(e, Palette.Hex(0xFFF1EA), Palette.Hex(0xFBDDD2));
        var fob = PropKit.Mesh(e, "Fob", null, Meshes.RoundedBox(4.4f, Top, 3.4f, 0.6f, 6), PropKit.Lit("Fob", Palette.Coral, 0.4f));
        fob.Transform.Position = new Vector3(0, Top / 2f, -1.1f);
        Chain(e, new Vector3(0, 0.12f, 0.75f));

        var controller = e.Create("KeyChainActivity").AddComponent<KeyChainButtonPress>();
        controller.btsound = SoundObjects.Sound(e, "ButtonSound", Sounds.Click());

        var keys = GadgetKit.PartFrame(e, "Keys", null, Vector3.Zero, 0.5f, new Vector3(0, KeyChainButtonPress.RestY, 0), new Vector3(0, Top + 0.1f, 0));
        for (var i = 0; i < 6; i++)
        {
            var world = new Vector3(-1.35f + (i % 3) * 1.35f, 0, -0.5f - (i / 3) * 1.25f);
            var local = new Vector3(2f * world.X, KeyChainButtonPress.RestY, 2f * world.Z);
            GadgetKit.Part(e, $"Key {i + 1}", keys, local, Meshes.RoundedBox(2f, 0.8f, 1.8f, 0.3f), PropKit.Lit("Key", Candy[i], 0.55f), KeyChainButtonPress.PushTag, Vector3.Zero);
            var well = PropKit.Mesh(e, "Well", null, Meshes.RoundedBox(1.15f, 0.04f, 1.05f, 0.02f), PropKit.Lit("Well", Palette.Darken(Palette.Coral, 0.22f), 0.3f));
            well.Transform.Position = new Vector3(world.X, Top + 0.005f, world.Z);
        }
        GadgetKit.CheerWhenAllPressed(e, KeyChainButtonPress.PushTag);
        PropKit.Bars(e, "Key chain", "Click the keys on your key chain!", replay: false);
    }

    /// <summary>Two chain links from the fob's top edge up to a flat split ring.</summary>
    private static void Chain(Engine e, Vector3 from)
    {
        var steel = PropKit.Lit("Steel", Palette.Steel, 0.9f);
        var link1 = PropKit.Mesh(e, "Link", null, Meshes.Torus(0.32f, 0.08f, 28, 10), steel);
        link1.Transform.Position = from + new Vector3(0, 0.25f, 0.35f);
        link1.Transform.Rotation = Euler.FromEuler(0, 0, 90);
        link1.Transform.LocalScale = new Vector3(1f, 1f, 1.5f);
        var link2 = PropKit.Mesh(e, "Link", null, Meshes.Torus(0.32f, 0.08f, 28, 10), steel);
        link2.Transform.Position = from + new Vector3(0, 0.14f, 1.05f);
        link2.Transform.LocalScale = new Vector3(1f, 1f, 1.5f);
        // The ring hangs from the second link: a drag swings it about there, and it swings back when let go.
        var pivot = e.Create("RingPivot");
        pivot.Transform.Position = from + new Vector3(0, 0.12f, 1.3f);
        var ring = PropKit.Mesh(e, "SplitRing", pivot, Meshes.Torus(1.15f, 0.11f, 48, 12), steel);
        ring.Transform.Position = from + new Vector3(0, 0.12f, 2.55f);
        ring.AddComponent(new BoxCollider { Size = new Vector3(2.6f, 0.4f, 2.6f) });
        // The charm hangs on the ring, so it swings along when the ring is flicked, and bobs on its own when tapped.
        var charm = PropKit.Mesh(e, "Charm", ring, Meshes.Sphere(0.38f, 24, 12), PropKit.Lit("Charm", Palette.Lemon, 0.7f));
        charm.Transform.Position = from + new Vector3(1.25f, 0.3f, 3.35f);
        charm.AddComponent(new SphereCollider { Radius = 0.45f });
        PokeKit.Jiggle(e, ring, Sounds.KeyJingle(), swingDegrees: 28f, swingAxis: Vector3.UnitZ, hop: 0.3f, frequency: 2.2f, damping: 2.2f);
        PokeKit.Jiggle(e, charm, Sounds.GemTink(), swingDegrees: 40f, swingAxis: Vector3.UnitZ, hop: 0.5f, squash: 0.18f, frequency: 3f);
        var swing = pivot.AddComponent<DragSwing>();
        swing.grip = ring;
        swing.sound = SoundObjects.Sound(e, "RingSwingSound", Sounds.KeyJingle());
    }
}
