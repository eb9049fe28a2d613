using System.Numerics;
using FidgetToys.Platform;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "Showcase": one of every kind of thing the desktop draws, for the smoke tests and the README picture — a
/// lit dome pressing in and out through its blend shape on a plate, a textured ball and a spinning box, bubble
/// sprites with alpha, a wavy line, sparkles, and a UI with a title, a button, a filled bar and a text field.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static readonly Color[] DomeColors =
    {
        new(0.55f, 0.86f, 0.78f), new(0.99f, 0.69f, 0.74f), new(0.72f, 0.74f, 0.99f), new(1f, 0.84f, 0.52f),
    };

    public static void Build(Engine engine)
    {
        var cam = engine.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0.2f, -10);
        cam.AddComponent(new Camera { FieldOfView = 45, BackgroundColor = new Color(0.96f, 0.93f, 0.99f) });

        var sun = engine.Create("Sun");
        sun.Transform.Rotation = Euler.FromEuler(new Vector3(40, 25, 0));
        sun.AddComponent(new Light { Color = new Color(1f, 0.97f, 0.93f), Intensity = 0.95f });

        var toy = engine.Create("Showcase").AddComponent<ShowcaseToy>();

        // The pop dome on its plate.
        var plate = engine.Create("Plate");
        plate.Transform.Position = new Vector3(0, 1.7f, 0.25f);
        plate.Transform.Rotation = Euler.FromEuler(new Vector3(-90, 0, 0));
        plate.Transform.LocalScale = new Vector3(3.2f, 0.18f, 3.2f);
        plate.AddComponent<MeshFilter>().SharedMesh = engine.GetSystem<RenderWorld>().PrimitiveMesh(PrimitiveType.Cylinder);
        plate.AddComponent<MeshRenderer>().SharedMaterial = new Material("Plate", new Color(0.99f, 0.78f, 0.84f)) { Glossiness = 0.2f };

        var dome = engine.Create("Dome");
        dome.Transform.Position = new Vector3(0, 1.7f, 0.05f);
        var skinned = dome.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = ShowcaseMeshes.Dome(1.05f, 0.55f, 40, 14);
        skinned.SharedMaterial = new Material("Dome", DomeColors[0]) { Glossiness = 0.55f };

        var sparkles = engine.Create("Sparkles");
        sparkles.Transform.Position = new Vector3(0, 1.7f, -0.4f);
        sparkles.Transform.Rotation = Euler.FromEuler(new Vector3(-90, 0, 0));
        sparkles.AddComponent(new ParticleSystem
        {
            StartLifetime = new FloatRange(0.9f, 1.6f),
            StartSpeed = new FloatRange(1.2f, 2.4f),
            StartSize = new FloatRange(0.12f, 0.26f),
            StartColor = new Color(1f, 0.86f, 0.45f, 0.95f),
            EndColor = new Color(1f, 0.55f, 0.8f, 0f),
            EndSizeMultiplier = 0.4f,
            GravityModifier = 0.25f,
            RateOverTime = 28,
            ConeAngle = 35,
            ShapeRadius = 0.5f,
        });

        // A ball with a scrolling striped texture and a spinning box.
        var ball = engine.Create("Ball");
        ball.Transform.Position = new Vector3(-1.15f, -0.55f, 0);
        ball.Transform.LocalScale = new Vector3(1.5f);
        ball.AddComponent<MeshFilter>().SharedMesh = engine.GetSystem<RenderWorld>().PrimitiveMesh(PrimitiveType.Sphere);
        ball.AddComponent<MeshRenderer>().SharedMaterial = new Material("Ball", Color.White, ShowcaseMeshes.Stripes()) { Glossiness = 0.7f, MainTextureScale = new Vector2(2, 1) };

        var box = engine.Create("Box");
        box.Transform.Position = new Vector3(1.15f, -0.55f, 0);
        box.Transform.LocalScale = new Vector3(1.1f);
        box.AddComponent<MeshFilter>().SharedMesh = engine.GetSystem<RenderWorld>().PrimitiveMesh(PrimitiveType.Cube);
        box.AddComponent<MeshRenderer>().SharedMaterial = new Material("Box", new Color(0.72f, 0.74f, 0.99f)) { Glossiness = 0.35f };

        // Bubbles drifting in front of the toys, overlapping with alpha.
        var bubble = new Sprite(ShowcaseMeshes.Bubble(128), pixelsPerUnit: 128);
        var bubbles = new SpriteRenderer[6];
        for (var i = 0; i < bubbles.Length; i++)
        {
            var b = engine.Create($"Bubble {i}");
            b.Transform.Position = new Vector3(-1.8f + i * 0.72f, -1.9f + (i % 2) * 0.45f, -0.5f - i * 0.05f);
            b.Transform.LocalScale = new Vector3(0.55f + (i % 3) * 0.18f);
            bubbles[i] = b.AddComponent<SpriteRenderer>();
            bubbles[i].Sprite = bubble;
            bubbles[i].Color = new Color(0.75f + 0.05f * i, 0.9f, 1f, 0.85f);
            bubbles[i].SortingOrder = i % 3;
        }

        var wave = engine.Create("Wave");
        var line = wave.AddComponent<LineRenderer>();
        line.StartWidth = 0.09f;
        line.EndWidth = 0.09f;
        line.StartColor = new Color(0.55f, 0.62f, 1f);
        line.EndColor = new Color(1f, 0.55f, 0.75f);

        toy.dome = skinned;
        toy.ball = ball.Transform;
        toy.box = box.Transform;
        toy.bubbles = bubbles;
        toy.wave = line;
        toy.ballMaterial = ball.GetComponent<MeshRenderer>()!.Material;
        ShowcaseUi.Build(engine, toy);
    }
}
