using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Sprites;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "PipeCreating": a long conveyor belt raised to y = 9.45 and running towards the player. Pipes land at its
/// far end (z = 12) and ride along on the carrier that moves as fast as the belt's stripes, leaving the view
/// at the near edge before their 20 s are up. Each pipe is a row of ringed pieces; its root carries the tag
/// and a trigger box that a tap finds, and each piece a kinematic body that a tap hands to gravity.
/// </summary>
public static class PipeConveyorScene
{
    public const string Name = "PipeCreating";
    public const float BeltTop = 9.45f, BeltX = 1.1f, BeltWidth = 6.2f, BeltNear = 2.5f, BeltFar = 15f;
    /// <summary>The belt's length covered by one repeat of its texture: the stripes move 0.03 of it a second.</summary>
    public const float BeltLength = BeltFar - BeltNear;

    public static void Build(Engine e)
    {
        var cam = PropKit.Camera(e, new Vector3(BeltX, 27f, -5f), new Vector3(56f, 0, 0), 44f, Palette.Hex(0xE7F0FA)).GetComponent<Camera>()!;
        cam.CullingMask = Sprites2D.WithoutSprites();
        PropKit.Sun(e, new Vector3(60, -25, 0), 0.95f);

        var controller = e.Create("ConveyorActivity").AddComponent<PipeCreating>();
        // Fast enough that a pipe rides off the belt's near end as its 20 s are up, rather than vanishing mid-belt.
        controller.scrollSpeed = (PipeCreating.DropZ - BeltNear) / (PipeCreating.Lifetime - PipeCreating.LandDelay) / BeltLength * 1.02f;
        controller.Sound = SoundObjects.Sound(e, "BreakSound", Sounds.Clatter());
        controller.missSound = SoundObjects.Sound(e, "MissSound", Sounds.SoftMiss());
        controller.missPuff = MissPuff(e);
        controller.beltEnd = BeltNear + 0.5f;
        controller.belt = new Material("Belt", Color.White, Pictures.BeltTexture()) { Glossiness = 0.2f };
        Belt(e, controller.belt);

        var carrier = e.Create("PipeParent").AddComponent<ConveyorCarrier>();
        carrier.velocity = new Vector3(0, 0, -controller.scrollSpeed * BeltLength);
        controller.PipeParent = carrier.SceneObject;
        var kinds = new (int Pieces, float Radius, float Length, Color[] Colours)[]
        {
            (5, 0.42f, 0.62f, new[] { Palette.Mint, Palette.Sky }),
            (4, 0.55f, 0.7f, new[] { Palette.Lemon, Palette.Apricot }),
            (6, 0.34f, 0.5f, new[] { Palette.Pink, Palette.Lilac }),
        };
        controller.pipes = kinds.Select((k, i) => PipeTemplate(e, $"Pipe {i + 1}", k.Pieces, k.Radius, k.Length, k.Colours)).ToArray();
        PropKit.Bars(e, "Pipe conveyor", "Tap a pipe to break it apart!", replay: false);
    }

    /// <summary>A small ring of dust that rises where a tap meets the belt beside every pipe.</summary>
    private static ParticleSystem MissPuff(Engine e)
    {
        var puff = PropKit.Burst(e, "MissPuff", null, Vector3.Zero, 14, new ParticleSystem
        {
            StartLifetime = new FloatRange(0.3f, 0.5f),
            StartSpeed = new FloatRange(1.5f, 2.6f),
            StartSize = new FloatRange(0.18f, 0.32f),
            StartColor = Palette.Hex(0xF4EEFF, 0.9f),
            EndColor = Palette.Hex(0xFFFFFF, 0f),
            EndSizeMultiplier = 1.8f,
            GravityModifier = -0.05f,
            Shape = ParticleShape.Cone,
            ConeAngle = 75,
            ShapeRadius = 0.2f,
        });
        puff.Transform.Rotation = Euler.FromEuler(-90, 0, 0);
        return puff;
    }

    /// <summary>The belt: a rounded frame with rollers and a top whose texture u runs along the belt, 0 at the near end.</summary>
    private static void Belt(Engine e, Material belt)
    {
        var length = BeltLength;
        var centreZ = (BeltNear + BeltFar) / 2f;
        var frame = PropKit.Mesh(e, "BeltFrame", null, Meshes.RoundedBox(BeltWidth + 0.7f, 0.8f, length + 0.4f, 0.2f), PropKit.Lit("Frame", Palette.Lavender, 0.5f));
        frame.Transform.Position = new Vector3(BeltX, BeltTop - 0.45f, centreZ);
        var top = PropKit.Mesh(e, "Belt", null, BeltMesh(BeltWidth, length), belt);
        top.Transform.Position = new Vector3(BeltX, BeltTop, centreZ);
        var collider = (BoxCollider)top.AddComponent(new BoxCollider());
        collider.Size = new Vector3(BeltWidth, 0.2f, length);
        collider.Center = new Vector3(0, -0.1f, 0);
        foreach (var side in new[] { -1f, 1f })
        {
            var rail = PropKit.Mesh(e, "Rail", null, Meshes.RoundedBox(0.3f, 0.35f, length + 0.4f, 0.12f), PropKit.Lit("Rail", Palette.Darken(Palette.Lavender, 0.15f), 0.6f));
            rail.Transform.Position = new Vector3(BeltX + side * (BeltWidth / 2f + 0.2f), BeltTop + 0.05f, centreZ);
        }
        var floor = PropKit.Mesh(e, "Floor", null, Meshes.Plane(60, 60, 1), PropKit.Lit("Floor", Palette.Hex(0xDCE7F4), 0.1f));
        floor.Transform.Position = new Vector3(BeltX, BeltTop - 6f, centreZ);
    }

    private static Mesh BeltMesh(float width, float length) => AssetCache.Get(("ConveyorBelt", width, length), () =>
    {
        var b = new MeshBuilder();
        var a = b.Add(new Vector3(-width / 2f, 0, -length / 2f), Vector3.UnitY, new Vector2(0, 0));
        var c = b.Add(new Vector3(-width / 2f, 0, length / 2f), Vector3.UnitY, new Vector2(1, 0));
        var d = b.Add(new Vector3(width / 2f, 0, length / 2f), Vector3.UnitY, new Vector2(1, 1));
        var f = b.Add(new Vector3(width / 2f, 0, -length / 2f), Vector3.UnitY, new Vector2(0, 1));
        b.Quad(a, c, d, f);
        return b.Build("ConveyorBelt");
    });

    /// <summary>How high the middle of a pipe arches above its ends: a tap lets the raised pieces tumble down.</summary>
    public const float ArchHeight = 0.3f;

    /// <summary>
    /// How far a pipe's tap box reaches past its pieces on every side: seen from the camera's height a far pipe is
    /// a thin target, and a finger that lands just beside it still means it.
    /// </summary>
    public const float PickMargin = 0.5f;

    /// <summary>
    /// An inactive pipe template: ringed pieces along its local Y, which lies along the belt once turned (90, 0, 0),
    /// bowed up into a low arch between its two ends on the belt.
    /// </summary>
    private static SceneObject PipeTemplate(Engine e, string name, int pieces, float radius, float length, Color[] colours)
    {
        var pipe = e.Create(name);
        pipe.Tag = PipeCreating.PipeTag;
        pipe.Transform.Position = new Vector3(0, -50, 0);
        // The template's own axis that points up once the pipe lies on the belt.
        var up = Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(Euler.FromEuler(PipeCreating.Lying)));
        var half = (pieces - 1) / 2f * length;
        var box = (BoxCollider)pipe.AddComponent(new BoxCollider());
        box.Size = new Vector3(2.4f * radius, pieces * length + 0.2f, 2.4f * radius) + Abs(up) * ArchHeight + new Vector3(2f * PickMargin);
        box.Center = up * (ArchHeight / 2f);
        for (var i = 0; i < pieces; i++)
        {
            var y = (i - (pieces - 1) / 2f) * length;
            var u = half > 0 ? y / (half + length / 2f) : 0f;
            // One colour along the whole pipe, its pieces butted end to end, so it reads as one tube with joints
            // rather than a stack of cups; the second colour only tints every other joint ring.
            var colour = colours[0];
            var piece = PropKit.Mesh(e, $"Piece {i + 1}", pipe, Meshes.Cylinder(radius, length * 1.01f, 28), PropKit.Lit("Pipe", colour, 0.6f));
            piece.Transform.LocalPosition = new Vector3(0, y, 0) + up * (ArchHeight * (1f - u * u));
            var slope = half > 0 ? -2f * ArchHeight * u / (half + length / 2f) : 0f;
            var tangent = Vector3.Normalize(Vector3.UnitY + up * slope);
            var axis = Vector3.Cross(Vector3.UnitY, tangent);
            if (axis.LengthSquared() > 1e-8f)
                piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, tangent), -1f, 1f)));
            var ring = Palette.Darken(colours[i % colours.Length], 0.12f);
            var band = PropKit.Mesh(e, "Band", piece, Meshes.Torus(radius * 1.02f, 0.045f, 28, 8), PropKit.Lit("Band", ring, 0.7f));
            band.Transform.LocalPosition = new Vector3(0, length * 0.5f, 0);
            piece.AddComponent(new BoxCollider());
            piece.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 0.3f });
        }
        pipe.SetActive(false);
        return pipe;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
