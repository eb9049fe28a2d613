using System.Numerics;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Tweening;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;

namespace FidgetToys.Content.Scenes;

/// <summary>Small builders the physical toys' scenes share: camera, light, mesh objects, puffs of particles, the bottom hint.</summary>
internal static class PropKit
{
    public const float HintHeight = 110f;
    /// <summary>The bottom hint's centre, in reference pixels up from the bottom edge: just above the banner strip.</summary>
    public static readonly float HintY = SafeArea.BottomCentre(HintHeight);

    public static SceneObject Camera(Engine e, Vector3 position, Vector3 euler, float fieldOfView, Color background)
    {
        var cam = e.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = position;
        cam.Transform.Rotation = Euler.FromEuler(euler);
        cam.AddComponent(new Camera { FieldOfView = fieldOfView, BackgroundColor = background });
        return cam;
    }

    public static void Sun(Engine e, Vector3 euler, float intensity = 0.9f)
    {
        var sun = e.Create("Sun");
        sun.Transform.Rotation = Euler.FromEuler(euler);
        sun.AddComponent(new Light { Color = new Color(1f, 0.97f, 0.92f), Intensity = intensity });
    }

    public static SceneObject Mesh(Engine e, string name, SceneObject? parent, Mesh mesh, params Material[] materials)
    {
        var obj = e.Create(name, parent);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterials = materials;
        return obj;
    }

    public static Material Lit(string name, Color colour, float gloss = 0.3f, Texture? texture = null) =>
        new(name, colour, texture) { Glossiness = gloss };

    /// <summary>
    /// The shared top bar (Home, and Replay where the toy has something to restart) with the toy's title, and the
    /// hint just above the banner strip.
    /// </summary>
    public static Text Bars(Engine e, string title, string hint, bool replay = true)
    {
        TopBars.Shared(e, replay: replay, title: title);
        return Hint(e, hint);
    }

    /// <summary>
    /// The bottom hint: a white pill of <paramref name="text"/> near the foot of the screen (its centre
    /// <paramref name="y"/> reference pixels up; by default resting just above the banner strip), on
    /// <paramref name="canvas"/> or, without one, on a "Hud" canvas of its own. Taps pass through it.
    /// </summary>
    public static Text Hint(Engine e, string text, SceneObject? canvas = null, float opacity = 0.85f, float? y = null)
    {
        canvas ??= UI.CreateCanvas(e, "Hud", 50).SceneObject;
        var hint = UI.Create(e, HintLines.HintName, canvas, new Vector2(0, y ?? HintY), new Vector2(900, HintHeight), new Vector2(0.5f, 0f));
        var pill = UI.AddImage(hint.SceneObject, Palette.Hex(0xFFFFFF, opacity));
        pill.CornerRadius = 55;
        pill.RaycastTarget = false;
        return ShellUi.Label(e, "Text", hint.SceneObject, Vector2.Zero, new Vector2(860, 100), text, 44, Palette.Ink, bold: true);
    }

    /// <summary>Makes a card swell in from <paramref name="from"/> of its size, with a little overshoot, each time it is shown.</summary>
    public static void PopsInWhenShown(SceneObject card, float from, float seconds) =>
        card.AddComponent(new TweenAnimation
        {
            Property = TweenProperty.Scale, From = new Vector3(from, from, 1f), To = Vector3.One, Duration = seconds, Ease = Ease.OutBack, AutoPlay = true,
        });

    /// <summary>A one-shot burst that plays only when asked, its particles left behind in the world.</summary>
    public static ParticleSystem Burst(Engine e, string name, SceneObject? parent, Vector3 localPosition, int count, ParticleSystem look)
    {
        var obj = e.Create(name, parent);
        obj.Transform.LocalPosition = localPosition;
        look.PlayOnAwake = false;
        look.Looping = false;
        look.Duration = 0.05f;
        look.RateOverTime = 0;
        look.Bursts = new List<ParticleBurst> { new(0f, count) };
        look.SimulationSpace = SimulationSpace.World;
        obj.AddComponent(look);
        return look;
    }
}
