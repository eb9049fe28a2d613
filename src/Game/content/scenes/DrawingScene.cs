using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "DrawingPad": a sheet of ruled paper on a wooden desk; the finger draws ink lines on it, each press a new
/// line, with the scratch of a pen on paper while it moves. A row of crayons under the sheet picks the colour
/// of the next lines.
/// </summary>
public static class DrawingScene
{
    public const string Name = "DrawingPad";
    public static readonly Color Ink = Palette.Hex(0x3F5BC4);
    public static readonly Color[] Crayons =
    {
        Ink, Palette.Hex(0xE0456E), Palette.Hex(0xF08A2C), Palette.Hex(0xE8B820), Palette.Hex(0x3FA66A), Palette.Hex(0x8B5CD6), Palette.Hex(0x4A3F5C),
    };
    public const float SwatchSize = 110f, SwatchGap = 136f;
    public const float LineWidth = 0.11f;

    public static void Build(Engine e)
    {
        DeskStage.Camera(e);
        DeskStage.Paper(e, "Paper", ruled: true);
        var draw = e.Create("DrawLine").AddComponent<DrawLine>();
        draw.line = DeskStage.LineTemplate(e, Ink);
        BuildCrayons(e, draw.line);
        draw.lineParent = e.Create("Lines");
        draw.startWidth = draw.endWidth = LineWidth;
        DeskStage.Scratch(e, draw);
        TopBars.Shared(e, replay: true, title: "Drawing");
        // The crayons take the foot of the screen, so this toy's hint sits over the top margin of the paper.
        PropKit.Hint(e, "Draw on the paper! Tap a crayon below.", y: HintTopY);
    }

    /// <summary>Bottom of the hint line, in reference pixels: in the paper's top margin, clear of the top bar.</summary>
    public const float HintTopY = 1600f;

    /// <summary>The crayon swatches, in a row just above the banner strip where the other toys show their hint.</summary>
    private static void BuildCrayons(Engine e, SceneObject line) =>
        DeskStage.CrayonRow(e, Crayons, TapStage.HintY, SwatchSize, SwatchGap).line = line;
}
