using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "PopitBoard": a soft-lit silicone pop-it of five shapes (one shown at a time) over a pastel backdrop, the
/// board controller on "PopitActivity", its pop, flip and click sounds, and the customisation panel below it.
/// </summary>
public static partial class PopitBoardScene
{
    public const string Name = "PopitBoard";

    public static readonly float[] PopPitches = { 0.86f, 0.94f, 1f, 1.08f, 1.17f };

    public static void Build(Engine e)
    {
        PopitStage.Build(e, Palette.Hex(0xFDE2F3));
        PopitStage.Shadow(e, BoardPosition, new Vector2(10.5f, 10.5f), "BoardShadow");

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
