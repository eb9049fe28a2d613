using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "Spinner": a glossy three-lobed fidget spinner floating over a scalloped mat, seen from above. Steel bearings
/// weight its lobes and a big centre cap sits on the middle one; clicky extras ride on its arms and between its
/// lobes. Dragging across it spins it about the vertical; a blurred disc and a bearing whirr grow with the spin.
/// In the spinner's own frame the lobes point along +Z and 120° on from it; its faces are at y = ±Thickness/2.
/// </summary>
public static class SpinnerScene
{
    public const string Name = "Spinner";

    public const float Radius = 1.6f, Thickness = 0.3f;
    /// <summary>Where the lobes' bearings sit, and how big they are, as shares of <see cref="Radius"/>.</summary>
    public const float BearingAt = 0.62f, BearingSize = 0.19f;

    /// <summary>How far from the middle a swipe still takes hold of the spinner: past its lobes, over the mat.</summary>
    public const float GrabRadius = Radius * 1.3f;

    /// <summary>The bearing's steady rub, rad/s²: the last slow turns end in a stop, not a long creep.</summary>
    public const float Friction = 1f;

    private const float Top = Thickness / 2f;
    private static readonly Color Plastic = Palette.Hex(0x8CC8FF);

    public static void Build(Engine e)
    {
        PropKit.Camera(e, new Vector3(0, 8.8f, -6.2f), new Vector3(55, 0, 0), 38f, Palette.Hex(0xE6F1FF));
        PropKit.Sun(e, new Vector3(58, -28, 0), 0.95f);
        Mat(e);

        e.Create("Spinner Activity").AddComponent<SpinnerActivity>();
        SoundObjects.Sound(e, "SpinTopBottomSound", Sounds.SpinnerClick(SpinnerClick.TopBottom));
        SoundObjects.Sound(e, "Circular_button_Sound", Sounds.SpinnerClick(SpinnerClick.Circular));
        SoundObjects.Sound(e, "Single_red_button", Sounds.SpinnerClick(SpinnerClick.RedButton));
        SoundObjects.Sound(e, "Long_buttons", Sounds.SpinnerClick(SpinnerClick.LongButtons));
        SoundObjects.Sound(e, "Buttons_sound", Sounds.SpinnerClick(SpinnerClick.Buttons));
        SoundObjects.Sound(e, "Gear_sound", Sounds.SpinnerClick(SpinnerClick.Gear));

        var group = e.Create("SpinnerGroup");
        group.Tag = SpinnerActivity.GroupTag;
        var spinner = SpinnerBody(e, group);
        Bearings(e, spinner);
        CentreCap(e, spinner);
        Extras(e, spinner);
        GroupAnimations(group);
        var blur = Blur(e, group);

        var feel = e.Create("SpinFeel").AddComponent<SpinFeel>();
        feel.body = spinner.GetComponent<Rigidbody>();
        feel.fullSpin = SpinnerActivity.MaxSpin;
        feel.blur = blur;
        feel.whirr = SoundObjects.Sound(e, "BearingWhirr", Sounds.BearingWhirr(), volume: 0f, loop: true).Audio();
        feel.flick = SoundObjects.Sound(e, "SpinFlick", Sounds.SpinnerFlick()).Audio();
        feel.friction = Friction;

        var activity = e.FindObjectOfType<SpinnerActivity>()!;
        TopBars.Build(e, activity.HomeButton, title: "Fidget spinner");
        PropKit.Hint(e, "Swipe across it to spin · tap the buttons");
    }

    private static SceneObject SpinnerBody(Engine e, SceneObject group)
    {
        var mesh = Meshes.SpinnerBody(3, Radius, Thickness);
        var spinner = PropKit.Mesh(e, "Spinner", group, mesh, PropKit.Lit("SpinnerPlastic", Plastic, 0.85f));
        spinner.Tag = SpinnerActivity.SpinnerTag;
        // A hub and three arms: together they cover the lobes but leave the valleys open, so the extras there
        // can be reached past the body.
        spinner.AddComponent(new BoxCollider { Size = new Vector3(0.9f, Thickness, 0.9f) });
        for (var i = 0; i < 3; i++)
        {
            var arm = e.Create("Arm", spinner);
            arm.Transform.LocalPosition = Lobe(i, Radius * 0.6f);
            arm.Transform.LocalRotation = Euler.FromEuler(0, 90 - Degrees(Lobe(i, 1f)), 0);
            arm.AddComponent(new BoxCollider { Size = new Vector3(Radius * 0.62f, Thickness, Radius * 0.85f) });
        }
        var rb = spinner.AddComponent<Rigidbody>();
        rb.Mass = 0.15f;
        // With the bearing's rub (set on its feel) it comes to rest about five seconds after a full flick, so the
        // buttons on its arms stay where a finger can find them.
        rb.AngularDrag = 0.5f;
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        // A swipe anywhere over the spinner or just beside it takes hold, not only one that starts on an arm.
        spinner.AddComponent<SpinnerRotator>().grabRadius = GrabRadius;
        return spinner;
    }

    /// <summary>The lobes' direction in the spinner's frame, i = 0 pointing along +Z.</summary>
    private static Vector3 Lobe(int i, float distance)
    {
        var a = MathF.PI / 2f + i * 2f * MathF.PI / 3f;
        return new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * distance;
    }

    /// <summary>A direction between two lobes (a valley of the outline), i = 0 between lobes 0 and 1.</summary>
    private static Vector3 Valley(int i, float distance) => Rotated(MathF.PI / 2f + MathF.PI / 3f + i * 2f * MathF.PI / 3f, distance);

    private static Vector3 Rotated(float angle, float distance) => new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * distance;

    private static float Degrees(Vector3 v) => MathF.Atan2(v.Z, v.X) * 180f / MathF.PI;

    /// <summary>Weighted steel bearings through the three lobes and the middle, drawn as one mesh.</summary>
    private static void Bearings(Engine e, SceneObject spinner)
    {
        var r = Radius * BearingSize;
        var at = new List<(Vector3, float)> { (Vector3.Zero, Radius * 0.22f) };
        for (var i = 0; i < 3; i++) at.Add((Lobe(i, Radius * BearingAt), r));
        PropKit.Mesh(e, "Bearings", spinner, Meshes.Bearings(at, Thickness),
            PropKit.Lit("Steel", Palette.Lighten(Palette.Steel, 0.1f), 1f), PropKit.Lit("SteelRace", Palette.Darken(Palette.Steel, 0.18f), 0.9f));
    }

    /// <summary>The centre bearing under a big round cap, the top button, with a twin cap underneath.</summary>
    private static void CentreCap(Engine e, SceneObject spinner)
    {
        var r = Radius * 0.2f;
        var capMaterial = PropKit.Lit("CentreCap", Palette.Rose, 0.9f);
        var top = PropKit.Mesh(e, "TopButton", spinner, Meshes.Dome(r, r * 0.55f, 40), capMaterial);
        top.Tag = "SpinnerTopButton";
        top.Transform.LocalPosition = new Vector3(0, Top + 0.05f, 0);
        top.AddComponent<BoxCollider>();
        var under = PropKit.Mesh(e, "UnderCap", spinner, Meshes.Dome(r, r * 0.55f, 40), capMaterial);
        under.Transform.LocalPosition = new Vector3(0, -Top - 0.05f, 0);
        under.Transform.LocalRotation = Euler.FromEuler(180, 0, 0);
    }

    /// <summary>The clicky extras: three on the arms, the button row and the thumb gear between the lobes, the bottom button under the front valley.</summary>
    private static void Extras(Engine e, SceneObject spinner)
    {
        var arm = Radius * 0.36f;
        var circular = PropKit.Mesh(e, "CircularButton", spinner, Meshes.Cylinder(0.14f, 0.1f, 32), PropKit.Lit("Mint", Palette.Mint, 0.8f));
        circular.Tag = "SpinnerCircularButton";
        circular.Transform.LocalPosition = Lobe(0, arm) + new Vector3(0, Top + 0.05f, 0);
        var ring = PropKit.Mesh(e, "Ring", circular, Meshes.Torus(0.1f, 0.018f, 32, 8), PropKit.Lit("MintRing", Palette.Lighten(Palette.Mint, 0.5f), 0.9f));
        ring.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        circular.AddComponent<BoxCollider>();

        var red = PropKit.Mesh(e, "RedButton", spinner, Meshes.Dome(0.12f, 0.1f, 32), PropKit.Lit("Red", Palette.Danger, 0.95f));
        red.Tag = "SpinnerSingleRedButton";
        red.Transform.LocalPosition = Lobe(1, arm) + new Vector3(0, Top, 0);
        red.AddComponent<BoxCollider>();

        var keys = e.Create("LongButtons", spinner);
        keys.Tag = "SpinnerLongButtons";
        keys.Transform.LocalPosition = Lobe(2, arm) + new Vector3(0, Top + 0.04f, 0);
        keys.Transform.LocalRotation = Euler.FromEuler(0, -Degrees(Lobe(2, 1f)), 0);
        var lemon = PropKit.Lit("Lemon", Palette.Lemon, 0.8f);
        foreach (var z in new[] { -0.06f, 0.06f })
        {
            var key = PropKit.Mesh(e, "Key", keys, Meshes.RoundedBox(0.32f, 0.08f, 0.09f, 0.035f), lemon);
            key.Transform.LocalPosition = new Vector3(0, 0, z);
        }
        keys.AddComponent(new BoxCollider { Size = new Vector3(0.34f, 0.1f, 0.24f) });

        var row = e.Create("Buttons", spinner);
        row.Tag = "SpinnerButtons";
        var rowAt = Valley(2, Radius * 0.36f);
        row.Transform.LocalPosition = rowAt + new Vector3(0, Top + 0.03f, 0);
        row.Transform.LocalRotation = Euler.FromEuler(0, 90 - Degrees(rowAt), 0);
        var colours = new[] { Palette.Lilac, Palette.Peach, Palette.Aqua };
        for (var k = 0; k < 3; k++)
        {
            var b = PropKit.Mesh(e, "Button", row, Meshes.Dome(0.065f, 0.06f, 24), PropKit.Lit("Button", colours[k], 0.85f));
            b.Transform.LocalPosition = new Vector3((k - 1) * 0.16f, 0, 0);
        }
        row.AddComponent(new BoxCollider { Size = new Vector3(0.48f, 0.1f, 0.16f) });

        // The thumb gear stands on edge in the valley, its rim standing out past the spinner's edge.
        var mountAt = Valley(0, Radius * 0.45f);
        var mount = e.Create("GearMount", spinner);
        mount.Transform.LocalPosition = mountAt + new Vector3(0, 0.02f, 0);
        mount.Transform.LocalRotation = Euler.FromEuler(90, 180 - Degrees(mountAt), 0);
        var gear = PropKit.Mesh(e, "Gear", mount, Meshes.Gear(14, 0.25f, 0.1f), PropKit.Lit("Gear", Palette.Apricot, 0.9f));
        gear.Tag = "SpinnerGear";
        gear.AddComponent<BoxCollider>();

        // The bottom button is a round rose clicker under the front valley, its rim standing out past the edge so it
        // can be reached from above: a dome in a cream collar, like the centre cap, so it reads as a button.
        var tab = PropKit.Mesh(e, "BottomButton", spinner, Meshes.Cylinder(0.2f, 0.1f, 32), PropKit.Lit("TabCollar", Palette.Cream, 0.8f));
        tab.Tag = "SpinnerBottomButton";
        tab.Transform.LocalPosition = Valley(1, Radius * 0.56f) + new Vector3(0, -Top - 0.02f, 0);
        var cap = PropKit.Mesh(e, "BottomCap", tab, Meshes.Dome(0.15f, 0.1f, 32), PropKit.Lit("Tab", Palette.Rose, 0.9f));
        cap.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        tab.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// "SpinnerGroup1RotateAnim" pushes the spinner down towards its mat, as a thumb on a cap would, and lets it
    /// bob back (a push, never a rise towards the eye that reads as growing); "SpinnerGroup1GearAnim" runs the
    /// thumb gear round once.
    /// </summary>
    private static void GroupAnimations(SceneObject group)
    {
        var animator = group.AddComponent<Animator>();
        var hop = new AnimationClip(SpinnerActivity.RotateAnim)
            .Position("", (0f, Vector3.Zero), (0.1f, new Vector3(0, -0.1f, 0)), (0.2f, new Vector3(0, -0.11f, 0)), (0.34f, new Vector3(0, 0.03f, 0)), (0.44f, Vector3.Zero));
        var gear = new AnimationClip(SpinnerActivity.GearAnim)
            .Rotation("Spinner/GearMount/Gear", (0f, Vector3.Zero), (0.45f, new Vector3(0, 330, 0)), (0.6f, new Vector3(0, 360, 0)));
        animator.AddState(SpinnerActivity.RotateAnim, hop);
        animator.AddState(SpinnerActivity.GearAnim, gear);
        animator.Controller!.DefaultState = null;
    }

    /// <summary>The disc a fast spin blurs into, just over the spinner's top face; clear while it turns slowly.</summary>
    private static MeshRenderer Blur(Engine e, SceneObject group)
    {
        var texture = Pictures.SpinBlur(Plastic, BearingAt, BearingSize);
        var material = new Material("SpinBlur", Color.White with { A = 0f }, texture, RenderMode.Transparent) { Glossiness = 0.5f };
        var disc = PropKit.Mesh(e, "SpinBlur", group, Meshes.Plane(2f * Radius, 2f * Radius, 1), material);
        disc.Transform.LocalPosition = new Vector3(0, Top + 0.012f, 0);
        var renderer = disc.GetComponent<MeshRenderer>()!;
        renderer.Enabled = false;
        return renderer;
    }

    /// <summary>A soft scalloped mat under the spinner, slowly turning.</summary>
    private static void Mat(Engine e)
    {
        var mat = PropKit.Mesh(e, "Mat", null, Meshes.Coaster(1.95f, 16, 0.12f), PropKit.Lit("Mat", Palette.Hex(0xFFD9E6), 0.25f));
        mat.Transform.Position = new Vector3(0, -1f, 0);
        var spin = mat.AddComponent<Rotate>();
        spin.rotate = true;
        spin.speed = 8f;
    }
}
