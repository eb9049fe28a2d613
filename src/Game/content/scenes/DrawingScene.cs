using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Platform;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "DrawingPad": a sheet of ruled paper on a wooden desk; the finger draws ink lines on it, each press a new
/// line, with the scratch of a pen on paper while it moves.
/// </summary>
public static class DrawingScene
{
    public const string Name = "DrawingPad";
    public static readonly Color Ink = Palette.Hex(0x3F5BC4);
    public const float LineWidth = 0.11f;

    public static void Build(Engine e)
    {
        DeskStage.Camera(e);
        DeskStage.Paper(e, "Paper", ruled: true);
        var draw = e.Create("DrawLine").AddComponent<DrawLine>();
        draw.line = DeskStage.LineTemplate(e, Ink);
        draw.lineParent = e.Create("Lines");
        draw.startWidth = draw.endWidth = LineWidth;
        DeskStage.Scratch(e, draw);
        TapStage.Bars(e, "Drawing", "Draw on the paper with your finger!");
    }
}
