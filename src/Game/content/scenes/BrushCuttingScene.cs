using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "BrushCutting": a wooden brush held up high with two staggered rows of pastel bristles hanging from it, seen
/// from the front, and a kitchen knife below them. Grab the knife by its pink handle and drag it through the
/// bristles: every bristle the knife touches drops onto the table. The bristles hang in place (no gravity,
/// frozen) until cut.
/// </summary>
public static class BrushCuttingScene
{
    public const string Name = "BrushCutting";
    /// <summary>
    /// Bristles thick and close (just apart, so a cut one falls free), in tufts of one colour, long enough to reach to just above
    /// the knife: a full brush, not thin stripes over an empty screen.
    /// </summary>
    public const int HairsPerRow = 34, TuftSize = 4;
    public const float BarBottom = 3.1f, TableTop = -2.6f, HairLength = 3.55f, HairRadius = 0.06f, BrushWidth = 5.6f;
    public static readonly Vector3 KnifeStart = new(0.2f, -1.1f, 0f);
    /// <summary>How far the knife reaches from its origin: the blade to the left, the handle to the right.</summary>
    public const float KnifeBladeReach = 1.3f, KnifeHandleReach = 2.55f;
    /// <summary>How far above the knife's origin its blade's top edge runs: a cut hair's stub ends there.</summary>
    public const float KnifeEdge = 0.31f;

    private static readonly Color[] Bristles = { Palette.Pink, Palette.Lemon, Palette.Mint, Palette.Sky, Palette.Lilac, Palette.Peach };

    public static void Build(Engine e)
    {
        TapStage.Camera(e, Palette.Hex(0xEAF4FF));
        TapStage.Backdrop(e, "Wall", Pictures.Gradient(Palette.Hex(0xEAF4FF), Palette.Hex(0xFFEFF4)));
        PropKit.Sun(e, new Vector3(20, 30, 0), 0.35f);

        var table = PropKit.Mesh(e, "Table", null, Meshes.RoundedBox(30f, 0.6f, 30f, 0.1f), PropKit.Lit("Table", Palette.Hex(0xF3D9C0), 0.15f));
        table.Transform.Position = new Vector3(0, TableTop - 0.3f, 11f);
        table.AddComponent<BoxCollider>();

        var brushBase = PropKit.Mesh(e, "BrushBase", null, Meshes.RoundedBox(BrushWidth + 0.3f, 0.6f, 0.8f, 0.22f), PropKit.Lit("Wood", Palette.Wood, 0.35f));
        brushBase.Transform.Position = new Vector3(0, BarBottom + 0.3f, 0.1f);
        brushBase.AddComponent<BoxCollider>();
        var band = PropKit.Mesh(e, "Band", brushBase, Meshes.RoundedBox(BrushWidth + 0.34f, 0.12f, 0.84f, 0.05f), PropKit.Lit("Band", Palette.WoodDark, 0.3f));
        band.Transform.LocalPosition = new Vector3(0, 0.05f, 0);

        var hair = Meshes.Capsule(HairRadius, HairLength, 8);
        // Both rows share a tuft's colour; the row behind is a shade deeper, so the brush has depth.
        Material[][] materials =
        {
            Bristles.Select(c => PropKit.Lit("Bristle", Palette.Darken(c, 0.08f), 0.45f)).ToArray(),
            Bristles.Select(c => PropKit.Lit("Bristle", c, 0.45f)).ToArray(),
        };
        var hairs = e.Create("Hairs");
        for (var row = 0; row < 2; row++)
            for (var i = 0; i < HairsPerRow; i++)
            {
                var x = -BrushWidth / 2f + 0.1f + (i + 0.5f * row) * (BrushWidth - 0.3f) / (HairsPerRow - 0.5f);
                var h = PropKit.Mesh(e, $"Hair {row + 1}-{i + 1}", hairs, hair, materials[row][i / TuftSize % Bristles.Length]);
                h.Tag = Knife.HairTag;
                h.Transform.Position = new Vector3(x, BarBottom - 0.015f - HairLength / 2f, row == 0 ? -0.1f : 0.12f);
                h.AddComponent(new CapsuleCollider { Radius = HairRadius, Height = HairLength });
                h.AddComponent(new Rigidbody { UseGravity = false, Constraints = RigidbodyConstraints.FreezeAll, Mass = 0.05f });
            }

        var knife = KnifeObject(e);
        var activity = e.Create("BurshCuttingActivity");
        activity.AddComponent(new AudioSource { Clip = Sounds.KnifeShing(), Volume = 0.6f });
        var drag = activity.AddComponent<BurshCuttingActivity>();
        drag.knifeObject = knife;
        // At least a hand's width of the knife (handle right of its origin, blade left) always stays in view.
        drag.min = new Vector2(-TapStage.HalfWidth - KnifeHandleReach + 1.4f, TapStage.PlayBottom + 0.4f);
        drag.max = new Vector2(TapStage.HalfWidth + KnifeBladeReach - 1.4f, TapStage.PlayTop - 0.4f);

        var cutter = knife.GetComponent<Knife>()!;
        // Lengths rounded to 2 cm, so a sweep's cuts share a handful of meshes.
        cutter.hairMesh = length => Meshes.Capsule(HairRadius, MathF.Max(2f * HairRadius, MathF.Round(length * 50f) / 50f), 8);
        cutter.cutAbove = KnifeEdge;
        cutter.stubs = e.Create("Stubs");
        Celebration.Finish(e, knife, new Vector3(0f, BarBottom - HairLength / 2f, -1f));
        TopBars.Build(e, cutter.HomeButton, cutter.ReplayButton, "Brush cutting");
        PropKit.Hint(e, "Drag the knife through the brush!", y: TapStage.HintY);
    }

    /// <summary>The knife: a broad steel blade (its collider reaching through both rows) and a pink handle to grab.</summary>
    private static SceneObject KnifeObject(Engine e)
    {
        var knife = e.Create("Knife");
        knife.Transform.Position = KnifeStart;
        knife.AddComponent(new AudioSource { Clip = Sounds.HairSnip(), Volume = 0.8f });
        knife.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, ContinuousCollision = true });
        knife.AddComponent<Knife>();
        var blade = PropKit.Mesh(e, "Blade", knife, Meshes.RoundedBox(2.6f, 0.62f, 0.04f, 0.015f), PropKit.Lit("Blade", Palette.Lighten(Palette.Steel, 0.3f), 0.9f));
        // The collider is 0.6 deep against 0.04 for the visible blade, spanning z -0.3 to 0.3 so
        // that it reaches the rows at -0.1 and 0.12 together.
        blade.AddComponent(new BoxCollider { Size = new Vector3(2.6f, 0.62f, 0.6f) });
        PropKit.Mesh(e, "Spine", knife, Meshes.RoundedBox(2.6f, 0.07f, 0.07f, 0.03f), PropKit.Lit("Spine", Palette.Steel, 0.8f)).Transform.LocalPosition = new Vector3(0, 0.31f, 0);
        var handle = PropKit.Mesh(e, "Handle", knife, Meshes.RoundedBox(1.3f, 0.4f, 0.22f, 0.14f), PropKit.Lit("Handle", Palette.Rose, 0.5f));
        handle.Tag = BurshCuttingActivity.HandleTag;
        handle.Transform.LocalPosition = new Vector3(1.9f, 0.12f, 0);
        // Larger than the visible handle by 0.1 at each end and 0.15 above and below, which makes
        // it easier to grab.
        handle.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 0.7f, 0.4f) });
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            // Slightly longer than the handle is deep (0.24 against 0.22), so both ends show.
            var rivet = PropKit.Mesh(e, "Rivet", handle, Meshes.Cylinder(0.05f, 0.24f, 12), PropKit.Lit("Rivet", Palette.Cream, 0.8f));
            rivet.Transform.LocalPosition = new Vector3(x, 0, 0);
            rivet.Transform.LocalRotation = Euler.FromEuler(90, 0, 0);
        }
        return knife;
    }
}
