using System.Numerics;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// The soft-lit set the pop-it toys stand in: a camera looking down at a slight angle, a warm key light with a
/// cool ambient, a pastel backdrop and a soft shadow under the toy.
/// </summary>
internal static class PopitStage
{
    /// <summary>The camera looks down on the toy at this angle, so the domes show their height.</summary>
    public const float Tilt = 26f;

    public static void Build(Engine e, Color backdropTint, float cameraHeight = 14.85f, float cameraDistance = 31.7f)
    {
        var cam = e.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0f, cameraHeight, -cameraDistance);
        cam.Transform.Rotation = Euler.FromEuler(new Vector3(Tilt, 0f, 0f));
        cam.AddComponent(new Camera { FieldOfView = 26f, BackgroundColor = Palette.Cloud });

        // A warm key light from the upper left, in front of the toy, and a cool, bright ambient: the domes read as
        // soft silicone, with a gentle highlight and shading on their lower right.
        var sun = e.Create("Sun");
        sun.Transform.Rotation = Euler.FromEuler(new Vector3(46f, 36f, 0f));
        sun.AddComponent(new Light { Color = new Color(1f, 0.97f, 0.94f), Intensity = 0.95f });
        e.GetSystem<RenderWorld>().Settings.AmbientColor = new Color(0.5f, 0.49f, 0.56f);

        var backdrop = e.Create("Backdrop");
        backdrop.Tag = "backgroundPlane";
        backdrop.Transform.Position = new Vector3(0f, -1.5f, 6f);
        backdrop.Transform.Rotation = Euler.FromEuler(new Vector3(Tilt, 0f, 0f));
        backdrop.AddComponent(new MeshFilter { SharedMesh = Meshes.Quad(24f, 40f) });
        backdrop.AddComponent(new MeshRenderer { Material = new Material("Backdrop", backdropTint, PopitArt.Backdrop, RenderMode.Unlit) });
    }

    /// <summary>A soft round shadow on the backdrop behind a toy standing at <paramref name="toy"/>.</summary>
    public static void Shadow(Engine e, Vector3 toy, Vector2 size, string name = "ToyShadow")
    {
        var shadow = e.Create(name);
        shadow.Transform.Position = toy + new Vector3(0.45f, -0.6f, 5.2f);
        shadow.Transform.Rotation = Euler.FromEuler(new Vector3(Tilt, 0f, 0f));
        shadow.AddComponent(new MeshFilter { SharedMesh = Meshes.Quad(size.X, size.Y) });
        shadow.AddComponent(new MeshRenderer { Material = new Material(name, new Color(1f, 1f, 1f, 0.22f), PopitArt.SoftShadow, RenderMode.Transparent) });
    }

    public static Material Silicone(string name, Color colour, float gloss) => new(name, colour) { Glossiness = gloss };

    /// <summary>Turns a bubble made for the front face to stand out of the back face.</summary>
    public static readonly Quaternion FacingAway = Euler.FromEuler(new Vector3(180, 0, 0));

    /// <summary>The silicone bubble that fits the seats of <paramref name="model"/>: its pressed cup stays inside half the sheet.</summary>
    // 24 segments keep a bubble round at the size it is drawn (about 45 px) for half the triangles of 36.
    public static Mesh BubbleMesh(PopitBoardModel model, bool swells = false) =>
        Meshes.PopitBubble(model.BubbleRadius, 0.62f * model.BubbleHeight, 0.5f * model.Thickness - 0.02f, 24, swells);

    /// <summary>
    /// A bubble on one face of a sheet of <paramref name="model"/>, over the seat at <paramref name="seat"/>: a
    /// skinned dome whose blend shape 0 presses it in, a silicone material of its own and a box collider.
    /// </summary>
    public static SceneObject Bubble(Engine e, SceneObject parent, string name, PopitBoardModel model, Vector3 seat, bool front, Mesh mesh, Material material)
    {
        var cell = e.Create(name, parent);
        cell.Transform.LocalPosition = seat + new Vector3(0f, (front ? 0.5f : -0.5f) * model.Thickness, 0f);
        if (!front) cell.Transform.LocalRotation = FacingAway;
        var skinned = cell.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = mesh;
        skinned.Material = material;
        cell.AddComponent<BoxCollider>();
        return cell;
    }
}

