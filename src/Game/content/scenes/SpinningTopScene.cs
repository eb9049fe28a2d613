using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "SpinningTop": a glossy spinning top standing in a round dish on a desk. Each sideways swipe anywhere gives it
/// a push (a swipe to the left one way, to the right the other), and its whirr grows with the spin. Beside it sit
/// two desk toys to turn by hand: a faceted gem (sideways drags turn it about the vertical) and a fidget cube
/// (drags turn it both ways).
/// </summary>
public static class SpinningTopScene
{
    public const string Name = "SpinningTop";

    /// <summary>The push per swipe and the top's spin limit (rad/s), which is also the spin rate of full volume.</summary>
    public const float Torque = 90f, MaxSpin = 25f;
    /// <summary>The tip's steady rub on the dish, rad/s²: a full spin runs about a quarter of a minute and ends in a stop.</summary>
    public const float Friction = 0.25f;
    private static readonly Vector3 DishAt = new(0, -1.3f, 0.4f);

    public static void Build(Engine e)
    {
        PropKit.Camera(e, new Vector3(0, 3.1f, -8.6f), new Vector3(19, 0, 0), 38f, Palette.Hex(0xF1E8FF));
        PropKit.Sun(e, new Vector3(50, -35, 0), 0.95f);
        var desk = PropKit.Mesh(e, "Desk", null, Meshes.Plane(40, 40, 1), PropKit.Lit("Desk", Palette.Hex(0xFFF1E0), 0.15f));
        desk.Transform.Position = new Vector3(0, -1.45f, 0);
        var dish = PropKit.Mesh(e, "Dish", null, Meshes.Dish(1.65f, 0.35f), PropKit.Lit("Dish", Palette.Lilac, 0.6f));
        dish.Transform.Position = DishAt;

        var top = SpinningTop(e);

        var stand = e.Create("Stand");
        // The controller's forward is the spin axis: straight up.
        stand.Transform.Rotation = Euler.FromEuler(-90, 0, 0);
        stand.AddComponent(new AudioSource { Clip = Sounds.TopSpin(), Loop = true, Volume = 0f, PlayOnAwake = true });
        var activity = stand.AddComponent<StandActivity>();
        activity.maxAngularVelocity = MaxSpin;
        activity.rotatingObject = top;
        activity.torque = Torque;

        var feel = e.Create("SpinFeel").AddComponent<SpinFeel>();
        feel.body = top.GetComponent<Rigidbody>();
        feel.fullSpin = MaxSpin;
        // The stand's own sound follows the spin rate as its controller sets it; this second, steadier layer of
        // the same whirr keeps a slow spin audible until the top stands still, which the bearing's rub makes soon.
        feel.whirr = SoundObjects.Sound(e, "TopHum", Sounds.TopSpin(), volume: 0f, loop: true).Audio();
        feel.friction = Friction;
        feel.pitchLow = 0.7f;
        feel.pitchHigh = 1.35f;

        Gem(e);
        FidgetCube(e);
        TopBars.Build(e, activity.HomeButton, title: "Spinning top");
        PropKit.Hint(e, "Swipe sideways to spin · tap the toys");
    }

    private static SceneObject SpinningTop(Engine e)
    {
        var mesh = Meshes.SpinningTop(0.95f, 1.8f);
        var top = e.Create("Top");
        top.Transform.Position = DishAt + new Vector3(0, -0.13f, 0);
        // The drawn top is a child of the spinning body, so it can lean and precess while the body turns upright.
        var shape = PropKit.Mesh(e, "TopShape", top, mesh, PropKit.Lit("TopBody", Palette.Apricot, 0.9f), PropKit.Lit("TopStem", Palette.Rose, 0.9f));
        top.AddComponent(new MeshCollider { SharedMesh = mesh, Convex = true });
        var rb = top.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.AngularDrag = 0.22f;
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        // A band of bright studs round the shoulder, so the spin shows.
        var colours = new[] { Palette.Lemon, Palette.Sky, Palette.Mint, Palette.Rose, Palette.Lilac, Palette.Cream };
        for (var k = 0; k < 12; k++)
        {
            var a = k * MathF.PI / 6f;
            var stud = PropKit.Mesh(e, "Stud", shape, Meshes.Sphere(0.12f, 14, 8), PropKit.Lit("Stud", colours[k % colours.Length], 0.9f));
            stud.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.62f, 0.98f, MathF.Sin(a) * 0.62f);
        }
        var swirl = PropKit.Mesh(e, "Band", shape, Meshes.RoundedBox(1.1f, 0.05f, 0.14f, 0.02f), PropKit.Lit("Band", Palette.Cream, 0.8f));
        swirl.Transform.LocalPosition = new Vector3(0, 1.05f, 0);
        var wobble = shape.AddComponent<TopWobble>();
        wobble.body = rb;
        wobble.fullSpin = MaxSpin;
        wobble.knock = SoundObjects.Sound(e, "TopKnock", Sounds.Knock());
        return top;
    }

    /// <summary>A faceted gem on a little base, turned about the vertical by sideways drags.</summary>
    private static void Gem(Engine e)
    {
        var gem = PropKit.Mesh(e, "Gem", null, Meshes.Cone(0.5f, 0.8f, 6), PropKit.Lit("Gem", Palette.Aqua, 1f));
        gem.Transform.Position = new Vector3(-1.75f, -0.95f, 4.4f);
        gem.Transform.Rotation = Euler.FromEuler(180, 0, 0);
        var crown = PropKit.Mesh(e, "Crown", gem, Meshes.Cylinder(0.5f, 0.18f, 6), PropKit.Lit("Gem", Palette.Lighten(Palette.Aqua, 0.3f), 1f));
        crown.Transform.LocalPosition = new Vector3(0, -0.48f, 0);
        gem.AddComponent<BoxCollider>();
        gem.AddComponent<rotate_object>();
        PokeKit.Jiggle(e, gem, Sounds.GemTink(), squash: 0.2f, frequency: 3.5f);
        Hop(e, gem);
    }

    /// <summary>A rounded fidget cube with a button on each face, turned both ways by drags.</summary>
    private static void FidgetCube(Engine e)
    {
        var cube = PropKit.Mesh(e, "FidgetCube", null, Meshes.RoundedBox(0.8f, 0.8f, 0.8f, 0.16f), PropKit.Lit("Cube", Palette.Peach, 0.7f));
        cube.Transform.Position = new Vector3(1.75f, -1.0f, 4.4f);
        cube.Transform.Rotation = Euler.FromEuler(20, 35, 0);
        var faces = new (Vector3 Normal, Color Colour)[]
        {
            (Vector3.UnitY, Palette.Rose), (-Vector3.UnitY, Palette.Sky), (Vector3.UnitX, Palette.Mint),
            (-Vector3.UnitX, Palette.Lemon), (Vector3.UnitZ, Palette.Lilac), (-Vector3.UnitZ, Palette.Aqua),
        };
        foreach (var (normal, colour) in faces)
        {
            var b = PropKit.Mesh(e, "Face", cube, Meshes.Dome(0.2f, 0.08f, 24), PropKit.Lit("Face", colour, 0.9f));
            b.Transform.LocalPosition = normal * 0.4f;
            b.Transform.LocalRotation = Euler.LookRotation(Vector3.Normalize(normal + new Vector3(1e-4f, 0, 1e-4f)), Vector3.UnitY) * Euler.FromEuler(90, 0, 0);
        }
        cube.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 0.8f, 0.8f) });
        cube.AddComponent<rotate_object1>().chk = cube;
        PokeKit.Jiggle(e, cube, Sounds.CubeRattle(), squash: 0.22f, frequency: 3f);
        Hop(e, cube);
    }

    /// <summary>A tap throws the toy up in a big twirling hop that sparkles and chimes at the top.</summary>
    private static void Hop(Engine e, SceneObject toy)
    {
        var hop = toy.AddComponent<TapHop>();
        hop.height = 1.3f;
        hop.seconds = 0.9f;
        hop.sound = SoundObjects.Sound(e, toy.Name + "HopChime", Sounds.Chime(), volume: 0.6f);
        hop.sparkle = Celebration.Sparkle(e, toy.Name + "Sparkle", toy.Transform.Position, spread: 1.2f).GetComponent<ParticleSystem>();
    }
}
