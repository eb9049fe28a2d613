using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Activities.Squishy.Deform;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "Slime": a glossy pillow of slime in a tray; a press dents it and it wobbles back when let go; the buttons
/// below swap between four slimes.
/// </summary>
public static class SlimeScene
{
    public const string Name = "Slime";

    /// <summary>
    /// Name is given to the plane and its material, Label to the button, and the two colours to the
    /// surface picture. A new entry gets its plane and button from the loops in Build.
    /// </summary>
    public static readonly (string Name, string Label, Color Main, Color Swirl)[] Slimes =
    {
        ("PinkSlime", "Berry", Palette.Pink, Palette.Lilac),
        ("MintSlime", "Mint", Palette.Mint, Palette.Aqua),
        ("GalaxySlime", "Galaxy", Palette.Periwinkle, Palette.Lilac),
        ("LemonSlime", "Lemon", Palette.Lemon, Palette.Apricot),
    };

    public static readonly Vector3 SlimeAt = new(0f, 1.3f, 0f);
    public const float Width = 4f, Height = 4.6f;
    /// <summary>How high the slime's middle swells above its rim, and how soft it is under the finger.</summary>
    public const float Bulge = 0.45f, Spring = 18f, Damping = 2.6f;
    /// <summary>How far the held finger slides over the slime between two squelches.</summary>
    public const float SlideStep = 0.55f;
    /// <summary>How far a poke spreads over the slime (world units), how hard it pushes, and how finely a swipe is
    /// traced (screen pixels between pushes).</summary>
    public const float PokeReach = 0.45f, PokeForce = 22f, SwipeStep = 24f;
    /// <summary>The first frame of a press pushes this many times harder, so a quick tap shows as a poke.</summary>
    public const float TapBoost = 5f;
    /// <summary>How far below its rim the slime can be pushed before it meets the tray (the tray's face sits just
    /// behind it).</summary>
    public const float TrayGap = 0.12f;

    public static void Build(Engine e)
    {
        SquishyStage.Camera(e, Palette.Hex(0xE8F7F3), Palette.Hex(0xFDEFF6));
        var tray = PropKit.Mesh(e, "Tray", null, Meshes.RoundedPlate(Width + 0.5f, Height + 0.5f, 0.3f, 0.6f), PropKit.Lit("Tray", Palette.Cloud, 0.4f));
        tray.Transform.Position = SlimeAt + new Vector3(0, 0, 0.3f);
        tray.Transform.LocalRotation = Euler.FromEuler(new Vector3(-90f, 0f, 0f));

        var planes = new SceneObject[Slimes.Length];
        for (var i = 0; i < Slimes.Length; i++)
        {
            var (name, _, main, swirl) = Slimes[i];
            var texture = Pictures.SlimeSurface(main, swirl, 70 + i);
            var plane = PropKit.Mesh(e, name, null, Meshes.SlimeBlob(Width, Height, 36, Bulge), new Material(name, Color.White, texture) { Glossiness = 0.6f });
            plane.Transform.Position = SlimeAt;
            plane.Transform.LocalRotation = Euler.FromEuler(new Vector3(-90f, 0f, 0f));
            plane.AddComponent(new BoxCollider { Size = new Vector3(Width, 0.1f, Height), Center = new Vector3(0f, Bulge / 2f, 0f) });
            // Every push sinks the surface into the tray (local -y faces away from the camera).
            plane.AddComponent(new MeshDeformer { springForce = Spring, damping = Damping, dentAlong = -Vector3.UnitY, reach = PokeReach, sinkLimit = TrayGap });
            plane.SetActive(i == 0);
            planes[i] = plane;
        }
        e.Create("SlimeInput").AddComponent(new MeshDeformerInput { force = PokeForce, forceOffset = 0.1f, sweepStep = SwipeStep, pressBoost = TapBoost });

        var press = e.Create("PressSound").AddComponent<PressSound>();
        press.sound = SoundObjects.Sound(e, "SquelchSound", Sounds.Squelch());
        press.releaseSound = SoundObjects.Sound(e, "SlimeReleaseSound", Sounds.SquishyRelease(), volume: 0.5f);
        press.moveSound = SoundObjects.Sound(e, "SlimeSlideSound", Sounds.SlimeSlide(), volume: 0.75f);
        press.moveStep = SlideStep;
        press.targets = planes;
        var slime = e.Create("Slime").AddComponent<Slime>();
        slime.planes = planes;
        var buttons = new (string, string, Color, Action)[Slimes.Length];
        for (var i = 0; i < Slimes.Length; i++)
        {
            var index = i;
            buttons[i] = ("Slime" + i, Slimes[i].Label, Palette.Lighten(Slimes[i].Main, 0.2f), () => slime.Selection(index));
        }
        SquishyStage.ButtonRow(e, buttons);
        PropKit.Bars(e, "Slime", "Poke the slime · pick a colour");
    }
}
