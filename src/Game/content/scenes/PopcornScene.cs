using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "Popcorn": a striped cinema tub heaped high with fluffy popcorn in one candy flavour, against a soft
/// backdrop (both picked each visit). A tap pops the puff under the finger in a burst of flakes; a swipe
/// flings each puff it crosses out towards the player, and it drops away.
/// </summary>
public static class PopcornScene
{
    public const string Name = "Popcorn";

    public const int Puffs = 46;
    private static readonly Vector3 CameraAt = new(0f, 1.4f, -15f);
    private const float FieldOfView = 40f;
    private static readonly Vector3 TubAt = new(0f, -1.6f, 0f);
    private const float TubHeight = 2.3f, TubTop = 1.9f, TubBottom = 1.4f;

    /// <summary>Flavours: butter, strawberry, blue raspberry, caramel and chocolate (a mint green did not read as popcorn).</summary>
    public static readonly Color[] Flavours =
    {
        Palette.Hex(0xFFF1C4), Palette.Hex(0xFFC9D6), Palette.Hex(0xC4DEFF), Palette.Hex(0xF7CF8E), Palette.Hex(0xD9A67C),
    };

    public static void Build(Engine e)
    {
        PropKit.Camera(e, CameraAt, new Vector3(4f, 0f, 0f), FieldOfView, Palette.Hex(0xFDE2F3));
        PropKit.Sun(e, new Vector3(35, -25, 0), 0.9f);

        var corn = e.Create("PopCorn").AddComponent<PopCorn>();
        corn.plane = Backdrop(e);
        corn.BGMats = Palette.Skies.Select((s, i) => new Material($"Backdrop {i + 1}", mainTexture: Pictures.Gradient(s.Top, s.Bottom), mode: RenderMode.Unlit)).ToArray();
        corn.ObjMats = Flavours.Select((c, i) => PropKit.Lit($"Flavour {i + 1}", c, 0.35f)).ToArray();
        corn.MainObject = Heap(e, corn.ObjMats[0]);
        corn.parti = Flakes(e);
        corn.sound = SoundObjects.Sound(e, "PopSound", Sounds.PopcornPop());
        corn.HeapFloor = TubAt.Y + TubHeight / 2f + 0.05f;
        Celebration.Finish(e, corn.SceneObject, new Vector3(0f, TubAt.Y + TubHeight, -2f), spread: 2.2f);

        TopBars.Shared(e, replay: true, title: "Popcorn");
        // Opaque, so the kernels tossed out fall behind the line, not across its words.
        PropKit.Hint(e, "Tap or swipe across the popcorn!", opacity: 1f);
    }

    /// <summary>The puffs piled in a mound over the tub's rim, then the tub itself as the last child.</summary>
    private static SceneObject Heap(Engine e, Material flavour)
    {
        var heap = e.Create("Popcorn");
        var g = new GameRandom(17);
        var rimY = TubAt.Y + TubHeight / 2f;
        for (var i = 0; i < Puffs; i++)
        {
            // Spread over a squashed dome: x across the rim, height falling off towards the edges, z round the front.
            var u = (i + 0.5f) / Puffs;
            var a = i * 2.39996f;
            var r = MathF.Sqrt(u);
            var x = MathF.Cos(a) * r * 1.95f;
            var depth = MathF.Sin(a) * r * 1.6f;
            var y = rimY + 0.1f + 2f * (1f - r * r) + g.Range(-0.15f, 0.15f);
            var puff = PropKit.Mesh(e, $"Puff {i + 1}", heap, Meshes.Popcorn(0.9f, i % 6), flavour);
            puff.Tag = PopCorn.KernelTag;
            puff.Transform.LocalPosition = new Vector3(x, y, depth);
            puff.Transform.LocalRotation = Euler.FromEuler(g.Range(0f, 360f), g.Range(0f, 360f), g.Range(0f, 360f));
            puff.AddComponent(new BoxCollider());
        }
        var tub = PropKit.Mesh(e, "Tub", heap, Meshes.Tub(TubTop, TubBottom, TubHeight),
            PropKit.Lit("Tub", Color.White, 0.4f, Pictures.Stripes(Palette.Hex(0xFF8FA3), Palette.Hex(0xFFFDF8), 14)));
        tub.Transform.LocalPosition = TubAt;
        // The tub stops taps, so the puffs hidden inside it cannot be popped through its wall.
        tub.AddComponent(new BoxCollider());
        return heap;
    }

    private static SceneObject Backdrop(Engine e)
    {
        var plane = Primitives.Create(e, PrimitiveType.Quad, "Backdrop", null, new Material("Backdrop", mode: RenderMode.Unlit));
        plane.Transform.Position = new Vector3(0f, -0.5f, 12f);
        plane.Transform.Rotation = Euler.FromEuler(4f, 0f, 0f);
        plane.Transform.LocalScale = new Vector3(13f, 22f, 1f);
        return plane;
    }

    /// <summary>The pop: a burst of white flakes that arc up and fall.</summary>
    private static SceneObject Flakes(Engine e) =>
        PropKit.Burst(e, "PopBurst", null, Vector3.Zero, 12, new ParticleSystem
        {
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.15f,
            StartSpeed = new FloatRange(2f, 4.5f),
            StartLifetime = new FloatRange(0.5f, 0.9f),
            StartSize = new FloatRange(0.18f, 0.36f),
            GravityModifier = 0.8f,
            FadeOut = true,
            EndSizeMultiplier = 0.6f,
            Material = new Material("Flake", mainTexture: Pictures.PopcornFlake(), mode: RenderMode.Transparent),
        }).SceneObject;
}
