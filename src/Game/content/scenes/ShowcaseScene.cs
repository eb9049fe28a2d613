using System.Numerics;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Shell;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "Showcase": one of every kind of thing the desktop draws, for the smoke tests and the README picture — a
/// small pop-it whose middle dome presses in and out through its blend shape, a striped ball and a rounded
/// box turning, bubble sprites with alpha in front of them, a wavy line, sparkles, and a UI with a title, a
/// colour button, a radial and a bar fill, and a text field.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static readonly (string Name, Color Color)[] DomeColors =
    {
        ("Mint", Palette.Mint), ("Rose", Palette.Rose), ("Periwinkle", Palette.Periwinkle), ("Lemon", Palette.Lemon),
    };

    private static readonly Quaternion FacingCamera = Euler.FromEuler(new Vector3(-90, 0, 0));

    public static void Build(Engine engine)
    {
        var cam = engine.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0.2f, -10);
        cam.AddComponent(new Camera { FieldOfView = 45, BackgroundColor = Palette.Cloud });

        var sun = engine.Create("Sun");
        sun.Transform.Rotation = Euler.FromEuler(new Vector3(40, 25, 0));
        sun.AddComponent(new Light { Color = new Color(1f, 0.97f, 0.93f), Intensity = 0.9f });

        var toy = engine.Create("Showcase").AddComponent<ShowcaseToy>();

        // A three-bubble pop-it strip facing the camera; the middle dome is the one that moves.
        var model = Meshes.PopitBoard(PopitShape.Square, 1, 3, 1.3f);
        var board = MeshObject(engine, "Board", model.Board, Palette.Pink, 0.25f);
        board.Transform.Position = new Vector3(0, 2.15f, 0f);
        board.Transform.LocalScale = new Vector3(0.8f);
        board.Transform.Rotation = FacingCamera;
        SkinnedMeshRenderer? middle = null;
        for (var i = 0; i < model.Bubbles.Count; i++)
        {
            var dome = engine.Create($"Dome {i}", board);
            dome.Transform.LocalPosition = model.Bubbles[i];
            var skinned = dome.AddComponent<SkinnedMeshRenderer>();
            skinned.SharedMesh = Meshes.Dome(model.BubbleRadius, model.BubbleHeight, 40);
            skinned.SharedMaterial = new Material("Dome", i == 1 ? DomeColors[0].Color : Palette.Lavender) { Glossiness = 0.55f };
            if (i == 2) skinned.SetBlendShapeWeight(0, 100);
            if (i == 1) middle = skinned;
        }

        var sparkles = engine.Create("Sparkles");
        sparkles.Transform.Position = new Vector3(0, 2.15f, -0.4f);
        sparkles.Transform.Rotation = Euler.FromEuler(new Vector3(-60, 0, 0));
        sparkles.AddComponent(new ParticleSystem
        {
            StartLifetime = new FloatRange(0.9f, 1.5f),
            StartSpeed = new FloatRange(1.4f, 2.6f),
            StartSize = new FloatRange(0.14f, 0.28f),
            StartColor = new Color(1f, 0.85f, 0.4f, 1f),
            EndColor = new Color(1f, 0.55f, 0.78f, 0f),
            EndSizeMultiplier = 0.4f,
            GravityModifier = 0.3f,
            RateOverTime = 30,
            ConeAngle = 40,
            ShapeRadius = 0.3f,
        });

        var ball = MeshObject(engine, "Ball", Meshes.Sphere(0.8f, 40, 20), Color.White, 0.7f, ShowcaseMeshes.Stripes());
        ball.Transform.Position = new Vector3(-1.15f, 0.5f, 0);
        var ballMaterial = ball.GetComponent<MeshRenderer>()!.Material;
        ballMaterial.MainTextureScale = new Vector2(2, 1);

        var box = MeshObject(engine, "Box", ShowcaseMeshes.Tinted(Meshes.RoundedBox(1.15f, 1.15f, 1.15f, 0.2f), Palette.Lilac, Palette.Sky), Color.White, 0.4f);
        box.Transform.Position = new Vector3(1.2f, 0.5f, 0);
        box.Transform.Rotation = Euler.FromEuler(new Vector3(20, 30, 0));

        // Bubbles in front of the ball and box, overlapping each other with alpha.
        var bubble = new Sprite(ShowcaseMeshes.Bubble(128), pixelsPerUnit: 128);
        var bubbles = new SpriteRenderer[6];
        for (var i = 0; i < bubbles.Length; i++)
        {
            var b = engine.Create($"Bubble {i}");
            b.Transform.Position = new Vector3(-1.85f + i * 0.74f, -0.45f + (i % 2) * 0.4f, -1.2f);
            b.Transform.LocalScale = new Vector3(0.55f + (i % 3) * 0.2f);
            bubbles[i] = b.AddComponent<SpriteRenderer>();
            bubbles[i].Sprite = bubble;
            bubbles[i].Color = Color.Lerp(Palette.Sky, Palette.Lilac, i / 5f).WithAlpha(0.9f);
            bubbles[i].SortingOrder = i % 3;
        }

        var wave = engine.Create("Wave");
        var line = wave.AddComponent<LineRenderer>();
        line.StartWidth = 0.1f;
        line.EndWidth = 0.1f;
        line.StartColor = Palette.Periwinkle;
        line.EndColor = Palette.Rose;

        toy.dome = middle;
        toy.ball = ball.Transform;
        toy.box = box.Transform;
        toy.ballMaterial = ballMaterial;
        toy.bubbles = bubbles;
        toy.wave = line;
        ShowcaseUi.Build(engine, toy);
    }

    private static SceneObject MeshObject(Engine engine, string name, Mesh mesh, Color color, float gloss, Texture? texture = null)
    {
        var obj = engine.Create(name);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material(name, color, texture) { Glossiness = gloss };
        return obj;
    }
}
