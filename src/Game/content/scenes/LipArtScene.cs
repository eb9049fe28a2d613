/*
 * Assembles a lip makeover game: a cartoon face, damaged lips, the tools that mend and colour
 * them, stencil covers, gems, pins, effects and the HUD. Build creates one face2Lip controller,
 * passes it through helpers that fill its fields, and adds it to the scene near the end. The
 * helpers depend on their order: Lips makes the damage holder and liner that Repair and Lipstick
 * read, and Repair makes the sparkle and panel array that Lipstick reuses. Positions on the lips
 * come from OnLips, and Designs entries are matched by index across materials, covers and brushes.
 */
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Activities.Prank;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Paint;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Tweening;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "LipArt": a friendly cartoon face for the lip makeover. The face group stands at <see cref="face2Lip.FaceHome"/>
/// looking at the camera (−Z); the lips sit in it at <see cref="face2Lip.CoverOn"/>, where the covers slide in.
/// Everything on the lips (damage flakes, diamonds, pins) is placed in the lips' box, <see cref="LipWidth"/> by
/// <see cref="LipHeight"/>, whose planar UVs the lip textures and covers share.
/// </summary>
public static class LipArtScene
{
    public const string Name = "LipArt";
    public const float LipWidth = 1.7f, LipHeight = 0.95f, LipDepth = 0.16f;
    /// <summary>Flakes across and up the lips: more than the repair needs, so the last few stragglers can stay.</summary>
    public const int FlakeColumns = 48, FlakeRows = 34;

    /// <summary>The designs: lipstick colour, then each cover's motif and spray colour.</summary>
    public static readonly (Color Lipstick, LipMotif First, Color FirstSpray, LipMotif Second, Color SecondSpray)[] Designs =
    {
        (Palette.Hex(0xF2708F), LipMotif.Hearts, Palette.Hex(0xFFFFFF), LipMotif.Dots, Palette.Hex(0xFFD84D)),
        (Palette.Hex(0xB77BE8), LipMotif.Stars, Palette.Hex(0xFFE066), LipMotif.Dots, Palette.Hex(0x7FE0E6)),
        (Palette.Hex(0xFF8A65), LipMotif.Stripes, Palette.Hex(0xFFF4BD), LipMotif.Hearts, Palette.Hex(0xE2487A)),
        (Palette.Hex(0x5FB8F0), LipMotif.Dots, Palette.Hex(0xFFFFFF), LipMotif.Stars, Palette.Hex(0xFF9EC4)),
    };

    /// <summary>
    /// The index is the link between a swatch and its skin: Head makes one material per entry in
    /// this order, and the HUD button at the same position passes that index to ColourSelection.
    /// </summary>
    public static readonly Color[] FaceColours =
    {
        Palette.Hex(0xFFD9BF), Palette.Hex(0xF2BC94), Palette.Hex(0xD69A6E), Palette.Hex(0xA8714A), Palette.Hex(0xB8E3C8),
    };

    /// <summary>
    /// Used twice in Diamonds, for the gem materials and for the sparkle materials, so the same
    /// index gives a matching pair.
    /// </summary>
    private static readonly Color[] GemColours = { Palette.Hex(0x9FEAF5), Palette.Hex(0xFF9FD0), Palette.Hex(0xFFD760), Palette.Hex(0xC9A8FF) };
    private static readonly Color[] ToolShades = { Palette.Hex(0x8FDDE0), Palette.Hex(0xFFB3C7), Palette.Hex(0xC7B3FF), Palette.Hex(0xFFEB8A) };
    private static readonly Color[] LipstickShades = { Palette.Hex(0xE8446F), Palette.Hex(0xFF7FA8), Palette.Hex(0xB77BE8), Palette.Hex(0xFF8A65), Palette.Hex(0xC2185B) };

    /// <summary>About half a rising emoji's height on the screen, in reference pixels.</summary>
    public const float EmojiHalfHeight = 80f;

    /// <summary>World point of the lips' centre.</summary>
    public static Vector3 LipsWorld => face2Lip.FaceHome + face2Lip.CoverOn;
    /// <summary>Where a tool waits, from the lips: beside the chin on the left, its handle clear of the hint and of Done.</summary>
    private static readonly Vector2 ToolRest = new(-1.75f, -0.45f);

    /// <summary>
    /// Depth is relative to the lips, and a negative z brings the resting tool nearer the camera.
    /// </summary>
    private static Vector3 ToolAt(float z) => LipsWorld + new Vector3(ToolRest.X, ToolRest.Y, z);

    /// <summary>A point on the lips' front surface, from the lips' box (x, y in −0.5..0.5), in the face's frame.</summary>
    public static Vector3 OnLips(float x, float y, float lift = 0f)
    {
        // The box's half-width of 0.5 is stretched to 1, the range in which the lip outline
        // functions are asked for their edges. Anything outside the box is held at the corner.
        var nx = Math.Clamp(x * 2f, -1f, 1f);
        var top = Pictures.LipTop(nx);
        var bottom = Pictures.LipBottom(nx);
        // The upper and lower lip each get their own bulge: a sine that is zero at the seam (y =
        // 0) and at the outer edge, and one halfway between. If the top edge were at 0.4, y = 0.2
        // would give sin(π/2) = 1. The 1e-4 checks avoid dividing by an edge height near zero,
        // where the lips close to nothing.
        var hump = y >= 0 ? (top > 1e-4f ? MathF.Sin(MathF.PI * Math.Clamp(y / top, 0, 1)) : 0) : (bottom < -1e-4f ? MathF.Sin(MathF.PI * Math.Clamp(y / bottom, 0, 1)) : 0);
        // The bulge also thins towards the corners. At x = 0.3, nx is 0.6 and the root is 0.8, so
        // the fullest point there stands out 0.128 instead of 0.16. The sign is negative because
        // the camera is on the −Z side.
        var z = -LipDepth * hump * MathF.Sqrt(MathF.Max(0, 1 - nx * nx));
        return face2Lip.CoverOn + new Vector3(x * LipWidth, y * LipHeight, z - lift);
    }

    public static void Build(Engine e)
    {
        var lipsAt = LipsWorld;
        PropKit.Camera(e, new Vector3(lipsAt.X, lipsAt.Y + 1.9f, -14f), new Vector3(6, 0, 0), 40f, Palette.Hex(0xFDE7F1));
        PropKit.Sun(e, new Vector3(35, -25, 0), 0.95f);
        Backdrop(e);

        // The controller is held as a plain object while the helpers fill it in, and becomes a
        // component only after its references are set. A helper that needs something from ctrl
        // must run after the one that assigns it.
        var ctrl = new face2Lip();
        var face = e.Create("face");
        face.Transform.LocalPosition = face2Lip.FaceHome;
        ctrl.face = face;

        Head(e, face, ctrl);
        Lips(e, face, ctrl);
        var hud = UI.CreateCanvas(e, "LipHud", 60).SceneObject;
        Repair(e, face, ctrl, hud);
        Lipstick(e, face, ctrl, hud);
        Sprays(e, face, ctrl);
        Diamonds(e, face, ctrl);
        Pins(e, face, ctrl);
        Effects(e, ctrl);
        Hud(e, hud, ctrl);

        var screen = CompletionScreens.Build(e, "Lovely lips!");
        ctrl.WinUI = screen.FinalWinScreen;
        ctrl.WinUI.AddComponent(new AudioSource { Clip = Sounds.Win(), PlayOnAwake = true });
        CompletionScreens.LevelButtons(e, screen.FinalWinScreen, ctrl.NextButtonFun, ctrl.ReplayFun, ctrl.HomeFun);
        ctrl.LoadingCan = LoadingOverlay.Template(e);
        // Each picture combines both motifs of a design, drawn with the same arguments as the
        // textures behind paternmats1, and keeps the order of Designs.
        ctrl.Patrens = Designs.Select(d => Pictures.LipPattern(d.First, d.FirstSpray, d.Second, d.SecondSpray)).ToArray();

        e.Create("face2Lip").AddComponent(ctrl);
        TopBars.Build(e, ctrl.HomeFun, title: "Lip art");
    }

    private static void Backdrop(Engine e)
    {
        // Six repeats over 40 units make each heart tile about 6.7 units wide.
        var wall = PropKit.Mesh(e, "Wall", null, Meshes.Quad(40, 40), new Material("Wall", Color.White, Pictures.Pattern(PatternKind.Hearts, 256)) { Glossiness = 0.05f, MainTextureScale = new Vector2(6, 6) });
        wall.Transform.Position = new Vector3(0, 0, 6);
        // This sheet stands 0.1 in front of the wall and is 82% opaque, so the hearts show through
        // only faintly.
        var tint = PropKit.Mesh(e, "WallTint", null, Meshes.Quad(40, 40), new Material("WallTint", Palette.Hex(0xFDE7F1, 0.82f), null, RenderMode.Transparent));
        tint.Transform.Position = new Vector3(0, 0, 5.9f);
    }

    private static void Head(Engine e, SceneObject face, face2Lip ctrl)
    {
        ctrl.FaceColour = FaceColours.Select((c, i) => new Material($"Face{i}", c) { Glossiness = 0.15f }).ToArray();
        // The starting skin tone is not one of the choices in FaceColours, so picking any swatch
        // makes a visible change.
        var skin = new Material("FaceStart", Palette.Hex(0xF4E4DA)) { Glossiness = 0.15f };
        var head = PropKit.Mesh(e, "MainFace", face, Meshes.Sphere(1f, 48, 24), skin);
        head.Transform.LocalPosition = HeadCentre;
        head.Transform.LocalScale = HeadRadii;
        ctrl.MainFace = head;

        var hairMat = PropKit.Lit("Hair", Palette.Hex(0x6B4A3A), 0.35f);
        var hair = PropKit.Mesh(e, "Hair", face, Meshes.Sphere(1f, 40, 20), hairMat);
        // The hair reaches 0.35 above the head's crown, but its front stops at z = −2.85 while the
        // face reaches −3.25. The face therefore covers it at eye height, and it comes through
        // only higher up: at y = 5.5 the hair is at about −2.43 and the head at −2.22.
        hair.Transform.LocalPosition = new Vector3(-0.09f, 4.45f, 0.15f);
        hair.Transform.LocalScale = new Vector3(2.5f, 2.05f, 3.0f);
        var fringe = PropKit.Mesh(e, "Fringe", face, Meshes.Capsule(0.5f, 3.6f, 24), hairMat);
        fringe.Transform.LocalPosition = new Vector3(-0.09f, 5.55f, -1.9f);
        // The capsule stands along Y, so a quarter turn lays it across the forehead.
        fringe.Transform.LocalRotation = Euler.FromEuler(0, 0, 90);
        fringe.Transform.LocalScale = new Vector3(1f, 1f, 0.8f);

        var white = PropKit.Lit("EyeWhite", Color.White, 0.6f);
        var iris = PropKit.Lit("Iris", Palette.Hex(0x6C5A8E), 0.8f);
        var pupil = PropKit.Lit("Pupil", Palette.Ink, 0.9f);
        var blush = new Material("Blush", Palette.Hex(0xFF9FB5, 0.6f), null, RenderMode.Transparent);
        var skinParts = new List<MeshRenderer>();
        // The loop runs once per side of the face, and multiplying X offsets by −1 or 1 mirrors
        // each part about the head's middle.
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = PropKit.Mesh(e, "Eye", face, Meshes.Sphere(0.4f, 32, 16), white);
            eye.Transform.LocalPosition = OnHead(side * 0.8f, 4.25f, 0.1f);
            eye.Transform.LocalScale = new Vector3(1f, 1.2f, 0.6f);
            // The iris is a child of the eye, and pupil and shine are children of the iris, so the
            // flattening multiplies down the chain. In depth the iris is scaled by 0.6 × 0.4,
            // which puts its front at about 0.242 from the eye's centre, just proud of the
            // eyeball's 0.24.
            var ir = PropKit.Mesh(e, "Iris", eye, Meshes.Sphere(0.26f, 24, 12), iris);
            ir.Transform.LocalPosition = new Vector3(0, -0.04f, -0.3f);
            ir.Transform.LocalScale = new Vector3(1f, 1f, 0.4f);
            var pu = PropKit.Mesh(e, "Pupil", ir, Meshes.Sphere(0.14f, 16, 8), pupil);
            pu.Transform.LocalPosition = new Vector3(0, 0, -0.12f);
            var shine = PropKit.Mesh(e, "Shine", ir, Meshes.Sphere(0.07f, 12, 6), PropKit.Lit("Shine", Color.White, 0.9f));
            shine.Transform.LocalPosition = new Vector3(0.09f, 0.1f, -0.25f);
            var brow = PropKit.Mesh(e, "Brow", face, Meshes.Capsule(0.06f, 0.6f, 12), hairMat);
            brow.Transform.LocalPosition = OnHead(side * 0.8f, 4.95f, -0.02f);
            // The two angles, 100 on the left and 80 on the right, tilt the brows as mirror images
            // with their inner ends raised.
            brow.Transform.LocalRotation = Euler.FromEuler(0, 0, 90 - side * 10);
            var cheek = PropKit.Mesh(e, "Cheek", face, Meshes.Sphere(0.35f, 20, 10), blush);
            cheek.Transform.LocalPosition = OnHead(side * 1.4f, 3.05f, 0.02f);
            cheek.Transform.LocalScale = new Vector3(1.2f, 0.7f, 0.3f);
            var ear = PropKit.Mesh(e, "Ear", face, Meshes.Sphere(0.45f, 20, 10), skin);
            // The ears are placed by hand because they belong on the sides, while OnHead only
            // gives points on the front. At 2.3 from the middle, their centres are just inside the
            // head's 2.35 radius.
            ear.Transform.LocalPosition = new Vector3(-0.09f + side * 2.3f, 3.6f, 0f);
            ear.Transform.LocalScale = new Vector3(0.5f, 1f, 0.8f);
            skinParts.Add(ear.GetComponent<MeshRenderer>()!);
        }
        var nose = PropKit.Mesh(e, "Nose", face, Meshes.Sphere(0.22f, 20, 10), skin);
        nose.Transform.LocalPosition = OnHead(0, 3.3f, 0.02f);
        nose.Transform.LocalScale = new Vector3(1.1f, 0.9f, 0.9f);
        // The ears and nose follow the face colour with the head.
        skinParts.Add(nose.GetComponent<MeshRenderer>()!);
        // The controller is given only the head as MainFace, so the parts that share its skin have
        // to be listed here. A new skin-coloured part must be added to skinParts before this line.
        head.AddComponent(new MatchMaterial { Followers = skinParts.ToArray() });
    }

    /// <summary>
    /// The head is a unit sphere stretched to these radii, and OnHead solves the same ellipsoid, so
    /// changing them moves the eyes, brows, cheeks and nose too. Hair, fringe and ears repeat the
    /// −0.09 offset as literals and have to be moved by hand.
    /// </summary>
    private static readonly Vector3 HeadCentre = new(-0.09f, 3.55f, -0.2f), HeadRadii = new(2.35f, 2.6f, 3.05f);

    /// <summary>A point on the head's front, <paramref name="x"/> across from its middle, at face height <paramref name="y"/>, pushed out by <paramref name="lift"/>.</summary>
    private static Vector3 OnHead(float x, float y, float lift)
    {
        var dx = x / HeadRadii.X;
        var dy = (y - HeadCentre.Y) / HeadRadii.Y;
        // Solves the ellipsoid for its front half. For the right eye, x = 0.8 and y = 4.25 give dx
        // ≈ 0.34 and dy ≈ 0.27, a root of about 0.90 and z ≈ −2.95 before the lift. Outside the
        // head's outline the Max keeps the root at zero, so the point falls on the plane through
        // the head's centre instead of becoming NaN.
        var z = HeadCentre.Z - HeadRadii.Z * MathF.Sqrt(MathF.Max(0f, 1f - dx * dx - dy * dy));
        return new Vector3(HeadCentre.X + x, y, z - lift);
    }

    /// <summary>The lips: a puffy pair built over the lips' box, UVs planar over the box.</summary>
    public static Mesh LipsMesh(float inflate = 0f, bool pattern = false) => AssetCache.Get(("LipsMesh", inflate, pattern), () =>
    {
        // The cache key holds both arguments, so a new parameter that alters the shape must be
        // added to the key too, or callers would get a mesh built for other values.
        var b = new MeshBuilder();
        const int cols = 40, rows = 24;
        // With a pattern the surface is built twice, as two submeshes, so that one renderer can
        // show the lipstick with one material and the design over it with a second.
        for (var layer = 0; layer < (pattern ? 2 : 1); layer++)
        {
            b.SubMesh = layer;
            var start = b.Count;
            for (var r = 0; r <= rows; r++)
                for (var k = 0; k <= cols; k++)
                {
                    var x = (k / (float)cols - 0.5f) * (1f + inflate);
                    // Dividing the inflation out again samples the outline at the original
                    // position. With inflate 0.08 the last column is at x = 0.54 yet still gives
                    // nx = 1, so the enlarged mesh keeps the same shape.
                    var nx = Math.Clamp(x * 2f / (1f + inflate), -1f, 1f);
                    var t = r / (float)rows;
                    // Rows run from the lower edge to the upper edge of this column, so the grid
                    // narrows with the lips and needs no trimming at the outline.
                    var y = float.Lerp(Pictures.LipBottom(nx), Pictures.LipTop(nx), t) * (1f + inflate);
                    // Only the depth of this point is kept. It is taken from the uninflated
                    // position, because OnLips clamps at the box, and CoverOn is subtracted to
                    // make it local to the lips. The second layer is lifted 0.006 so that it does
                    // not share a depth with the first and flicker.
                    var p = OnLips(x / (1f + inflate), y / (1f + inflate), layer * 0.006f) - face2Lip.CoverOn;
                    p = new Vector3(x * LipWidth, y * LipHeight, p.Z);
                    // The normal is a placeholder that RecalculateNormals replaces below. UVs
                    // follow the box from 0 to 1, and an inflated mesh runs slightly past it, from
                    // −0.04 to 1.04 across for 0.08.
                    b.Add(p, -Vector3.UnitZ, new Vector2(x + 0.5f, y + 0.5f));
                }
            for (var r = 0; r < rows; r++)
                for (var k = 0; k < cols; k++)
                {
                    // A row holds 41 vertices, one more than its quads, and start skips the
                    // vertices of an earlier layer. The corners go bottom left, top left, top
                    // right, bottom right, which is clockwise as the camera sees them.
                    var a = start + r * (cols + 1) + k;
                    b.Quad(a, a + cols + 1, a + cols + 2, a + 1);
                }
        }
        var mesh = b.Build("Lips");
        mesh.RecalculateNormals();
        return mesh;
    });

    private static void Lips(Engine e, SceneObject face, face2Lip ctrl)
    {
        var natural = new Material("Lips", Color.White, Pictures.LipShading(Palette.Hex(0xE99A9E))) { Glossiness = 0.5f };
        var lips = PropKit.Mesh(e, "lips", face, LipsMesh(), natural);
        lips.Transform.LocalPosition = face2Lip.CoverOn;
        // Both the collider and the paintable surface begin switched off, so the lips cannot be
        // painted until something enables them. Group 0 is the number that the lipstick's brush
        // carries too.
        lips.AddComponent(new MeshCollider { Enabled = false });
        lips.AddComponent(new PaintableTexture { Enabled = false, Group = 0 });
        ctrl.lips = lips;

        var dry = PropKit.Mesh(e, "DryLips", face, LipsMesh(0f, false), new Material("DryLips", Color.White, Pictures.DryLips(), RenderMode.Transparent));
        // Brought forward by a hair because it has exactly the same shape as the lips beneath, and
        // equal depths would flicker.
        dry.Transform.LocalPosition = face2Lip.CoverOn + new Vector3(0, 0, -0.004f);

        var liner = PropKit.Mesh(e, "lipstickFace", face, LipsMesh(0.08f), PropKit.Lit("Liner", Palette.Rose));
        // An 8% larger copy set slightly behind the lips, so that only its rim shows around them.
        liner.Transform.LocalPosition = face2Lip.CoverOn + new Vector3(0, 0, 0.025f);
        liner.SetActive(false);
        ctrl.lipstickFace = liner;

        ctrl.lipstickColors = Designs.Select((d, i) => new Material($"Lipstick{i}", d.Lipstick, Pictures.LipShading(Color.White)) { Glossiness = 0.7f }).ToArray();
        // A fully transparent filler for the second submesh, which lets the plain lipstick show
        // until a pattern material takes its place.
        var none = new Material("NoPattern", new Color(1, 1, 1, 0), null, RenderMode.Transparent);
        var patterned = PropKit.Mesh(e, "PatrenLips", face, LipsMesh(0f, pattern: true), ctrl.lipstickColors[0], none);
        patterned.Transform.LocalPosition = face2Lip.CoverOn;
        patterned.SetActive(false);
        ctrl.PatrenLips = patterned;
        // The first set shows the first motif alone and the second set shows both, each in the
        // order of Designs, so one design index picks the right material at either stage.
        ctrl.paternmats = Designs.Select((d, i) => new Material($"Pattern{i}", Color.White, Pictures.LipPattern(d.First, d.FirstSpray, null, default), RenderMode.Transparent)).ToArray();
        ctrl.paternmats1 = Designs.Select((d, i) => new Material($"PatternBoth{i}", Color.White, Pictures.LipPattern(d.First, d.FirstSpray, d.Second, d.SecondSpray), RenderMode.Transparent)).ToArray();

        // A lip balm pot by the chin while the lips are being mended.
        var pot = PropKit.Mesh(e, "lipgloss", face, Meshes.Cylinder(0.32f, 0.3f, 28), PropKit.Lit("Pot", Palette.Lavender, 0.5f));
        pot.Transform.LocalPosition = face2Lip.CoverOn + new Vector3(1.45f, -0.95f, -0.4f);
        pot.Transform.LocalRotation = Euler.FromEuler(-20, 0, 0);
        var balm = PropKit.Mesh(e, "Balm", pot, Meshes.Dome(0.28f, 0.14f, 24), PropKit.Lit("Balm", Palette.Pink, 0.8f));
        balm.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        ctrl.lipgloss = pot;
        // Entry 0 is an empty holder that Repair fills with flakes, and entry 1 is the dry skin.
        // Repair reads the holder by position, so the order matters.
        ctrl.damagedLip = new[] { e.Create("DamagePieces", face), dry };
    }

    private static void Repair(Engine e, SceneObject face, face2Lip ctrl, SceneObject hud)
    {
        var flakes = ctrl.damagedLip[0];
        // The grid makes 48 × 34 = 1632 flakes, so they share one coarse mesh and one material.
        var flakeMesh = Meshes.Sphere(0.028f, 6, 3);
        var flakeMat = PropKit.Lit("Flake", Palette.Hex(0xF3DDD2), 0.1f);
        for (var r = 0; r < FlakeRows; r++)
            for (var k = 0; k < FlakeColumns; k++)
            {
                // Flakes sit at cell centres, from about −0.49 to 0.49, so none lands exactly on a
                // corner of the mouth.
                var x = (k + 0.5f) / FlakeColumns - 0.5f;
                var nx = x * 2f;
                // The row is spread between the lip edges at this column, then drawn in by 8% so
                // that flakes do not hang over the outline.
                var y = float.Lerp(Pictures.LipBottom(nx), Pictures.LipTop(nx), (r + 0.5f) / FlakeRows) * 0.92f;
                var flake = PropKit.Mesh(e, "Flake", flakes, flakeMesh, flakeMat);
                // The lift is less than the flake's 0.028 radius, so each one is slightly sunk
                // into the lips and does not hover.
                flake.Transform.LocalPosition = OnLips(x, y, 0.02f);
                flake.AddComponent(new SphereCollider { Radius = 0.028f });
            }
        flakes.SetActive(false);

        var shade = PropKit.Lit("ScrubHead", ToolShades[0], 0.4f);
        // The third argument is a world depth, unlike the z given to ToolAt, so it has to include
        // LipsWorld.Z.
        var tool = Tool(e, "lipobj1", ToolAt(-0.3f), LipsWorld.Z - 0.25f);
        var handle = PropKit.Mesh(e, "Handle", tool.SceneObject, Meshes.Capsule(0.09f, 1.5f, 16), PropKit.Lit("Handle", Palette.Cream, 0.5f));
        handle.Transform.LocalPosition = new Vector3(0.5f, -0.7f, 0);
        handle.Transform.LocalRotation = Euler.FromEuler(0, 0, 35);
        var head = PropKit.Mesh(e, "Head", tool.SceneObject, Meshes.Sphere(0.24f, 24, 12), shade);
        head.Transform.LocalScale = new Vector3(1.2f, 1f, 0.8f);
        tool.TipLook = head.GetComponent<MeshRenderer>();
        // The flakes have colliders but no body, so the body is put on the tool. Kinematic and
        // without gravity, it is moved only by code.
        var body = tool.SceneObject.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        // The box is deep so that the tool meets flakes at different heights on the curve. At its
        // working depth it spans from 0.85 in front of the lips' plane to 0.35 behind it, while
        // flake centres lie between 0.02 and 0.18 in front.
        tool.SceneObject.AddComponent(new BoxCollider { Size = new Vector3(0.55f, 0.45f, 1.2f), IsTrigger = true });
        var sparkle = new ParticleSystem
        {
            PlayOnAwake = false, StartLifetime = new FloatRange(0.3f, 0.6f), StartSpeed = new FloatRange(0.4f, 1.2f),
            StartSize = new FloatRange(0.05f, 0.12f), StartColor = Palette.Hex(0xFFFFFF, 0.9f), EndColor = Palette.Hex(0xFFD6E6, 0f),
            RateOverTime = 40, Shape = ParticleShape.Sphere, ShapeRadius = 0.2f, SimulationSpace = SimulationSpace.World,
        };
        // The sparkles and their scrub ride with the repair tool, then with the lipstick.
        var fx = e.Create("RepairSparkle");
        // The effect object is a scene root and not a child of this tool. Switching the repair
        // tool off therefore does not switch it off, and the lipstick can take it over.
        tool.Effect = fx;
        fx.AddComponent(sparkle);
        fx.AddComponent(new AudioSource { Clip = Sounds.Scrub(), Loop = true });
        ctrl.part1 = sparkle;
        var puff = PropKit.Burst(e, "FlakePuff", tool.SceneObject, new Vector3(0, 0, -0.3f), 3, new ParticleSystem
        {
            StartLifetime = new FloatRange(0.2f, 0.4f), StartSpeed = new FloatRange(0.5f, 1.5f), StartSize = new FloatRange(0.04f, 0.08f),
            StartColor = Palette.Hex(0xF3DDD2), EndColor = Palette.Hex(0xFFFFFF, 0f), Shape = ParticleShape.Sphere, ShapeRadius = 0.15f,
        });
        // The component receives the flakes' parent object, so the flakes have to stay children of
        // that holder.
        tool.SceneObject.AddComponent(new hitDamage { parts = puff, Pieces = flakes });
        _ = body;
        ctrl.lipobj1 = tool.SceneObject;
        tool.Panel = ColourPanel(e, hud, "RepairColours", ToolShades, tool);
        // The second slot stays null until Lipstick puts its own panel there, which is why Repair
        // has to run first.
        ctrl.toolColors = new[] { tool.Panel, null! };
        tool.SceneObject.SetActive(false);
    }

    private static void Lipstick(Engine e, SceneObject face, face2Lip ctrl, SceneObject hud)
    {
        var tool = Tool(e, "lipStick", ToolAt(-0.4f), LipsWorld.Z - 0.3f);
        var obj = tool.SceneObject;
        var tube = PropKit.Mesh(e, "Tube", obj, Meshes.Cylinder(0.16f, 0.9f, 24), PropKit.Lit("Gold", Palette.Gold, 0.8f));
        tube.Transform.LocalPosition = new Vector3(0.32f, -0.62f, 0);
        tube.Transform.LocalRotation = Euler.FromEuler(0, 0, 30);
        var bullet = PropKit.Mesh(e, "Bullet", obj, Meshes.Capsule(0.12f, 0.5f, 16), PropKit.Lit("Bullet", LipstickShades[0], 0.7f));
        bullet.Transform.LocalPosition = new Vector3(0.08f, -0.15f, 0);
        bullet.Transform.LocalRotation = Euler.FromEuler(0, 0, 30);
        tool.TipLook = bullet.GetComponent<MeshRenderer>();
        // Reached through part1, which Repair has already assigned, so that both tools drive the
        // same sparkle and scrub sound.
        tool.Effect = ctrl.part1.SceneObject;
        // The liner's renderer serves as the colour source and the bullet as the tip, the same
        // pairing that the spray cans make between mist and can.
        tool.ColourFrom = ctrl.lipstickFace.GetComponent<MeshRenderer>();
        obj.AddComponent(new PaintBrush { Size = 30, Hardness = 0.7f, Opacity = 0.9f, Group = 0 });
        tool.Panel = ColourPanel(e, hud, "LipstickColours", LipstickShades, tool);
        ctrl.lipStick = obj;
        ctrl.toolColors[1] = tool.Panel;
        obj.SetActive(false);
    }

    private static void Sprays(Engine e, SceneObject face, face2Lip ctrl)
    {
        ctrl.particlecolour = Designs.Select((d, i) => new Material($"Spray{i}", d.FirstSpray, Pictures.Smoke(), RenderMode.Transparent)).ToArray();
        ctrl.particlecolour1 = Designs.Select((d, i) => new Material($"SprayTwo{i}", d.SecondSpray, Pictures.Smoke(), RenderMode.Transparent)).ToArray();
        // Both arrays get one cover per design, so a design's index finds its first and second
        // stencil.
        ctrl.LipCover1 = new SceneObject[Designs.Length];
        ctrl.LipCover2 = new SceneObject[Designs.Length];
        for (var i = 0; i < Designs.Length; i++)
        {
            // The covers lie at 0.2 and 0.22 in front of the lips' plane, beyond the 0.16 bulge,
            // and the small difference keeps the two from sharing a depth.
            ctrl.LipCover1[i] = Cover(e, face, $"LipCover1 {i}", Pictures.LipCover(Designs[i].First, 0), -0.2f);
            ctrl.LipCover2[i] = Cover(e, face, $"LipCover2 {i}", Pictures.LipCover(Designs[i].Second, 1), -0.22f);
        }

        (ctrl.SprayMachine, ctrl.spray, ctrl.ParticleForPatren1) = SprayCan(e, "SprayMachine", Palette.Sky, d => d.FirstSpray);
        (ctrl.SprayMachine1, ctrl.spray1, ctrl.ParticleForPatren2) = SprayCan(e, "SprayMachine1", Palette.Lilac, d => d.SecondSpray);
        // This is the same mist object as ParticleForPatren2 under a second field, so switching
        // one on or off switches the other.
        ctrl.parti2 = ctrl.ParticleForPatren2;
    }

    private static SceneObject Cover(Engine e, SceneObject face, string name, Texture stencil, float z)
    {
        // The cover is painted on, so it gets its own copy of the pixels, and paint never reaches
        // the stencil picture. The equal width and height are what make the straight copy fit.
        var sheet = new Texture(stencil.Width, stencil.Height, name);
        stencil.Pixels.AsSpan().CopyTo(sheet.Pixels);
        var cover = PropKit.Mesh(e, name, face, QuadAt(z), new Material(name, Color.White, sheet, RenderMode.Transparent));
        // The cover starts at its parked position. Its depth is baked into the mesh, so sliding it
        // between CoverAway and CoverOn needs no extra offset.
        cover.Transform.LocalPosition = face2Lip.CoverAway;
        cover.AddComponent(new MeshCollider());
        cover.AddComponent(new PaintableTexture { Texture = sheet, Group = -1 });
        cover.SetActive(false);
        return cover;
    }

    private static Mesh QuadAt(float z) => AssetCache.Get(("LipCoverQuad", z), () =>
    {
        // The depth is part of the cache key because it is baked into the vertices. The quad is 8%
        // larger than the lips' box, about 1.84 by 1.03, to leave a margin around the mouth.
        var b = new MeshBuilder();
        var m = Meshes.Quad(LipWidth * 1.08f, LipHeight * 1.08f);
        b.Append(m, Matrix4x4.CreateTranslation(0, 0, z));
        return b.Build("LipCoverQuad");
    });

    private static (SceneObject, ParticleSystem, SceneObject) SprayCan(Engine e, string name, Color body, Func<(Color Lipstick, LipMotif First, Color FirstSpray, LipMotif Second, Color SecondSpray), Color> colour)
    {
        // The can works 1.1 in front of the lips, much farther out than the scrubber or lipstick,
        // which leaves room for the mist and the covers.
        var tool = Tool(e, name, ToolAt(-1.2f), LipsWorld.Z - 1.1f);
        // The tip lies just past the nozzle's open end, which is at x = −0.23, so what is aimed is
        // the spray point and not the middle of the can.
        tool.Tip = new Vector3(-0.25f, 0.45f, 0);
        var obj = tool.SceneObject;
        var can = PropKit.Mesh(e, "Can", obj, Meshes.Cylinder(0.28f, 1.1f, 24), PropKit.Lit(name + "Body", body, 0.6f));
        can.Transform.LocalPosition = new Vector3(0.05f, -0.2f, 0);
        var cap = PropKit.Mesh(e, "Cap", obj, Meshes.Dome(0.26f, 0.22f, 20), PropKit.Lit("Cap", Palette.Cream, 0.6f));
        cap.Transform.LocalPosition = new Vector3(0.05f, 0.35f, 0);
        var nozzle = PropKit.Mesh(e, "Nozzle", obj, Meshes.Box(0.22f, 0.1f, 0.1f), PropKit.Lit("Nozzle", Palette.SteelDark, 0.6f));
        nozzle.Transform.LocalPosition = new Vector3(-0.12f, 0.47f, 0);
        var mist = new ParticleSystem
        {
            PlayOnAwake = false, StartLifetime = new FloatRange(0.25f, 0.45f), StartSpeed = new FloatRange(1.2f, 2.2f),
            StartSize = new FloatRange(0.12f, 0.28f), StartColor = Color.White, EndSizeMultiplier = 2f, FadeOut = true,
            RateOverTime = 70, Shape = ParticleShape.Cone, ConeAngle = 20, ShapeRadius = 0.05f, SimulationSpace = SimulationSpace.World,
        };
        var fx = e.Create("Mist", obj);
        // Starting 0.05 back from the tip puts the mist's origin just inside the nozzle.
        fx.Transform.LocalPosition = tool.Tip + new Vector3(0.05f, 0, 0);
        fx.Transform.LocalRotation = Euler.FromEuler(0, 0, 90);
        fx.AddComponent(mist);
        fx.AddComponent(new AudioSource { Clip = Sounds.Spray(), Loop = true });
        // The can wears the colour its mist sprays, whichever design the step loads into the mist.
        tool.TipLook = can.GetComponent<MeshRenderer>();
        tool.ColourFrom = mist;
        // One can carries a brush for each design, with the design's index as its Group. The
        // colour function picks the first or second spray colour, which lets this method build
        // both cans. Opacity is low, 0.3 against the lipstick's 0.9, for a lighter touch.
        for (var i = 0; i < Designs.Length; i++)
            obj.AddComponent(new PaintBrush { Group = i, Color = colour(Designs[i]), Size = 40, Hardness = 0.3f, Opacity = 0.3f });
        obj.SetActive(false);
        return (obj, mist, fx);
    }

    private static void Diamonds(Engine e, SceneObject face, face2Lip ctrl)
    {
        ctrl.DiamonMat = GemColours.Select((c, i) => new Material($"Gem{i}", c) { Glossiness = 0.95f, Emission = Palette.Darken(c, 0.6f) }).ToArray();
        ctrl.DiapartiMat = GemColours.Select((c, i) => new Material($"GemSparkle{i}", Palette.Lighten(c, 0.4f), Pictures.Spark(), RenderMode.Transparent)).ToArray();
        var set = e.Create("diamond", face);
        var ring = e.Create("outline", face);
        // So few segments leave flat faces, which makes the sphere look like a cut stone.
        var gem = Meshes.Sphere(0.1f, 6, 2);
        var ringMat = PropKit.Lit("GemRing", Palette.Hex(0xFFFFFF), 0.6f);
        // Positions are in the lips' box, where positive y is the upper lip and negative y the
        // lower. Each entry makes a gem and its ring together, so the two cannot drift apart.
        var spots = new[] { (-0.3f, 0.16f), (0f, 0.22f), (0.3f, 0.16f), (-0.22f, -0.2f), (0.05f, -0.26f), (0.28f, -0.18f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var at = OnLips(spots[i].Item1, spots[i].Item2, 0.06f);
            var d = PropKit.Mesh(e, $"Diamond {i + 1}", set, gem, ctrl.DiamonMat[0]);
            d.Tag = face2Lip.DiamondTag;
            d.Transform.LocalPosition = at;
            d.Transform.LocalScale = new Vector3(1.3f, 1.3f, 0.7f);
            // Only the renderer is off, not the object, so an unseen gem can still be hit through
            // its collider once the set is active. Until then its ring marks the place.
            d.GetComponent<MeshRenderer>()!.Enabled = false;
            d.AddComponent(new MeshCollider { Convex = true });
            d.AddComponent(new AudioSource { Clip = Sounds.Ding(), Volume = 0.7f });
            d.AddComponent<RevealChime>();
            var r = PropKit.Mesh(e, "Ring", ring, Meshes.Torus(0.13f, 0.012f, 24, 6), ringMat);
            // The ring's 0.13 radius equals the gem's 0.1 scaled by 1.3, so it traces the gem's
            // edge. It sits 0.02 nearer the camera.
            r.Transform.LocalPosition = at - new Vector3(0, 0, 0.02f);
            r.Transform.LocalRotation = Euler.FromEuler(90, 0, 0);
        }
        set.SetActive(false);
        ring.SetActive(false);
        ctrl.diamond = set;
        ctrl.outline = ring;
        // One burst serves the whole set. It is built at the lips' centre and has no parent, so it
        // can be moved to a gem without disturbing the face.
        var sparkle = PropKit.Burst(e, "diamonparti", null, LipsWorld, 14, new ParticleSystem
        {
            StartLifetime = new FloatRange(0.3f, 0.7f), StartSpeed = new FloatRange(0.8f, 2f), StartSize = new FloatRange(0.1f, 0.22f),
            StartColor = Color.White, FadeOut = true, Shape = ParticleShape.Sphere, ShapeRadius = 0.05f,
        });
        sparkle.SharedMaterial = ctrl.DiapartiMat[0];
        ctrl.diamonparti = sparkle;
    }

    private static void Pins(Engine e, SceneObject face, face2Lip ctrl)
    {
        var gold = PropKit.Lit("PinGold", Palette.Gold, 0.9f);
        // A heart gem pin that bounces when tapped.
        var heartPin = e.Create("HeartPin", face);
        heartPin.Tag = face2Lip.PinTag;
        // The two pins mirror each other at x = ±0.36, about 0.61 either side of the middle. The
        // 0.12 lift nearly equals the heart's half depth of 0.126, so its back just touches the
        // lips.
        heartPin.Transform.LocalPosition = OnLips(0.36f, 0.1f, 0.12f);
        var heart = PropKit.Mesh(e, "Heart", heartPin, Meshes.Sphere(0.21f, 20, 10), PropKit.Lit("PinHeart", Palette.Danger, 0.9f));
        heart.Transform.LocalScale = new Vector3(1.2f, 1f, 0.6f);
        PropKit.Mesh(e, "Ring", heartPin, Meshes.Torus(0.27f, 0.035f, 24, 8), gold).Transform.LocalRotation = Euler.FromEuler(90, 0, 0);
        // The box is a little wider than the ring's 0.61 outer diameter, to make the pin easier to
        // tap.
        heartPin.AddComponent(new BoxCollider { Size = new Vector3(0.7f, 0.7f, 0.5f) });
        // AutoPlay is off, so the bounce waits to be started, while the pop sound is set to play
        // on awake.
        heartPin.AddComponent(new TweenAnimation { Property = TweenProperty.Scale, From = Vector3.One, To = new Vector3(1.45f, 1.45f, 1.45f), Duration = 0.25f, Loops = 4, LoopMode = LoopMode.PingPong, AutoPlay = false });
        heartPin.AddComponent(new AudioSource { Clip = Sounds.Pop(1.2f), PlayOnAwake = true });
        heartPin.SetActive(false);

        // A flower pin whose bloom turns upright when tapped.
        var flowerPin = e.Create("FlowerPin", face);
        flowerPin.Tag = face2Lip.TwistPinTag;
        flowerPin.Transform.LocalPosition = OnLips(-0.36f, 0.1f, 0.12f);
        PropKit.Mesh(e, "Stud", flowerPin, Meshes.Sphere(0.09f, 12, 6), gold);
        var bloom = e.Create("Bloom", flowerPin);
        // Only the bloom is turned, so the stud and the pin's own transform stay upright. With
        // petals 72 degrees apart, this resting twist of 60 looks the same as one of −12.
        bloom.Transform.LocalRotation = Euler.FromEuler(0, 0, 60);
        for (var k = 0; k < 5; k++)
        {
            var petal = PropKit.Mesh(e, "Petal", bloom, Meshes.Sphere(0.12f, 12, 6), PropKit.Lit("PinPetal", Palette.Lilac, 0.8f));
            // Five petals share a full circle, 72 degrees each: the second, at k = 1, lands near
            // (0.049, 0.152).
            var a = k * MathF.Tau / 5f;
            petal.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.16f, MathF.Sin(a) * 0.16f, 0);
            petal.Transform.LocalScale = new Vector3(1f, 1f, 0.5f);
        }
        PropKit.Mesh(e, "Middle", bloom, Meshes.Sphere(0.09f, 12, 6), PropKit.Lit("PinMiddle", Palette.Lemon, 0.8f)).Transform.LocalPosition = new Vector3(0, 0, -0.03f);
        flowerPin.AddComponent(new BoxCollider { Size = new Vector3(0.7f, 0.7f, 0.5f) });
        flowerPin.AddComponent(new TweenAnimation { Property = TweenProperty.Scale, From = Vector3.One, To = new Vector3(1.45f, 1.45f, 1.45f), Duration = 0.25f, Loops = 4, LoopMode = LoopMode.PingPong, AutoPlay = false });
        flowerPin.AddComponent(new AudioSource { Clip = Sounds.Pop(1.2f), PlayOnAwake = true });
        flowerPin.SetActive(false);
        // The heart comes first and the flower second, and their tags differ, so code can tell a
        // bouncing pin from a twisting one.
        ctrl.pins = new[] { heartPin, flowerPin };
    }

    private static void Effects(Engine e, face2Lip ctrl)
    {
        // The slightly negative gravity makes the hearts drift upwards as they fade.
        ctrl.heart = PropKit.Burst(e, "heart", null, LipsWorld + new Vector3(0, 0.6f, -0.6f), 12, new ParticleSystem
        {
            StartLifetime = new FloatRange(0.8f, 1.4f), StartSpeed = new FloatRange(1.5f, 3f), StartSize = new FloatRange(0.25f, 0.45f),
            StartColor = Color.White, FadeOut = true, GravityModifier = -0.1f, Shape = ParticleShape.Cone, ConeAngle = 50, ShapeRadius = 0.4f,
        });
        ctrl.heart.SharedMaterial = new Material("HeartFx", Color.White, Pictures.Icon(IconKind.Heart, Palette.Rose), RenderMode.Transparent);
        ctrl.heart.Transform.Rotation = Euler.FromEuler(-90, 0, 0);
        // The win bursts from the finished lips, so the cheer lands on what was made.
        ctrl.Win = PropKit.Burst(e, "Win", null, LipsWorld + new Vector3(0, 0, -1f), 80, new ParticleSystem
        {
            StartLifetime = new FloatRange(1.4f, 2.4f), StartSpeed = new FloatRange(2.5f, 5.5f), StartSize = new FloatRange(0.12f, 0.25f),
            StartColor = Palette.Lemon, EndColor = Palette.Rose, GravityModifier = 0.5f, Shape = ParticleShape.Sphere, ShapeRadius = 0.5f,
        });
        ctrl.Win.SharedMaterial = new Material("Confetti", Color.White, Pictures.Spark(), RenderMode.Transparent);
        ctrl.CompleteSound = SoundObjects.Sound(e, "CompleteSound", Sounds.Chime());

        // Created as a template, so the rising emojis are copies of it. It has no sprite yet; the
        // choices are in Emojies.
        var emoji = e.CreateTemplate("Emoji");
        emoji.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        emoji.AddComponent(new SpriteRenderer { SortingOrder = 5 });
        // A rising emoji fades out before it reaches the top bar instead of drifting over the title.
        TopFade.UnderTopBar(emoji, EmojiHalfHeight, TopBars.Height);
        ctrl.Emoji = emoji;
        ctrl.Emojies = new[] { EmojiKind.Happy, EmojiKind.Love, EmojiKind.Laughing, EmojiKind.Wink, EmojiKind.Shocked }
            .Select(k => Pictures.Emoji(k).ToSprite(0.6f)).ToArray();
    }

    /// <summary>Done, right of the middle: the waiting tools are on the left.</summary>
    private static readonly Vector2 DoneAt = new(230, SafeArea.Bottom + 200);

    private static void Hud(Engine e, SceneObject hud, face2Lip ctrl)
    {
        // In the top bar's free right-hand slot (this game has no Replay there), clear of the hair.
        var level = UI.Create(e, "LevelPill", hud, new Vector2(-112, -TopBars.Height / 2), new Vector2(196, 100), new Vector2(1f, 1f));
        var pill = UI.AddImage(level.SceneObject, Palette.Hex(0xFFFFFF, 0.9f));
        pill.CornerRadius = 50;
        // The pill is decoration, so it must not catch taps meant for what lies beneath.
        pill.RaycastTarget = false;
        ctrl.LevelText = ShellUi.Label(e, "LevelText", level.SceneObject, Vector2.Zero, new Vector2(180, 90), "Level:1", 40, bold: true).SceneObject;

        var bar = UI.Create(e, "ColourSelBar", hud, new Vector2(0, 360), new Vector2(1000, 330), new Vector2(0.5f, 0f)).SceneObject;
        UI.AddImage(bar, Palette.Hex(0xFFFFFF, 0.92f)).CornerRadius = 60;
        ShellUi.Label(e, "Title", bar, new Vector2(0, 95), new Vector2(900, 90), "Pick a face colour", 54, bold: true);
        for (var i = 0; i < FaceColours.Length; i++)
        {
            // The lambda needs its own copy. A for loop has a single i shared by its lambdas, so
            // without this a tap on any swatch would pass the final value, 5, which is past the
            // last colour.
            var index = i;
            // Subtracting 2 centres exactly five swatches, from −360 to 360. With another number
            // of face colours, this and the bar's width need changing.
            var swatch = UI.CreateButton(e, $"Colour {i + 1}", bar, new Vector2((i - 2) * 180, -50), new Vector2(150, 150), FaceColours[i]);
            ((Image)swatch.TargetGraphic!).CornerRadius = 75;
            swatch.OnClick.AddListener(() => ctrl.ColourSelection(index));
        }
        ctrl.ColourSelBar = bar;

        var done = UI.CreateButton(e, "done", hud, DoneAt, new Vector2(420, 150), Palette.Success);
        ((Image)done.TargetGraphic!).CornerRadius = 75;
        ShellUi.Label(e, "Label", done.SceneObject, Vector2.Zero, new Vector2(380, 120), "Done", 64, Palette.Ink, bold: true);
        done.OnClick.AddListener(ctrl.clickDone);
        var rt = (RectTransform)done.SceneObject.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        // The position is measured from the anchors, so it is set again after they move to the
        // bottom centre.
        rt.AnchoredPosition = DoneAt;
        done.SceneObject.SetActive(false);
        ctrl.done = done.SceneObject;

        // The hint rests just above the banner, under Done: neither the waiting tools nor Done cover it.
        var hint = UI.Create(e, "StepHint", hud, new Vector2(0, SafeArea.BottomCentre(100)), new Vector2(760, 100), new Vector2(0.5f, 0f));
        var hintPill = UI.AddImage(hint.SceneObject, Palette.Hex(0xFFFFFF, 0.88f));
        hintPill.CornerRadius = 50;
        hintPill.RaycastTarget = false;
        var hintText = ShellUi.Label(e, "Text", hint.SceneObject, Vector2.Zero, new Vector2(720, 90), "", 44, Palette.Ink, bold: true);
        // The label starts empty, and LipHints is given the controller, the pill and the label so
        // that it can fill the text in and show or hide the hint.
        hud.AddComponent(new LipHints { Game = ctrl, Pill = hint.SceneObject, Label = hintText });
    }

    /// <summary>Where a tool's colour row sits: its centre, reference pixels up from the bottom, in the gap under the chin and above Done.</summary>
    public const float ColourRowY = 540f;
    /// <summary>
    /// The gap runs from centre to centre, so neighbouring buttons have 16 pixels between them.
    /// </summary>
    public const float ShadeSize = 84f, ShadeGap = 100f;

    /// <summary>A row of colour buttons under the chin for a tool, clear of the face, shown when the tool comes out.</summary>
    private static SceneObject ColourPanel(Engine e, SceneObject hud, string name, Color[] shades, LipTool tool)
    {
        // The width grows with the number of shades: 420 for the four repair shades and 520 for
        // the five lipsticks.
        var panel = UI.Create(e, name, hud, new Vector2(0, ColourRowY), new Vector2(ShadeGap * shades.Length + 20, ShadeSize + 20), new Vector2(0.5f, 0f)).SceneObject;
        UI.AddImage(panel, Palette.Hex(0xFFFFFF, 0.85f)).CornerRadius = (ShadeSize + 20) / 2f;
        for (var i = 0; i < shades.Length; i++)
        {
            // Declared inside the loop, so each button's lambda keeps its own colour.
            var shade = shades[i];
            // Centres the row for odd and even counts alike: four shades sit at −150, −50, 50 and
            // 150, and five run from −200 to 200.
            var button = UI.CreateButton(e, $"Shade {i + 1}", panel, new Vector2((i - (shades.Length - 1) / 2f) * ShadeGap, 0), new Vector2(ShadeSize, ShadeSize), shade);
            ((Image)button.TargetGraphic!).CornerRadius = ShadeSize / 2f;
            button.OnClick.AddListener(() => tool.PickColour(shade));
            button.OnClick.AddListener(() => ShellClick.Play(e));
        }
        panel.SetActive(false);
        return panel;
    }

    private static LipTool Tool(Engine e, string name, Vector3 rest, float workZ)
    {
        var obj = e.Create(name);
        // Raycasts skip this layer, so a tool held in front of the lips does not block the ray
        // that looks for what is behind it.
        obj.Layer = Physics.IgnoreRaycastLayer;
        var tool = obj.AddComponent<LipTool>();
        // The object itself is not moved here. The resting point and the working depth are only
        // handed to LipTool, both in world units.
        tool.Rest = rest;
        tool.WorkZ = workZ;
        return tool;
    }
}
