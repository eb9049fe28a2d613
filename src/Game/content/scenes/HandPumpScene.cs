using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Sprites;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "HandPump": a sky-blue hand pump on a sunny lawn, its hose running to a nozzle where the balloon blows up.
/// The pump's frame puts the handle's fixed heights (2.2 up, 1.43 down, at x −1.51) on the barrel; the big
/// pump button at the bottom right is the sprite push button that works it. A released balloon floats up to
/// a height of 10, far above the top of the view.
/// </summary>
public static class HandPumpScene
{
    public const string Name = "HandPump";
    public static readonly Vector3 PumpRoot = new(0.2f, -2.7f, 0);
    public static readonly Vector3 Nozzle = new(1.45f, -1.55f, 0);

    public static void Build(Engine e)
    {
        var cam = PropKit.Camera(e, new Vector3(0, 0.3f, -12f), Vector3.Zero, 50f, Palette.Hex(0xDDF1FF)).GetComponent<Camera>()!;
        cam.CullingMask = Sprites2D.WithoutSprites();
        PropKit.Sun(e, new Vector3(40, -30, 0), 0.95f);
        Scenery(e);

        var controller = e.Create("PumpActivity").AddComponent<HandPump>();
        controller.sound = SoundObjects.Sound(e, "PumpSound", Sounds.PumpStroke());
        controller.baloons = Enumerable.Range(0, Pictures.BalloonDesigns).Select(i => Pictures.BalloonSprite(i)).ToArray();
        controller.pump = Pump(e);

        var balloon = e.Create("Balloon");
        balloon.Transform.Position = Nozzle + new Vector3(0, 0.25f, 0);
        balloon.Transform.LocalScale = Vector3.Zero;
        balloon.AddComponent(new SpriteRenderer { Sprite = controller.baloons[0], SortingOrder = 1 });
        balloon.SetActive(false);
        controller.Baloon = balloon;

        Sprites2D.CreateCamera(e);
        var button = GadgetKit.PadButton(e, "PumpButton", GadgetKit.StagePoint(new Vector2(250, 1130)), 260f, Palette.Rose, PadGlyph.Pump,
            controller.SceneObject, nameof(HandPump.pumpbutton));
        // The press answers at once: a tick and the handle going down; the stroke and its sound follow the click.
        button.buttonDownSound = Sounds.Tick();
        button.ButtonDownEvent += _ => controller.PressHandle();
        button.ButtonUpEvent += _ => controller.LiftHandle();
        PropKit.Bars(e, "Balloon pump", "Press the pump to blow up the balloon!", replay: false);
    }

    private static void Scenery(Engine e)
    {
        var lawn = PropKit.Mesh(e, "Lawn", null, Meshes.Box(30, 6, 6), PropKit.Lit("Lawn", Palette.Hex(0xBFE8B0), 0.05f));
        // Half the box's height of 6 is taken off, so the grass surface lies at PumpRoot.Y, where
        // the pump's foot rests.
        lawn.Transform.Position = new Vector3(0, PumpRoot.Y - 3f, 1.5f);
        var sky = PropKit.Mesh(e, "Sky", null, Meshes.Box(40, 30, 0.2f), PropKit.Lit("Sky", Palette.Hex(0xD8EEFF), 0.0f));
        sky.Transform.Position = new Vector3(0, 5, 6);
        foreach (var (x, y, s) in new[] { (-2.2f, 4.2f, 1f), (2.1f, 5.4f, 0.8f), (0.2f, 3.2f, 0.6f) })
        {
            var cloud = e.Create("Cloud");
            cloud.Transform.Position = new Vector3(x, y, 5.5f);
            // The scale acts on puff offsets and radii alike: on the 0.6 cloud the right puff sits
            // 0.39 from the middle with radius 0.3.
            cloud.Transform.LocalScale = new Vector3(s);
            foreach (var (dx, dy, r) in new[] { (-0.6f, 0f, 0.55f), (0f, 0.25f, 0.75f), (0.65f, 0f, 0.5f) })
                PropKit.Mesh(e, "Puff", cloud, Meshes.Sphere(r, 20, 10), PropKit.Lit("Cloud", Palette.Cream, 0.05f)).Transform.LocalPosition = new Vector3(dx, dy, 0);
        }
    }

    /// <summary>The pump: foot plate, barrel and hose fixed, and the handle (returned) that moves in the pump frame.</summary>
    private static SceneObject Pump(Engine e)
    {
        var root = e.Create("Pump");
        root.Transform.Position = PumpRoot;
        var blue = PropKit.Lit("Barrel", Palette.Sky, 0.6f);
        var foot = PropKit.Mesh(e, "Foot", root, Meshes.RoundedBox(2.4f, 0.2f, 1.0f, 0.08f), PropKit.Lit("Foot", Palette.SteelDark, 0.5f));
        foot.Transform.LocalPosition = new Vector3(HandPump.HandleUp.X, 0.1f, 0);
        var barrel = PropKit.Mesh(e, "Barrel", root, Meshes.Cylinder(0.36f, 1.25f, 28), blue);
        barrel.Transform.LocalPosition = new Vector3(HandPump.HandleUp.X, 0.2f + 0.625f, 0);
        var cap = PropKit.Mesh(e, "BarrelCap", root, Meshes.Cylinder(0.42f, 0.12f, 28), PropKit.Lit("Cap", Palette.Darken(Palette.Sky, 0.25f), 0.6f));
        cap.Transform.LocalPosition = new Vector3(HandPump.HandleUp.X, 1.45f + 0.06f, 0);

        var handle = e.Create("PumpHandle", root);
        handle.Transform.LocalPosition = HandPump.HandleUp;
        var rod = PropKit.Mesh(e, "Rod", handle, Meshes.Cylinder(0.07f, 1.2f, 12), PropKit.Lit("Rod", Palette.Steel, 0.9f));
        rod.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
        var grip = PropKit.Mesh(e, "Grip", handle, Meshes.Capsule(0.16f, 1.6f, 16), PropKit.Lit("Grip", Palette.Ink, 0.4f));
        grip.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        grip.Transform.LocalRotation = Euler.FromEuler(0, 0, 90);
        grip.Tag = HandPump.HandleTag;
        grip.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 1.8f, 0.5f) });

        var start = PumpRoot + new Vector3(HandPump.HandleUp.X + 0.35f, 0.35f, 0);
        var hose = PropKit.Mesh(e, "Hose", null, Meshes.Tube(new[]
        {
            start, start + new Vector3(0.5f, -0.15f, 0), start + new Vector3(1.4f, -0.05f, 0), Nozzle - new Vector3(0.25f, 0.35f, 0), Nozzle - new Vector3(0, 0.1f, 0),
        }, 0.08f), PropKit.Lit("Hose", Palette.Ink, 0.4f));
        hose.Transform.Position = Vector3.Zero;
        var nozzle = PropKit.Mesh(e, "Nozzle", null, Meshes.Cone(0.14f, 0.35f, 16), PropKit.Lit("Nozzle", Palette.Apricot, 0.6f));
        nozzle.Transform.Position = Nozzle + new Vector3(0, 0.05f, 0);
        return handle;
    }
}
