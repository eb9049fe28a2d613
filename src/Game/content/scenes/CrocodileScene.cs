using System.Numerics;
using FidgetToys.Activities.Physical;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "Crocodile": a friendly crocodile in a lily pond, facing the player with its mouth wide open and a row of
/// teeth on its lower jaw. Each tooth clicks down when pressed; one of them snaps the jaw shut.
/// In the crocodile's own frame the hinge is the origin and the snout runs along −X; the head is turned so
/// the snout points at the camera.
/// </summary>
public static class CrocodileScene
{
    public const string Name = "Crocodile";

    /// <summary>Local height of a tooth standing up; a pressed tooth goes to 0.38 and sinks into the gum.</summary>
    public const float ToothRest = 0.62f;
    /// <summary>The upper jaw's hinge angle while open; the snap turns it to 10°.</summary>
    public const float OpenAngle = -30f;

    private const float JawLength = 5f, JawWidth = 2.4f;

    /// <summary>Tooth spots on the lower jaw (x along the snout, z across): two rows and two at the front.</summary>
    public static readonly Vector2[] ToothSpots =
    {
        new(-1.2f, -0.88f), new(-2.0f, -0.9f), new(-2.8f, -0.9f), new(-3.6f, -0.86f), new(-4.3f, -0.72f),
        new(-4.7f, -0.3f), new(-4.7f, 0.3f),
        new(-4.3f, 0.72f), new(-3.6f, 0.86f), new(-2.8f, 0.9f), new(-2.0f, 0.9f), new(-1.2f, 0.88f),
    };

    public static void Build(Engine e)
    {
        // The sky takes the far pond's colour, so the water runs on to the top with no line across the screen.
        PropKit.Camera(e, new Vector3(-0.2f, 8.2f, -18.6f), new Vector3(22.5f, 0, 0), 50f, FarPond);
        PropKit.Sun(e, new Vector3(48, -30, 0), 0.95f);

        Pond(e);

        var croc = e.Create("CrocodileHead");
        croc.Transform.Position = new Vector3(-0.3f, 0.2f, 0.2f);
        croc.Transform.Rotation = Euler.FromEuler(0, -62, 0);

        var hide = PropKit.Lit("Hide", Palette.CrocGreen, 0.35f);
        var mouthPink = PropKit.Lit("MouthInside", Palette.MouthPink, 0.2f);
        // The roof of the mouth faces away from the sun: a little glow keeps it pink.
        var roofPink = PropKit.Lit("MouthRoof", Palette.MouthPink, 0.2f);
        roofPink.Emission = Palette.Darken(Palette.MouthPink, 0.55f);
        var eyeWhite = PropKit.Lit("EyeWhite", Color.White, 0.6f);
        var pupil = PropKit.Lit("Pupil", Palette.Ink, 0.9f);
        var toothWhite = PropKit.Lit("Tooth", Palette.Tooth, 0.7f);

        var body = PropKit.Mesh(e, "Body", croc, Meshes.RoundedBox(5.5f, 1.8f, 3.1f, 0.8f), hide);
        body.Transform.LocalPosition = new Vector3(2.5f, -0.55f, 0);
        foreach (var z in new[] { -1f, 0f, 1f })
        {
            var scute = PropKit.Mesh(e, "Scute", body, Meshes.Sphere(0.32f, 16, 8), PropKit.Lit("Scute", Palette.Darken(Palette.CrocGreen, 0.12f), 0.3f));
            scute.Transform.LocalPosition = new Vector3(z * 1.2f + 0.4f, 0.85f, 0);
            scute.Transform.LocalScale = new Vector3(1.4f, 0.6f, 1f);
        }

        var tail = PropKit.Mesh(e, "Tail", body, Meshes.Cone(1.1f, 4.2f, 24), hide);
        tail.Transform.LocalPosition = new Vector3(4.4f, 0.1f, 0);
        tail.Transform.LocalRotation = Euler.FromEuler(0, 0, -90);
        tail.Transform.LocalScale = new Vector3(1f, 1f, 0.55f);
        foreach (var (x, z) in new[] { (0.6f, -1.6f), (0.6f, 1.6f), (3.6f, -1.6f), (3.6f, 1.6f) })
        {
            var leg = PropKit.Mesh(e, "Leg", body, Meshes.Sphere(0.5f, 16, 8), hide);
            leg.Transform.LocalPosition = new Vector3(x, -0.3f, z);
            leg.Transform.LocalScale = new Vector3(1.3f, 0.8f, 1f);
        }
        var ripple = PropKit.Mesh(e, "Ripple", null, Meshes.Torus(1f, 0.05f, 48, 8), PropKit.Lit("Ripple", Palette.Lighten(Palette.Water, 0.7f), 0.6f));
        ripple.Transform.Position = new Vector3(croc.Transform.Position.X + 1.6f, -0.33f, 3.2f);
        ripple.Transform.LocalScale = new Vector3(2.2f, 1f, 3.4f);
        ripple.Transform.Rotation = Euler.FromEuler(0, -62, 0);

        var lower = PropKit.Mesh(e, "LowerJaw", croc, Meshes.CrocodileJaw(false, JawLength, JawWidth), hide, mouthPink);
        var gum = e.Create("Gum", lower);
        gum.Transform.LocalPosition = new Vector3(0, -ToothRest, 0);
        var teeth = new SceneObject[ToothSpots.Length];
        for (var i = 0; i < teeth.Length; i++)
        {
            var tooth = PropKit.Mesh(e, $"Tooth {i + 1}", gum, Meshes.Tooth(0.42f, 0.62f), toothWhite);
            tooth.Tag = Crocodile.ToothTag;
            tooth.Transform.LocalPosition = new Vector3(ToothSpots[i].X, ToothRest, ToothSpots[i].Y);
            tooth.AddComponent(new BoxCollider());
            teeth[i] = tooth;
        }

        var mouth = e.Create("Mouth", croc);
        mouth.Transform.LocalRotation = Euler.FromEuler(0, 0, OpenAngle);
        mouth.AddComponent(new AudioSource { Clip = Sounds.Chomp() });
        // The jaw model sits 14° above the hinge so the snap to 10° closes it just short of the lower jaw.
        // The snout's own eye bumps stay plain hide: the eyes stand on the head behind the hinge, seen open or shut.
        var upper = PropKit.Mesh(e, "UpperJaw", mouth, Meshes.CrocodileJaw(true, JawLength, JawWidth), hide, roofPink, hide, hide);
        // Taps on the shut jaw reach the crocodile (it grumbles); off while the jaw is open, so it hides no tooth.
        var shutJaw = new BoxCollider { Enabled = false };
        upper.AddComponent(shutJaw);
        upper.Transform.LocalRotation = Euler.FromEuler(0, 0, -14);
        foreach (var x in new[] { -1.6f, -2.4f, -3.2f, -4.0f })
            foreach (var z in new[] { -0.95f, 0.95f })
            {
                var fang = PropKit.Mesh(e, "UpperTooth", upper, Meshes.Tooth(0.34f, 0.4f), toothWhite);
                fang.Transform.LocalPosition = new Vector3(x, 0.02f, z * (x < -3.5f ? 0.85f : 1f));
                fang.Transform.LocalRotation = Euler.FromEuler(180, 0, 0);
            }
        Brow(e, upper);
        Eyes(e, croc, hide, eyeWhite, pupil);
        body.AddComponent(new BoxCollider());

        var controller = e.Create("Crocodile").AddComponent<Crocodile>();
        controller.Teeth = teeth;
        controller.sound = SoundObjects.Sound(e, "ToothSound", Sounds.Click());
        controller.Mouth = mouth;

        var bar = TopBars.Shared(e, replay: true, title: "Crocodile dentist");
        var hud = UI.CreateCanvas(e, "Hud", 50).SceneObject;
        PropKit.Hint(e, "Press the teeth... gently!", hud);
        controller.Hint = hud.FindChild(HintLines.HintName);
        controller.EndCard = EndCard(e, hud);
        controller.Replay = bar.Replay?.SceneObject;
        controller.Head = croc;
        controller.ShutColliders = new Collider[] { shutJaw };
        controller.Grumble = SoundObjects.Sound(e, "GrumbleSound", Sounds.Grumble());
    }

    /// <summary>The pond's colour where it meets the sky, as lit.</summary>
    private static readonly Color FarPond = Palette.Hex(0xD3F1F7);

    public const string EndText = "Chomp! Tap replay to play again";

    /// <summary>The round's end, where the hint was: a card that pops up once the jaw has shut.</summary>
    private static SceneObject EndCard(Engine e, SceneObject hud)
    {
        var card = UI.Create(e, "EndCard", hud, new Vector2(0, PropKit.HintY), new Vector2(900, 150), new Vector2(0.5f, 0f)).SceneObject;
        var pill = UI.AddImage(card, Palette.Lighten(Palette.Mint, 0.25f));
        pill.CornerRadius = 75;
        pill.RaycastTarget = false;
        ShellUi.Label(e, "Text", card, Vector2.Zero, new Vector2(860, 130), EndText, 46, Palette.Ink, bold: true);
        PropKit.PopsInWhenShown(card, 0.6f, 0.3f);
        card.SetActive(false);
        return card;
    }

    /// <summary>
    /// Two round eyes on bumps on top of the head, just behind the hinge and above the raised jaw, looking along
    /// the snout towards the player.
    /// </summary>
    private static void Eyes(Engine e, SceneObject croc, Material hide, Material white, Material pupil)
    {
        foreach (var z in new[] { -0.72f, 0.72f })
        {
            // A soft mound rising from the head carries each eye.
            var mound = PropKit.Mesh(e, "EyeMound", croc, Meshes.Sphere(0.48f, 20, 10), hide);
            mound.Transform.LocalPosition = new Vector3(1.5f, 1.35f, z);
            mound.Transform.LocalScale = new Vector3(1.15f, 1.5f, 1.1f);
            var bump = PropKit.Mesh(e, "EyeBump", croc, Meshes.Sphere(0.55f, 20, 10), hide);
            bump.Transform.LocalPosition = new Vector3(1.35f, 2.1f, z);
            var eye = PropKit.Mesh(e, "Eye", bump, Meshes.Sphere(0.42f, 20, 10), white);
            eye.Transform.LocalPosition = new Vector3(-0.2f, 0.3f, 0);
            var dot = PropKit.Mesh(e, "Pupil", eye, Meshes.Sphere(0.2f, 14, 8), pupil);
            dot.Transform.LocalPosition = new Vector3(-0.3f, 0.05f, z * 0.15f);
        }
    }

    // Little pink blushes by the eyes, for a friendlier face.
    private static void Brow(Engine e, SceneObject upper)
    {
        var blush = PropKit.Lit("Blush", Palette.Lighten(Palette.Rose, 0.2f), 0.2f);
        foreach (var z in new[] { -1f, 1f })
        {
            var cheek = PropKit.Mesh(e, "Blush", upper, Meshes.Sphere(0.2f, 16, 8), blush);
            cheek.Transform.LocalPosition = new Vector3(-1.7f, 0.62f, z * 1.08f);
            cheek.Transform.LocalScale = new Vector3(1.4f, 0.7f, 0.4f);
        }
    }

    private static void Pond(Engine e)
    {
        var water = PropKit.Lit("Pond", Palette.Lighten(Palette.Water, 0.35f), 0.8f);
        var pond = PropKit.Mesh(e, "Pond", null, Meshes.Plane(60, 60, 1), water);
        pond.Transform.Position = new Vector3(0, -0.35f, 10);
        var pad = PropKit.Lit("LilyPad", Palette.Sage, 0.3f);
        var flower = PropKit.Lit("Lily", Palette.Pink, 0.4f);
        var spots = new[] { new Vector3(-3.4f, -0.3f, -3.5f), new Vector3(3.6f, -0.3f, -2.2f), new Vector3(-4.2f, -0.3f, 3f), new Vector3(4.5f, -0.3f, 4.5f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var lily = PropKit.Mesh(e, "LilyPad", null, Meshes.Cylinder(0.9f, 0.06f, 28), pad);
            lily.Transform.Position = spots[i];
            if (i % 2 == 0)
            {
                var bloom = PropKit.Mesh(e, "Lily", lily, Meshes.Sphere(0.28f, 16, 8), flower);
                bloom.Transform.LocalPosition = new Vector3(0.25f, 0.15f, 0.1f);
            }
        }
    }
}
