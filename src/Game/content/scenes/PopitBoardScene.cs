using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Platform;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "PopitBoard": a soft-lit silicone pop-it of five shapes (one shown at a time) over a pastel backdrop, the
/// board controller on "PopitActivity", its pop, flip and click sounds, and the customisation panel below it.
/// </summary>
public static partial class PopitBoardScene
{
    public const string Name = "PopitBoard";

    /// <summary>The camera looks down on the board at this angle, so the domes show their height.</summary>
    private const float Tilt = 26f;

    public static readonly float[] PopPitches = { 0.86f, 0.94f, 1f, 1.08f, 1.17f };

    public static void Build(Engine e)
    {
        var cam = e.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0f, 14.85f, -31.7f);
        cam.Transform.Rotation = Euler.FromEuler(new Vector3(Tilt, 0f, 0f));
        cam.AddComponent(new Camera { FieldOfView = 26f, BackgroundColor = Palette.Cloud });

        // A warm key light from the upper left, in front of the board, and a cool, bright ambient: the domes read as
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
        backdrop.AddComponent(new MeshRenderer { Material = new Material("Backdrop", Palette.Hex(0xFDE2F3), PopitArt.Backdrop, RenderMode.Unlit) });

        var shadow = e.Create("BoardShadow");
        shadow.Transform.Position = BoardPosition + new Vector3(0.45f, -0.6f, 5.2f);
        shadow.Transform.Rotation = Euler.FromEuler(new Vector3(Tilt, 0f, 0f));
        shadow.AddComponent(new MeshFilter { SharedMesh = Meshes.Quad(10.5f, 10.5f) });
        shadow.AddComponent(new MeshRenderer { Material = new Material("BoardShadow", new Color(1f, 1f, 1f, 0.22f), PopitArt.SoftShadow, RenderMode.Transparent) });

        var pops = e.Create("BlendPressSound");
        foreach (var pitch in PopPitches)
            pops.AddComponent(new AudioSource { Clip = Sounds.Pop(pitch), Volume = 0.9f });
        SoundObjects.Sound(e, "PopitRotateSound", Sounds.Whoosh(), 0.7f);
        SoundObjects.Sound(e, "Popit_scroll_ButtonClick", Sounds.Click(), 0.8f);

        var holder = e.Create("Popits");
        var activity = e.Create("PopitActivity");
        activity.Tag = "9BlendShapeActivity";
        var controller = activity.AddComponent<BlendShapeActivity>();
        controller.index = 0;
        controller.popitResetRotationVector = ResetRotation;
        for (var i = 0; i < Boards.Length; i++)
        {
            var board = BuildBoard(e, holder, Boards[i]);
            board.SetActive(i == controller.index);
            controller.allPopits.Add(board);
        }

        BuildPanel(e, controller);
    }
}
