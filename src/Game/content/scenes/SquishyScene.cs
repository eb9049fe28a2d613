using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Activities.Squishy.Deform;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "Squishy": the two deformers on their own. Above, a pink cube sphere that dents under the finger and
/// springs back when let go; below, a mint rounded cube that wobbles like jelly where it is pushed.
/// </summary>
public static class SquishyScene
{
    public const string Name = "Squishy";

    public static readonly Vector3 BallAt = new(0f, 1.85f, 0f);
    public const float BallRadius = 1.25f;
    public static readonly Vector3 CubeCentre = new(0f, -1.2f, 0f);
    public const int CubeSteps = 8, CubeRoundness = 3;
    public const float CubeScale = 0.22f;

    public static void Build(Engine e)
    {
        var cam = SquishyStage.Camera(e, Palette.Hex(0xFCE8F1), Palette.Hex(0xE4F4FF));
        cam.AddComponent<SquishyRaycaster>();

        var ball = e.Create("SquishySphere");
        ball.Transform.Position = BallAt;
        ball.AddComponent<MeshRenderer>().SharedMaterial = SquishyStage.Glossy("SquishyPink", Palette.Pink);
        ball.AddComponent(new CubeSphere { gridSize = 24, radius = BallRadius });
        // A linear falloff and a press strong enough that every vertex under the finger takes its full share at
        // once: the dent is a bowl rather than a flattened front, it follows a sliding finger without leaving a
        // crumpled rim behind (only vertices at the very edge of the reach blend slowly), and it settles after a
        // small bounce. The depth stays well under the reach, so no vertex has two depths it could rest at.
        ball.AddComponent(new Squishyfier { pressure = 30f, stiffness = 0.08f, pressureMantissa = 1f, maxDeformation = 0.5f, radius = 0.8f });
        ball.AddComponent<SquishWobble>();

        var cube = e.Create("JellyCube");
        cube.Transform.LocalScale = Vector3.One * CubeScale;
        cube.Transform.LocalRotation = Euler.FromEuler(new Vector3(-18f, 32f, 0f));
        // The cube spans 0 … size in its own space: place it so its middle sits at CubeCentre.
        var half = new Vector3(CubeSteps / 2f) * CubeScale;
        cube.Transform.Position = CubeCentre - Vector3.Transform(half, cube.Transform.LocalRotation);
        cube.AddComponent<MeshRenderer>().SharedMaterial = SquishyStage.Glossy("JellyMint", Palette.Mint);
        cube.AddComponent(new RoundedCube { xSize = CubeSteps, ySize = CubeSteps, zSize = CubeSteps, roundness = CubeRoundness });
        cube.AddComponent(new MeshDeformer { springForce = 20f, damping = 5f });

        e.Create("DeformerInput").AddComponent(new MeshDeformerInput { force = 25f, forceOffset = 0.1f });

        var press = e.Create("PressSound").AddComponent<PressSound>();
        press.sound = SoundObjects.Sound(e, "SquishSound", Sounds.SquishyPress());
        press.releaseSound = SoundObjects.Sound(e, "SquishReleaseSound", Sounds.SquishyRelease(), volume: 0.5f);
        press.targets = new[] { ball, cube };

        PropKit.Bars(e, "Squishy", "Press the ball · push the jelly cube");
    }
}
