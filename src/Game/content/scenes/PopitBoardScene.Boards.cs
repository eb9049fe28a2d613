using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

public static partial class PopitBoardScene
{
    /// <summary>A board model: its shape and grid, the width it is scaled to, its frame and its bubble rows' colours.</summary>
    public sealed record BoardStyle(string Name, PopitShape Shape, int Rows, int Cols, float Width, Color Frame, Color[] RowColours);

    public static readonly BoardStyle[] Boards =
    {
        new("RoundPopit", PopitShape.Round, 7, 7, 7.4f, Palette.Lighten(Palette.Pink, 0.2f), Palette.Rainbow.Reverse().ToArray()),
        new("SquarePopit", PopitShape.Square, 6, 6, 7.0f, Palette.Lighten(Palette.Lilac, 0.35f),
            new[] { Palette.Lavender, Palette.Periwinkle, Palette.Sky, Palette.Aqua, Palette.Mint, Palette.Sage }),
        new("HeartPopit", PopitShape.Heart, 7, 7, 7.5f, Palette.Lighten(Palette.Pink, 0.45f),
            new[] { Palette.Rose, Palette.Pink, Palette.Coral, Palette.Peach, Palette.Pink, Palette.Rose, Palette.Coral }),
        new("StarPopit", PopitShape.Star, 7, 7, 7.2f, Palette.Butter,
            new[] { Palette.Apricot, Palette.Lemon, Palette.Peach, Palette.Lemon, Palette.Apricot, Palette.Coral, Palette.Lemon }),
        new("HexagonPopit", PopitShape.Hexagon, 7, 7, 7.4f, Palette.Lighten(Palette.Aqua, 0.35f),
            new[] { Palette.Aqua, Palette.Mint, Palette.Sky, Palette.Aqua, Palette.Mint, Palette.Sky, Palette.Aqua }),
    };

    /// <summary>Where every board stands and the local rotation a board is reset to.</summary>
    public static readonly Vector3 BoardPosition = new(0f, 1.9f, 0f);
    public static readonly Vector3 ResetRotation = Vector3.Zero;

    public const float FlipSeconds = 0.7f;
    private const float Thickness = 0.34f;

    private static readonly Quaternion FacingCamera = Euler.FromEuler(new Vector3(-90, 0, 0));

    /// <summary>
    /// A board: the root carries the flip animator; its "Sheet" child is the silicone frame, lying face-on to the
    /// camera, with a pair of bubbles back to back in each seat — the front one named (and tagged)
    /// "frontBlendPress", the back one "backBlendPress".
    /// </summary>
    private static SceneObject BuildBoard(Engine e, SceneObject parent, BoardStyle style)
    {
        var model = Meshes.PopitBoard(style.Shape, style.Rows, style.Cols, 1f, Thickness);
        var board = e.Create(style.Name, parent);
        board.Transform.LocalPosition = BoardPosition;
        board.Transform.LocalRotation = Euler.FromEuler(ResetRotation);
        var width = model.Board.Bounds.Size.X;
        board.Transform.LocalScale = new Vector3(style.Width / width);

        var sheet = e.Create("Sheet", board);
        sheet.Transform.LocalRotation = FacingCamera;
        sheet.AddComponent(new MeshFilter { SharedMesh = model.Board });
        sheet.AddComponent(new MeshRenderer { SharedMaterial = Silicone(style.Name + " frame", style.Frame, 0.22f) });
        sheet.AddComponent<BoxCollider>();

        var bubble = PopitStage.BubbleMesh(model);
        var rowZ = model.Bubbles.Select(b => b.Z).Distinct().OrderByDescending(z => z).ToList();
        foreach (var side in new[] { BlendShapeActivity.FrontTag, BlendShapeActivity.BackTag })
        {
            var front = side == BlendShapeActivity.FrontTag;
            foreach (var at in model.Bubbles)
            {
                var row = rowZ.IndexOf(at.Z);
                var material = Silicone(style.Name + " bubble", style.RowColours[row % style.RowColours.Length], 0.5f);
                PopitStage.Bubble(e, sheet, side, model, at, front, bubble, material).Tag = side;
            }
        }

        var animator = board.AddComponent<Animator>();
        animator.AddState("Idle", new AnimationClip("Idle", length: 0.01f));
        var calm = e.Settings.ReducedMotion;
        animator.AddState("Rotate180DegreeAnim", FlipClip("Rotate180DegreeAnim", 0f, 180f, calm));
        animator.AddState("Rotate0DegreeAnim", FlipClip("Rotate0DegreeAnim", 180f, 360f, calm));
        return board;
    }

    /// <summary>
    /// A half-turn about the board's vertical axis that starts slowly, swings just past the goal and settles; the
    /// calm one (reduced motion) turns at an even, gentler pace and stops at the goal.
    /// </summary>
    private static AnimationClip FlipClip(string name, float from, float to, bool calm)
    {
        var clip = new AnimationClip(name);
        float[] times = { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f };
        float[] turn = calm ? new[] { 0f, 0.05f, 0.18f, 0.38f, 0.62f, 0.82f, 0.95f, 1f } : new[] { 0f, 0.06f, 0.24f, 0.52f, 0.8f, 0.97f, 1.03f, 1f };
        clip.Rotation("", times.Select((t, i) => (t, ResetRotation + new Vector3(0f, from + (to - from) * turn[i], 0f))).ToArray());
        return clip;
    }

    private static Material Silicone(string name, Color colour, float gloss) => PopitStage.Silicone(name, colour, gloss);
}
