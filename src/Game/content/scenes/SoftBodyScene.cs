using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "SoftBody": three soft buns with little faces. A press squashes the one under the finger; let go, it springs
/// back up with a bounce, and the last of the dent puffs out slowly, a little at a time.
/// </summary>
public static class SoftBodyScene
{
    public const string Name = "SoftBody";

    /// <summary>
    /// Name doubles as the lookup key when Build gathers the press sound's targets, so two buns
    /// must not share one.
    /// </summary>
    public static readonly (string Name, Vector3 At, float Radius, Color Colour)[] Buns =
    {
        ("PeachBun", new Vector3(0f, 1.9f, 0f), 1.05f, Palette.Peach),
        ("MintBun", new Vector3(-1.15f, -0.75f, 0f), 0.95f, Palette.Mint),
        ("LilacBun", new Vector3(1.15f, -0.75f, 0f), 0.95f, Palette.Lilac),
    };

    /// <summary>How far the whole bun gives under the finger (a fraction of its height) before it springs back.</summary>
    public const float Squash = 0.24f;

    public static void Build(Engine e)
    {
        SquishyStage.Camera(e, Palette.Hex(0xFFF1E3), Palette.Hex(0xF3E8FF));
        foreach (var (name, at, radius, colour) in Buns)
        {
            var bun = e.Create(name);
            bun.Tag = SoftBody.ObjTag;
            bun.Transform.Position = at;
            bun.Transform.LocalRotation = Euler.FromEuler(new Vector3(-22f, 0f, 0f));
            var renderer = bun.AddComponent<SkinnedMeshRenderer>();
            renderer.SharedMesh = Meshes.SoftBlob(radius);
            renderer.SharedMaterial = SquishyStage.Glossy(name, colour);
            bun.AddComponent(new SphereCollider { Radius = radius });
            bun.AddComponent(new SpringSquash { depth = Squash });
            Face(e, bun, radius);
        }
        var press = e.Create("PressSound").AddComponent<PressSound>();
        press.sound = SoundObjects.Sound(e, "SquishSound", Sounds.SquishyPress());
        press.targets = Buns.Select(b => e.Find(b.Name)!).ToArray();
        var swipe = e.Create("SwipeSquash").AddComponent<SwipeSquash>();
        swipe.targets = press.targets;
        swipe.sound = press.sound;
        e.Create("SoftBody").AddComponent<SoftBody>();
        PropKit.Bars(e, "Soft buns", "Press a bun and let go");
    }

    // Two little eyes on the front, riding on the bun's skin as it squashes.
    private static void Face(Engine e, SceneObject bun, float radius)
    {
        var eye = PropKit.Lit("Eye", Palette.Ink, 0.6f);
        foreach (var x in new[] { -0.28f, 0.28f })
        {
            var dot = PropKit.Mesh(e, "Eye", bun, Meshes.Sphere(0.07f * radius / 0.95f, 12, 8), eye);
            dot.Transform.LocalPosition = new Vector3(x * radius, 0.05f * radius, -0.93f * radius);
            dot.AddComponent<SkinRider>();
        }
    }
}
