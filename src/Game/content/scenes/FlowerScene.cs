/*
 * Builds the whole flower scene in code through one entry point, Build. Pot and stem are
 * free-standing scenery, while both petal rings and the centre are children of a head object
 * placed at HeadAt, so the head has to exist before they are made. Depth decides what a press
 * meets first: smaller Z is nearer the player, running from the centre through the inner ring to
 * the outer ring and then the stem. Build hands the FlowerPettels script its sounds but no petals;
 * they are marked for it only by their tag.
 */
using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "FlowerPetals": a big daisy in a flower pot, two rings of petals round a golden centre. Each petal hangs
/// still (a kinematic body) until it is tapped off; then it drifts down in front of the flower.
/// </summary>
public static class FlowerScene
{
    public const string Name = "FlowerPetals";

    /// <summary>
    /// Also sets the height the stem grows to and where the finish celebration is placed. The
    /// stem's ends stay at X 0, so a head moved sideways would leave its stalk.
    /// </summary>
    public static readonly Vector3 HeadAt = new(0f, 2.3f, 0f);
    /// <summary>
    /// Keep both counts even: shades alternate by index, so an odd count would put two petals of
    /// the same shade side by side where the ring closes.
    /// </summary>
    public const int OuterPetals = 12, InnerPetals = 10;

    public static void Build(Engine e)
    {
        TapStage.Camera(e, Palette.Hex(0xEAF6FF));
        TapStage.Backdrop(e, "Sky", Pictures.Gradient(Palette.Hex(0xDDF0FF), Palette.Hex(0xFDE6F0)));

        Pot(e);
        Stem(e);
        var head = e.Create("Flower");
        head.Transform.Position = HeadAt;
        Ring(e, head, "Outer", OuterPetals, length: 1.75f, width: 0.95f, z: 0.2f, turn: 0f, Palette.Pink, Palette.Rose);
        // Ten petals stand 36 degrees apart, so a turn of 18 shifts this ring by half a step.
        Ring(e, head, "Inner", InnerPetals, length: 1.3f, width: 0.8f, z: 0.08f, turn: 18f, Palette.Lighten(Palette.Pink, 0.45f), Palette.Lighten(Palette.Rose, 0.3f));
        Centre(e, head);

        var flower = e.Create("FlowerPettels").AddComponent<FlowerPettels>();
        flower.sound = SoundObjects.Sound(e, "PetalSound", Sounds.Pluck());
        flower.swatSound = SoundObjects.Sound(e, "SwatSound", Sounds.Pluck());
        // The swat has its own sound object, so raising its pitch leaves the pluck's pitch alone.
        flower.swatSound.GetComponent<AudioSource>()!.Pitch = 1.4f;
        Celebration.Finish(e, flower.SceneObject, HeadAt + new Vector3(0f, 0f, -1f));

        PropKit.Bars(e, "Flower petals", "Tap the petals to pluck them!");
    }

    /// <summary>Petals spread evenly round the head, alternating two shades; each one a kinematic body tagged to be pulled.</summary>
    private static void Ring(Engine e, SceneObject head, string name, int count, float length, float width, float z, float turn, Color a, Color b)
    {
        var mesh = Meshes.Petal(length, width, 0.1f);
        Material[] shades = { PropKit.Lit(name + "PetalA", a, 0.35f), PropKit.Lit(name + "PetalB", b, 0.35f) };
        for (var i = 0; i < count; i++)
        {
            // The petal's object sits at its middle, where a finger presses it and about which it tumbles.
            var angle = turn + 360f * i / count;
            // The same angle places and turns the petal, so it points outwards. In the outer ring,
            // petal index 3 gets 360 * 3 / 12 = 90 degrees.
            var along = Vector3.Transform(Vector3.UnitY, Euler.FromEuler(0f, 0f, angle));
            var petal = e.Create($"{name} petal {i + 1}", head);
            petal.Tag = FlowerPettels.PetalTag;
            petal.Transform.LocalPosition = along * (length * 0.5f) + new Vector3(0f, 0f, z);
            petal.Transform.LocalRotation = Euler.FromEuler(0f, 0f, angle);
            var shape = PropKit.Mesh(e, "Shape", petal, mesh, shades[i % 2]);
            // Cancels the half-length offset above, bringing the mesh's own origin back to the
            // head's axis.
            shape.Transform.LocalPosition = new Vector3(0f, -length * 0.5f, 0f);
            // Trims 8% of the length, all at the root where petals crowd together: the box runs
            // from -0.42 to +0.5 of the length about the petal's middle.
            petal.AddComponent(new BoxCollider { Size = new Vector3(width * 0.85f, length * 0.92f, 0.16f), Center = new Vector3(0f, 0.04f * length, -0.05f) });
            // Air drag keeps a plucked petal drifting down rather than dropping like a stone.
            petal.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Drag = 1.2f, AngularDrag = 0.5f });
        }
    }

    /// <summary>The golden centre: it stops taps, so pressing it plucks nothing behind it.</summary>
    private static void Centre(Engine e, SceneObject head)
    {
        var centre = PropKit.Mesh(e, "Centre", head, Meshes.Sphere(0.62f, 32, 16), PropKit.Lit("Centre", Palette.Hex(0xFFD36E), 0.5f));
        centre.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        centre.Transform.LocalScale = new Vector3(1f, 1f, 0.45f);
        centre.AddComponent(new SphereCollider { Radius = 0.62f });
        var g = new GameRandom(5);
        var dot = Meshes.Sphere(0.07f, 10, 6);
        var seedColour = PropKit.Lit("CentreDot", Palette.Hex(0xE89B3C), 0.4f);
        for (var i = 0; i < 26; i++)
        {
            var a = i * 2.39996f;
            // The square root spaces the dots evenly by area instead of bunching them in the
            // middle; r grows from about 0.07 to 0.515.
            var r = 0.52f * MathF.Sqrt((i + 0.5f) / 26f);
            var d = PropKit.Mesh(e, "Dot", centre, dot, seedColour);
            // Follows the ball's curve towards the player. The root stays real because r * r
            // remains below 0.28, well under 0.4; a wider spread could break that.
            d.Transform.LocalPosition = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, -0.55f * MathF.Sqrt(1f - r * r / 0.4f) - 0.02f);
            // Makes up for the centre's 0.45 flattening, which the dots inherit: 2 * 0.45 leaves
            // them nearly round.
            d.Transform.LocalScale = new Vector3(1f, 1f, 2f + g.Range(0f, 0.2f));
        }
    }

    private static void Stem(Engine e)
    {
        var green = PropKit.Lit("Stem", Palette.Sage, 0.3f);
        var path = new List<Vector3>();
        for (var i = 0; i <= 12; i++)
        {
            var t = i / 12f;
            // The sine bows the stem sideways by 0.25 at mid-height and returns it to the axis at
            // both ends.
            path.Add(new Vector3(0.25f * MathF.Sin(t * MathF.PI), -2f + t * (HeadAt.Y + 2f), 0.4f));
        }
        PropKit.Mesh(e, "Stem", null, Meshes.Tube(path, 0.12f, 12), green);
        var leafMesh = Meshes.Petal(1.4f, 0.7f, 0.12f);
        var leafGreen = PropKit.Lit("Leaf", Palette.Hex(0x8CCB86), 0.35f);
        foreach (var (y, angle) in new[] { (-0.8f, -58f), (-0.05f, 62f) })
        {
            var leaf = PropKit.Mesh(e, "Leaf", null, leafMesh, leafGreen);
            // X 0.18 keeps each leaf's base within the bowed stem's thickness at these two
            // heights.
            leaf.Transform.Position = new Vector3(0.18f, y, 0.35f);
            leaf.Transform.Rotation = Euler.FromEuler(0f, 0f, angle);
        }
    }

    private static void Pot(Engine e)
    {
        var clay = PropKit.Lit("Pot", Palette.Hex(0xF2A488), 0.25f);
        var pot = PropKit.Mesh(e, "Pot", null, Meshes.Cylinder(1.15f, 1.1f, 40), clay);
        pot.Transform.Position = new Vector3(0f, -2.6f, 0.6f);
        pot.Transform.LocalScale = new Vector3(1f, 1f, 0.6f);
        var rim = PropKit.Mesh(e, "Rim", null, Meshes.RoundedBox(2.7f, 0.42f, 1.2f, 0.2f), PropKit.Lit("PotRim", Palette.Hex(0xF7B89F), 0.25f));
        // The rim spans Y -2.16 to -1.74, hiding both the pot's top edge at -2.05 and the stem's
        // foot at -2.
        rim.Transform.Position = new Vector3(0f, -1.95f, 0.4f);
        var band = PropKit.Mesh(e, "Band", null, Meshes.RoundedBox(2.36f, 0.16f, 0.2f, 0.07f), PropKit.Lit("PotBand", Palette.Cream, 0.3f));
        // The squashed pot's front lies at about Z -0.09, so the band is half sunk into it.
        band.Transform.Position = new Vector3(0f, -2.6f, -0.1f);
    }
}
