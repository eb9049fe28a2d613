using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "CubeMachine": a soft cube sits on a pastel machine. A tap launches it upwards, rounding into a ball as it
/// spins off in an arc and shrinks away; the hatch below slides open, a new cube of another colour pops up
/// through it, and it closes. The dials on the front each play a note and paint the machine their colour.
/// </summary>
public static class CubeMachineScene
{
    public const string Name = "CubeMachine";

    public const float CubeSize = 0.9f;
    /// <summary>Where the next cube waits inside the machine, under the hatch.</summary>
    public static readonly Vector3 SpawnAt = CubeToSphere.CubePlace + new Vector3(0f, -1.3f, 0f);
    /// <summary>The hatch frame: the doors' local positions put them under the resting cube, sunk below the rim's
    /// top so that opening doors slide in under the rim instead of fighting it for the same pixels.</summary>
    public static readonly Vector3 HatchAt = new(-0.05f, CubeToSphere.CubePlace.Y - CubeSize / 2f - 0.14f + 2.118798f, CubeToSphere.CubePlace.Z - 2.052509f);

    public static readonly Color[] Colours = { Palette.Pink, Palette.Mint, Palette.Sky, Palette.Lemon, Palette.Lilac, Palette.Peach };

    public static void Build(Engine e)
    {
        SquishyStage.Camera(e, Palette.Hex(0xE6F3FF), Palette.Hex(0xFFF0F5),
            at: new Vector3(0.1f, 10.9f, -12.5f), euler: new Vector3(9f, 0f, 0f));

        Machine(e);
        var materials = new Material[Colours.Length];
        for (var i = 0; i < Colours.Length; i++) materials[i] = SquishyStage.Glossy("Cube" + i, Colours[i]);

        var template = Cube(e, e.CreateTemplate("Box"), materials[1]);
        template.Transform.Position = SpawnAt;
        template.SetActive(false);
        var first = Cube(e, e.Create("Box"), materials[0]);
        first.Transform.Position = CubeToSphere.CubePlace;

        var hatch = e.Create("Hatch");
        hatch.Transform.Position = HatchAt;
        var doorMaterial = SquishyStage.Glossy("Door", Palette.Hex(0xB9A8F0));
        var door1 = Door(e, hatch, "Door1", doorMaterial, 0.02f);
        var door2 = Door(e, hatch, "Door2", doorMaterial, 0f);

        var machine = e.Create("CubeToSphere").AddComponent<CubeToSphere>();
        machine.box = template;
        machine.door1 = door1;
        machine.door2 = door2;
        machine.BoxColors = materials;
        PropKit.Bars(e, "Cube machine", "Tap the cube to launch it into a ball!");
    }

    /// <summary>A soft cube: tagged, with its launch sound, its spin-and-round animation (off until tapped), a body and two colliders.</summary>
    private static SceneObject Cube(Engine e, SceneObject cube, Material material)
    {
        cube.Tag = CubeToSphere.ObjTag;
        var renderer = cube.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = Meshes.MorphCube(CubeSize);
        renderer.SharedMaterial = material;
        cube.AddComponent(new AudioSource { Clip = Sounds.Boing(), PlayOnAwake = false });
        var animator = cube.AddComponent<Animator>();
        animator.AddState("Launch", new AnimationClip("CubeLaunch")
            .BlendShape("", 0, (0f, 0f), (0.35f, 100f))
            .Rotation("", (0f, Vector3.Zero), (0.5f, new Vector3(180f, 90f, 45f)), (1.5f, new Vector3(540f, 270f, 135f)))
            .Scale("", (0f, Vector3.One), (0.12f, new Vector3(1.2f, 0.8f, 1.2f)), (0.3f, Vector3.One), (1.1f, Vector3.One),
                (CubeToSphere.LifeSeconds - 0.05f, Vector3.One * 0.05f)));
        animator.Enabled = false;
        cube.AddComponent(new Rigidbody { UseGravity = false });
        cube.AddComponent<LaunchArc>();
        cube.AddComponent(new BoxCollider { Size = Vector3.One * CubeSize });
        cube.AddComponent(new SphereCollider { Radius = CubeSize * 0.55f });
        return cube;
    }

    private static SceneObject Door(Engine e, SceneObject hatch, string name, Material material, float lift)
    {
        var door = e.Create(name, hatch);
        door.Transform.LocalPosition = CubeToSphere.DoorsClosed;
        var slab = PropKit.Mesh(e, name + "Slab", door, Meshes.RoundedBox(1.05f, 0.1f, 1.2f, 0.05f, 3), material);
        slab.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        return door;
    }

    // The machine: a rounded body under the hatch, a rim around the opening, and a few bright dials.
    private static void Machine(Engine e)
    {
        var top = CubeToSphere.CubePlace.Y - CubeSize / 2f - 0.1f;
        var z = CubeToSphere.CubePlace.Z;
        var body = SquishyStage.Glossy("Machine", Palette.Hex(0xFFD6E4));
        var rim = SquishyStage.Glossy("Rim", Palette.Hex(0xFFF4BD));
        var x0 = CubeToSphere.CubePlace.X;
        Part(e, "Body", Meshes.RoundedBox(3.6f, 2.2f, 2.6f, 0.35f, 5), body, new Vector3(x0, top - 1.2f, z));
        Part(e, "RimFront", Meshes.RoundedBox(3.6f, 0.2f, 0.6f, 0.08f, 3), rim, new Vector3(x0, top, z - 1f));
        Part(e, "RimBack", Meshes.RoundedBox(3.6f, 0.2f, 0.6f, 0.08f, 3), rim, new Vector3(x0, top, z + 1f));
        Part(e, "RimLeft", Meshes.RoundedBox(1.15f, 0.2f, 1.4f, 0.08f, 3), rim, new Vector3(x0 - 1.22f, top, z));
        Part(e, "RimRight", Meshes.RoundedBox(1.15f, 0.2f, 1.4f, 0.08f, 3), rim, new Vector3(x0 + 1.22f, top, z));
        BuildDials(e, new Vector3(x0, top - 0.9f, z - 1.4f), body);
    }

    /// <summary>Three bright dials standing out of the machine's front; each sinks in with its own note when
    /// pressed and paints the body a soft shade of its colour.</summary>
    private static void BuildDials(Engine e, Vector3 middle, Material body)
    {
        var dial = Meshes.Sphere(0.18f, 16, 8);
        var colours = new[] { Palette.Mint, Palette.Sky, Palette.Rose };
        var notes = new[] { 72, 76, 79 };
        var dials = e.Create("Dials").AddComponent<MachineDials>();
        dials.body = body;
        for (var i = 0; i < colours.Length; i++)
        {
            var part = PropKit.Mesh(e, "Dial" + i, null, dial, SquishyStage.Glossy("Dial" + i, colours[i]));
            part.Transform.Position = middle + new Vector3(-0.8f + 0.8f * i, 0f, 0f);
            part.AddComponent(new SphereCollider { Radius = 0.3f });
            dials.dials.Add(part);
            dials.paints.Add(Palette.Lighten(colours[i], 0.3f));
            dials.sounds.Add(SoundObjects.Sound(e, "DialSound" + i, Sounds.Note(notes[i]), volume: 0.7f));
        }
    }

    private static void Part(Engine e, string name, Mesh mesh, Material material, Vector3 at) =>
        PropKit.Mesh(e, name, null, mesh, material).Transform.Position = at;
}
