using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Activities.Squishy.Deform;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "SquishBall": a glossy lavender ball studded with soft bubbles. Pressing it swells every bubble, dragging
/// while pressed spins it, letting go shrinks them back; two buttons pick new colours for the ball and bubbles.
/// </summary>
public static class SquishBallScene
{
    public const string Name = "SquishBall";

    public static readonly Vector3 BallAt = new(0f, 0.9f, 0f);
    public const float BallRadius = 1.3f;
    public const int BubbleCount = 42;
    public const float BubbleRadius = 0.34f;

    public static readonly Color[] BallColours = { Palette.Lavender, Palette.Pink, Palette.Sky, Palette.Mint, Palette.Lemon, Palette.Peach };
    public static readonly Color[] BubbleColours = { Palette.Aqua, Palette.Rose, Palette.Lilac, Palette.Apricot, Palette.Sage, Palette.Periwinkle };

    /// <summary>
    /// Degrees per unit of pointer movement per second: about one degree per reference pixel of drag at 60
    /// frames a second, so a drag across the ball turns it well round (its bubbles are alike, a small turn hides).
    /// </summary>
    public const float SpinGain = 600f;

    public static void Build(Engine e)
    {
        SquishyStage.Camera(e, Palette.Hex(0xEEE6FF), Palette.Hex(0xFFF0E6));

        var ball = e.Create("Ball");
        ball.Tag = SquishBall.ObjTag;
        ball.Transform.Position = BallAt;
        ball.AddComponent<MeshRenderer>().SharedMaterial = SquishyStage.Glossy("BallColour", BallColours[0]);
        ball.AddComponent(new CubeSphere { gridSize = 16, radius = BallRadius });

        var bubble = SquishyStage.Glossy("Bubbles", BubbleColours[0]);
        var parts = e.Create("Parts", ball);
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        var bubbleMesh = Meshes.Sphere(BubbleRadius, 20, 10);
        for (var i = 0; i < BubbleCount; i++)
        {
            var y = 1f - (i + 0.5f) / BubbleCount * 2f;
            var r = MathF.Sqrt(1f - y * y);
            var dir = new Vector3(MathF.Cos(golden * i) * r, y, MathF.Sin(golden * i) * r);
            var part = PropKit.Mesh(e, "Bubble" + i, parts, bubbleMesh, bubble);
            part.Transform.LocalPosition = dir * (BallRadius * 0.97f);
        }

        var sound = SoundObjects.Sound(e, "SquishSound", Sounds.SquishyPress());
        var toy = e.Create("SquishBall").AddComponent<SquishBall>();
        toy.parts = parts;
        toy.squishi = ball;
        toy.Sound = sound;
        toy.RotationSpeed = SpinGain;
        toy.ColourSound = SoundObjects.Sound(e, "ColourSound", Sounds.Bloop());
        toy.buble = bubble;
        toy.bublecolors = BubbleColours;
        toy.Mainsq = BallColours;

        // Each button is a swatch of the colour it changes, repainted as it changes it.
        Button[] row = null!;
        var ballSkin = ball.GetComponent<MeshRenderer>()!;
        row = SquishyStage.ButtonRow(e,
            ("BallColour", "Ball colour", BallColours[0], () =>
            {
                toy.MainColourchange();
                Swatch(row[0]).Color = ballSkin.Material.Color;
            }),
            ("BubbleColour", "Bubble colour", BubbleColours[0], () =>
            {
                toy.BubleColoursChange();
                Swatch(row[1]).Color = bubble.Color;
            }));
        PropKit.Bars(e, "Squish ball", "Press to squish · drag to spin");
    }

    private static Image Swatch(Button button) => (Image)button.TargetGraphic!;
}
